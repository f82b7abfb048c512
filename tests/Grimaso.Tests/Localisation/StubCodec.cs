/*
 * Fails each codec call by throwing: both decode overloads raise ImageDecodeException naming the
 * path or description asked for, while encoding raises NotSupportedException, so a handler for
 * decode errors alone does not catch it.
 */
using Grimaso.Engine.Platform;

namespace Grimaso.Tests.Localisation;

/// <summary>These tests decode no pictures; any attempt is a clear failure.</summary>
internal sealed class StubCodec : IImageCodec
{
    public DecodedImage Decode(string path) => throw new ImageDecodeException($"The localisation tests decode no pictures ({path}).");

    public DecodedImage Decode(byte[] data, string description) => throw new ImageDecodeException($"The localisation tests decode no pictures ({description}).");

    public byte[] EncodePng(int width, int height, ReadOnlySpan<byte> rgba, int compressionLevel) => throw new NotSupportedException("The localisation tests encode no pictures.");
}
