using Grimaso.Desktop.Imaging;
using Grimaso.Engine.Files;
using Grimaso.Engine.Logging;
using Grimaso.Engine.Platform;

namespace Grimaso.Desktop.Integration;

/// <summary>
/// The desktop side of the program's platform calls: the system file dialog (zenity or kdialog),
/// exporting photos into the user's Pictures, the newest picture there, links, the network settings,
/// and the helpers the share menu offers (show in folder, copy to the clipboard, open with the
/// default program). Every outside program is started with an argument list, never through a shell.
/// </summary>
public sealed class DesktopBridge : INativeBridge
{
    /// <summary>The picture kinds the dialog offers and the newest-picture search looks at.</summary>
    public static readonly string[] PictureExtensions = [".png", ".jpg", ".jpeg", ".webp", ".bmp", ".gif"];

    /// <summary>
    /// Bounds the search for a free name in ExportToPictures; the last name tried ends in _10000.
    /// </summary>
    private const int MaxNameTries = 10000;

    /// <summary>
    /// Limit for the D-Bus call in RevealInFolder, which blocks its caller while a file manager may
    /// not be answering.
    /// </summary>
    private static readonly TimeSpan ShortCallTimeout = TimeSpan.FromSeconds(5);

    /// <summary>
    /// How long an opener is watched for an error: without a program for the address it ends at once,
    /// while one that runs the browser itself stays on as long as the browser does.
    /// </summary>
    private static readonly TimeSpan OpenerWatch = TimeSpan.FromSeconds(15);

    private readonly Log log;
    private readonly ExecutableLocator programs;
    private readonly IProcessLauncher launcher;
    /// <summary>
    /// Taken once at construction, so the desktop kind, display, Wayland and KDE answers stay the
    /// same for the life of this bridge.
    /// </summary>
    private readonly DesktopEnvironment desktop;

    /// <summary>The real desktop: this session's PATH, programs and variables.</summary>
    public DesktopBridge(string picturesDirectory, Log log)
        : this(picturesDirectory, log, new ExecutableLocator(), new ProcessLauncher(log), DesktopEnvironment.Current())
    {
    }

    /// <summary>
    /// Takes its collaborators from outside, so the choice of tool can be driven with any desktop,
    /// program list or launcher; the shorter constructor passes the real ones here.
    /// </summary>
    public DesktopBridge(string picturesDirectory, Log log, ExecutableLocator programs, IProcessLauncher launcher, DesktopEnvironment desktop)
    {
        this.log = log;
        this.programs = programs;
        this.launcher = launcher;
        this.desktop = desktop;
        // A blank path falls back to the default folder. Making it absolute here keeps later
        // results independent of the working directory. The folder is not created until
        // ExportToPictures needs it, so readers must cope with its absence.
        PicturesDirectory = Path.GetFullPath(string.IsNullOrWhiteSpace(picturesDirectory) ? PicturesFolder.Default() : picturesDirectory);
    }

    public string PicturesDirectory { get; }

    /// <inheritdoc />
    public event Action<string>? LinkFailed;

    /// <inheritdoc />
    public event Action<string>? OpenFailed;

    public bool HasSystemFileDialog => DialogProgram() != null;

    /// <summary>True when a file can be shown selected in the file manager (or its folder opened).</summary>
    public bool CanRevealInFolder => desktop.System switch
    {
        DesktopSystem.Freedesktop => programs.Has("gdbus") || programs.Has("xdg-open"),
        _ => true,
    };

    /// <summary>True when a picture can be put on the clipboard here (xclip on X11, wl-copy on Wayland).</summary>
    public bool CanCopyToClipboard => ClipboardProgram() != null;

    /// <summary>True when a file can be opened in the program the desktop associates with it.</summary>
    public bool CanOpenWithDefaultProgram => desktop.System != DesktopSystem.Freedesktop || programs.Has("xdg-open");

