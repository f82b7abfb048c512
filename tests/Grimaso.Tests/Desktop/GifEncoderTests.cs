/*
 * Encodes four generated RGBA frames with GifEncoder and has two independent readers, Skia and
 * ImageMagick, check the result. Skia confirms the format, timing and loop, and DecodeFrame gives
 * back pixels to compare with the source frames. ImageMagick is reached by running its identify
 * command, which therefore has to be installed and on the PATH. The remaining tests check that
 * impossible sizes and buffers are refused.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using Grimaso.Desktop.Imaging;
using SkiaSharp;

namespace Grimaso.Tests.Desktop;

public sealed class GifEncoderTests
{
    private const int Width = 173;
    private const int Height = 121;

    private static readonly SKColor[] Blocks = [SKColors.Red, SKColors.Lime, SKColors.Blue, SKColors.Yellow, SKColors.Magenta, SKColors.Black, SKColors.White, new SKColor(255, 130, 20)];

    /// <summary>Four frames that test the palette and the code table differently; the noise alone fills the 4096 codes many times.</summary>
    private static readonly Func<int, int, SKColor>[] Patterns =
    [
        (x, y) => new SKColor((byte)(x * 255 / Width), (byte)(y * 255 / Height), 90),
        (x, y) => Gray(Noise(x, y)),
        (x, y) => Blocks[((x / 30) + (y / 30)) % Blocks.Length],
        (x, y) => new SKColor(240, (byte)(255 - (y * 255 / Height)), (byte)(x * 200 / Width)),
    ];

    /// <summary>
    /// Static fields are initialised in the order they are written, and building the frames calls
    /// the patterns, which read Blocks; this field has to stay below both.
    /// </summary>
    private static readonly byte[][] Frames = [.. Patterns.Select(p => TestPictures.Rgba(Width, Height, p))];

    [Fact]
    public void Skia_reads_four_frames_of_half_a_second_that_loop_forever()
    {
        // The delay is given in hundredths of a second, so 50 comes back from Skia as 500
        // milliseconds.
        using var codec = SKCodec.Create(new SKMemoryStream(GifEncoder.Encode(Width, Height, Frames, 50)));

        Assert.Equal(SKEncodedImageFormat.Gif, codec.EncodedFormat);
        Assert.Equal((Width, Height), (codec.Info.Width, codec.Info.Height));
        Assert.Equal(4, codec.FrameCount);
        // Skia reports endless looping as -1.
        Assert.Equal(-1, codec.RepetitionCount);
        Assert.All(codec.FrameInfo, f => Assert.Equal(500, f.Duration));
    }

    /// <summary>
    /// The limits follow the pictures: the block frame has only eight colours, which fit a palette,
    /// so it must come back exactly, while gradients and noise may lose a little.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 24)]
    [InlineData(1, 3.5, 10)]
    [InlineData(2, 0, 0)]
    [InlineData(3, 5, 24)]
    public void Every_frame_comes_back_close_to_its_picture(int frame, double meanLimit, int maxLimit)
    {
        var decoded = DecodeFrame(GifEncoder.Encode(Width, Height, Frames, 50), frame);

        long sum = 0;
        int worst = 0;
        for (int i = 0; i < decoded.Length; i++)
        {
            // Every fourth byte is alpha. It is left out of the colour error and checked on its
            // own below.
            int error = i % 4 == 3 ? 0 : Math.Abs(decoded[i] - Frames[frame][i]);
            sum += error;
            worst = Math.Max(worst, error);
        }

        // Averages over colour channels, not pixels: 173 * 121 * 3 = 62799 values.
        double mean = sum / (Width * Height * 3.0);
        Assert.True(mean <= meanLimit && worst <= maxLimit, $"frame {frame}: mean error {mean:0.00}, worst {worst}");
        Assert.All(Enumerable.Range(0, Width * Height), p => Assert.Equal(255, decoded[(p * 4) + 3]));
    }

    [Fact]
    public void ImageMagick_reads_the_same_frames_delays_and_loop()
    {
        string path = Path.Combine(Path.GetTempPath(), $"grimaso-gif-{Guid.NewGuid():N}.gif");
        File.WriteAllBytes(path, GifEncoder.Encode(Width, Height, Frames, 50));
        try
        {
            // The format is printed once per frame with nothing in between, so the bar separates
            // them: "50 173 121|" four times.
            string frames = Identify(path, "-format", "%T %w %h|");
            var loops = Identify(path, "-verbose").Split('\n').Select(l => l.Trim()).Where(l => l.StartsWith("Iterations:", StringComparison.Ordinal));
            Assert.Equal(string.Concat(Enumerable.Repeat($"50 {Width} {Height}|", 4)), frames);

            // ImageMagick counts 0 iterations as "loop forever", as the NETSCAPE2.0 block does.
            Assert.Equal(Enumerable.Repeat("Iterations: 0", 4), loops);
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// The 70000 case gets a buffer of the right length, 280000 bytes, so only the width can be the
    /// reason; GIF stores each side in 16 bits, at most 65535.
    /// </summary>
    [Theory]
    [InlineData(0, 10)]
    [InlineData(10, 0)]
    [InlineData(70000, 1)]
    public void A_size_no_gif_can_hold_is_refused(int width, int height) =>
        Assert.Throws<ArgumentException>(() => GifEncoder.Encode(width, height, [new byte[Math.Max(width * height * 4, 4)]], 50));

    /// <summary>
    /// The first frame is valid and the second has 16 bytes instead of 83732, so every frame's
    /// length has to be checked, not just the first.
    /// </summary>
    [Fact]
    public void A_frame_of_the_wrong_size_is_refused() =>
        Assert.Throws<ArgumentException>(() => GifEncoder.Encode(Width, Height, [Frames[0], new byte[16]], 50));

    private static byte[] DecodeFrame(byte[] gif, int frame)
    {
        using var codec = SKCodec.Create(new SKMemoryStream(gif));
        var info = new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var pixels = new byte[Width * Height * 4];
        // Skia writes through a raw address, so the array must not be moved by the garbage
        // collector until GetPixels has returned.
        var handle = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        try
        {
            var result = codec.GetPixels(info, handle.AddrOfPinnedObject(), new SKCodecOptions(frame));
            Assert.Equal(SKCodecResult.Success, result);
        }
        finally
        {
            handle.Free();
        }

        return pixels;
    }

    /// <summary>
    /// Fails the test on a non-zero exit code and also on any error output, so a warning about a
    /// malformed file counts as a failure.
    /// </summary>
    private static string Identify(string path, params string[] options)
    {
        var start = new ProcessStartInfo("identify") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string option in options)
        {
            start.ArgumentList.Add(option);
        }

        start.ArgumentList.Add(path);
        using var process = Process.Start(start)!;
        string output = process.StandardOutput.ReadToEnd();
        string errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0 && errors.Length == 0, $"identify: {errors}");
        return output;
    }

    /// <summary>
    /// Repeatable noise: the products wrap around on overflow, and the shift keeps the top 8 bits,
    /// giving a grey from 0 to 255.
    /// </summary>
    private static int Noise(int x, int y) => (int)(((uint)((x * 73856093) ^ (y * 19349663)) * 2654435761u) >> 24);

    private static SKColor Gray(int v) => new((byte)v, (byte)v, (byte)v);
}
