using System.Numerics;
using Grimaso.Engine.Logging;
using Grimaso.Engine.Platform;
using Grimaso.Engine.Rendering;
using Grimaso.Foundation;

namespace Grimaso.Capture;

/// <summary>What became of a photo: its path, or why there is none.</summary>
public sealed record PhotoResult(string? Path, string? Error);

/// <summary>
/// The steps of a photo that the camera and the imported-photo screens share: where the effect view
/// lies on the screen, cutting the photo out of a screen capture, and writing it whole. The cut and
/// the write run on workers.
/// </summary>
public static class PhotoWriter
{
    /// <summary>PNG level of a photo: low levels cost a fraction of the time for a file a little larger.</summary>
    public const int Compression = 1;

    /// <summary>The effect view on the screen in whole pixels, from its viewport's corners.</summary>
    public static PixelRect ViewBlock(Camera? effectCamera, int screenWidth, int screenHeight)
    {
        if (effectCamera == null)
        {
            return new PixelRect(0, 0, screenWidth, screenHeight);
        }

        var c00 = effectCamera.ViewportToScreen(new Vector2(0, 0));
        var c10 = effectCamera.ViewportToScreen(new Vector2(1, 0));
        var c01 = effectCamera.ViewportToScreen(new Vector2(0, 1));
        var c11 = effectCamera.ViewportToScreen(new Vector2(1, 1));
        return new PixelRect(
            (int)MathF.Floor(c00.X),
            (int)MathF.Floor(c00.Y),
            (int)MathF.Floor(c11.X - c01.X),
            (int)MathF.Floor(c11.Y - c10.Y));
    }

    /// <summary>
    /// Reads the screen capture and cuts and encodes the photo, turned and labelled as its story says:
    /// its PNG bytes, or why not. Worker thread.
    /// </summary>
    public static (byte[]? Png, string? Error) PreparePhoto(IImageCodec codec, string capturePath, PixelRect block, int compressionLevel, PhotoStory? story = null)
    {
        ArgumentNullException.ThrowIfNull(codec);
        story ??= PhotoStory.Plain;
        try
        {
            var capture = codec.Decode(capturePath);
            byte[] photo = PhotoCut.Cut(capture.Rgba, capture.Width, capture.Height, block);
            if (story.FlipLeftRight)
            {
                PhotoCut.FlipLeftRight(photo, block.Width, block.Height);
            }

            return (codec.EncodePng(block.Width, block.Height, photo, compressionLevel, story.Texts), null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ImageDecodeException or ArgumentException)
        {
            return (null, e.Message);
        }
    }

    /// <summary>
    /// Writes the photo whole and removes the screen capture, whatever became of the photo; the photo's
    /// name is told to <paramref name="naming"/> before it is taken (see <see cref="PhotoStore.WritePhoto"/>). Worker thread.
    /// </summary>
    public static PhotoResult StorePhoto((byte[]? Png, string? Error) prepared, Log log, string capturePath, string folder, string stamp, Action<string>? naming = null)
    {
        ArgumentNullException.ThrowIfNull(log);
        try
        {
            if (prepared.Png is not { } png)
            {
                log.Error($"Photo: the photo of {stamp} could not be made from {capturePath}: {prepared.Error}");
                return new PhotoResult(null, prepared.Error);
            }

            return new PhotoResult(PhotoStore.WritePhoto(folder, stamp, png, naming), null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Photo: the photo of {stamp} could not be written to {folder}: {e.Message}");
            return new PhotoResult(null, e.Message);
        }
        finally
        {
            if (File.Exists(capturePath) && !PhotoStore.TryDelete(capturePath))
            {
                log.Warning($"Photo: the screen capture {capturePath} could not be removed.");
            }
        }
    }
}
