namespace Grimaso.Desktop.Face;

/// <summary>
/// A small grey copy of a camera picture, the size face finding works at: cheap enough to make on
/// the main thread while the frame is at hand (a few tens of thousands of pixels, each the mean of
/// four samples so fine patterns do not alias into false faces).
/// </summary>
public static class GreyThumbnail
{
    /// <summary>The thumbnail's size: the picture's shape with its longer side at most <paramref name="longSide"/>.</summary>
    public static (int Width, int Height) SizeFor(int width, int height, int longSide)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        int longer = Math.Max(width, height);
        if (longer <= longSide)
        {
            return (width, height);
        }

        return (Math.Max(1, (int)((long)width * longSide / longer)), Math.Max(1, (int)((long)height * longSide / longer)));
    }

    /// <summary>Writes the grey thumbnail of an RGBA picture (rows top down) into <paramref name="grey"/>.</summary>
    public static void Make(ReadOnlySpan<byte> rgba, int width, int height, Span<byte> grey, int thumbWidth, int thumbHeight)
    {
        if (rgba.Length < checked(width * height * 4) || grey.Length < thumbWidth * thumbHeight)
        {
            throw new ArgumentException("The buffers are smaller than the sizes given.");
        }

        for (int ty = 0; ty < thumbHeight; ty++)
        {
            // Two sample rows a quarter and three quarters down the source block.
            int y0 = (int)(((ty * 4L) + 1) * height / (thumbHeight * 4L));
            int y1 = (int)(((ty * 4L) + 3) * height / (thumbHeight * 4L));
            for (int tx = 0; tx < thumbWidth; tx++)
            {
                int x0 = (int)(((tx * 4L) + 1) * width / (thumbWidth * 4L));
                int x1 = (int)(((tx * 4L) + 3) * width / (thumbWidth * 4L));
                int sum = Luma(rgba, ((y0 * width) + x0) * 4) + Luma(rgba, ((y0 * width) + x1) * 4)
                    + Luma(rgba, ((y1 * width) + x0) * 4) + Luma(rgba, ((y1 * width) + x1) * 4);
                grey[(ty * thumbWidth) + tx] = (byte)((sum + 2) >> 2);
            }
        }
    }

    /// <summary>Brightness as video pictures weigh it (BT.601), 0 to 255.</summary>
    private static int Luma(ReadOnlySpan<byte> rgba, int at) => ((77 * rgba[at]) + (150 * rgba[at + 1]) + (29 * rgba[at + 2]) + 128) >> 8;
}
