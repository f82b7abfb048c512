/*
 * Runs the program as a separate process with a script that presses A on the camera screen, then
 * inspects the sheet it left on disk. The test builds the same grid in its own process from 1 x 1
 * textures, and that grid's draw items say where the cells and captions lie in the decoded
 * picture. Region and Brightest read the pixels at those places: one looks for a varied picture in
 * a cell, the other for bright lettering under it. Grid positions count y from the bottom and
 * picture rows count from the top, so y is subtracted from the screen height before each read.
 */
using Grimaso.Capture;
using Grimaso.Desktop.Imaging;
using Grimaso.Engine.Rendering;
using Grimaso.Foundation;
using Grimaso.Screens.Kamera;

namespace Grimaso.Render.Tests;

/// <summary>
/// The sheet of all effects in the real program: key A on the camera screen writes one sheet beside the
/// photos and into Pictures, a grid whose every cell holds a picture and, under it, its effect's name.
/// </summary>
[Collection(ProgramRunCollection.Name)]
public sealed class SheetProgramRunTests : IDisposable
{
    private readonly ScratchFolder scratch = new("grimaso-sheet-");

    public void Dispose() => scratch.Dispose();

    [Fact]
    public void Key_A_writes_a_sheet_with_a_drawn_picture_and_a_name_in_every_cell()
    {
        string data = Path.Combine(scratch.Path, "D"), pictures = Path.Combine(scratch.Path, "P");
        string script = Path.Combine(scratch.Path, "script.txt");
        // The 8 seconds after the key are the time the program has to draw and write the sheet
        // before "quit" ends the run.
        File.WriteAllLines(script, ["wait 3", "tap dugme_camera", "tap permission_allow", "wait 2", "key A", "wait 8", "quit"]);
        var (code, _, errors) = ProgramProcess.Run(["--screen", "1080x1920", "--camera", "demo", "--data-dir", data, "--pictures-dir", pictures, "--script", script]);
        Assert.True(code == 0, errors);

        string sheet = Assert.Single(Directory.GetFiles(Path.Combine(data, "Grimaso")));
        Assert.StartsWith(SheetFile.Prefix, Path.GetFileName(sheet), StringComparison.Ordinal);
        // The sheet lies in the photo folder, so its name must not pass for a photo's.
        Assert.False(PhotoStore.IsPhotoName(sheet));
        Assert.Single(Directory.GetFiles(pictures, Path.GetFileName(sheet), SearchOption.AllDirectories));

        // Where the program lays out its cells: the same grid over stand-in pictures.
        int tile = new EffectSheet().polje;
        var stand = EffectCatalogue.Entries.Select(e => (new Texture(e.Name, 1, 1, null), e.Name)).ToList();
        var grid = EffectSheet.Grid(stand, tile);
        var png = new SkiaImageCodec().Decode(sheet);
        Assert.Equal((grid.ScreenWidth, grid.ScreenHeight), (png.Width, png.Height));

        var items = grid.Passes[0].Items;
        var means = new HashSet<(int, int, int)>();
        foreach (var cell in items.Where(i => i.Kind == DrawKind.Quad))
        {
            var centre = cell.Transform.Translation;
            // Half a tile less 2 pixels keeps the square inside the cell, so an edge or a
            // neighbour cannot add to the spread.
            var (r, g, b, spread) = Region(png, (int)centre.X, grid.ScreenHeight - (int)centre.Y, tile / 2 - 2);
            Assert.True(spread > 20, $"the cell of {cell.Texture!.Name} is one flat colour");
            // Dividing by 16 makes near colours count as one look: means of 100 and 110 both
            // become 6.
            means.Add((r / 16, g / 16, b / 16));
        }

        foreach (var caption in items.Where(i => i.Kind == DrawKind.Text))
        {
            var at = caption.Transform.Translation;
            Assert.True(Brightest(png, (int)at.X, grid.ScreenHeight - (int)at.Y, tile / 3, (int)caption.FontSize / 2) > 200, $"no name under {caption.Text}");
        }

        Assert.True(means.Count > EffectCatalogue.Entries.Count / 2, $"only {means.Count} different looks among the cells");
    }

    /// <summary>The mean colour of a square around (x, y), rows from the top, and the spread of its brightness.</summary>
    private static (int R, int G, int B, int Spread) Region(Grimaso.Engine.Platform.DecodedImage png, int x, int y, int half)
    {
        long r = 0, g = 0, b = 0, n = 0;
        // The limits start crossed over, so the first pixel sets both.
        int lo = 255, hi = 0;
        for (int row = y - half; row <= y + half; row++)
        {
            for (int col = x - half; col <= x + half; col++)
            {
                // Four bytes a pixel, red first; the square must lie wholly within the picture.
                int i = ((row * png.Width) + col) * 4;
                r += png.Rgba[i];
                g += png.Rgba[i + 1];
                b += png.Rgba[i + 2];
                int light = (png.Rgba[i] + png.Rgba[i + 1] + png.Rgba[i + 2]) / 3;
                (lo, hi) = (Math.Min(lo, light), Math.Max(hi, light));
                n++;
            }
        }

        return ((int)(r / n), (int)(g / n), (int)(b / n), hi - lo);
    }

    /// <summary>
    /// The highest value of the weakest channel in a rectangle around (x, y). White scores 255 but
    /// pure red scores 0, so a colourful picture does not pass for white lettering.
    /// </summary>
    private static int Brightest(Grimaso.Engine.Platform.DecodedImage png, int x, int y, int halfWidth, int halfHeight)
    {
        int best = 0;
        for (int row = y - halfHeight; row <= y + halfHeight; row++)
        {
            for (int col = x - halfWidth; col <= x + halfWidth; col++)
            {
                int i = ((row * png.Width) + col) * 4;
                best = Math.Max(best, Math.Min(png.Rgba[i], Math.Min(png.Rgba[i + 1], png.Rgba[i + 2])));
            }
        }

        return best;
    }
}
