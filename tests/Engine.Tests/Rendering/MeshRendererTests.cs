/*
 * Checks the material slots of MeshRenderer, which renderers RenderWorld lists, and what
 * BlobShadow computes for a caster over the ground. The constructor resets the Runtime before each
 * test, because the renderer list and RenderEnvironment are static and would carry over.
 * MakeRenderer builds a node with a box mesh, and the tests then change that renderer and read the
 * result back.
 */
using Strikepath.Engine.Core;
using Strikepath.Engine.Math;
using Strikepath.Engine.Rendering;

namespace Strikepath.Engine.Tests.Rendering;

public sealed class MeshRendererTests
{
    public MeshRendererTests() => Runtime.Reset();

    private static MeshRenderer MakeRenderer(Vec3 position)
    {
        var node = new SceneNode("Body") { LocalPosition = position };
        var renderer = node.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshBuilder.Box(new Vec3(1f, 2f, 1f));
        return renderer;
    }

    [Fact]
    public void A_dead_material_put_in_every_slot_of_the_copied_list_replaces_them_all()
    {
        var renderer = MakeRenderer(Vec3.Zero);
        renderer.Materials = [new Material("Skin"), new Material("Shirt"), new Material("Hat")];
        var dead = new Material("Dead", new ColorRgba(0.3f, 0.3f, 0.3f));

        // The getter hands out a copy: filling it leaves slot 0 as "Skin" until the array is
        // assigned back.
        var slots = renderer.Materials;
        for (int i = 0; i < slots.Length; i++)
        {
            slots[i] = dead;
        }
        Assert.Equal("Skin", renderer.Materials[0].Name);
        renderer.Materials = slots;

        Assert.All(renderer.Materials, m => Assert.Same(dead, m));
        // Slot 7 lies past the three materials, yet a material must still come back for it.
        Assert.Same(dead, renderer.MaterialFor(7));
    }

    [Fact]
    public void Only_live_renderers_are_drawn()
    {
        var renderer = MakeRenderer(Vec3.Zero);
        Assert.Contains(renderer, RenderWorld.Renderers);

        renderer.Enabled = false;
        Assert.DoesNotContain(renderer, RenderWorld.Renderers);
        renderer.Enabled = true;
        renderer.Node.Destroy();
        // Destruction is carried out during a frame, so one has to run before the list is read.
        Runtime.RunFrames(1);
        Assert.DoesNotContain(renderer, RenderWorld.Renderers);
    }

    [Theory]
    [InlineData(0f, 0.4f, 0.6f)]
    [InlineData(2f, 0.2f, 0.48f)]
    public void A_blob_shadow_sits_on_the_ground_and_fades_as_the_caster_rises(float height, float opacity, float radius)
    {
        // With the ground at 1, a shadow that measured height from world zero would fail.
        RenderEnvironment.GroundHeight = 1f;
        var renderer = MakeRenderer(new Vec3(3f, 1f + height, -2f));
        renderer.CastsBlobShadow = true;
        renderer.BlobShadowRadius = 0.6f;

        Assert.True(BlobShadow.TryCompute(renderer, out var shadow));

        Assert.Equal(3f, shadow.Center.X);
        Assert.Equal(1f, shadow.Center.Y, 0.05f);
        Assert.Equal(opacity, shadow.Opacity, 1e-4f);
        Assert.Equal(radius, shadow.Radius, 1e-4f);
    }

    [Fact]
    public void No_blob_shadow_high_above_or_below_the_ground_or_when_not_asked()
    {
        var renderer = MakeRenderer(new Vec3(0f, 10f, 0f));
        Assert.False(BlobShadow.TryCompute(renderer, out _));
        renderer.CastsBlobShadow = true;
        Assert.False(BlobShadow.TryCompute(renderer, out _));
        // The probe puts the ground half a unit under the caster, 10 - 0.5 = 9.5, so the same
        // height now gets a shadow.
        RenderEnvironment.GroundProbe = static p => p.Y - 0.5f;
        Assert.True(BlobShadow.TryCompute(renderer, out var onLedge));
        Assert.Equal(9.5f, onLedge.Center.Y, 0.05f);
        renderer.Node.LocalPosition = new Vec3(0f, -3f, 0f);
        RenderEnvironment.GroundProbe = null;
        Assert.False(BlobShadow.TryCompute(renderer, out _));
    }
}
