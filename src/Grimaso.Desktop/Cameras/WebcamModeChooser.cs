using FlashCap;

namespace Grimaso.Desktop.Cameras;

/// <summary>
/// Picks the webcam mode nearest a request: among the formats we can turn into RGBA, the modes that
/// move smoothly enough (15 frames per second, or the request when it is lower) come first, then
/// the nearest picture area (so a portrait request still finds the landscape mode of that size),
/// then the nearest frame rate, then the cheaper format.
/// </summary>
public static class WebcamModeChooser
{
    private const int SmoothFps = 15;

    public static VideoCharacteristics? Choose(IEnumerable<VideoCharacteristics> modes, int width, int height, int fps)
    {
        long wantedArea = width > 0 && height > 0 ? (long)width * height : 1280L * 720;
        double wantedFps = fps > 0 ? fps : 30;
        double smooth = Math.Min(SmoothFps, wantedFps);

        return modes
            .Where(m => m.Width > 0 && m.Height > 0 && FormatRank(m.PixelFormat) > 0)
            .OrderBy(m => Fps(m) + 0.01 >= smooth ? 0 : 1)
            .ThenBy(m => Math.Abs(((long)m.Width * m.Height) - wantedArea))
            .ThenBy(m => Math.Abs(Fps(m) - wantedFps))
            .ThenByDescending(m => FormatRank(m.PixelFormat))
            .ThenByDescending(Fps)
            .FirstOrDefault();
    }

    /// <summary>How much we like a format: 0 = cannot use; uncompressed first, JPEG after the YUV kinds.</summary>
    public static int FormatRank(PixelFormats format) => format switch
    {
        PixelFormats.RGB24 or PixelFormats.RGB32 or PixelFormats.ARGB32 => 6,
        PixelFormats.YUYV or PixelFormats.UYVY => 5,
        PixelFormats.NV12 => 4,
        PixelFormats.JPEG => 3,
        PixelFormats.PNG => 2,
        PixelFormats.RGB15 or PixelFormats.RGB16 => 1,
        _ => 0,
    };

    private static double Fps(VideoCharacteristics mode) =>
        mode.FramesPerSecond.Denominator == 0 ? 0 : (double)mode.FramesPerSecond;
}
