using Grimaso.Engine.Files;
using Grimaso.Engine.Platform;

namespace Grimaso.Screens.Gallery;

/// <summary>
/// Writes copies of photos where the user asks: through a hidden temporary file beside the target
/// that is renamed when complete, so a half-written copy never shows under the chosen name.
/// </summary>
public static class PhotoCopy
{
    /// <summary>
    /// Copies the photo to the path, replacing a regular file there (the save dialog has asked); a
    /// device, a pipe or a link there is refused (IOException), not replaced. Returns the path.
    /// </summary>
    public static string SaveAs(string photoPath, string targetPath)
    {
        string target = Path.GetFullPath(targetPath);
        if (string.Equals(target, Path.GetFullPath(photoPath), StringComparison.Ordinal))
        {
            return target;
        }

        string folder = Path.GetDirectoryName(target) ?? throw new IOException($"{target} has no folder.");
        Directory.CreateDirectory(folder);
        PlainFile.CheckWriteTarget(target);
        string temporary = TemporaryCopy.PathFor(folder, Path.GetFileName(target));
        try
        {
            File.Copy(photoPath, temporary, overwrite: false);
            File.Move(temporary, target, overwrite: true);
            return target;
        }
        finally
        {
            if (File.Exists(temporary))
            {
                File.Delete(temporary);
            }
        }
    }

    /// <summary>
    /// Copies the photo into the folder under its own name, or the first free "_2", "_3" ... name; a
    /// copy already there with the same content is kept and returned instead.
    /// </summary>
    public static string SaveInto(string photoPath, string folder)
    {
        string name = Path.GetFileNameWithoutExtension(photoPath), extension = Path.GetExtension(photoPath);
        for (int n = 1; n < 10000; n++)
        {
            string target = Path.Combine(folder, n == 1 ? name + extension : $"{name}_{n}{extension}");
            var standing = PlainFile.KindOf(target);
            if (standing == FileKind.Missing)
            {
                return SaveAs(photoPath, target);
            }

            // Anything at the name that is no regular file is passed by, as a different picture is.
            if (standing == FileKind.Regular && SameContent(photoPath, target))
            {
                return target;
            }
        }

        throw new IOException($"Too many pictures named {name} are already in {folder}.");
    }

    /// <summary>A chosen name without an extension gets ".png", the kind of every photo.</summary>
    public static string WithPngExtension(string path) => Path.HasExtension(path) ? path : path + ".png";

    /// <summary>The largest copy compared byte for byte; a photo is a few megabytes.</summary>
    private const long MaxComparedBytes = 256 << 20;

    private static bool SameContent(string a, string b)
    {
        var infoA = new FileInfo(a);
        var infoB = new FileInfo(b);
        return infoA.Length == infoB.Length && infoB.Length <= MaxComparedBytes
            && PlainFile.ReadAllBytes(a, MaxComparedBytes, followLinks: false).AsSpan().SequenceEqual(PlainFile.ReadAllBytes(b, MaxComparedBytes, followLinks: false));
    }
}
