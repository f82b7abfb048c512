using Grimaso.Engine.Platform;

namespace Grimaso.Tests.Hosting;

/// <summary>A codec for engine tests that never touch real pictures: "PNG" is the raw size and bytes.</summary>
public sealed class StubCodec : IImageCodec
{
    public DecodedImage Decode(string path) => throw new ImageDecodeException($"{path}: the test codec reads no files");

    public DecodedImage Decode(byte[] data, string description) => throw new ImageDecodeException($"{description}: the test codec reads no files");

    public byte[] EncodePng(int width, int height, ReadOnlySpan<byte> rgba, int compressionLevel)
    {
        var bytes = new byte[8 + rgba.Length];
        BitConverter.TryWriteBytes(bytes.AsSpan(0, 4), width);
        BitConverter.TryWriteBytes(bytes.AsSpan(4, 4), height);
        rgba.CopyTo(bytes.AsSpan(8));
        return bytes;
    }
}
