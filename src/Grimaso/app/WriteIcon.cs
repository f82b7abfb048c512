using Grimaso.Desktop.Imaging;
using Grimaso.Desktop.Window;
using Grimaso.Engine.Files;

namespace Grimaso.App;

/// <summary>
/// <c>grimaso --write-icon SIZE FILE</c>: the window's icon painted from the same SVG at one size and
/// written as a PNG, so the desktop's icon theme shows exactly what the window carries.
/// </summary>
public static class WriteIcon
{
    private const int PngLevel = 9;

    /// <summary>Writes the icon; 0 when it is on the disk, 1 (after one line on stderr) when not.</summary>
    public static int Run(IconRequest request, string svgPath)
    {
        ArgumentNullException.ThrowIfNull(request);
        try
        {
            byte[] rgba = SvgIcon.Paint(File.ReadAllText(svgPath), request.Size);
            byte[] png = new SkiaImageCodec().EncodePng(request.Size, request.Size, rgba, PngLevel);

            // Whole or not at all, so a reader never sees half an icon; over nothing but a regular file,
            // into a folder that is there (the installer makes the icon theme's folders).
            PlainFile.WriteWhole(request.Path, png);
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Xml.XmlException or FormatException)
        {
            Console.Error.WriteLine(CommandLineChecks.Printable($"grimaso --write-icon: {e.Message}"));
            return 1;
        }
    }
}
