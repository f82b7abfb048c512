/*
 * Checks the pure arithmetic of PhotoCut on small pictures made in memory, with no host or file.
 * Numbered writes each pixel's own position into its colours, so a test can read from the cut
 * where a pixel came from. Blocks count y from the bottom while the bytes start at the top row,
 * and most of the checks turn on that difference.
 */
using Grimaso.Capture;
using Grimaso.Engine.Rendering;

namespace Grimaso.Tests.Kamera;

public sealed class PhotoCutTests
{
    /// <summary>A picture whose pixel (x, row from the top) holds x in red and the row in green.</summary>
    private static byte[] Numbered(int width, int height, byte alpha = 255)
    {
        // Blue stays 0. The byte casts keep positions distinct only up to 256 columns or rows.
        var rgba = new byte[width * height * 4];
        for (int row = 0; row < height; row++)
        {
            for (int x = 0; x < width; x++)
            {
                int i = ((row * width) + x) * 4;
                rgba[i] = (byte)x;
                rgba[i + 1] = (byte)row;
                rgba[i + 3] = alpha;
            }
        }

        return rgba;
    }

    [Fact]
    public void A_block_counted_from_the_bottom_comes_out_with_its_top_row_first()
    {
        // A 10 x 8 picture; the block from (2, 1) of 4 x 3 covers rows 4 to 6 from the top.
        var photo = PhotoCut.Cut(Numbered(10, 8), 10, 8, new PixelRect(2, 1, 4, 3));

        Assert.Equal(4 * 3 * 4, photo.Length);
        // Pixels take 4 bytes and a row of the cut 16, so index 12 is the fourth pixel (x = 2 + 3)
        // and index 32 starts the third row.
        Assert.Equal((2, 4), (photo[0], photo[1]));
        Assert.Equal((5, 4), (photo[12], photo[13]));
        Assert.Equal((2, 6), (photo[2 * 16], photo[(2 * 16) + 1]));
    }

    [Fact]
    public void The_photo_is_fully_opaque_whatever_the_capture_held()
    {
        var photo = PhotoCut.Cut(Numbered(6, 6, alpha: 90), 6, 6, new PixelRect(0, 0, 6, 6));

        Assert.All(Enumerable.Range(0, 36), i => Assert.Equal(255, photo[(i * 4) + 3]));
    }

    /// <summary>
    /// In turn: a negative x, a width of 11 in 10 columns, rows up to 5 + 4 = 9 in a height of 8,
    /// and an empty block. Assert.Throws wants exactly ArgumentException; a derived type would
    /// fail.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, 4, 4)]
    [InlineData(0, 0, 11, 4)]
    [InlineData(0, 5, 4, 4)]
    [InlineData(2, 2, 0, 3)]
    public void A_block_outside_the_picture_is_refused(int x, int y, int w, int h)
    {
        Assert.Throws<ArgumentException>(() => PhotoCut.Cut(Numbered(10, 8), 10, 8, new PixelRect(x, y, w, h)));
    }

    [Fact]
    public void The_photo_block_leaves_out_the_three_lowest_rows_and_scales_with_the_capture()
    {
        var view = new PixelRect(0, 352, 540, 540);

        Assert.Equal(new PixelRect(0, 355, 540, 537), PhotoCut.PhotoBlock(view));
        // Scaling comes first: (0, 704, 1080, 1080) then loses three capture rows. The other order
        // would lose six.
        Assert.Equal(new PixelRect(0, 707, 1080, 1077), PhotoCut.PhotoBlock(PhotoCut.Scaled(view, 2)));
    }
}
