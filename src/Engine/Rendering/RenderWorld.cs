using Strikepath.Engine.Core;

namespace Strikepath.Engine.Rendering;

/// <summary>
/// What a backend draws: the live cameras, renderers, lights and particle effects, in the order they came
/// alive. Components add and remove themselves as they are enabled and disabled, so drawing walks only
/// what is visible and never searches the scene.
/// </summary>
public static class RenderWorld
{
    private static readonly List<Camera> _cameras = [];
    private static readonly List<MeshRenderer> _renderers = [];
    private static readonly List<DirectionalLight> _lights = [];
    private static readonly List<ParticleEffect> _effects = [];
    private static readonly List<MergedRenderGroup> _groups = [];

    static RenderWorld() => Runtime.OnReset(Clear);

    public static IReadOnlyList<Camera> Cameras => _cameras;

    public static IReadOnlyList<MeshRenderer> Renderers => _renderers;

    /// <summary>Changes whenever a renderer goes live or stops, so a backend can prepare what just appeared.</summary>
    public static int RendererVersion { get; private set; }

    public static IReadOnlyList<DirectionalLight> Lights => _lights;

    public static IReadOnlyList<ParticleEffect> Effects => _effects;

    public static IReadOnlyList<MergedRenderGroup> Groups => _groups;

    internal static void Add(Camera camera) => AddOnce(_cameras, camera);

    internal static void Remove(Camera camera) => _cameras.Remove(camera);

    internal static void Add(MeshRenderer renderer)
    {
        AddOnce(_renderers, renderer);
        RendererVersion++;
    }

    internal static void Remove(MeshRenderer renderer)
    {
        _renderers.Remove(renderer);
        RendererVersion++;
    }

    internal static void Add(DirectionalLight light) => AddOnce(_lights, light);

    internal static void Remove(DirectionalLight light) => _lights.Remove(light);

    internal static void Add(ParticleEffect effect) => AddOnce(_effects, effect);

    internal static void Remove(ParticleEffect effect) => _effects.Remove(effect);

    internal static void Add(MergedRenderGroup group) => AddOnce(_groups, group);

    internal static void Remove(MergedRenderGroup group) => _groups.Remove(group);

    private static void AddOnce<T>(List<T> list, T item) where T : class
    {
        if (!list.Contains(item))
        {
            list.Add(item);
        }
    }

    private static void Clear()
    {
        _cameras.Clear();
        _renderers.Clear();
        _lights.Clear();
        _effects.Clear();
        _groups.Clear();
    }
}
