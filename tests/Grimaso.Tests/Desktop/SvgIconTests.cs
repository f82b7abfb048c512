using Grimaso.Desktop.Window;

namespace Grimaso.Tests.Desktop;

/// <summary>The window's icon painted from the program's SVG file: its shapes in their colours, transparent around them.</summary>
public sealed class SvgIconTests
{
    private static readonly string Svg = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "icons", "grimaso.svg"));

    [Theory]
    [InlineData(128, 64, 80, 0xF7, 0xB3, 0x2B)] // the face (circle at 64, 70)
    [InlineData(128, 52, 62, 0x2B, 0x2D, 0x42)] // an eye
    [InlineData(128, 102, 44, 0xEF, 0x47, 0x6F)] // the red light
    [InlineData(128, 20, 100, 0x2B, 0x2D, 0x42)] // the camera's body
    [InlineData(128, 64, 87, 0x2B, 0x2D, 0x42)] // the smile (a stroke under the face's centre)
    [InlineData(64, 32, 40, 0xF7, 0xB3, 0x2B)] // the face at half size
    public void Each_shape_is_painted_in_its_colour(int size, int x, int y, byte r, byte g, byte b)
    {
        byte[] rgba = SvgIcon.Paint(Svg, size);

        int i = ((y * size) + x) * 4;
        Assert.Equal((r, g, b, (byte)255), (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]));
    }

    [Theory]
    [InlineData(2, 2)]
    [InlineData(125, 125)]
    [InlineData(20, 16)]
    public void Outside_the_shapes_the_icon_is_transparent(int x, int y)
    {
        byte[] rgba = SvgIcon.Paint(Svg, 128);

        Assert.Equal(0, rgba[(((y * 128) + x) * 4) + 3]);
    }
}