    /// <summary>
    /// Returns the full path of an existing file, or null for a missing dialog, a cancel or a tool
    /// failure; the log tells these apart, the caller cannot.
    /// </summary>
    public async Task<string?> PickPictureAsync(string title)
    {
        string? dialog = DialogProgram();
        if (dialog == null)
        {
            log.Info("Picture picker: no desktop file dialog here (zenity or kdialog and a display are needed).");
            return null;
        }

        // A Pictures folder that does not exist yet would be a useless starting point, so the
        // dialog then starts in the user's home.
        string start = Directory.Exists(PicturesDirectory)
            ? PicturesDirectory
            : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string caption = string.IsNullOrWhiteSpace(title) ? "Choose a picture" : title;
        string patterns = string.Join(' ', PictureExtensions.Select(e => "*" + e));
        // The two tools write filters in opposite order: kdialog wants "*.png *.jpg|Pictures",
        // zenity "Pictures | *.png *.jpg". The separator at the end of zenity's file name makes it
        // open inside the folder; without it, /home/u/Pictures would be taken as the entry
        // "Pictures" in /home/u. Trimming first avoids a doubled separator.
        string[] arguments = dialog == "kdialog"
            ? ["--title", caption, "--getopenfilename", start, $"{patterns}|Pictures"]
            : ["--file-selection", $"--title={caption}", $"--file-filter=Pictures | {patterns}", $"--filename={Path.TrimEndingDirectorySeparator(start)}{Path.DirectorySeparatorChar}"];

        ProcessResult result;
        try
        {
            // No time limit, because the dialog stays open for as long as the user needs to
            // choose.
            result = await launcher.RunAsync(dialog, arguments, Timeout.InfiniteTimeSpan).ConfigureAwait(false);
        }
#pragma warning disable CA1031 // a desktop tool fails in its own ways; the user gets the note and the program goes on
        catch (Exception e)
#pragma warning restore CA1031
        {
            log.Warning($"Picture picker: {dialog} failed: {e.Message}");
            return null;
        }

        if (!result.Started || result.TimedOut)
        {
            log.Warning($"Picture picker: {dialog} did not open: {result.Describe()}.");
            return null;
        }

        // Both tools end with 1 when the user cancels, which is a normal outcome and is logged as
        // information; this test must stay ahead of the general non-zero check, which warns.
        if (result.ExitCode == 1)
        {
            log.Info("Picture picker: cancelled.");
            return null;
        }

        if (result.ExitCode != 0)
        {
            log.Warning($"Picture picker: {dialog} failed: {result.Describe()}.");
            return null;
        }

        // The tools print the path followed by a line break. Taking the first non-empty trimmed
        // line drops that break and gives an empty string when nothing was printed.
        string picked = result.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault() ?? string.Empty;
        if (picked.Length == 0)
        {
            log.Info("Picture picker: nothing was chosen.");
            return null;
        }

        // The user can type a name into the dialog, and the tool's output is plain text, so the
        // answer counts only if a file is really there.
        if (!File.Exists(picked))
        {
            log.Warning($"Picture picker: {dialog} answered \"{picked}\", which is no file.");
            return null;
        }

        return Path.GetFullPath(picked);
    }

    /// <summary>True when the desktop has a save dialog (zenity or kdialog and a display).</summary>
    public bool HasSystemSaveDialog => DialogProgram() != null;

    /// <summary>
    /// Asks where to save in the desktop's save dialog, starting at the suggested path; zenity asks
    /// before it lets the user pick a file that exists. Null when cancelled or when no dialog opens.
    /// </summary>
    public async Task<string?> PickSaveLocationAsync(string title, string suggestedPath)
    {
        string? dialog = DialogProgram();
        if (dialog == null)
        {
            log.Info("Save dialog: no desktop file dialog here (zenity or kdialog and a display are needed).");
            return null;
        }

        string caption = string.IsNullOrWhiteSpace(title) ? "Save a copy as" : title;
        // The suggestion must not be null or empty: GetFullPath throws for those, and this stands
        // outside the try, so the exception reaches the awaiting caller instead of becoming null.
        string suggested = Path.GetFullPath(suggestedPath);
        // Here the starting value is a file path, not a folder, so zenity gets no closing
        // separator and offers the suggested name for editing.
        string[] arguments = dialog == "kdialog"
            ? ["--title", caption, "--getsavefilename", suggested, "*.png|PNG pictures"]
            : ["--file-selection", "--save", "--confirm-overwrite", $"--title={caption}", "--file-filter=PNG pictures | *.png", $"--filename={suggested}"];

        ProcessResult result;
        try
        {
            result = await launcher.RunAsync(dialog, arguments, Timeout.InfiniteTimeSpan).ConfigureAwait(false);
        }
#pragma warning disable CA1031 // a desktop tool fails in its own ways; the user gets the note and the program goes on
        catch (Exception e)
#pragma warning restore CA1031
        {
            log.Warning($"Save dialog: {dialog} failed: {e.Message}");
            return null;
        }

        if (!result.Started || result.TimedOut)
        {
            log.Warning($"Save dialog: {dialog} did not open: {result.Describe()}.");
            return null;
        }

        if (result.ExitCode == 1)
        {
            log.Info("Save dialog: cancelled.");
            return null;
        }

        if (result.ExitCode != 0)
        {
            log.Warning($"Save dialog: {dialog} failed: {result.Describe()}.");
            return null;
        }

        string chosen = result.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault() ?? string.Empty;
        // Unlike in PickPictureAsync, the file need not exist, since a new one is usually being
        // named. A full path is required instead, because a relative one would be resolved against
        // this process's working directory and save somewhere unexpected.
        if (chosen.Length == 0 || !Path.IsPathFullyQualified(chosen))
        {
            log.Warning($"Save dialog: {dialog} answered \"{chosen}\", which is no full path.");
            return null;
        }

        return Path.GetFullPath(chosen);
    }

