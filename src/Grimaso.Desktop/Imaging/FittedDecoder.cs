using Grimaso.Engine.Platform;
using SkiaSharp;

namespace Grimaso.Desktop.Imaging;

/// <summary>
/// Decodes a picture that is larger than it will be shown, straight into its shown size, without
/// its full-size pixels where Skia allows that:
/// <list type="bullet">
/// <item>WebP: libwebp scales while decoding, to the exact size, averaging as it goes.</item>
/// <item>JPEG: libjpeg shrinks by eighths while decoding (to the smallest scale still covering the
/// result); the scanlines then go through <see cref="AreaResampler"/> a few rows at a time.</item>
/// <item>BMP: scanlines at full size through the resampler.</item>
/// <item>PNG: Skia's PNG codec has no scanline decoding, only incremental decoding of a band of
/// rows. We decode the picture in bands, each band a fresh pass that inflates the rows above it
/// again and skips them. A band holds half the result, or 32 MB when that is more, so decoding
/// costs about (bands + 1) / 2 passes: time traded for memory (a 48-megapixel PNG fitted to 4096
/// takes about four times as long as its plain decode, and less than half its memory).</item>
/// <item>GIF: Skia's GIF decoder (Wuffs) keeps a full-size frame of its own whatever size is asked,
/// and samples the nearest pixel when asked for less. We decode the first frame at full size and
/// average it down, which costs the same memory and looks better.</item>
/// </list>
/// </summary>
internal static class FittedDecoder
{
    private const long MinBandBytes = 32L << 20;
    private const int ScanlineRows = 16;

    /// <summary>The size within <paramref name="maxSide"/> with the picture's proportions, the longer side at maxSide.</summary>
    public static (int Width, int Height) Fit(int width, int height, int maxSide)
    {
        double scale = (double)maxSide / Math.Max(width, height);
        return (Math.Clamp((int)Math.Round(width * scale), 1, maxSide), Math.Clamp((int)Math.Round(height * scale), 1, maxSide));
    }

    /// <summary>The picture of <paramref name="codec"/> at width x height (stored sides), then turned upright.</summary>
    public static DecodedImage Decode(SKCodec codec, int width, int height, string name)
    {
        var format = codec.EncodedFormat;
        if (format == SKEncodedImageFormat.Webp && TryDecodeAtSize(codec, width, height, name) is { } direct)
        {
            return direct;
        }

        // Only JPEG and WebP average when they shrink; GIF would pick single pixels.
        var source = format is SKEncodedImageFormat.Jpeg or SKEncodedImageFormat.Webp
            ? SmallestScaleCovering(codec, width, height)
            : new SKSizeI(codec.Info.Width, codec.Info.Height);
        var info = SkiaImageCodec.OutputInfo(source.Width, source.Height);
        var canvas = new OrientedCanvas(width, height, codec.EncodedOrigin);

        if (codec.StartScanlineDecode(info) == SKCodecResult.Success)
        {
            bool fromBottom = codec.ScanlineOrder == SKCodecScanlineOrder.BottomUp;
            ReadScanlines(codec, info, new AreaResampler(info.Width, info.Height, canvas, width, height, fromBottom), name);
        }
        else if (format == SKEncodedImageFormat.Png)
        {
            ReadBands(codec, info, new AreaResampler(info.Width, info.Height, canvas, width, height), (long)width * height * 4, name);
        }
        else
        {
            ReadWhole(codec, info, new AreaResampler(info.Width, info.Height, canvas, width, height), name);
        }

        return canvas.ToImage();
    }

    /// <summary>The picture decoded at exactly this size, or null when the codec cannot scale to it.</summary>
    private static DecodedImage? TryDecodeAtSize(SKCodec codec, int width, int height, string name)
    {
        var pixels = new byte[width * height * 4];
        var result = codec.GetPixels(SkiaImageCodec.OutputInfo(width, height), pixels);
        return result switch
        {
            SKCodecResult.Success => ExifOrientation.Apply(pixels, width, height, codec.EncodedOrigin),
            SKCodecResult.InvalidScale => null,
            _ => throw SkiaImageCodec.Failed(name, result),
        };
    }

    private static SKSizeI SmallestScaleCovering(SKCodec codec, int width, int height)
    {
        for (int eighths = 1; eighths < 8; eighths++)
        {
            var size = codec.GetScaledDimensions(eighths / 8f);
            if (size.Width >= width && size.Height >= height)
            {
                return size;
            }
        }

        return new SKSizeI(codec.Info.Width, codec.Info.Height);
    }

    private static unsafe void ReadScanlines(SKCodec codec, SKImageInfo info, AreaResampler resampler, string name)
    {
        int rowBytes = info.RowBytes;
        var rows = new byte[rowBytes * Math.Min(ScanlineRows, info.Height)];
        fixed (byte* pointer = rows)
        {
            for (int y = 0; y < info.Height; y += ScanlineRows)
            {
                int wanted = Math.Min(ScanlineRows, info.Height - y);
                if (codec.GetScanlines((IntPtr)pointer, wanted, rowBytes) < wanted)
                {
                    throw SkiaImageCodec.Failed(name, SKCodecResult.IncompleteInput);
                }

                resampler.AddRows(rows.AsSpan(0, wanted * rowBytes));
            }
        }

        Finish(resampler, name);
    }

    private static unsafe void ReadBands(SKCodec codec, SKImageInfo info, AreaResampler resampler, long resultBytes, string name)
    {
        int rowBytes = info.RowBytes;
        long bandBytes = Math.Max(MinBandBytes, resultBytes / 2);
        int bandRows = (int)Math.Clamp(bandBytes / rowBytes, 1, info.Height);
        if (bandRows == info.Height)
        {
            ReadWhole(codec, info, resampler, name);
            return;
        }

        var band = new byte[bandRows * rowBytes];
        fixed (byte* pointer = band)
        {
            for (int y = 0; y < info.Height; y += bandRows)
            {
                int rows = Math.Min(bandRows, info.Height - y);
                var options = new SKCodecOptions(new SKRectI(0, y, info.Width, y + rows));
                var result = codec.StartIncrementalDecode(info, (IntPtr)pointer, rowBytes, options);
                if (result == SKCodecResult.Success)
                {
                    result = codec.IncrementalDecode();
                }

                if (result != SKCodecResult.Success)
                {
                    throw SkiaImageCodec.Failed(name, result);
                }

                resampler.AddRows(band.AsSpan(0, rows * rowBytes));
            }
        }

        Finish(resampler, name);
    }

    private static void ReadWhole(SKCodec codec, SKImageInfo info, AreaResampler resampler, string name)
    {
        // Zeroed, as in Decode: whatever the codec does not write (outside a GIF's first frame) stays transparent.
        var pixels = new byte[info.BytesSize];
        var result = codec.GetPixels(info, pixels);
        if (result != SKCodecResult.Success)
        {
            throw SkiaImageCodec.Failed(name, result);
        }

        resampler.AddRows(pixels);
        Finish(resampler, name);
    }

    private static void Finish(AreaResampler resampler, string name)
    {
        if (!resampler.IsComplete)
        {
            throw SkiaImageCodec.Failed(name, SKCodecResult.IncompleteInput);
        }
    }
}
