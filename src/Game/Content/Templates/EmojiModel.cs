using Strikepath.Engine.Core;
using Strikepath.Engine.Math;
using Strikepath.Engine.Rendering;

namespace Content.Templates;

/// <summary>
/// The faces floating above a captive, built from primitives: a smiling one once it is saved and a
/// tearful one while it waits. Their face is on +Z, the side that is turned towards the player.
/// </summary>
public static class EmojiModel
{
    private const float RADIUS = 0.26f;

    private static readonly ColorRgba _happy = new(1f, 0.82f, 0.18f);
    private static readonly ColorRgba _sad = new(0.55f, 0.75f, 1f);
    private static readonly ColorRgba _feature = new(0.25f, 0.15f, 0.1f);
    private static readonly ColorRgba _tear = new(0.2f, 0.5f, 1f);

    public static SceneNode Build(string name, SceneNode parent, bool saved)
    {
        var root = new SceneNode(name, parent);
        var builder = new MeshBuilder();
        var face = saved ? _happy : _sad;
        builder.AddCylinder(RADIUS, 0.06f, MeshBuilder.Place(Vec3.Zero, new Vec3(90f, 0f, 0f), Vec3.One), face);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            builder.AddSphere(0.035f, MeshBuilder.Place(new Vec3(0.09f * side, 0.06f, 0.04f)), _feature);
        }
        // A mouth of small boxes along an arc: up at the ends for a smile, down for a frown.
        float bend = saved ? 1f : -1f;
        for (int i = -2; i <= 2; i++)
        {
            float x = i * 0.035f;
            float y = -0.08f + bend * (i * i) * 0.008f;
            builder.AddBox(new Vec3(0.04f, 0.022f, 0.02f), MeshBuilder.Place(new Vec3(x, y, 0.04f)), _feature);
        }
        if (!saved)
        {
            builder.AddSphere(0.03f, MeshBuilder.Place(new Vec3(0.1f, -0.01f, 0.045f)), _tear);
        }
        var renderer = root.AddComponent<MeshRenderer>();
        renderer.Mesh = builder.Build(name);
        renderer.Material = new Material(name, ColorRgba.White, lit: false);
        renderer.KeepOutOfBatches = true;
        return root;
    }
}
