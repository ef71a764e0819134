/*
 * Turns the controller's playback times into node transforms and fires the moments that playback
 * passes. EnsureBound gives each animated node a slot, and the target, rest, sum and curve-index
 * arrays all use that slot order. AnnounceMoments runs while the states advance; ApplyPose runs
 * after them, summing weighted samples of the current and next state per slot and writing the
 * averages to the nodes. Accumulate and AnnounceMoments share the _weights scratch list, so each
 * clears it before collecting.
 */
using System.Numerics;
using Strikepath.Engine.Core;

namespace Strikepath.Engine.Animation;

/// <summary>Binding of clip curves to nodes, pose blending and moments.</summary>
public sealed partial class AnimationController
{
    /// <summary>
    /// For each clip, maps a node slot to an index in the clip's Curves, or -1 where the clip does
    /// not key that node.
    /// </summary>
    private readonly Dictionary<AnimationClip, int[]> _curveIndex = [];
    private SceneNode[] _targets = [];
    private Vec3[] _restPositions = [];
    private Quat[] _restRotations = [];
    private Vec3[] _sumPositions = [];
    private Vector4[] _sumRotations = [];
    private float[] _sumWeights = [];
    private bool _bound;

    /// <summary>
    /// Finds the animated nodes again and takes their present pose as the rest pose; for a rig whose
    /// nodes were replaced after the controller first played.
    /// </summary>
    public void Rebind() => _bound = false;

    /// <summary>Finds the nodes the graph's clips name and remembers their rest pose.</summary>
    private void EnsureBound()
    {
        if (_bound || _graph is null)
        {
            return;
        }
        // Set before the search, so a graph whose clips match no node is not searched again every
        // frame.
        _bound = true;
        var clips = new List<AnimationClip>();
        foreach (var state in _graph.States)
        {
            state.Motion.CollectClips(clips);
        }
        var names = new List<string>();
        var nodes = new List<SceneNode>();
        foreach (var clip in clips)
        {
            foreach (var curve in clip.Curves)
            {
                // Two clips keying the same node must share one slot, or their samples would be
                // averaged apart and the later write would win.
                if (names.Contains(curve.Target))
                {
                    continue;
                }
                var node = Node.Name == curve.Target ? Node : Node.FindDeep(curve.Target);
                if (node is not null)
                {
                    names.Add(curve.Target);
                    nodes.Add(node);
                }
            }
        }
        _targets = [.. nodes];
        int count = _targets.Length;
        _restPositions = new Vec3[count];
        _restRotations = new Quat[count];
        _sumPositions = new Vec3[count];
        _sumRotations = new Vector4[count];
        _sumWeights = new float[count];
        // The rest pose is read before ApplyPose first writes to these nodes; after a rebind in
        // mid-play it is whatever pose they hold then.
        for (int i = 0; i < count; i++)
        {
            _restPositions[i] = _targets[i].LocalPosition;
            _restRotations[i] = _targets[i].LocalRotation;
        }
        _curveIndex.Clear();
        foreach (var clip in clips)
        {
            var index = new int[count];
            for (int b = 0; b < count; b++)
            {
                index[b] = -1;
                // The scan does not stop at a match, so if a clip has two curves for one node the
                // last is used.
                for (int c = 0; c < clip.Curves.Count; c++)
                {
                    if (clip.Curves[c].Target == names[b])
                    {
                        index[b] = c;
                    }
                }
            }
            _curveIndex[clip] = index;
        }
    }

    private void ApplyPose()
    {
        if (_targets.Length == 0)
        {
            return;
        }
        Array.Clear(_sumPositions);
        Array.Clear(_sumRotations);
        Array.Clear(_sumWeights);
        // A blend 0.1 s into 0.4 s gives the next state 0.25 and the current one 0.75. The
        // division is sound because Take starts a blend only for a duration above zero.
        float nextWeight = _next is null ? 0f : System.Math.Clamp(_transitionElapsed / _transitionDuration, 0f, 1f);
        Accumulate(_state!, _time, 1f - nextWeight);
        if (_next is not null)
        {
            Accumulate(_next, _nextTime, nextWeight);
        }
        for (int b = 0; b < _targets.Length; b++)
        {
            float w = _sumWeights[b];
            // A slot gets no weight when the motions yield no clips, as with an empty blend tree;
            // the node then keeps its present pose.
            if (w <= 0f || _targets[b].IsDestroyed)
            {
                continue;
            }
            var r = _sumRotations[b];
            // Dividing by the summed weight keeps the result a true average even when the weights
            // do not add up to 1.
            _targets[b].LocalPosition = _sumPositions[b] / w;
            _targets[b].LocalRotation = Quat.Normalize(new Quat(r.X, r.Y, r.Z, r.W));
        }
    }

