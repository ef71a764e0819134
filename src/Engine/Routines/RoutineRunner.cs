/*
 * Keeps the started routines in one list and drives them from two passes per frame. Start runs a
 * body at once up to its first wait; RunFrame then resumes those whose wait is over, and
 * RunEndOfFrame those waiting for the frame's end. Stopping only sets a flag, and finished
 * routines leave the list at the end of RunFrame.
 */
using System.Collections;
using Strikepath.Engine.Core;

namespace Strikepath.Engine.Routines;

/// <summary>Resumes the routines once per frame after the per-frame hooks, and at the end of the frame.</summary>
internal sealed class RoutineRunner
{
    private static readonly Predicate<Routine> _isDone = static r => r.IsDone;
    private readonly List<Routine> _routines = [];

    public int Count => _routines.Count;

    public Routine Start(Component owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(owner, body);
        _routines.Add(routine);
        routine.Advance();
        return routine;
    }

    public void StopAll(Component owner)
    {
        foreach (var r in _routines)
        {
            if (r.Owner == owner)
            {
                r.Stop();
            }
        }
    }

    public void RunFrame()
    {
        // Routines started during this pass are appended past the count and already ran to their
        // first wait, so they are not resumed here.
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (!r.Owner.IsAlive)
            {
                r.Stop();
            }
            else if (r.ReadyThisFrame())
            {
                Resume(r);
            }
        }
        // Removal waits until the loop ends, so indices stay valid while bodies start or stop
        // routines.
        _routines.RemoveAll(_isDone);
    }

    public void RunEndOfFrame()
    {
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (r.WaitsForEndOfFrame)
            {
                Resume(r);
            }
        }
    }

    private static void Resume(Routine r)
    {
        try
        {
            r.Advance();
        }
        catch (Exception e) when (!Runtime.RethrowHookExceptions)
        {
            // A failing body ends only its own routine and the pass goes on; with
            // RethrowHookExceptions set, the filter lets the exception leave the pass.
            Runtime.ReportFailure(r.Owner, e);
            r.Stop();
        }
    }
}
