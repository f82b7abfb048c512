using Grimaso.Engine.Logging;
using Grimaso.Engine.Platform;
using Grimaso.Foundation;

namespace Grimaso.Capture;

/// <summary>What became of a burst's sheet and GIF: their paths (null where not written), or why not.</summary>
public sealed record BurstResult(string? Sheet, string? Gif, string? Error);

/// <summary>
/// The keepsakes of a burst, beside its four photos in the photo folder: "Burst" + stamp + ".png", the
/// four photos on a 2 x 2 sheet at full size (reading order), and "Burst" + stamp + ".gif", the four as
/// an animation of half their size, 0.5 s a frame, looping forever (a GIF meant for sharing stays
/// small). Neither name holds "Photo0", so the gallery never lists them. Each is written whole under a
/// temporary name and renamed, as photos are; a full disk leaves neither half-written. Their names
/// come from the burst's record (<see cref="BurstRecord"/>). Worker thread.
/// </summary>
public static class BurstSheet
{
    public const string Prefix = "Burst";

    /// <summary>How many photos a burst takes.</summary>
    public const int Shots = 4;

    /// <summary>Each frame of the GIF shows for half a second.</summary>
    public const int FrameDelayCentiseconds = 50;

    public static string SheetName(string stamp) => Prefix + stamp + ".png";

    public static string GifName(string stamp) => Prefix + stamp + ".gif";

    /// <summary>
    /// Reads the burst's photos and writes its sheet and GIF at the given paths, each that is not there
    /// yet (a burst finished after a restart may have one of them already), handing each to the export
    /// as it is written. Failures are logged and returned, never thrown.
    /// </summary>
    public static BurstResult Write(IImageCodec codec, IReadOnlyList<string> photos, string sheetPath, string gifPath, Log log, Action<string> export, int compressionLevel)
    {
        ArgumentNullException.ThrowIfNull(codec);
        ArgumentNullException.ThrowIfNull(photos);
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(export);
        bool needSheet = !File.Exists(sheetPath), needGif = !File.Exists(gifPath);
        string? sheet = needSheet ? null : sheetPath, gif = needGif ? null : gifPath;
        if (!needSheet && !needGif)
        {
            return new BurstResult(sheet, gif, null);
        }

        try
        {
            var pictures = photos.Select(codec.Decode).ToArray();
            int width = pictures.Min(p => p.Width), height = pictures.Min(p => p.Height);
            var frames = pictures.Select(p => Crop(p.Rgba, p.Width, width, height)).ToArray();
            if (needSheet)
            {
                sheet = WriteWhole(sheetPath, codec.EncodePng(width * 2, height * 2, Sheet(frames, width, height), compressionLevel));
                export(sheet);
            }

            if (needGif)
            {
                var halves = frames.Select(f => Half(f, width, height)).ToArray();
                gif = WriteWhole(gifPath, codec.EncodeGif(Math.Max(width / 2, 1), Math.Max(height / 2, 1), halves, FrameDelayCentiseconds));
                export(gif);
            }

            return new BurstResult(sheet, gif, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ImageDecodeException or ArgumentException or NotSupportedException)
        {
            log.Error($"Burst: the sheet or GIF {Path.GetFileNameWithoutExtension(sheetPath)} could not be written to {Path.GetDirectoryName(sheetPath)}: {e.Message}");
            return new BurstResult(sheet, gif, e.Message);
        }
    }

    /// <summary>Four pictures of one size on a 2 x 2 sheet: first two on top, rows from the top.</summary>
    public static byte[] Sheet(IReadOnlyList<byte[]> frames, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(frames);
        if (frames.Count != Shots || frames.Any(f => f.Length != width * height * 4))
        {
            throw new ArgumentException($"A sheet takes {Shots} pictures of {width} x {height}.", nameof(frames));
        }

        int rowBytes = width * 4;
        var sheet = new byte[rowBytes * 2 * height * 2];
        for (int i = 0; i < Shots; i++)
        {
            int left = (i % 2) * rowBytes, top = (i / 2) * height;
            for (int row = 0; row < height; row++)
            {
                frames[i].AsSpan(row * rowBytes, rowBytes).CopyTo(sheet.AsSpan(((top + row) * rowBytes * 2) + left));
            }
        }

        return sheet;
    }

    /// <summary>A picture at half its size, each pixel the mean of a 2 x 2 block (an odd last row or column is left out).</summary>
    public static byte[] Half(byte[] rgba, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        int w = Math.Max(width / 2, 1), h = Math.Max(height / 2, 1);
        var half = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                int x0 = Math.Min(x * 2, width - 1), x1 = Math.Min(x0 + 1, width - 1);
                int y0 = Math.Min(y * 2, height - 1), y1 = Math.Min(y0 + 1, height - 1);
                for (int c = 0; c < 4; c++)
                {
                    int sum = rgba[(((y0 * width) + x0) * 4) + c] + rgba[(((y0 * width) + x1) * 4) + c]
                        + rgba[(((y1 * width) + x0) * 4) + c] + rgba[(((y1 * width) + x1) * 4) + c];
                    half[(((y * w) + x) * 4) + c] = (byte)((sum + 2) / 4);
                }
            }
        }

        return half;
    }

    /// <summary>The top-left width x height of a picture (photos of one burst share a size; this only guards).</summary>
    private static byte[] Crop(byte[] rgba, int stride, int width, int height)
    {
        if (stride == width && rgba.Length == width * height * 4)
        {
            return rgba;
        }

        var cropped = new byte[width * height * 4];
        for (int row = 0; row < height; row++)
        {
            rgba.AsSpan(row * stride * 4, width * 4).CopyTo(cropped.AsSpan(row * width * 4));
        }

        return cropped;
    }

    /// <summary>Writes the bytes whole at the path through a temporary file; a file already there is left alone (IOException). The path.</summary>
    private static string WriteWhole(string path, byte[] bytes)
    {
        string partial = PhotoStore.PartialPath(Path.GetDirectoryName(path)!, Path.GetFileNameWithoutExtension(path));
        try
        {
            using (var stream = new FileStream(partial, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(partial, path, overwrite: false);
            return path;
        }
        finally
        {
            if (File.Exists(partial))
            {
                PhotoStore.TryDelete(partial);
            }
        }
    }
}
