/*
 * Drives routines from the frame clock. Start lists a routine and steps it at once; after that,
 * Tick steps those whose wait has ended. A step runs the top of the routine's enumerator stack
 * until it yields something other than a nested enumerator, then stores that object, with a target
 * time or frame if it needs one, for keepWaiting to test on later ticks. Stops, failures and
 * normal ends all go through Routine.MarkFinished, which leaves the list alone; Tick removes
 * finished routines after its loop.
 */
using System.Collections;
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;

namespace Quellmark.Engine.Timing;

/// <summary>
/// Runs per-frame routines: a routine runs to its first yield when started, then resumes once per
/// <see cref="Tick"/> (the engine ticks after the components' update). Yield null for the next frame,
/// <see cref="WaitForSeconds"/>, <see cref="WaitForSecondsRealtime"/>, <see cref="WaitForFrames"/>,
/// a <see cref="CustomYieldInstruction"/>, another <see cref="Routine"/>, or an IEnumerator to run nested.
/// </summary>
public sealed class RoutineRunner
{
    private readonly FrameClock _clock;
    private readonly List<Routine> _routines = [];

    public RoutineRunner(FrameClock clock)
    {
        _clock = clock;
    }

    /// <summary>
    /// Includes routines that have finished but not yet been removed by a Tick.
    /// </summary>
    public int Count => _routines.Count;

    public Routine Start(IEnumerator body, Component? owner = null)
    {
        var routine = new Routine(this, body, owner);
        _routines.Add(routine);
        // Stamped before the first step, so a Tick later in this same frame does not step the
        // routine again.
        routine.LastStepFrame = _clock.FrameCount;
        advance(routine);
        return routine;
    }

    public void Stop(Routine routine)
    {
        routine.MarkFinished();
    }

    public void StopAll(Component owner)
    {
        if (_routines.Count == 0)
        {
            return;
        }

        // A copy, because MarkFinished runs finally blocks and Finished handlers, which may start
        // routines and so add to the list.
        foreach (var r in _routines.ToArray())
        {
            if (r.Owner == owner)
            {
                r.MarkFinished();
            }
        }
    }

    /// <summary>Resumes every routine whose wait is over; each routine resumes at most once per frame.</summary>
    public void Tick()
    {
        // Routines started during the loop land past this count; they have already had their step
        // for this frame.
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (!r.IsRunning || r.LastStepFrame >= _clock.FrameCount)
            {
                continue;
            }

            // Checked before the wait, so a routine ends even in mid-wait; reactivating the object
            // does not resume it.
            if (r.Owner is { } owner && (owner.IsDestroying || owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy))
            {
                r.MarkFinished();
                continue;
            }

            if (keepWaiting(r))
            {
                continue;
            }

            r.LastStepFrame = _clock.FrameCount;
            advance(r);
        }

        _routines.RemoveAll(static r => !r.IsRunning);
    }

    private bool keepWaiting(Routine r)
    {
        switch (r.Waiting)
        {
            case null:
                return false;
            case WaitForSeconds:
                return _clock.Time + FrameClock.Epsilon < r.WaitTarget;
            case WaitForSecondsRealtime:
                return _clock.UnscaledTime + FrameClock.Epsilon < r.WaitTarget;
            case WaitForFrames:
                return _clock.FrameCount < r.WaitFrame;
            case CustomYieldInstruction custom:
                try
                {
                    return custom.KeepWaiting;
                }
                catch (Exception e)
                {
                    fail(r, e);
                    return true;
                }

            case Routine other:
                // A failed routine ends the wait too, and its Error is not passed on to the
                // waiter.
                return other.IsRunning;
            default:
                return false;
        }
    }

    private void advance(Routine r)
    {
        // While this is set, MarkFinished leaves the stack alone, since a body that stops itself
        // is still executing; the finally block disposes it afterwards.
        r.Advancing = true;
        try
        {
            step(r);
        }
        finally
        {
            r.Advancing = false;
            if (!r.IsRunning)
            {
                r.DisposeStack();
            }
        }
    }

    private void step(Routine r)
    {
        r.Waiting = null;
        while (r.IsRunning && r.Stack.Count > 0)
        {
            var top = r.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                fail(r, e);
                return;
            }

            if (!moved)
            {
                r.Stack.Pop();
                continue;
            }

            var current = top.Current;
            if (current is IEnumerator nested)
            {
                // Runs within this same step, so nesting costs no frame; a parent likewise goes on
                // at once when its child ends.
                r.Stack.Push(nested);
                continue;
            }

            switch (current)
            {
                case WaitForSeconds w:
                    r.WaitTarget = _clock.Time + w.Seconds;
                    break;
                case WaitForSecondsRealtime w:
                    r.WaitTarget = _clock.UnscaledTime + w.Seconds;
                    break;
                case WaitForFrames w:
                    // At least one frame: yielded on frame 10, a count of 3 waits until frame 13,
                    // and 0 until frame 11.
                    r.WaitFrame = _clock.FrameCount + Math.Max(1, w.Frames);
                    break;
            }

            r.Waiting = current;
            return;
        }

        if (r.IsRunning)
        {
            r.MarkFinished();
        }
    }

    private static void fail(Routine r, Exception e)
    {
        // Set before MarkFinished, whose Finished handlers read it to tell a failure from a normal
        // end.
        r.Error = e;
        Log.Error($"[RoutineRunner] Routine failed: {e}");
        r.MarkFinished();
    }
}