    public string ExportToPictures(string photoPath, string album)
    {
        if (string.IsNullOrWhiteSpace(album) || album != Path.GetFileName(album) || album is "." or ".."
            || album.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
        {
            throw new ArgumentException($"\"{album}\" is not an album name.", nameof(album));
        }

        if (PlainFile.KindOf(photoPath) == FileKind.Missing)
        {
            throw new FileNotFoundException($"The photo {photoPath} does not exist, so it could not be exported.", photoPath);
        }

        string folder = Path.Combine(PicturesDirectory, album);
        try
        {
            Directory.CreateDirectory(folder);
            string name = Path.GetFileNameWithoutExtension(photoPath), extension = Path.GetExtension(photoPath);
            for (int n = 1; n <= MaxNameTries; n++)
            {
                string target = Path.Combine(folder, n == 1 ? name + extension : $"{name}_{n}{extension}");
                var standing = PlainFile.KindOf(target);
                if (standing == FileKind.Regular && SameContent(photoPath, target))
                {
                    return target;
                }

                if (standing != FileKind.Missing)
                {
                    // A copy of another picture, or anything that is no plain file: the next name.
                    continue;
                }

                if (TryCopyInto(photoPath, target))
                {
                    return target;
                }
            }

            throw new IOException($"{MaxNameTries} pictures of that name are already there.");
        }
        catch (UnauthorizedAccessException e)
        {
            throw new IOException($"The photo could not be exported to {folder}: {e.Message}", e);
        }
        catch (IOException e)
        {
            throw new IOException($"The photo could not be exported to {folder}: {e.Message}", e);
        }
    }

    /// <summary>
    /// Gives the full path of the picture written last, or an empty string when the folder is
    /// missing, holds no picture or cannot be searched.
    /// </summary>
    public string NewestPicture()
    {
        try
        {
            if (!Directory.Exists(PicturesDirectory))
            {
                return string.Empty;
            }

            // Depth 2 covers the Pictures folder and two levels below it, which includes the
            // albums made by ExportToPictures. Unreadable folders are passed over instead of
            // ending the search. Names starting with a dot count as hidden on Unix.
            var options = new EnumerationOptions
            {
                RecurseSubdirectories = true,
                MaxRecursionDepth = 2,
                IgnoreInaccessible = true,
                AttributesToSkip = FileAttributes.Hidden | FileAttributes.System,
            };
            // Extensions match without regard to case, so .JPG counts. Equal write times are
            // settled by ordinal path order, which keeps the answer the same from call to call.
            var newest = new DirectoryInfo(PicturesDirectory)
                .EnumerateFiles("*", options)
                .Where(f => PictureExtensions.Contains(f.Extension, StringComparer.OrdinalIgnoreCase))
                .OrderByDescending(f => f.LastWriteTimeUtc)
                .ThenBy(f => f.FullName, StringComparer.Ordinal)
                .FirstOrDefault();
            return newest?.FullName ?? string.Empty;
        }
#pragma warning disable CA1031 // a desktop tool fails in its own ways; the user gets the note and the program goes on
        catch (Exception e)
#pragma warning restore CA1031
        {
            log.Warning($"Newest picture: the Pictures folder could not be searched ({e.Message}).");
            return string.Empty;
        }
    }

    /// <summary>
    /// A refused address returns false without raising LinkFailed. An opener that does not start
    /// raises it and returns false. One that starts and then ends with an error raises it after
    /// true was already returned, so true does not yet mean the page opened.
    /// </summary>
    public bool OpenLink(string address)
    {
        if (!LinkPolicy.TryAccept(address, out var uri, out string reason))
        {
            log.Warning($"Refused to open \"{address}\": {reason}.");
            return false;
        }

        // The opener receives the parsed address in its escaped form, while LinkFailed carries the
        // caller's own text, so a listener can match it to what it asked for.
        if (OpenTarget(uri!.AbsoluteUri, "the link", () => LinkFailed?.Invoke(address)))
        {
            return true;
        }

        LinkFailed?.Invoke(address);
        return false;
    }

    /// <summary>The desktop's trash where it follows the freedesktop rules; elsewhere the file stays and the outcome says so.</summary>
    public TrashOutcome MoveToTrash(string path) => !OperatingSystem.IsWindows() && desktop.System == DesktopSystem.Freedesktop
        ? new FreedesktopTrash(FreedesktopTrash.DataHome(), TimeProvider.System).MoveToTrash(path)
        : TrashOutcome.Kept("moving to the trash is not made for this desktop yet");

    public bool OpenNetworkSettings()
    {
        switch (desktop.System)
        {
            case DesktopSystem.Windows:
                return launcher.OpenWithShell("ms-settings:network-wifi");
            case DesktopSystem.MacOS:
                return launcher.Start("open", ["x-apple.systempreferences:com.apple.preference.network"]);
        }

        (string Program, string[] Arguments)[] candidates =
        [
            ("gnome-control-center", ["wifi"]),
            ("nm-connection-editor", []),
            ("systemsettings", ["kcm_networkmanagement"]),
            ("systemsettings5", ["kcm_networkmanagement"]),
        ];
        // The order decides which tool wins when several are installed. A program that is present
        // but does not start lets the loop go on to the next.
        foreach (var (program, arguments) in candidates)
        {
            if (programs.Has(program) && launcher.Start(program, arguments))
            {
                return true;
            }
        }

        log.Warning("Network settings: none of gnome-control-center, nm-connection-editor or systemsettings is installed.");
        return false;
    }

    /// <summary>Shows the file selected in the file manager (its folder, where that cannot be done).</summary>
    public bool RevealInFolder(string path)
    {
        if (!File.Exists(path))
        {
            log.Warning($"Show in folder: {path} does not exist.");
            return Failed(path);
        }

        string full = Path.GetFullPath(path);
        switch (desktop.System)
        {
            case DesktopSystem.Windows:
                return launcher.Start("explorer.exe", ["/select," + full]) || Failed(full);
            case DesktopSystem.MacOS:
                return launcher.Start("open", ["-R", full]) || Failed(full);
        }

        if (programs.Has("gdbus"))
        {
            var result = launcher.Run(
                "gdbus",
                [
                    "call", "--session",
                    "--dest", "org.freedesktop.FileManager1",
                    "--object-path", "/org/freedesktop/FileManager1",
                    "--method", "org.freedesktop.FileManager1.ShowItems",
                    GVariantText.StringArray([new Uri(full).AbsoluteUri]),
                    GVariantText.String(string.Empty),
                ],
                ShortCallTimeout);
            if (result.Succeeded)
            {
                return true;
            }

            log.Info($"Show in folder: the file manager did not answer over D-Bus ({result.Describe()}); opening the folder instead.");
        }

        string folder = Path.GetDirectoryName(full)!;
        return OpenTarget(folder, "the folder", () => OpenFailed?.Invoke(folder)) || Failed(folder);
    }

    /// <summary>Puts the picture file on the clipboard as an image.</summary>
    public bool CopyImageToClipboard(string path)
    {
        if (!File.Exists(path))
        {
            log.Warning($"Copy to clipboard: {path} does not exist.");
            return false;
        }

        string? program = ClipboardProgram();
        if (program == null)
        {
            log.Warning("Copy to clipboard: neither xclip (X11) nor wl-copy (Wayland) is installed.");
            return false;
        }

        string full = Path.GetFullPath(path);
        string mime = MimeType(full);
        // wl-copy reads the picture from standard input, xclip from the named file. Both go
        // through Start, not Run, because on X11 and Wayland the clipboard's content is served by
        // the program that set it, which must live on after this call.
        return program == "wl-copy"
            ? launcher.Start("wl-copy", ["--type", mime], standardInputFile: full)
            : launcher.Start("xclip", ["-selection", "clipboard", "-t", mime, "-i", full]);
    }

    /// <summary>Opens the file in the program the desktop associates with its kind.</summary>
    public bool OpenWithDefaultProgram(string path)
    {
        if (!File.Exists(path))
        {
            log.Warning($"Open: {path} does not exist.");
            return Failed(path);
        }

        string full = Path.GetFullPath(path);
        return OpenTarget(full, "the file", () => OpenFailed?.Invoke(full)) || Failed(full);
    }

    /// <summary>A file or folder that could not be shown: told at once, as a later failure of its opener is.</summary>
    private bool Failed(string target)
    {
        OpenFailed?.Invoke(target);
        return false;
    }

    /// <summary>
    /// Hands the target to the desktop's opener. True when the opener started; the Windows shell
    /// answers at once, while open and xdg-open say only by their exit code, which comes later and
    /// calls <paramref name="failedLater"/> when it is an error.
    /// </summary>
    private bool OpenTarget(string target, string what, Action? failedLater = null)
    {
        // The Windows branch returns the shell's answer directly and never uses failedLater; the
        // other two pass it on to StartOpener.
        switch (desktop.System)
        {
            case DesktopSystem.Windows:
                return launcher.OpenWithShell(target);
            case DesktopSystem.MacOS:
                return StartOpener("open", target, what, failedLater);
        }

        if (!programs.Has("xdg-open"))
        {
            log.Warning($"Could not open {what} {target}: xdg-open is not installed.");
            return false;
        }

        if (!StartOpener("xdg-open", target, what, failedLater))
        {
            log.Warning($"Could not open {what} {target}.");
            return false;
        }

        return true;
    }

    /// <summary>
    /// The callback can run after this method has returned. Exit code 0 is silent; another code is
    /// logged and then handed to failedLater, which is null for files and folders.
    /// </summary>
    private bool StartOpener(string opener, string target, string what, Action? failedLater) =>
        launcher.StartWatched(opener, [target], OpenerWatch, code =>
        {
            if (code != 0)
            {
                log.Warning($"Could not open {what} {target}: {opener} ended with exit code {code}.");
                failedLater?.Invoke();
            }
        });

    /// <summary>
    /// Gives null on Windows and macOS and in sessions without a display, even when a tool is
    /// installed, since it could not show a window.
    /// </summary>
    private string? DialogProgram()
    {
        if (desktop.System != DesktopSystem.Freedesktop || !desktop.HasDisplay)
        {
            return null;
        }

        bool zenity = programs.Has("zenity"), kdialog = programs.Has("kdialog");
        // With both installed, KDE gets kdialog and other desktops zenity; with one installed,
        // that one is used whatever the desktop.
        if (kdialog && (desktop.IsKde || !zenity))
        {
            return "kdialog";
        }

        return zenity ? "zenity" : null;
    }

    private string? ClipboardProgram()
    {
        if (desktop.System != DesktopSystem.Freedesktop || !desktop.HasDisplay)
        {
            return null;
        }

        // A Wayland session without wl-copy still falls back to xclip, which can work through the
        // X11 compatibility layer.
        if (desktop.IsWayland && programs.Has("wl-copy"))
        {
            return "wl-copy";
        }

        return programs.Has("xclip") ? "xclip" : null;
    }

    /// <summary>
    /// Goes by the extension alone, ignoring case, and does not look into the file; unknown
    /// extensions are announced as PNG.
    /// </summary>
    private static string MimeType(string path) => Path.GetExtension(path).ToLowerInvariant() switch
    {
        ".jpg" or ".jpeg" => "image/jpeg",
        ".webp" => "image/webp",
        ".bmp" => "image/bmp",
        ".gif" => "image/gif",
        _ => "image/png",
    };

    /// <summary>
    /// Copies through a hidden temporary name, so the picture appears only when complete. The source is
    /// read as the regular file it must be, a link not followed: only what the photo folder holds leaves it.
    /// </summary>
    private static bool TryCopyInto(string source, string target)
    {
        string temporary = TemporaryCopy.PathFor(Path.GetDirectoryName(target)!, Path.GetFileName(target));
        try
        {
            using (var from = PlainFile.OpenRead(source, SkiaImageCodec.MaxFileBytes, followLinks: false))
            using (var to = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                from.CopyTo(to);
            }

            try
            {
                File.Move(temporary, target, overwrite: false);
                return true;
            }
            catch (IOException) when (File.Exists(target))
            {
                // Someone else took the name meanwhile: the caller tries the next one.
                return false;
            }
        }
        finally
        {
            if (File.Exists(temporary))
            {
                File.Delete(temporary);
            }
        }
    }

    private static bool SameContent(string a, string b)
    {
        using var streamA = PlainFile.OpenRead(a, SkiaImageCodec.MaxFileBytes, followLinks: false);
        using var streamB = PlainFile.OpenRead(b, SkiaImageCodec.MaxFileBytes, followLinks: false);
        if (streamA.Length != streamB.Length)
        {
            return false;
        }

        var bufferA = new byte[81920];
        var bufferB = new byte[81920];
        while (true)
        {
            int read = streamA.ReadAtLeast(bufferA, bufferA.Length, throwOnEndOfStream: false);
            int readB = streamB.ReadAtLeast(bufferB, read, throwOnEndOfStream: false);
            if (read != readB || !bufferA.AsSpan(0, read).SequenceEqual(bufferB.AsSpan(0, read)))
            {
                return false;
            }

            if (read < bufferA.Length)
            {
                return true;
            }
        }
    }
}
