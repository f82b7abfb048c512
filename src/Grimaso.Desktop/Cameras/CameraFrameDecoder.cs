using SkiaSharp;

namespace Grimaso.Desktop.Cameras;

/// <summary>
/// Turns one encoded webcam frame (FlashCap's bitmap file, or the camera's own JPEG or PNG) into RGBA
/// straight in a <see cref="FrameMailbox"/> buffer. Runs on the device thread; no colour conversion,
/// which a live preview does not need.
/// </summary>
public static class CameraFrameDecoder
{
    /// <summary>Frames beyond this are refused; no webcam sends more than 8K.</summary>
    public const long MaxPixels = 64_000_000;

    public static unsafe bool TryDecode(ReadOnlySpan<byte> encoded, FrameMailbox target, out string? problem)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (encoded.IsEmpty)
        {
            problem = "the frame was empty";
            return false;
        }

        fixed (byte* bytes = encoded)
        {
            using var data = SKData.Create((IntPtr)bytes, encoded.Length);
            using var codec = data == null ? null : SKCodec.Create(data);
            if (codec == null)
            {
                problem = $"the frame ({encoded.Length} bytes) is not a picture";
                return false;
            }

            int width = codec.Info.Width, height = codec.Info.Height;
            if (width <= 0 || height <= 0 || (long)width * height > MaxPixels)
            {
                problem = $"the frame claims an impossible size ({width} x {height})";
                return false;
            }

            var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            var result = SKCodecResult.Success;
            bool published = target.Publish(width, height, pixels =>
            {
                fixed (byte* destination = pixels)
                {
                    result = codec.GetPixels(info, (IntPtr)destination);
                }

                return result == SKCodecResult.Success;
            });
            problem = published ? null : $"the frame could not be decoded ({result})";
            return published;
        }
    }
}
