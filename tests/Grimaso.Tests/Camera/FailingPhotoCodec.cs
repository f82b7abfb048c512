using Grimaso.Desktop.Imaging;
using Grimaso.Engine.Platform;

namespace Grimaso.Tests.Kamera;

/// <summary>
/// The real codec, except that encoding a picture of the failing size throws as a full disk does:
/// the screen capture (the screen's size) or the photo (anything else) can be made to fail alone.
/// </summary>
public sealed class FailingPhotoCodec(Func<int, int, bool> fails) : IImageCodec
{
    private readonly SkiaImageCodec real = new();

    public DecodedImage Decode(string path) => real.Decode(path);

    public DecodedImage Decode(byte[] data, string description) => real.Decode(data, description);

    public DecodedImage DecodeFitted(string path, int maxSide) => real.DecodeFitted(path, maxSide);

    public byte[] EncodePng(int width, int height, ReadOnlySpan<byte> rgba, int compressionLevel) =>
        fails(width, height) ? throw new IOException("No space left on device") : real.EncodePng(width, height, rgba, compressionLevel);

    public byte[] EncodeGif(int width, int height, IReadOnlyList<byte[]> rgbaFrames, int frameDelayCentiseconds) =>
        fails(width, height) ? throw new IOException("No space left on device") : real.EncodeGif(width, height, rgbaFrames, frameDelayCentiseconds);
}
