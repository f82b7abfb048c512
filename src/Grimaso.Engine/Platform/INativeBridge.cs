namespace Grimaso.Engine.Platform;

/// <summary>
/// The operations the program asks of the desktop: picking a picture, opening links and folders,
/// exporting photos to the user's Pictures. Results arrive on the main thread (through the engine's
/// synchronisation context) when the caller awaits them there.
/// </summary>
public interface INativeBridge
{
    /// <summary>True when the desktop has its own file dialog; otherwise the program shows its own picker.</summary>
    bool HasSystemFileDialog { get; }

    /// <summary>The user's Pictures folder.</summary>
    string PicturesDirectory { get; }

    /// <summary>Asks the user for a picture in the desktop's dialog; null when cancelled or when no dialog could open.</summary>
    Task<string?> PickPictureAsync(string title);

    /// <summary>Copies a photo into Pictures/album (created when missing) through a temporary name; returns the copy's path.</summary>
    string ExportToPictures(string photoPath, string album);

    /// <summary>The newest picture file in the Pictures folder (searched a couple of levels deep), or "".</summary>
    string NewestPicture();

    /// <summary>
    /// Opens an http, https or mailto address in the desktop's program for it; anything else is refused.
    /// True means only that the opener started; one that ends with an error soon after (no program for
    /// the address) is reported by <see cref="LinkFailed"/>. False on failure.
    /// </summary>
    bool OpenLink(string address);

    /// <summary>
    /// Raised with the address when a web or mail address that <see cref="OpenLink"/> accepted could not be
    /// opened: no opener, an opener that would not start, or one that ended with an error. A refused
    /// address (another scheme) is not reported. May be raised on another thread.
    /// </summary>
    event Action<string>? LinkFailed
    {
        add { }
        remove { }
    }

    /// <summary>
    /// Raised with the file or folder when <see cref="OpenWithDefaultProgram"/> or <see cref="RevealInFolder"/>
    /// could not show it: the file is gone, there is no opener, it would not start, or it ended with an
    /// error soon after. May be raised on another thread.
    /// </summary>
    event Action<string>? OpenFailed
    {
        add { }
        remove { }
    }

    /// <summary>Opens the desktop's network settings; false when there is no way to.</summary>
    bool OpenNetworkSettings();

    /// <summary>True when a file can be opened in the program the desktop associates with its kind.</summary>
    bool CanOpenWithDefaultProgram => false;

    /// <summary>True when a file can be shown in the file manager (or at least its folder opened).</summary>
    bool CanRevealInFolder => false;

    /// <summary>True when a picture can be put on the clipboard here.</summary>
    bool CanCopyToClipboard => false;

    /// <summary>True when the desktop has its own save dialog; otherwise copies go straight into the Pictures folder.</summary>
    bool HasSystemSaveDialog => false;

    /// <summary>Opens the file in the program the desktop associates with its kind; false on failure (<see cref="OpenFailed"/> tells it too).</summary>
    bool OpenWithDefaultProgram(string path) => false;

    /// <summary>Shows the file in the file manager (its folder, where that cannot be done); false on failure (<see cref="OpenFailed"/> tells it too).</summary>
    bool RevealInFolder(string path) => false;

    /// <summary>Puts the picture file on the clipboard as an image; false on failure.</summary>
    bool CopyImageToClipboard(string path) => false;

    /// <summary>
    /// Asks the user where to save a file in the desktop's save dialog, starting at the suggested full
    /// path; null when cancelled or when no dialog could open. The answer may come on another thread.
    /// </summary>
    Task<string?> PickSaveLocationAsync(string title, string suggestedPath) => Task.FromResult<string?>(null);

    /// <summary>
    /// Moves a file to the desktop's trash, where the user can restore it; the file stays where it is
    /// when that cannot be done (the outcome says why). Only on the user's explicit request.
    /// </summary>
    TrashOutcome MoveToTrash(string path) => TrashOutcome.Kept("this desktop has no trash");
}
