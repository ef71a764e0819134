/*
 * Checks the height at which a blob shadow is placed under a prop or an enemy standing on a raised
 * box. The template is instantiated on the roof and the shadow computed directly from its
 * renderers.
 */
using Content.Templates;
using Strikepath.Engine.Core;
using Strikepath.Engine.Physics;
using Strikepath.Engine.Rendering;

namespace Strikepath.Game.Tests.Content.Templates;

public sealed class BlobShadowsTests
{
    public BlobShadowsTests()
    {
        Runtime.Reset();
        // Must follow the reset and precede Place, which loads templates by name.
        GameTemplates.Register();
    }

    private static SceneNode Place(string template, Vec3 at) => Runtime.Resources.Load(template)!.Instantiate(null, at, Quat.Identity);

    /// <summary>
    /// Takes the first renderer that yields a shadow, and throws when none does, so a missing
    /// shadow is not mistaken for one at the origin.
    /// </summary>
    private static BlobShadow ShadowOf(SceneNode node)
    {
        foreach (var renderer in node.GetComponentsInChildren<MeshRenderer>())
        {
            if (BlobShadow.TryCompute(renderer, out var shadow))
            {
                return shadow;
            }
        }
        throw new InvalidOperationException($"{node.Name} casts no shadow");
    }

    [Theory]
    [InlineData(PropTemplates.CRATE)]
    [InlineData(MeleeEnemyTemplate.NAME)]
    public void A_shadow_lies_on_the_roof_its_caster_stands_on_not_on_the_floor_below_nor_on_the_casters_own_body(string template)
    {
        var roof = new SceneNode("Roof") { Position = new Vec3(0f, 1f, 0f) };
        roof.AddComponent(new BoxCollider { Size = new Vec3(6f, 2f, 6f) });
        // No frame runs: the enemy's brain would look for a player; the colliders stand where they were made.
        var caster = Place(template, new Vec3(0f, 2f, 0f));

        var shadow = ShadowOf(caster);

        // The roof's top is at 1 + 2 / 2 = 2.
        Assert.InRange(shadow.Center.Y, 1.99f, 2.1f);
        Assert.True(shadow.Opacity > 0.1f);
    }
}
