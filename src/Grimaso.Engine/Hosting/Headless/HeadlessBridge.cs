using Grimaso.Engine.Platform;

namespace Grimaso.Engine.Hosting.Headless;

/// <summary>
/// A desktop that answers from a script: the next picked path, the next save location, links opened,
/// photos exported, and the files handed to the share helpers (open, show in folder, clipboard).
/// </summary>
public sealed class HeadlessBridge(string picturesDirectory) : INativeBridge
{
    public bool HasSystemFileDialog { get; set; } = true;

    public string PicturesDirectory { get; } = picturesDirectory;

    /// <summary>What the next pick returns (null: cancelled).</summary>
    public string? NextPick { get; set; }

    public int PickCount { get; private set; }

    public List<string> OpenedLinks { get; } = [];

    /// <summary>Links that fail to open, as a desktop without the program for them does.</summary>
    public HashSet<string> FailingLinks { get; } = [];

    public List<string> Exported { get; } = [];

    /// <summary>When set, every export fails with this message (a full disk, a read-only folder).</summary>
    public string? ExportFailure { get; set; }

    public bool CanOpenWithDefaultProgram { get; set; } = true;

    public bool CanRevealInFolder { get; set; } = true;

    public bool CanCopyToClipboard { get; set; } = true;

    public bool HasSystemSaveDialog { get; set; } = true;

    /// <summary>What the next save dialog answers (null: cancelled).</summary>
    public string? NextSaveLocation { get; set; }

    /// <summary>The suggested paths the save dialogs were opened with.</summary>
    public List<string> SaveDialogs { get; } = [];

    public List<string> OpenedFiles { get; } = [];

    public List<string> Revealed { get; } = [];

    public List<string> Copied { get; } = [];

    /// <summary>When set, a pick waits for <see cref="FinishPick"/>, as a dialog the user is still looking through does.</summary>
    public bool PicksWait { get; set; }

    private TaskCompletionSource<string?>? waitingPick;

    public Task<string?> PickPictureAsync(string title)
    {
        PickCount++;
        if (!PicksWait)
        {
            return Task.FromResult(NextPick);
        }

        waitingPick = new TaskCompletionSource<string?>(TaskCreationOptions.RunContinuationsAsynchronously);
        return waitingPick.Task;
    }

    /// <summary>The waiting dialog closes with the path (null: cancelled).</summary>
    public void FinishPick(string? path)
    {
        var waiting = waitingPick;
        waitingPick = null;
        waiting?.SetResult(path);
    }

    public string ExportToPictures(string photoPath, string album)
    {
        if (ExportFailure != null)
        {
            throw new IOException(ExportFailure);
        }

        string folder = Path.Combine(PicturesDirectory, album);
        string target = Path.Combine(folder, Path.GetFileName(photoPath));

        // A burst's photos and a start's leftovers are exported on workers.
        lock (Exported)
        {
            Directory.CreateDirectory(folder);
            File.Copy(photoPath, target, overwrite: true);
            Exported.Add(target);
        }

        return target;
    }

    /// <summary>What the desktop names as the newest picture of the Pictures folder (empty: none).</summary>
    public string Newest { get; set; } = string.Empty;

    public string NewestPicture() => Newest;

    /// <summary>Raised for a failing web or mail address, as a desktop without the program for it does; other schemes are only refused.</summary>
    public event Action<string>? LinkFailed;

    public bool OpenLink(string address)
    {
        OpenedLinks.Add(address);
        if (!FailingLinks.Contains(address))
        {
            return true;
        }

        if (Uri.TryCreate(address, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https" or "mailto")
        {
            LinkFailed?.Invoke(address);
        }

        return false;
    }

    public bool OpenNetworkSettings() => true;

    /// <summary>No program opens files or folders here, as on a desktop without a viewer or file manager: each open fails and is told.</summary>
    public bool OpensFail { get; set; }

    /// <summary>Raised for a file or folder that could not be opened or shown, as the desktop does.</summary>
    public event Action<string>? OpenFailed;

    public bool OpenWithDefaultProgram(string path) => Told(Record(OpenedFiles, path, CanOpenWithDefaultProgram && !OpensFail), path);

    public bool RevealInFolder(string path) => Told(Record(Revealed, path, CanRevealInFolder && !OpensFail), path);

    public bool CopyImageToClipboard(string path) => Record(Copied, path, CanCopyToClipboard);

    /// <summary>Where trashed files go: a "Trash" folder beside the pictures folder.</summary>
    public string TrashDirectory => Path.Combine(Path.GetDirectoryName(Path.GetFullPath(PicturesDirectory)) ?? PicturesDirectory, "Trash");

    /// <summary>The files moved to the trash, as they were named before.</summary>
    public List<string> Trashed { get; } = [];

    /// <summary>When set, every move to the trash fails with this reason and the file stays.</summary>
    public string? TrashFailure { get; set; }

    public TrashOutcome MoveToTrash(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (TrashFailure != null || !File.Exists(path))
        {
            return TrashOutcome.Kept(TrashFailure ?? "the file is gone");
        }

        Directory.CreateDirectory(TrashDirectory);
        string target = Path.Combine(TrashDirectory, Path.GetFileName(path));
        File.Move(path, target, overwrite: true);
        Trashed.Add(path);
        return TrashOutcome.MovedTo(target);
    }

    public Task<string?> PickSaveLocationAsync(string title, string suggestedPath)
    {
        SaveDialogs.Add(suggestedPath);
        return Task.FromResult(HasSystemSaveDialog ? NextSaveLocation : null);
    }

    private bool Told(bool opened, string path)
    {
        if (!opened)
        {
            OpenFailed?.Invoke(path);
        }

        return opened;
    }

    private static bool Record(List<string> calls, string path, bool works)
    {
        calls.Add(path);
        return works && File.Exists(path);
    }
}
