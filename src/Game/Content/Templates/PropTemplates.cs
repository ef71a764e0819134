/*
 * Builds the breakable props and registers each builder under its name, so a prop is made when the
 * resources call for it. A prop here keeps an intact MODEL node beside hidden PIECE nodes, and its
 * breaking component holds the pieces' bodies. BuildCrate adds its planks through Piece first and
 * collects their bodies afterwards, and PiggyBankTemplate shares Piece and the name constants.
 */
using Gameplay;
using Strikepath.Engine.Core;
using Strikepath.Engine.Math;
using Strikepath.Engine.Physics;
using Strikepath.Engine.Rendering;

namespace Content.Templates;

/// <summary>The breakable props: a wooden crate, a piggy bank full of coins and a treasure chest.</summary>
public static class PropTemplates
{
    public const string CRATE = "Prop.Crate";
    public const string PIGGY_BANK = "Prop.PiggyBank";
    public const string MODEL = "Model";
    public const string PIECE = "Piece";
    public const float CRATE_SIZE = 0.8f;

    private static readonly ColorRgba _wood = ColorRgba.FromBytes(175, 120, 65);
    private static readonly ColorRgba _darkWood = ColorRgba.FromBytes(120, 80, 45);

    public static void Register()
    {
        Runtime.Resources.Register(CRATE, BuildCrate);
        Runtime.Resources.Register(PIGGY_BANK, PiggyBankTemplate.Build);
        Runtime.Resources.Register(ChestTemplate.NAME, ChestTemplate.Build);
    }

    /// <summary>A crate standing on the ground at its root; it bursts into six loose planks.</summary>
    public static SceneNode BuildCrate()
    {
        float half = CRATE_SIZE / 2f;
        var root = new SceneNode(CRATE);
        root.AddComponent(new BoxCollider { Size = new Vec3(CRATE_SIZE), Center = new Vec3(0f, half, 0f) });
        var model = new SceneNode(MODEL, root) { LocalPosition = new Vec3(0f, half, 0f) };
        model.AddComponent(new MeshRenderer { Mesh = MeshBuilder.Box(new Vec3(CRATE_SIZE)), Material = new Material("Crate", _wood), CastsBlobShadow = true, BlobShadowRadius = half });
        foreach (var (edge, size) in (ReadOnlySpan<(Vec3, Vec3)>)[
            (new Vec3(0f, 1f, 0f), new Vec3(1f, 0.1f, 1f)),
            (new Vec3(0f, -1f, 0f), new Vec3(1f, 0.1f, 1f)),
            (new Vec3(1f, 0f, 0f), new Vec3(0.1f, 0.8f, 1f)),
            (new Vec3(-1f, 0f, 0f), new Vec3(0.1f, 0.8f, 1f)),
            (new Vec3(0f, 0f, 1f), new Vec3(0.8f, 0.8f, 0.1f)),
            (new Vec3(0f, 0f, -1f), new Vec3(0.8f, 0.8f, 0.1f))])
        {
            // The planks form a shell flush with the crate: each is 0.1 * 0.8 = 0.08 thick and
            // centred 0.4 - 0.04 = 0.36 out, so it spans 0.32 to 0.4. The 0.8 factors shorten the
            // side planks to 0.64, which fits between the others without overlap.
            Piece(root, new Vec3(0f, half, 0f) + edge * (half - 0.04f), size * CRATE_SIZE, _darkWood);
        }
        var crate = root.AddComponent(new DestroyableIntoPiecies
        {
            _directionType = DestroyableIntoPiecies.DirectionType.Randomize,
            _forcePower = 1.5f,
            _forceMode = ForceMode.Impulse,
        });
        // True includes inactive nodes, needed because Piece has already hidden the planks. The
        // root has no body of its own; giving it one would put it among the pieces unless it is
        // filtered out, as the piggy bank does.
        crate._pieces = [.. root.GetComponentsInChildren<RigidBody>(true)];
        return root;
    }

    /// <summary>One loose piece under <paramref name="root"/>, hidden until the prop breaks.</summary>
    public static RigidBody Piece(SceneNode root, Vec3 at, Vec3 size, ColorRgba color)
    {
        var node = new SceneNode(PIECE, root) { LocalPosition = at };
        node.AddComponent(new MeshRenderer { Mesh = MeshBuilder.Box(size), Material = new Material(PIECE, color) });
        node.AddComponent(new BoxCollider { Size = size });
        var body = node.AddComponent(new RigidBody { Mass = 0.3f });
        node.SetActive(false);
        return body;
    }
}
