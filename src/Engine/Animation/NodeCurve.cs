using Strikepath.Engine.Math;

namespace Strikepath.Engine.Animation;

/// <summary>
/// Keys of one node's local position and rotation over a clip, found by node name under the animated
/// node. Between keys positions interpolate linearly and rotations spherically; outside, the end keys hold.
/// </summary>
public sealed class NodeCurve
{
    private readonly List<(float time, Vec3 value)> _positions = [];
    private readonly List<(float time, Quat value)> _rotations = [];

    internal NodeCurve(string target) => Target = target;

    public string Target { get; }

    public bool HasPosition => _positions.Count > 0;

    public bool HasRotation => _rotations.Count > 0;

    public NodeCurve Position(float time, Vec3 value)
    {
        Insert(_positions, time, value);
        return this;
    }

    public NodeCurve Rotation(float time, Quat value)
    {
        Insert(_rotations, time, Quat.Normalize(value));
        return this;
    }

    /// <summary>A rotation key given as Euler angles in degrees (z, then x, then y).</summary>
    public NodeCurve Euler(float time, Vec3 degrees) => Rotation(time, MathEx.FromEuler(degrees));

    public Vec3 SamplePosition(float time)
    {
        int i = Find(_positions, time, out float t);
        return t <= 0f ? _positions[i].value : Vec3.Lerp(_positions[i].value, _positions[i + 1].value, t);
    }

    public Quat SampleRotation(float time)
    {
        int i = Find(_rotations, time, out float t);
        return t <= 0f ? _rotations[i].value : Quat.Slerp(_rotations[i].value, _rotations[i + 1].value, t);
    }

    private static void Insert<T>(List<(float time, T value)> keys, float time, T value)
    {
        int at = keys.Count;
        while (at > 0 && keys[at - 1].time > time)
        {
            at--;
        }
        if (at > 0 && keys[at - 1].time == time)
        {
            keys[at - 1] = (time, value);
            return;
        }
        keys.Insert(at, (time, value));
    }

    /// <summary>The key at or before <paramref name="time"/> and the fraction towards the next one.</summary>
    private static int Find<T>(List<(float time, T value)> keys, float time, out float fraction)
    {
        fraction = 0f;
        if (time <= keys[0].time)
        {
            return 0;
        }
        int last = keys.Count - 1;
        if (time >= keys[last].time)
        {
            return last;
        }
        int lo = 0;
        int hi = last;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].time <= time)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }
        fraction = (time - keys[lo].time) / (keys[hi].time - keys[lo].time);
        return lo;
    }
}
