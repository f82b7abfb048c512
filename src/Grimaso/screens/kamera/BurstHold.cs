namespace Grimaso.Screens.Kamera;

/// <summary>
/// When a press of the capture button (a finger or the shoot key) becomes a burst: once it has been
/// held for <see cref="HoldSeconds"/>. A shorter press is a tap and its release acts as always; the
/// release of a press that became a burst is no tap. Real time, as the script's waits and drags run.
/// Main thread.
/// </summary>
public sealed class BurstHold
{
    /// <summary>How long the capture button is held before a burst begins.</summary>
    public const double HoldSeconds = 0.5;

    private double? since;
    private bool fired;

    /// <summary>True from the press until its release, whether or not it became a burst.</summary>
    public bool IsHeld => since != null;

    /// <summary>True once the press has become a burst.</summary>
    public bool Fired => fired;

    /// <summary>A press began.</summary>
    public void Begin(double now)
    {
        since = now;
        fired = false;
    }

    /// <summary>The press no longer counts (it slid off the button, or a dialog took the screen).</summary>
    public void Cancel()
    {
        since = null;
        fired = false;
    }

    /// <summary>True once, in the frame the press has been held long enough.</summary>
    public bool Due(double now)
    {
        if (since is not { } start || fired || now - start < HoldSeconds)
        {
            return false;
        }

        fired = true;
        return true;
    }

    /// <summary>The press was released: true when it had become a burst, so the release is no tap.</summary>
    public bool End()
    {
        bool wasBurst = fired;
        Cancel();
        return wasBurst;
    }
}
