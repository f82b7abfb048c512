namespace Grimaso.Engine.Platform;

/// <summary>A decoded picture: RGBA bytes, rows from top to bottom, already turned upright.</summary>
#pragma warning disable CA1819 // pixels are handed over whole, without a copy
public sealed record DecodedImage(int Width, int Height, byte[] Rgba);
#pragma warning restore CA1819

/// <summary>A picture that could not be read: damaged, of an unknown kind, or too large.</summary>
public sealed class ImageDecodeException(string message, Exception? inner = null) : Exception(message, inner);

/// <summary>Reads and writes picture files. Any thread.</summary>
public interface IImageCodec
{
    /// <summary>Decodes a file (PNG, JPEG, WebP, BMP, GIF); the EXIF orientation is applied. Throws <see cref="ImageDecodeException"/>.</summary>
    DecodedImage Decode(string path);

    DecodedImage Decode(byte[] data, string description);

    /// <summary>
    /// Decodes a file for showing: a picture that claims more pixels than the codec takes is refused
    /// by its header, and one with a side longer than <paramref name="maxSide"/> is shrunk while it is
    /// decoded (its proportions kept, its longer side then <paramref name="maxSide"/>), so its
    /// full-size pixels need not fit in memory where the format allows. The EXIF orientation is
    /// applied and <paramref name="maxSide"/> bounds the upright result; a picture that fits comes out
    /// as <see cref="Decode(string)"/> gives it. Throws <see cref="ImageDecodeException"/>. Any thread.
    /// </summary>
    DecodedImage DecodeFitted(string path, int maxSide) => Decode(path);

    /// <summary>PNG bytes of an RGBA picture; level 0-9, low is fast.</summary>
    byte[] EncodePng(int width, int height, ReadOnlySpan<byte> rgba, int compressionLevel);

    /// <summary>
    /// An animated GIF of opaque RGBA frames of one size, each shown for the delay in hundredths of a
    /// second, looping forever. A codec that writes no GIFs throws <see cref="NotSupportedException"/>. Any thread.
    /// </summary>
    byte[] EncodeGif(int width, int height, IReadOnlyList<byte[]> rgbaFrames, int frameDelayCentiseconds) =>
        throw new NotSupportedException("This picture codec writes no GIFs.");

    /// <summary>
    /// PNG bytes that also carry the given texts (keyword, value) for photo programs to show. A codec
    /// that writes no real PNG leaves them out.
    /// </summary>
    byte[] EncodePng(int width, int height, ReadOnlySpan<byte> rgba, int compressionLevel, IReadOnlyList<KeyValuePair<string, string>> texts) =>
        EncodePng(width, height, rgba, compressionLevel);
}
