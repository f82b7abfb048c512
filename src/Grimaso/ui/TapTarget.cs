namespace Grimaso.Ui;

/// <summary>Which button a release of the pointer acts on.</summary>
public enum TapTarget
{
    /// <summary>The button the press armed, and only when the release lands on it too.</summary>
    Armed,

    /// <summary>Whatever button is under the pointer at the release; where the press was does not matter.</summary>
    UnderRelease,
}
