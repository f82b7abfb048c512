namespace Grimaso.Engine.Storage;

/// <summary>
/// Writes the preferences soon after they change, so a program that is ended without a goodbye (a
/// kill, a crash) keeps what the user set: a change is on the disk within half a second, and the
/// changes of a burst (a slider, a window being dragged) go in one write. The file is written on a
/// worker, so a slow disk holds no frame up. After a failed write the next try waits, longer each
/// time; the store's own saves (going to the background, quitting) still try at once. Driven by the
/// engine once a frame with its clock's time; main thread.
/// </summary>
public sealed class PreferenceAutosave
{
    /// <summary>Seconds from the first change of a burst to its write; what changes meanwhile goes in the same write.</summary>
    public const double Delay = 0.25;

    /// <summary>Seconds before the first try again after a failed write; each failure doubles it, up to <see cref="LastRetry"/>.</summary>
    public const double FirstRetry = 10;

    public const double LastRetry = 600;

    // A frame's time is a sum of fixed steps under a test's clock: a burst's delay may come out a hair short.
    private const double Slack = 1e-6;

    private readonly PreferenceStore store;
    private PreferenceSnapshot? snapshot;
    private Task<string?>? writing;
    private double? changedAt;
    private double retryAt = double.NegativeInfinity;
    private double retryStep = FirstRetry;

    public PreferenceAutosave(PreferenceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        this.store = store;
    }

    /// <summary>Takes a finished write's outcome, and starts a write when a change has waited <see cref="Delay"/>.</summary>
    public void Update(double now)
    {
        if (writing is { IsCompleted: true } done)
        {
            Settle(done.GetAwaiter().GetResult(), now);
        }

        if (writing != null)
        {
            return;
        }

        if (!store.IsDirty)
        {
            changedAt = null;
            return;
        }

        changedAt ??= now;
        if (now + Slack < changedAt.Value + Delay || now < retryAt)
        {
            return;
        }

        changedAt = null;
        var taken = store.Snapshot();
        snapshot = taken;
        writing = Task.Run(() => store.Write(taken));
    }

    /// <summary>Waits, at most the limit, for a write under way to reach the disk (before the data folder goes away).</summary>
    public void WaitForPending(TimeSpan limit)
    {
        if (writing is { } task)
        {
            Task.WaitAll([task], limit);
        }
    }

    private void Settle(string? failure, double now)
    {
        if (store.Saved(snapshot!, failure))
        {
            retryStep = FirstRetry;
            retryAt = double.NegativeInfinity;
        }
        else
        {
            retryAt = now + retryStep;
            retryStep = Math.Min(retryStep * 2, LastRetry);
        }

        writing = null;
        snapshot = null;
    }
}
