namespace Grimaso.Engine.Timing;

/// <summary>Source of real time for the frame loop; tests turn it by hand.</summary>
public interface IClock
{
    /// <summary>Seconds of real time since some fixed start.</summary>
    double Now { get; }
}
