namespace Grimaso.Platform;

/// <summary>
/// What the picker shows of one folder: its folders first (by name), then its pictures, newest
/// first. Hidden entries (a leading dot) are left out. A folder that cannot be read lists as empty.
/// </summary>
public sealed class PictureFolderListing
{
    private static readonly string[] PictureEndings = [".png", ".jpg", ".jpeg", ".webp", ".bmp", ".gif"];

    private PictureFolderListing(string folder, string? parent, IReadOnlyList<PickerEntry> entries)
    {
        Folder = folder;
        Parent = parent;
        Entries = entries;
    }

    /// <summary>The folder's full path.</summary>
    public string Folder { get; }

    /// <summary>The folder above, or null at the root of the file system.</summary>
    public string? Parent { get; }

    public IReadOnlyList<PickerEntry> Entries { get; }

    public static bool IsPicture(string path) => PictureEndings.Contains(Path.GetExtension(path).ToLowerInvariant());

    /// <summary>The full path without a trailing separator (the root keeps its own).</summary>
    public static string Normalise(string folder) => Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));

    /// <summary>The folder above, or null for the root of the file system (there is nothing above it).</summary>
    public static string? ParentOf(string folder) => Directory.GetParent(Normalise(folder))?.FullName;

    public static PictureFolderListing Read(string folder)
    {
        string full = Normalise(folder);
        return new PictureFolderListing(full, ParentOf(full), ListEntries(full));
    }

    private static List<PickerEntry> ListEntries(string folder)
    {
        var folders = new List<PickerEntry>();
        var pictures = new List<PickerEntry>();
        try
        {
            // Hidden and system entries are skipped by their attributes too, as a file manager does.
            var options = new EnumerationOptions { IgnoreInaccessible = true, ReturnSpecialDirectories = false };
            foreach (var info in new DirectoryInfo(folder).EnumerateFileSystemInfos("*", options))
            {
                if (info.Name.StartsWith('.'))
                {
                    continue;
                }

                if (info is DirectoryInfo)
                {
                    folders.Add(new PickerEntry(info.FullName, info.Name, true, info.LastWriteTimeUtc));
                }
                else if (IsPicture(info.Name))
                {
                    pictures.Add(new PickerEntry(info.FullName, info.Name, false, info.LastWriteTimeUtc));
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            // Gone, not a folder, or not ours to read: the picker shows it as empty.
            return [];
        }

        folders.Sort((a, b) => StringComparer.CurrentCultureIgnoreCase.Compare(a.Name, b.Name));
        pictures.Sort((a, b) => b.ModifiedUtc != a.ModifiedUtc
            ? b.ModifiedUtc.CompareTo(a.ModifiedUtc)
            : StringComparer.CurrentCultureIgnoreCase.Compare(a.Name, b.Name));
        return [.. folders, .. pictures];
    }
}
