using System.Collections;
using Grimaso.Engine.Logging;
using Grimaso.Engine.Scene;
using Grimaso.Engine.Timing;

namespace Grimaso.Engine.Routines;

/// <summary>
/// Advances routines once per frame, after the updates; end-of-frame waits resume after drawing.
/// A routine's first step runs when it is started. A wait for n seconds resumes in the first frame
/// whose time is at least the start time plus n.
/// </summary>
public sealed class RoutineScheduler(Time time, Log log)
{
    // Frame times are sums of float-sized steps; this keeps "1 s at 60 fps" on frame 60, not 61.
    private const double Tolerance = 1e-6;

    private readonly List<Routine> running = [];

    public int Count => running.Count;

    /// <summary>A routine of the owner by that name has been started and has not ended.</summary>
    public bool IsRunning(Component owner, string name) => running.Any(r => r.Owner == owner && r.Name == name && !r.IsDone);

    internal Routine Start(Component owner, string name, IEnumerator body)
    {
        var routine = new Routine(owner, name, body) { StartedFrame = time.FrameCount };
        running.Add(routine);
        Step(routine);
        return routine;
    }

    internal void Stop(Component owner, string name)
    {
        foreach (var routine in running.Where(r => r.Owner == owner && r.Name == name && !r.IsDone).ToArray())
        {
            Finish(routine);
        }
    }

    internal void Stop(Routine routine) => Finish(routine);

    internal void StopAll(Component owner)
    {
        foreach (var routine in running.Where(r => r.Owner == owner).ToArray())
        {
            Finish(routine);
        }
    }

    /// <summary>Steps every routine whose wait is over (not the end-of-frame ones).</summary>
    internal void AdvanceFrame()
    {
        foreach (var routine in running.ToArray())
        {
            // Nothing resumes in the frame in which it yielded, whatever it waits for.
            if (!routine.IsDone && routine.Waiting is not WaitForEndOfFrame && routine.StartedFrame < time.FrameCount && IsReady(routine))
            {
                Step(routine);
            }
        }

        running.RemoveAll(r => r.IsDone);
    }

    /// <summary>Steps the routines that wait for the end of the frame.</summary>
    internal void AdvanceEndOfFrame()
    {
        foreach (var routine in running.ToArray())
        {
            if (!routine.IsDone && routine.Waiting is WaitForEndOfFrame)
            {
                Step(routine);
            }
        }

        running.RemoveAll(r => r.IsDone);
    }

    private bool IsReady(Routine routine) => routine.Waiting switch
    {
        null or WaitOneFrame => true,
        WaitForSeconds => time.TimeSinceStart + Tolerance >= routine.ResumeAt,
        WaitForRealSeconds => time.RealTimeSinceStart + Tolerance >= routine.ResumeAt,
        WaitUntil until => until.Condition(),
        Routine inner => inner.IsDone,
        Task task => task.IsCompleted,
        _ => true,
    };

    private void Step(Routine routine)
    {
        while (!routine.IsDone)
        {
            var top = routine.Stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
#pragma warning disable CA1031 // a routine's fault is logged and the frame goes on
            catch (Exception e)
#pragma warning restore CA1031
            {
                log.Exception($"Routine \"{routine.Name}\" of {routine.Owner.GetType().Name} on {routine.Owner.SceneObject.Path}", e);
                Finish(routine);
                return;
            }

            // The step may have stopped its own routine (its object was switched off meanwhile).
            if (routine.IsDone)
            {
                return;
            }

            if (!more)
            {
                routine.Stack.Pop();
                if (routine.Stack.Count == 0)
                {
                    routine.IsDone = true;
                    return;
                }

                continue;
            }

            object? yielded = top.Current;
            if (yielded is IEnumerator nested)
            {
                routine.Stack.Push(nested);
                continue;
            }

            Wait(routine, yielded);
            return;
        }
    }

    private void Wait(Routine routine, object? yielded)
    {
        routine.Waiting = yielded;
        routine.StartedFrame = time.FrameCount;
        routine.ResumeAt = yielded switch
        {
            WaitForSeconds s => time.TimeSinceStart + s.Seconds,
            WaitForRealSeconds r => time.RealTimeSinceStart + r.Seconds,
            _ => 0,
        };
    }

    private static void Finish(Routine routine)
    {
        routine.IsDone = true;
        routine.Stack.Clear();
    }
}
