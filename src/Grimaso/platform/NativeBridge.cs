using Grimaso.Engine.Files;
using Grimaso.Engine.Hosting;
using Grimaso.Engine.Platform;
using Grimaso.Foundation;

namespace Grimaso.Platform;

/// <summary>
/// The operations the program asks of the system, by the names the screens know: the newest picture,
/// the gallery export, Wi-Fi settings, moving to the background, the picture picker, sharing, links,
/// the permissions page and the system facts. Results arrive on the main thread. A web or mail
/// address the desktop could not open, whoever asked for it, is shown in <see cref="LinkNote"/>; a
/// photo or folder it could not open or show, in <see cref="OpenNote"/>.
/// </summary>
public sealed class NativeBridge
{
    /// <summary>The system level we report: desktops behave like a current phone (pictures permission).</summary>
    public const int SdkInt = 33;

    private readonly GameEngine engine;
    private readonly IPermissionState permissions;

    public NativeBridge(GameEngine engine, INativeBridge desktop, IPermissionState permissions)
    {
        ArgumentNullException.ThrowIfNull(desktop);
        this.engine = engine;
        this.permissions = permissions;
        Desktop = desktop;

        // The failure may come from the opener's watcher on a worker; the note belongs to the main thread.
        desktop.LinkFailed += address => engine.MainThread.Post(_ => ShowLinkNote(address), null);
        desktop.OpenFailed += target => engine.MainThread.Post(_ => ShowOpenNote(target), null);
    }

    public INativeBridge Desktop { get; }

    /// <summary>Shows the address of a link that could not be opened; set when the main scene is built.</summary>
    public Action<string>? LinkNote { get; set; }

    /// <summary>Shows the path of a file or folder that could not be opened; set when the main scene is built.</summary>
    public Action<string>? OpenNote { get; set; }

    /// <summary>The in-app picker used when the desktop has no file dialog.</summary>
    public IPicturePicker? InAppPicker { get; set; }

    /// <summary>The share chooser; set by the gallery.</summary>
    public IShareTarget? ShareTarget { get; set; }

    /// <summary>The record of photos exported to the Pictures album; set at start.</summary>
    public ExportRecord? Exports { get; set; }

    /// <summary>The in-app permissions page that stands for the system's application settings.</summary>
    public Action? AppSettingsPage { get; set; }

    /// <summary>The newest picture of the Pictures folder, stored under "putanja_do_zadnje_slike".</summary>
    public string GetZadnjiFajlSrediIPosaljiPoruku()
    {
        string path = Desktop.NewestPicture();
        engine.Prefs.SetString("putanja_do_zadnje_slike", path);
        return path;
    }

