using Grimaso.App;
using Grimaso.Desktop.Imaging;
using Grimaso.Desktop.Window;

namespace Grimaso;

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
            string? folder = Path.GetDirectoryName(request.Path);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            // Beside the target first, so a reader never sees half an icon.
            string temporary = request.Path + ".part";
            File.WriteAllBytes(temporary, png);
            File.Move(temporary, request.Path, overwrite: true);
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Xml.XmlException or FormatException)
        {
            Console.Error.WriteLine($"grimaso --write-icon: {e.Message}");
            return 1;
        }
    }
}
