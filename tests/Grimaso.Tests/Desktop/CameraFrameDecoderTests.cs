/*
 * Feeds encoded frames to CameraFrameDecoder.TryDecode and takes the result out of a FrameMailbox,
 * the only way pixels come back. Good frames must arrive as RGBA from the top row down; broken
 * ones must give a problem text and leave the mailbox empty.
 */
using Grimaso.Desktop.Cameras;
using SkiaSharp;

namespace Grimaso.Tests.Desktop;

public sealed class CameraFrameDecoderTests
{
    [Fact]
    public void A_bottom_up_bitmap_frame_becomes_rgba_rows_from_the_top()
    {
        var mailbox = new FrameMailbox();
        // Each pixel's colour tells its place: (2, 0) is red 200, green 0 and (0, 1) is red 0,
        // green 200. Flipped rows or swapped channels would therefore fail the checks below.
        byte[] bmp = TestPictures.Bmp(3, 2, (x, y) => new SKColor((byte)(x * 100), (byte)(y * 200), 7));

        Assert.True(CameraFrameDecoder.TryDecode(bmp, mailbox, out string? problem), problem);

        var (pixels, width, height) = FrameMailboxTests.Take(mailbox) ?? throw new InvalidOperationException("nothing published");
        Assert.Equal((3, 2), (width, height));
        Assert.Equal(new SKColor(200, 0, 7, 255), TestPictures.At(pixels, 3, 2, 0));
        Assert.Equal(new SKColor(0, 200, 7, 255), TestPictures.At(pixels, 3, 0, 1));
    }

    [Fact]
    public void A_jpeg_frame_is_decoded()
    {
        var mailbox = new FrameMailbox();
        byte[] jpeg = TestPictures.Encode(TestPictures.Rgba(32, 16, (_, _) => new SKColor(30, 160, 90)), 32, 16, SKEncodedImageFormat.Jpeg);

        Assert.True(CameraFrameDecoder.TryDecode(jpeg, mailbox, out _));
        var (pixels, width, _) = FrameMailboxTests.Take(mailbox) ?? throw new InvalidOperationException("nothing published");
        var c = TestPictures.At(pixels, width, 10, 10);
        // JPEG loses detail, so the green of 160 may come back up to 10 off.
        Assert.InRange(c.Green, 150, 170);
    }

    /// <summary>
    /// No bytes at all, then five and six bytes that end long before a picture could.
    /// </summary>
    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 0x42, 0x4D, 1, 2, 3 })]
    [InlineData(new byte[] { 0xFF, 0xD8, 0xFF, 0xDB, 0, 0 })]
    public void A_broken_frame_is_refused_and_nothing_is_published(byte[] frame)
    {
        var mailbox = new FrameMailbox();

        Assert.False(CameraFrameDecoder.TryDecode(frame, mailbox, out string? problem));
        Assert.False(string.IsNullOrEmpty(problem));
        Assert.Null(FrameMailboxTests.Take(mailbox));
    }
}
