namespace Grimaso.Ui;

/// <summary>What a press that hits none of the screen's buttons does to the armed button.</summary>
public enum TapMiss
{
    /// <summary>The press disarms, and so does every release: each tap starts afresh.</summary>
    Clear,

    /// <summary>
    /// The older screens' way: a missed press keeps the button armed before it and a release does not
    /// disarm, so a later release on that button still counts.
    /// </summary>
    Keep,
}
