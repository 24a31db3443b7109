/*
 * Drives iterator-based routines for one scene. Start runs a new body at once, and Advance puts it
 * on the list for the point of the frame where its wait can end, keeping the wait's kind and data
 * on the Routine itself. RunFrame, RunFixedStep and RunEndOfFrame each walk one list through
 * Resume, which asks IsDue and hands due routines back to Advance. Stopping a routine does not
 * touch these lists; the next walk of its list drops it. Clocks and counters are only read here,
 * from the scene's Time.
 */
using System.Collections;
using Microsoft.Extensions.Logging;

namespace Ostervane.Engine.Routines;

/// <summary>
/// Resumes routines at their points of the frame. A routine waiting for seconds resumes in the
/// first frame whose clock has reached its wake time, so it is never more than one frame late.
/// </summary>
internal sealed class RoutineScheduler(Scene scene)
{
    // Guards against a wait ending one frame late through rounding of summed frame times.
    private const double Tolerance = 1e-9;

    private readonly List<Routine> _frame = [];
    private readonly List<Routine> _fixed = [];
    private readonly List<Routine> _endOfFrame = [];
    private readonly ILogger _log = scene.LoggerFactory.CreateLogger("Routines");

    public Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        if (!owner.GameObject.ActiveInHierarchy || scene.IsDestroyPending(owner))
        {
            // The caller still gets a Routine, already ended, so yielding it does not wait.
            _log.LogWarning("Routine not started: \"{Path}\" is inactive or destroyed", owner.GameObject.Path);
            routine.Stop();
            return routine;
        }
        (owner.Routines ??= []).Add(routine);
        // Runs after the routine joins the owner's list, because a body that ends at once is taken
        // off that list by Stop.
        Advance(routine);
        return routine;
    }

    public void RunFrame() => Resume(_frame);

    public void RunFixedStep() => Resume(_fixed);

    public void RunEndOfFrame() => Resume(_endOfFrame);

    private void Resume(List<Routine> list)
    {
        // Routines that re-wait on this list during the walk are appended past n and are not
        // resumed again in the same pass.
        int n = list.Count, kept = 0;
        for (int i = 0; i < n; i++)
        {
            var r = list[i];
            if (!r.IsRunning) continue;
            if (IsDue(r)) Advance(r);
            else list[kept++] = r;
        }
        // Closes the gap between kept and appended entries. With [A, B, C] where only B is due and
        // waits again, the list is [A, B, C, B]; kept is 2 and appended 1, giving [A, C, B] after
        // the last slot is cut.
        int appended = list.Count - n;
        for (int i = 0; i < appended; i++)
            list[kept + i] = list[n + i];
        list.RemoveRange(kept + appended, list.Count - kept - appended);
    }

    private bool IsDue(Routine r)
    {
        var time = scene.Time;
        switch (r.Wait)
        {
            // Strictly greater, so a routine queued in frame 7 waits for frame 8 even if this list
            // is walked later in frame 7.
            case RoutineWait.NextFrame: return time.FrameCount > r.After;
            case RoutineWait.GameSeconds: return time.GameTime + Tolerance >= r.WakeAt;
            case RoutineWait.RealSeconds: return time.RealTime + Tolerance >= r.WakeAt;
            case RoutineWait.Routine: return r.Awaited is not { IsRunning: true };
            case RoutineWait.FixedStep: return time.FixedStepCount > r.After;
            // Equality is enough here: a wait begun during a frame ends at that same frame's end.
            case RoutineWait.EndOfFrame: return time.FrameCount >= r.After;
            case RoutineWait.Condition:
                try { return !r.Condition!.KeepWaiting; }
                catch (Exception e)
                {
                    Fail(r, e);
                    // The stopped routine stays listed until the next walk skips it.
                    return false;
                }
            default: return true;
        }
    }

    /// <summary>Runs the routine until it yields a wait (queued on its list) or ends.</summary>
    private void Advance(Routine r)
    {
        var time = scene.Time;
        while (r.IsRunning)
        {
            var top = r.Stack[^1];
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                Fail(r, e);
                return;
            }
            // The body may have stopped its own routine, which empties the stack used below.
            if (!r.IsRunning) return;
            if (!more)
            {
                // A finished nested body hands over to its parent within this same call, without
                // losing a frame.
                r.Stack.RemoveAt(r.Stack.Count - 1);
                if (r.Stack.Count == 0)
                {
                    r.Stop();
                    return;
                }
                continue;
            }

            switch (top.Current)
            {
                case null:
                    Queue(r, RoutineWait.NextFrame, _frame, after: time.FrameCount);
                    return;
                case WaitForSeconds w:
                    // Counted from the clock now: at 2.0 a wait of 0.5 wakes in the first walk at
                    // 2.5 or later.
                    r.WakeAt = time.GameTime + w.Seconds;
                    Queue(r, RoutineWait.GameSeconds, _frame);
                    return;
                case WaitForSecondsRealtime w:
                    r.WakeAt = time.RealTime + w.Seconds;
                    Queue(r, RoutineWait.RealSeconds, _frame);
                    return;
                case WaitForFixedUpdate:
                    Queue(r, RoutineWait.FixedStep, _fixed, after: time.FixedStepCount);
                    return;
                case WaitForEndOfFrame:
                    Queue(r, RoutineWait.EndOfFrame, _endOfFrame, after: time.FrameCount);
                    return;
                case CustomWait c:
                    r.Condition = c;
                    Queue(r, RoutineWait.Condition, _frame);
                    return;
                case Routine other when other.IsRunning:
                    r.Awaited = other;
                    Queue(r, RoutineWait.Routine, _frame);
                    return;
                case Routine:
                    continue;
                case IEnumerator nested:
                    r.Stack.Add(nested);
                    continue;
                // Any other yielded value, such as a number, acts like null.
                default:
                    Queue(r, RoutineWait.NextFrame, _frame, after: time.FrameCount);
                    return;
            }
        }
    }

    /// <summary>
    /// Callers set the wait's own field themselves; IsDue reads only the one the wait kind names,
    /// so leftovers from earlier waits do no harm.
    /// </summary>
    private static void Queue(Routine r, RoutineWait wait, List<Routine> list, long after = 0)
    {
        r.Wait = wait;
        r.After = after;
        list.Add(r);
    }

    private void Fail(Routine r, Exception e)
    {
        _log.LogError(e, "Routine of {Component} on \"{Path}\" failed", r.Owner.GetType().Name, r.Owner.GameObject.Path);
        r.Stop();
    }
}
