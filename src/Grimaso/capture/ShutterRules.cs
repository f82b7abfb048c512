using Grimaso.Foundation;

namespace Grimaso.Capture;

/// <summary>
/// Where the photos of the two photo screens differ; the rest of their <see cref="Shutter"/> is one.
/// The actions are the screen's own steps, run at fixed points of the capture.
/// </summary>
public sealed record ShutterRules
{
    /// <summary>The screen as the log names it.</summary>
    public required string Name { get; init; }

    /// <summary>The analytics event logged as a capture begins, or none.</summary>
    public string? CapturedEvent { get; init; }

    /// <summary>A screen narrower than this many pixels is captured at twice its size.</summary>
    public required int DoubleBelowWidth { get; init; }

    /// <summary>The photo leaves the view's lowest rows out (<see cref="PhotoCut.PhotoBlock"/>); otherwise it is the whole view.</summary>
    public bool LeavesBottomRowsOut { get; init; }

    /// <summary>The shutter sounds as the screen capture is asked for, rather than once its frame is drawn.</summary>
    public bool ShutterFirst { get; init; }

    /// <summary>Starts the hub's loader timer.</summary>
    public required Action StartLoader { get; init; }

    /// <summary>The loader starts after the short wait that follows the screen capture, rather than as the capture's frame ends.</summary>
    public bool LoaderAfterWait { get; init; }

    /// <summary>How the gallery is told it was entered once the photo is written.</summary>
    public required UlazUGaleriju GalleryEntry { get; init; }

    /// <summary>Hides the controls over the picture as a capture begins.</summary>
    public required Action HideControls { get; init; }

    /// <summary>Shows them again once the photo is written or has failed.</summary>
    public required Action ShowControls { get; init; }

    /// <summary>Runs as the capture's frame ends (a live picture freezes).</summary>
    public Action? Freeze { get; init; }

    /// <summary>Runs when a photo does not come about, after the controls are back (a live picture runs on).</summary>
    public Action? GiveBack { get; init; }

    /// <summary>Runs first as the written photo hands the screen to the gallery.</summary>
    public Action? Leave { get; init; }

    /// <summary>Whether the view is mirrored and a mirrored view is saved as shown; none for a view never mirrored.</summary>
    public Func<(bool ViewMirrored, bool SaveMirrored)>? Mirror { get; init; }
}
