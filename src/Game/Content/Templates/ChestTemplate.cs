/*
 * Builds the chest as a single physics body with a decorative model, plus the loose pieces it
 * breaks into. It borrows the part and coin popup helpers of PiggyBankTemplate and runs on the
 * same PiggyBank component, so its behaviour differs only through the values set here. The pieces
 * must exist before the component's list of them is gathered at the end.
 */
using Gameplay;
using Strikepath.Engine.Core;
using Strikepath.Engine.Math;
using Strikepath.Engine.Physics;
using Strikepath.Engine.Rendering;

namespace Content.Templates;

/// <summary>
/// A banded treasure chest whose root is its middle, 0.3 above the ground it stands on: it pays more than a
/// piggy bank, bursts into planks and gold, and leaves a rising coin with the amount.
/// </summary>
public static class ChestTemplate
{
    public const string NAME = "Prop.Chest";
    public static readonly Vec3 Size = new(0.8f, 0.6f, 0.55f);

    private static readonly ColorRgba _wood = ColorRgba.FromBytes(150, 90, 45);
    private static readonly ColorRgba _band = ColorRgba.FromBytes(235, 185, 60);

    public static SceneNode Build()
    {
        var root = new SceneNode(NAME);
        root.AddComponent(new BoxCollider { Size = Size });
        root.AddComponent(new RigidBody { Mass = 2f });

        // Lowered by 0.1 so that the 0.4 high box spans -0.3 to 0.1 and its base meets the
        // collider's. These heights are literals and do not follow a change to Size.Y.
        var model = new SceneNode(PropTemplates.MODEL, root) { LocalPosition = new Vec3(0f, -0.1f, 0f) };
        model.AddComponent(new MeshRenderer { Mesh = MeshBuilder.Box(new Vec3(Size.X, 0.4f, Size.Z)), Material = new Material("Chest", _wood), CastsBlobShadow = true, BlobShadowRadius = 0.45f });
        // Turned 90 degrees about Z, the cylinder lies along the chest's width; its lower part
        // sinks into the box, leaving a rounded lid.
        PiggyBankTemplate.Part(model, "Lid", new Vec3(0f, 0.25f, 0f), MeshBuilder.Cylinder(Size.Z / 2f, Size.X, 12), new Vec3(0f, 0f, 90f), _wood);
        PiggyBankTemplate.Part(model, "BandL", new Vec3(0.25f, 0.1f, 0f), MeshBuilder.Box(new Vec3(0.08f, 0.62f, Size.Z + 0.03f)), Vec3.Zero, _band);
        PiggyBankTemplate.Part(model, "BandR", new Vec3(-0.25f, 0.1f, 0f), MeshBuilder.Box(new Vec3(0.08f, 0.62f, Size.Z + 0.03f)), Vec3.Zero, _band);
        PiggyBankTemplate.Part(model, "Lock", new Vec3(0f, 0.12f, Size.Z / 2f + 0.02f), MeshBuilder.Box(new Vec3(0.12f, 0.14f, 0.04f)), Vec3.Zero, _band);

        for (int i = 0; i < 6; i++)
        {
            // Integer division gives three rows of two, at -0.15, 0 and 0.15. Piece 3, for
            // example, lands at (-0.2, 0, -0.12). The first four are planks and the last two gold
            // cubes.
            var at = new Vec3(i % 2 == 0 ? 0.2f : -0.2f, (i / 2 - 1) * 0.15f, (i % 3 - 1) * 0.12f);
            PropTemplates.Piece(root, at, i < 4 ? new Vec3(0.36f, 0.08f, 0.5f) : new Vec3(0.16f, 0.16f, 0.16f), i < 4 ? _wood : _band);
        }

        var (popup, text) = PiggyBankTemplate.CoinPopup(root, 0.7f);
        var chest = root.AddComponent(new PiggyBank
        {
            _coinGO = popup,
            _coinText = text,
            _coinValue = 5,
            _directionType = DestroyableIntoPiecies.DirectionType.Randomize,
            _forcePower = 1.5f,
        });
        // Picked by node name, because the chest's root has a rigid body too and must not count as
        // one of its own pieces.
        chest._pieces = Array.FindAll([.. root.GetComponentsInChildren<RigidBody>(true)], static body => body.Node.Name == PropTemplates.PIECE);
        return root;
    }
}
