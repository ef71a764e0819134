using Gameplay;
using Strikepath.Engine.Core;
using Strikepath.Engine.Math;
using Strikepath.Engine.Physics;
using Strikepath.Engine.Rendering;
using Strikepath.Engine.UI;

namespace Content.Templates;

/// <summary>
/// A pink piggy bank whose root is its belly, 0.3 above the ground it stands on: it rests there, falls when
/// pushed, breaks into chunks and leaves a rising coin with the amount it paid.
/// </summary>
public static class PiggyBankTemplate
{
    public const string COIN_POPUP = "CoinPopup";
    public const string LABEL = "Label";
    public static readonly Vec3 Size = new(0.45f, 0.4f, 0.6f);

    private static readonly ColorRgba _pink = ColorRgba.FromBytes(245, 150, 180);
    private static readonly ColorRgba _darkPink = ColorRgba.FromBytes(215, 100, 140);

    public static SceneNode Build()
    {
        var root = new SceneNode(PropTemplates.PIGGY_BANK);
        // Body and feet reach 0.3 below the belly, well inside the 0.45 ground probe.
        root.AddComponent(new BoxCollider { Size = Size + new Vec3(0f, 0.1f, 0f), Center = new Vec3(0f, -0.05f, 0f) });
        root.AddComponent(new RigidBody { Mass = 1f });

        var model = new SceneNode(PropTemplates.MODEL, root);
        model.AddComponent(new MeshRenderer { Mesh = MeshBuilder.RoundedBox(Size, 0.15f), Material = new Material("Piggy", _pink), CastsBlobShadow = true, BlobShadowRadius = 0.35f });
        Part(model, "Snout", new Vec3(0f, 0.02f, 0.33f), MeshBuilder.Cylinder(0.09f, 0.08f, 10), new Vec3(90f, 0f, 0f), _darkPink);
        Part(model, "EarL", new Vec3(0.13f, 0.22f, 0.18f), MeshBuilder.Cone(0.06f, 0.1f, 6), Vec3.Zero, _darkPink);
        Part(model, "EarR", new Vec3(-0.13f, 0.22f, 0.18f), MeshBuilder.Cone(0.06f, 0.1f, 6), Vec3.Zero, _darkPink);
        Part(model, "Slot", new Vec3(0f, 0.2f, 0f), MeshBuilder.Box(new Vec3(0.03f, 0.01f, 0.14f)), Vec3.Zero, ColorRgba.FromBytes(60, 30, 40));
        for (int i = 0; i < 4; i++)
        {
            var leg = new Vec3(i % 2 == 0 ? 0.14f : -0.14f, -0.24f, i < 2 ? 0.18f : -0.18f);
            Part(model, $"Leg{i}", leg, MeshBuilder.Cylinder(0.05f, 0.12f, 8), Vec3.Zero, _darkPink);
        }

        for (int i = 0; i < 6; i++)
        {
            var at = new Vec3(i % 2 == 0 ? 0.1f : -0.1f, (i / 2 - 1) * 0.12f, (i % 3 - 1) * 0.15f);
            PropTemplates.Piece(root, at, new Vec3(0.18f, 0.14f, 0.2f), i % 2 == 0 ? _pink : _darkPink);
        }

        var (popup, text) = CoinPopup(root, 0.6f);

        var piggy = root.AddComponent(new PiggyBank
        {
            _coinGO = popup,
            _coinText = text,
            _coinValue = 2,
            _directionType = DestroyableIntoPiecies.DirectionType.Randomize,
            _forcePower = 1f,
        });
        // The root's own body is the intact bank, not a piece.
        piggy._pieces = Array.FindAll([.. root.GetComponentsInChildren<RigidBody>(true)], static body => body.Node.Name == PropTemplates.PIECE);
        return root;
    }

    /// <summary>The coin that rises from a broken prop with the amount it paid as screen text over it; hidden until then.</summary>
    public static (SceneNode popup, TextLabel text) CoinPopup(SceneNode root, float height)
    {
        var popup = new SceneNode(COIN_POPUP, root) { LocalPosition = new Vec3(0f, height, 0f) };
        Part(popup, "Coin", Vec3.Zero, MeshBuilder.Cylinder(0.16f, 0.04f, 16), new Vec3(90f, 0f, 0f), ColorRgba.FromBytes(250, 200, 50));
        // The amount is screen text kept over the coin.
        var canvasNode = new SceneNode("LabelCanvas", popup);
        canvasNode.AddComponent<Canvas>();
        var label = new SceneNode(LABEL, canvasNode);
        var rect = label.AddComponent<UIRect>();
        rect.SizeDelta = new Vec2(240f, 100f);
        rect.AnchoredPosition = new Vec2(0f, 110f);
        var text = label.AddComponent(new TextLabel { FontSize = 72f, Color = ColorRgba.FromBytes(255, 215, 70), Material = FontMaterial.Outlined });
        canvasNode.AddComponent(new WorldPointLabel { _target = popup, _label = rect });
        popup.SetActive(false);
        return (popup, text);
    }

    public static void Part(SceneNode parent, string name, Vec3 at, Mesh mesh, Vec3 euler, ColorRgba color)
    {
        var node = new SceneNode(name, parent) { LocalPosition = at, LocalEulerAngles = euler };
        node.AddComponent(new MeshRenderer { Mesh = mesh, Material = new Material(name, color) });
    }
}
