using Grimaso.Engine.Files;
using Grimaso.Engine.Platform;
using SkiaSharp;

namespace Grimaso.Desktop.Imaging;

/// <summary>
/// Pictures through SkiaSharp. The header (size, kind, EXIF origin) is read before any pixel is
/// decoded, so a picture beyond <see cref="MaxPixels"/> is refused without spending its memory;
/// the EXIF origin is then applied by us, as decoding does not rotate. Output is RGBA with straight
/// alpha, rows from the top, in sRGB. Thread-safe: every call has its own codec.
/// </summary>
public sealed class SkiaImageCodec : IImageCodec
{
    public const long DefaultMaxPixels = 64_000_000;

    /// <summary>The largest picture file read: the default's megapixels stored raw at 8 bytes a pixel, with room.</summary>
    public const long MaxFileBytes = 600L << 20;

    private static readonly SKColorSpace Srgb = SKColorSpace.CreateSrgb();

    private static readonly SKEncodedImageFormat[] Readable =
    [
        SKEncodedImageFormat.Png,
        SKEncodedImageFormat.Jpeg,
        SKEncodedImageFormat.Webp,
        SKEncodedImageFormat.Bmp,
        SKEncodedImageFormat.Gif,
    ];

    public SkiaImageCodec(long maxPixels = DefaultMaxPixels)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxPixels);
        MaxPixels = maxPixels;
    }

    /// <summary>The largest picture (width x height) that is decoded.</summary>
    public long MaxPixels { get; }

    public DecodedImage Decode(string path)
    {
        string name = FileName(path);
        using var data = ReadFile(path, name);
        return DecodeData(data, name);
    }

    /// <summary>
    /// Like <see cref="Decode(string)"/>, but a picture with a side longer than
    /// <paramref name="maxSide"/> is shrunk while it is decoded (see <see cref="FittedDecoder"/>);
    /// one that fits gives exactly what Decode gives. A file cut short is refused as Decode
    /// refuses it, even when most rows would decode: the missing rows would show as a blank band,
    /// which looks like our fault rather than the file's.
    /// </summary>
    public DecodedImage DecodeFitted(string path, int maxSide)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxSide);
        string name = FileName(path);
        using var data = ReadFile(path, name);
        using var codec = OpenCodec(data, name);
        int width = codec.Info.Width, height = codec.Info.Height;
        if (Math.Max(width, height) <= maxSide)
        {
            return DecodeWhole(codec, name);
        }

        var (fitWidth, fitHeight) = FittedDecoder.Fit(width, height, maxSide);
        return FittedDecoder.Decode(codec, fitWidth, fitHeight, name);
    }

    public DecodedImage Decode(byte[] data, string description)
    {
        string name = string.IsNullOrWhiteSpace(description) ? "The picture" : description;
        if (data == null || data.Length == 0)
        {
            throw new ImageDecodeException($"{name} is empty.");
        }

        using var skData = SKData.CreateCopy(data);
        return DecodeData(skData, name);
    }

    /// <summary>Skia writes no GIFs: ours does (<see cref="GifEncoder"/>).</summary>
    public byte[] EncodeGif(int width, int height, IReadOnlyList<byte[]> rgbaFrames, int frameDelayCentiseconds) =>
        GifEncoder.Encode(width, height, rgbaFrames, frameDelayCentiseconds);

    /// <summary>PNG bytes of an RGBA picture (straight alpha, rows from the top); level 0-9, 1 is fast.</summary>
    public unsafe byte[] EncodePng(int width, int height, ReadOnlySpan<byte> rgba, int compressionLevel)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        long needed = (long)width * height * 4;
        if (rgba.Length != needed)
        {
            throw new ArgumentException($"A {width} x {height} picture needs {needed} RGBA bytes, not {rgba.Length}.", nameof(rgba));
        }

        int level = Math.Clamp(compressionLevel, 0, 9);
        var filters = level == 0 ? SKPngEncoderFilterFlags.NoFilters : SKPngEncoderFilterFlags.AllFilters;
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        fixed (byte* pixels = rgba)
        {
            using var pixmap = new SKPixmap(info, (IntPtr)pixels, width * 4);
            using var png = pixmap.Encode(new SKPngEncoderOptions(filters, level))
                ?? throw new InvalidOperationException($"A {width} x {height} picture could not be encoded as PNG.");
            return png.ToArray();
        }
    }

    public byte[] EncodePng(int width, int height, ReadOnlySpan<byte> rgba, int compressionLevel, IReadOnlyList<KeyValuePair<string, string>> texts)
    {
        ArgumentNullException.ThrowIfNull(texts);
        byte[] png = EncodePng(width, height, rgba, compressionLevel);
        return texts.Count == 0 ? png : PngTextChunks.Insert(png, texts);
    }

    /// <summary>Decoded pixels as we hand them out: RGBA, straight alpha, sRGB.</summary>
    internal static SKImageInfo OutputInfo(int width, int height) =>
        new(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul, Srgb);

    internal static ImageDecodeException Failed(string name, SKCodecResult result)
    {
        string why = result == SKCodecResult.IncompleteInput ? "it is incomplete" : "it is damaged";
        return new ImageDecodeException($"{name} could not be opened: {why} ({result}).");
    }

    private static string FileName(string path)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            throw new ImageDecodeException("No picture file was given.");
        }

        return $"\"{PlainFile.Shown(Path.GetFileName(path))}\"";
    }

    private static SKData ReadFile(string path, string name)
    {
        try
        {
            if (PlainFile.KindOf(path, followLinks: true) == FileKind.Missing)
            {
                throw new ImageDecodeException($"The picture {name} does not exist.");
            }

            // A regular file within the bound only: a pipe would keep the reader waiting, a device never ends.
            using var file = PlainFile.OpenRead(path, MaxFileBytes, followLinks: true);
            if (file.Length == 0)
            {
                throw new ImageDecodeException($"The picture {name} is empty.");
            }

            return ReadWhole(file, name);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ImageDecodeException($"The picture {name} could not be read: {e.Message}", e);
        }
    }

    /// <summary>The file's bytes straight into Skia's memory, as a mapped file was: no managed copy of the whole.</summary>
    private static unsafe SKData ReadWhole(FileStream file, string name)
    {
        long length = file.Length;
        var data = SKData.Create(length) ?? throw new ImageDecodeException($"The picture {name} could not be read.");
        try
        {
            var into = new Span<byte>((void*)data.Data, checked((int)length));
            int read = 0;
            for (int n; read < into.Length && (n = file.Read(into[read..])) > 0;)
            {
                read += n;
            }

            return read == into.Length ? data : throw new ImageDecodeException($"The picture {name} became shorter while it was read.");
        }
        catch
        {
            data.Dispose();
            throw;
        }
    }

    private DecodedImage DecodeData(SKData data, string name)
    {
        using var codec = OpenCodec(data, name);
        return DecodeWhole(codec, name);
    }

    /// <summary>A codec for the data once its header shows a picture we take, at a size we take.</summary>
    private SKCodec OpenCodec(SKData data, string name)
    {
        var codec = SKCodec.Create(data)
            ?? throw new ImageDecodeException($"{name} cannot be opened: it is not a PNG, JPEG, WebP, BMP or GIF picture, or it is damaged.");
        try
        {
            if (Array.IndexOf(Readable, codec.EncodedFormat) < 0)
            {
                throw new ImageDecodeException($"{name} is a {codec.EncodedFormat} picture; PNG, JPEG, WebP, BMP and GIF pictures can be opened.");
            }

            int width = codec.Info.Width, height = codec.Info.Height;
            if (width <= 0 || height <= 0)
            {
                throw new ImageDecodeException($"{name} is damaged: it claims a size of {width} x {height}.");
            }

            if ((long)width * height > MaxPixels)
            {
                throw new ImageDecodeException(
                    $"The picture is too large ({width} x {height}); pictures up to {MaxPixels / 1e6:0.##} megapixels can be opened.");
            }

            return codec;
        }
        catch
        {
            codec.Dispose();
            throw;
        }
    }

    private static DecodedImage DecodeWhole(SKCodec codec, string name)
    {
        int width = codec.Info.Width, height = codec.Info.Height;
        var pixels = new byte[checked(width * height * 4)];
        var result = codec.GetPixels(OutputInfo(width, height), pixels);
        if (result != SKCodecResult.Success)
        {
            throw Failed(name, result);
        }

        return ExifOrientation.Apply(pixels, width, height, codec.EncodedOrigin);
    }
}
