using Strikepath.Engine.Core;
using Strikepath.Engine.Rendering;

namespace Effects;

/// <summary>
/// A few ready bursts per kind of impact, reused in turn: a throw that lands plays one where it landed
/// without building anything, so busy play creates no nodes for its dust, chips and sparks.
/// </summary>
public sealed class ImpactEffects : Singleton<ImpactEffects>
{
    internal ParticleEffect[][] _pools = [];
    private int[] _next = [];

    protected override void OnCreate()
    {
        base.OnCreate();
        _next = new int[_pools.Length];
    }

    public void Play(ImpactKind kind, Vec3 at)
    {
        int k = (int)kind;
        if (k < 0 || k >= _pools.Length || _pools[k].Length == 0)
        {
            return;
        }
        var pool = _pools[k];
        var effect = pool[_next[k]];
        _next[k] = (_next[k] + 1) % pool.Length;
        effect.Node.Position = at;
        effect.Play();
    }
}