    /// <summary>
    /// Copies a saved photo (or a keepsake) into the Pictures folder's album; a failure is logged. Only a
    /// regular file goes, never a link, a pipe or a device of the name, and a PNG only when it is whole.
    /// </summary>
    public bool OsveziGaleriju(string path, string album)
    {
        if (NotExportable(path) is { } why)
        {
            engine.Log.Error($"The photo {PlainFile.Shown(path)} is not exported to the Pictures folder: {why}.");
            return false;
        }

        try
        {
            string copy = Desktop.ExportToPictures(path, album);
            engine.Log.Info($"Photo exported to {copy}.");
            Exports?.Add(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            engine.Log.Error($"The photo {path} could not be exported to the Pictures folder: {e.Message}");
            return false;
        }
    }

    /// <summary>Why the file cannot be exported (not a regular file, or a PNG that is not whole), or null when it can.</summary>
    public static string? NotExportable(string path)
    {
        FileKind kind;
        try
        {
            kind = PlainFile.KindOf(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return e.Message;
        }

        if (kind != FileKind.Regular)
        {
            return $"it is {PlainFile.Describe(kind)}, not a regular file";
        }

        bool png = Path.GetExtension(path).Equals(".png", StringComparison.OrdinalIgnoreCase);
        return png && !ShowablePhoto.LooksShowable(path) ? "it is not a whole PNG picture" : null;
    }

    public void OpenWiFiSettings(string reason)
    {
        if (!Desktop.OpenNetworkSettings())
        {
            engine.Log.Warning("The network settings could not be opened on this desktop.");
        }
    }

    public void MoveAppToBackground(string reason)
    {
        engine.Log.Info($"Moving to the background ({reason}).");
        engine.Window.Minimize();
    }

    /// <summary>
    /// Asks for one picture: the script's answer while a script stands in for the dialogs, else the
    /// desktop's dialog where there is one, else our own picker. The answer comes on the main thread:
    /// a path to an existing file, or "" when cancelled or when the file is gone.
    /// </summary>
    public void PickPicture(Action<string> answer, string title = "")
    {
        ArgumentNullException.ThrowIfNull(answer);
        if (engine.Picks.StandsIn)
        {
            // The script stands in for the desktop's dialog, and the screen under it waits as under one.
            engine.Log.Info("Picture picker: waiting for the script's answer.");
            engine.BeginOutsideDialog();
            engine.Picks.Expect(path =>
            {
                engine.EndOutsideDialog();
                answer(CheckedPicture(path));
            });
        }
        else if (Desktop.HasSystemFileDialog)
        {
            _ = PickWithDialog(answer, title);
        }
        else if (InAppPicker != null)
        {
            InAppPicker.Pick(path => answer(CheckedPicture(path)));
        }
        else
        {
            engine.Log.Warning("No picture picker is available.");
            answer(string.Empty);
        }
    }

    private async Task PickWithDialog(Action<string> answer, string title)
    {
        string? path;
        engine.BeginOutsideDialog();
        try
        {
            path = await Desktop.PickPictureAsync(title);
        }
#pragma warning disable CA1031 // a desktop tool fails in its own ways; the user gets the note and the program goes on
        catch (Exception e)
#pragma warning restore CA1031
        {
            engine.Log.Error($"The file dialog failed: {e.Message}");
            path = null;
        }

        // The continuation may come back on a worker thread; the answer belongs to the main thread.
        engine.MainThread.Post(
            _ =>
            {
                engine.EndOutsideDialog();
                answer(CheckedPicture(path));
            },
            null);
    }

    /// <summary>
    /// The full path of a picture handed to the program (picked, dropped, opened with it) when it names
    /// an existing regular file; "" otherwise, with a log line saying why.
    /// </summary>
    public string CheckedPicture(string? path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return string.Empty;
        }

        string full;
        FileKind kind;
        try
        {
            full = Path.GetFullPath(path);
            kind = PlainFile.KindOf(full, followLinks: true);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or IOException or UnauthorizedAccessException)
        {
            engine.Log.Error($"The picture path \"{PlainFile.Shown(path)}\" is not a usable path: {e.Message}");
            return string.Empty;
        }

        if (kind != FileKind.Regular)
        {
            engine.Log.Error(kind == FileKind.Missing
                ? $"The picture {PlainFile.Shown(full)} does not exist; nothing was imported."
                : $"The picture {PlainFile.Shown(full)} is {PlainFile.Describe(kind)}, not a regular file; nothing was imported.");
            return string.Empty;
        }

        return full;
    }

    /// <summary>Hands a photo to the share chooser ("default_share") or straight to a program.</summary>
    public void Share(string path, string packageName)
    {
        if (ShareTarget == null)
        {
            engine.Log.Warning("There is no share chooser yet.");
            return;
        }

        ShareTarget.Share(path, packageName);
    }

    /// <summary>Opens a web or mail address in the desktop's program for it.</summary>
    public bool OpenLink(string link)
    {
        bool opened;
        try
        {
            opened = Desktop.OpenLink(link);
        }
#pragma warning disable CA1031 // a desktop tool fails in its own ways; the user gets the note and the program goes on
        catch (Exception e)
#pragma warning restore CA1031
        {
            // A desktop that throws has not reported the failure itself.
            engine.Log.Warning($"Opening {link} failed: {e.Message}");
            ShowLinkNote(link);
            opened = false;
        }

        if (!opened)
        {
            engine.Log.Error("URL: " + link + ", cought an error!");
        }

        return opened;
    }

    private void ShowLinkNote(string address)
    {
        engine.Log.Info($"Telling the user that {address} could not be opened.");
        LinkNote?.Invoke(address);
    }

    private void ShowOpenNote(string target)
    {
        engine.Log.Info($"Telling the user that {target} could not be opened.");
        OpenNote?.Invoke(target);
    }

    /// <summary>Opens the permissions page (the system's settings page of this program).</summary>
    public void OpenApplicationDetailsSettings()
    {
        if (AppSettingsPage == null)
        {
            throw new InvalidOperationException("the permissions page is not set up");
        }

        AppSettingsPage();
    }

    public bool ShouldShowRequestPermissionRationale(string permission) => permissions.ShouldShowRationale(permission);

    public bool IsPermissionGranted(string permission) => permissions.IsGranted(permission);
}
