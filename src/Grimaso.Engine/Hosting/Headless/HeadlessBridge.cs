using Grimaso.Engine.Platform;

namespace Grimaso.Engine.Hosting.Headless;

/// <summary>A desktop that answers from a script: the next picked path, links opened, photos exported.</summary>
public sealed class HeadlessBridge(string picturesDirectory) : INativeBridge
{
    public bool HasSystemFileDialog { get; set; } = true;

    public string PicturesDirectory { get; } = picturesDirectory;

    /// <summary>What the next pick returns (null: cancelled).</summary>
    public string? NextPick { get; set; }

    public int PickCount { get; private set; }

    public List<string> OpenedLinks { get; } = [];

    public List<string> Exported { get; } = [];

    public Task<string?> PickPictureAsync(string title)
    {
        PickCount++;
        return Task.FromResult(NextPick);
    }

    public string ExportToPictures(string photoPath, string album)
    {
        string folder = Path.Combine(PicturesDirectory, album);
        Directory.CreateDirectory(folder);
        string target = Path.Combine(folder, Path.GetFileName(photoPath));
        File.Copy(photoPath, target, overwrite: true);
        Exported.Add(target);
        return target;
    }

    public string NewestPicture() => string.Empty;

    public bool OpenLink(string address)
    {
        OpenedLinks.Add(address);
        return true;
    }

    public bool OpenNetworkSettings() => true;
}
