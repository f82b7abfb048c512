namespace Grimaso.Engine.Tasks;

/// <summary>Tasks that complete with the engine's frames and clock, for async code on the main thread.</summary>
public sealed class FrameAwaiter
{
    private readonly List<(Func<bool> Ready, TaskCompletionSource Source)> pending = [];

    /// <summary>Completes at the start of the next frame.</summary>
    public Task NextFrame()
    {
        long target = frame + 1;
        return When(() => frame >= target);
    }

    /// <summary>Completes once the given real seconds have passed on the engine's clock.</summary>
    public Task DelayReal(double seconds)
    {
        double target = realTime + seconds;
        return When(() => realTime + 1e-6 >= target);
    }

    private long frame;
    private double realTime;

    private Task When(Func<bool> ready)
    {
        var source = new TaskCompletionSource(TaskCreationOptions.None);
        pending.Add((ready, source));
        return source.Task;
    }

    internal void BeginFrame(long frameCount, double realSeconds)
    {
        frame = frameCount;
        realTime = realSeconds;
        foreach (var item in pending.ToArray())
        {
            if (item.Ready())
            {
                pending.Remove(item);
                item.Source.TrySetResult();
            }
        }
    }
}
