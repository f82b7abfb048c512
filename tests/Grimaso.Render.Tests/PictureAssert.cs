using Raylib_cs;
using Xunit.Sdk;

namespace Grimaso.Render.Tests;

/// <summary>
/// Compares pictures pixel by pixel within a stated tolerance. On a mismatch it writes the actual
/// picture, the expected one and a difference picture (mismatches in red over a dimmed copy) to
/// render-failures/ beside the test binaries, and names them in the failure.
/// </summary>
public static class PictureAssert
{
    public static string FailureDirectory => Path.Combine(AppContext.BaseDirectory, "render-failures");

    /// <summary>Every pixel (x, y up from the bottom) matches what the function expects; null means "do not care".</summary>
    public static void Matches(Picture actual, Func<int, int, Rgba?> expected, int tolerance, string name)
    {
        var want = new byte[actual.Rgba.Length];
        var diff = new byte[actual.Rgba.Length];
        int mismatches = 0;
        string first = string.Empty;
        for (int y = 0; y < actual.Height; y++)
        {
            for (int x = 0; x < actual.Width; x++)
            {
                var got = actual.At(x, y);
                var expect = expected(x, y);
                int i = (((actual.Height - 1 - y) * actual.Width) + x) * 4;
                Write(want, i, expect ?? got);
                bool bad = expect is { } e && !got.Near(e, tolerance);
                Write(diff, i, bad ? new Rgba(255, 0, 0) : new Rgba((byte)(got.R / 4), (byte)(got.G / 4), (byte)(got.B / 4)));
                if (bad && mismatches++ == 0)
                {
                    first = $"first at ({x}, {y} from the bottom): {got} instead of {expect}";
                }
            }
        }

        if (mismatches > 0)
        {
            string files = Save(name, actual.Width, actual.Height, actual.Rgba, want, diff);
            throw new XunitException($"{name}: {mismatches} pixels differ by more than {tolerance}; {first}. Pictures: {files}");
        }
    }

    /// <summary>Two pictures agree wherever <paramref name="where"/> holds (everywhere when it is null).</summary>
    public static void Same(Picture actual, Picture expected, int tolerance, string name, Func<int, int, bool>? where = null)
    {
        if (actual.Width != expected.Width || actual.Height != expected.Height)
        {
            throw new XunitException($"{name}: {actual.Width} x {actual.Height} instead of {expected.Width} x {expected.Height}.");
        }

        Matches(actual, (x, y) => where == null || where(x, y) ? expected.At(x, y) : null, tolerance, name);
    }

    /// <summary>One pixel (lower-left origin) matches.</summary>
    public static void Pixel(Picture actual, int x, int y, Rgba expected, int tolerance, string name)
    {
        var got = actual.At(x, y);
        if (!got.Near(expected, tolerance))
        {
            string files = Save(name, actual.Width, actual.Height, actual.Rgba);
            throw new XunitException($"{name}: the pixel ({x}, {y} from the bottom) is {got}, expected {expected} within {tolerance}. Picture: {files}");
        }
    }

    /// <summary>Writes the picture(s) for a failure and returns where.</summary>
    public static string Save(string name, int width, int height, byte[] actual, byte[]? expected = null, byte[]? diff = null)
    {
        Directory.CreateDirectory(FailureDirectory);
        string stem = Path.Combine(FailureDirectory, string.Concat(name.Select(c => char.IsLetterOrDigit(c) ? c : '-')));
        var written = new List<string> { Export(stem + "-actual.png", width, height, actual) };
        if (expected != null)
        {
            written.Add(Export(stem + "-expected.png", width, height, expected));
        }

        if (diff != null)
        {
            written.Add(Export(stem + "-diff.png", width, height, diff));
        }

        return string.Join(", ", written);
    }

    private static void Write(byte[] target, int i, Rgba color)
    {
        target[i] = color.R;
        target[i + 1] = color.G;
        target[i + 2] = color.B;
        target[i + 3] = 255;
    }

    private static unsafe string Export(string path, int width, int height, byte[] rgba)
    {
        fixed (byte* data = rgba)
        {
            var image = new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.ExportImage(image, path);
        }

        return path;
    }
}
