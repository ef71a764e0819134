using System.Collections;
using Strikepath.Engine.Core;
using Strikepath.Engine.Time;

namespace Strikepath.Engine.Routines;

/// <summary>
/// A resumable routine owned by a component. It yields null to wait one frame, <see cref="WaitSeconds"/>
/// to wait engine seconds, <see cref="WaitEndOfFrame"/>, <see cref="WaitUntil"/>, another routine, or a
/// nested enumerator, which runs to its end first.
/// </summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> _stack = new(2);
    private WaitKind _wait;
    private float _resumeAt;
    private int _resumeFrame;
    private Func<bool>? _until;
    private Routine? _awaited;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        _stack.Push(body);
    }

    private enum WaitKind
    {
        Frame,
        Seconds,
        EndOfFrame,
        Until,
        Routine,
    }

    public Component Owner { get; }

    public bool IsDone { get; private set; }

    public void Stop() => IsDone = true;

    internal bool WaitsForEndOfFrame => !IsDone && _wait == WaitKind.EndOfFrame;

    internal bool ReadyThisFrame()
    {
        if (IsDone || EngineTime.FrameCount < _resumeFrame)
        {
            return false;
        }
        return _wait switch
        {
            WaitKind.Frame => true,
            WaitKind.Seconds => EngineTime.Time >= _resumeAt - 1e-6f,
            WaitKind.Until => _until!(),
            WaitKind.Routine => _awaited!.IsDone,
            _ => false,
        };
    }

    /// <summary>Runs the body until its next wait or its end.</summary>
    internal void Advance()
    {
        while (!IsDone)
        {
            if (!Owner.IsAlive)
            {
                IsDone = true;
                return;
            }
            var top = _stack.Peek();
            if (!top.MoveNext())
            {
                _stack.Pop();
                if (_stack.Count == 0)
                {
                    IsDone = true;
                    return;
                }
                continue;
            }
            // Between frames the next frame to run already carries the current count, so one frame is that one.
            _resumeFrame = Runtime.InFrame ? EngineTime.FrameCount + 1 : EngineTime.FrameCount;
            switch (top.Current)
            {
                case null:
                    _wait = WaitKind.Frame;
                    return;
                case WaitSeconds seconds:
                    _wait = WaitKind.Seconds;
                    _resumeAt = EngineTime.Time + seconds.Seconds;
                    return;
                case WaitEndOfFrame:
                    _wait = WaitKind.EndOfFrame;
                    _resumeFrame = EngineTime.FrameCount;
                    return;
                case WaitUntil until:
                    _wait = WaitKind.Until;
                    _until = until.Condition;
                    return;
                case Routine other:
                    _wait = WaitKind.Routine;
                    _awaited = other;
                    return;
                case IEnumerator nested:
                    _stack.Push(nested);
                    continue;
                default:
                    _wait = WaitKind.Frame;
                    return;
            }
        }
    }
}
