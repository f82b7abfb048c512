using Grimaso.Engine.Rendering;

namespace Grimaso.Capture;

/// <summary>
/// Cuts a photo out of a screen capture. Blocks are given as on the screen (lower-left corner, rows
/// counted from the bottom); pictures hold their rows from the top.
/// </summary>
public static class PhotoCut
{
    /// <summary>Rows of the effect view's bottom edge that a photo leaves out.</summary>
    public const int BottomRowsLeftOut = 3;

    /// <summary>The photo's block of the view: the view without its lowest three rows.</summary>
    public static PixelRect PhotoBlock(PixelRect view) =>
        new(view.X, view.Y + BottomRowsLeftOut, view.Width, view.Height - BottomRowsLeftOut);

    /// <summary>The block scaled with the capture (narrow screens are captured at twice their size).</summary>
    public static PixelRect Scaled(PixelRect block, int factor) =>
        new(block.X * factor, block.Y * factor, block.Width * factor, block.Height * factor);

    /// <summary>
    /// Copies the block out of an RGBA picture (rows from the top) into a fully opaque RGBA picture.
    /// A block that does not lie inside the picture is refused.
    /// </summary>
    public static byte[] Cut(ReadOnlySpan<byte> rgba, int width, int height, PixelRect block)
    {
        if (rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"A {width} x {height} picture needs {width * height * 4} bytes, not {rgba.Length}.", nameof(rgba));
        }

        if (block.Width <= 0 || block.Height <= 0 || block.X < 0 || block.Y < 0 || block.X + block.Width > width || block.Y + block.Height > height)
        {
            throw new ArgumentException($"The block {block} does not lie inside a {width} x {height} picture.", nameof(block));
        }

        var photo = new byte[block.Width * block.Height * 4];
        int topRow = height - block.Y - block.Height;
        int rowBytes = block.Width * 4;
        for (int row = 0; row < block.Height; row++)
        {
            var source = rgba.Slice((((topRow + row) * width) + block.X) * 4, rowBytes);
            var target = photo.AsSpan(row * rowBytes, rowBytes);
            source.CopyTo(target);
            for (int i = 3; i < rowBytes; i += 4)
            {
                target[i] = 255;
            }
        }

        return photo;
    }

    /// <summary>Turns an RGBA picture (rows from the top) left for right, in place.</summary>
    public static void FlipLeftRight(Span<byte> rgba, int width, int height)
    {
        if (rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"A {width} x {height} picture needs {width * height * 4} bytes, not {rgba.Length}.", nameof(rgba));
        }

        var pixels = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(rgba);
        for (int row = 0; row < height; row++)
        {
            pixels.Slice(row * width, width).Reverse();
        }
    }
}