    private void Accumulate(AnimationState state, double normalizedTime, float weight)
    {
        if (weight <= 0f)
        {
            return;
        }
        _weights.Clear();
        state.Motion.CollectWeights(this, weight, _weights);
        for (int i = 0; i < _weights.Count; i++)
        {
            var (clip, w) = _weights[i];
            // A clip that was not in the graph's motions at binding time has no index and adds
            // nothing until the next bind.
            if (!_curveIndex.TryGetValue(clip, out var index))
            {
                continue;
            }
            float t = ClipTime(clip, normalizedTime);
            for (int b = 0; b < index.Length; b++)
            {
                var curve = index[b] >= 0 ? clip.Curves[index[b]] : null;
                // A node or channel the clip does not key contributes its rest value at full clip
                // weight, so blending into such a clip eases the node back to rest.
                var position = curve is { HasPosition: true } ? curve.SamplePosition(t) : _restPositions[b];
                var rotation = curve is { HasRotation: true } ? curve.SampleRotation(t) : _restRotations[b];
                // Keep every rotation on the rest pose's side of the sphere so weighted sums do not cancel.
                if (Quat.Dot(rotation, _restRotations[b]) < 0f)
                {
                    rotation = Quat.Negate(rotation);
                }
                _sumPositions[b] += position * w;
                _sumRotations[b] += new Vector4(rotation.X, rotation.Y, rotation.Z, rotation.W) * w;
                _sumWeights[b] += w;
            }
        }
    }

    private static float ClipTime(AnimationClip clip, double normalizedTime)
    {
        // At 2.25 a looping clip samples 0.25 of its length, while a clip that does not loop holds
        // its end. At exactly 1 the loop is back at its start.
        double fraction = clip.Loop ? normalizedTime - System.Math.Floor(normalizedTime) : System.Math.Clamp(normalizedTime, 0, 1);
        return (float)(fraction * clip.Length);
    }

    /// <summary>
    /// Announces the moments of the state's leading clip whose times fall in (from, to] of normalised
    /// time ([from, to] just after entering the state), every loop passed included.
    /// </summary>
    private void AnnounceMoments(AnimationState state, double from, double to, bool inclusive)
    {
        _weights.Clear();
        state.Motion.CollectWeights(this, 1f, _weights);
        AnimationClip? clip = null;
        float best = 0f;
        for (int i = 0; i < _weights.Count; i++)
        {
            // Clips without moments are passed over, so a lighter clip that has some can lead. On
            // equal weights the first collected wins.
            if (_weights[i].Weight > best && _weights[i].Clip.Moments.Count > 0)
            {
                best = _weights[i].Weight;
                clip = _weights[i].Clip;
            }
        }
        if (clip is null)
        {
            return;
        }
        var moments = clip.Moments;
        // Both ends shift by the same tolerance, so one frame's upper bound is the next one's
        // lower bound and a moment on the border fires once.
        double low = from + TOLERANCE;
        double high = to + TOLERANCE;
        int firstCycle = clip.Loop ? (int)System.Math.Floor(low) : 0;
        // Going from 0.9 to 1.2 visits cycles 0 and 1, so a moment at 0.1 of the clip fires as
        // 1.1. The cap limits one step to five cycles, and moments in later ones are dropped.
        // Without looping only cycle 0 counts.
        int lastCycle = clip.Loop ? System.Math.Min((int)System.Math.Floor(high), firstCycle + MAX_LOOPS_PER_FRAME) : 0;
        for (int cycle = firstCycle; cycle <= lastCycle; cycle++)
        {
            for (int m = 0; m < moments.Count; m++)
            {
                double at = cycle + moments[m].Time / clip.Length;
                // The inclusive case lets a moment at time 0 fire on entry, which the strict test
                // would miss.
                bool after = inclusive ? at >= from : at > low;
                if (after && at <= high)
                {
                    Announce(moments[m].Name);
                    // A receiver may have disabled this controller, which ends the remaining
                    // moments at once.
                    if (!IsActiveAndEnabled)
                    {
                        return;
                    }
                }
            }
        }
    }

    private void Announce(string name)
    {
        _receivers.Clear();
        Node.GetComponents(_receivers);
        for (int i = 0; i < _receivers.Count; i++)
        {
            var receiver = _receivers[i];
            // An earlier receiver of this same moment may have destroyed this one after the list
            // was filled.
            if (receiver is Component { IsAlive: false })
            {
                continue;
            }
            try
            {
                receiver.OnAnimationMoment(name);
            }
            catch (Exception e) when (!Runtime.RethrowHookExceptions)
            {
                Runtime.ReportFailure(receiver as Component ?? this, e);
            }
        }
    }
}
