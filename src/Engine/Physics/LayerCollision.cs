using Strikepath.Engine.Core;

namespace Strikepath.Engine.Physics;

/// <summary>The 32 x 32 matrix of which layers collide; every pair does until told otherwise.</summary>
public static class LayerCollision
{
    private static readonly uint[] _ignored = new uint[Layers.COUNT];

    static LayerCollision() => Runtime.OnReset(Reset);

    public static void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        if (a is < 0 or >= Layers.COUNT || b is < 0 or >= Layers.COUNT)
        {
            return;
        }
        if (ignore)
        {
            _ignored[a] |= 1u << b;
            _ignored[b] |= 1u << a;
        }
        else
        {
            _ignored[a] &= ~(1u << b);
            _ignored[b] &= ~(1u << a);
        }
    }

    /// <summary>Whether colliders on these two layers touch; out-of-range layers always do.</summary>
    public static bool Collides(int a, int b) =>
        a is < 0 or >= Layers.COUNT || b is < 0 or >= Layers.COUNT || (_ignored[a] & (1u << b)) == 0;

    private static void Reset() => Array.Clear(_ignored);
}
