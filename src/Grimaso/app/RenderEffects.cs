using Grimaso.Desktop.Cameras;
using Grimaso.Desktop.Imaging;
using Grimaso.Desktop.Rendering;
using Grimaso.Desktop.Text;
using Grimaso.Effects;
using Grimaso.Effects.Filters;
using Grimaso.Engine.Files;
using Grimaso.Engine.Logging;
using Grimaso.Engine.Platform;
using Grimaso.Engine.Rendering;
using Grimaso.Foundation;

namespace Grimaso.App;

/// <summary>
/// <c>grimaso render-effects</c>: renders every effect of the catalogue over one picture, the way
/// the effect camera shows it (the colour grade, then the effect's filter, at the given running
/// time), into DIR/NN_Name.png (two-digit effect index, the name with spaces turned into '_'), and
/// a contact sheet of them all in strip order, each labelled with its name, into DIR/contact-sheet.png.
/// The picture is the given file, or the demo camera's frame at that time. Opens a hidden window
/// for the GL context and drives the renderer with frames of its own (no scene).
/// </summary>
public static class RenderEffects
{
    private const int PngLevel = 6;

    /// <summary>Runs the command; 0 when every file was written, 1 (after one line on stderr) when not.</summary>
    public static int Run(RenderEffectsOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        using var log = new Log { ConsoleLevel = LogLevel.Warning };
        try
        {
            var written = Render(options, log);
            Console.WriteLine($"Wrote {written} effect pictures and contact-sheet.png to {options.OutputDirectory}.");
            return 0;
        }
        catch (Exception e) when (e is InvalidOperationException or ImageDecodeException or IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine(CommandLineChecks.Printable($"grimaso render-effects: {e.Message}"));
            return 1;
        }
    }

    /// <summary>The file name of an effect's picture: "07_Broken_Glass.png".</summary>
    public static string FileName(EffectEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        return $"{entry.Index:00}_{entry.Name.Replace(' ', '_')}.png";
    }

    private static int Render(RenderEffectsOptions options, Log log)
    {
        var codec = new SkiaImageCodec();
        var input = options.InputPicture != null
            ? codec.Decode(options.InputPicture)
            : new DecodedImage(DemoCameraPainter.FrameWidth, DemoCameraPainter.FrameHeight, DemoCameraPainter.PaintFrame(DemoCameraPainter.FrameWidth, DemoCameraPainter.FrameHeight, options.Time));
        Directory.CreateDirectory(options.OutputDirectory);

        var names = EffectCatalogue.Entries.SelectMany(e => FontLibrary.CodepointsOf(e.Name));
        using var desktop = DesktopBackends.Create(new DesktopSetup { Size = (options.Size, options.Size), Hidden = true, Codepoints = names }, log);
        var renderer = desktop.Renderer;

        var grading = new ColorGrading { RunningTime = options.Time };
        grading.UseTable(renderer);
        var picture = renderer.CreateTexture("render-effects input", input.Width, input.Height, input.Rgba);
        var results = new List<Texture>();
        try
        {
            RequireShader(renderer, grading.ShaderName);
            foreach (var entry in EffectCatalogue.Entries)
            {
                var stage = FilterKinds.CreateStage(entry.Index);
                stage.RunningTime = options.Time;
                RequireShader(renderer, stage.ShaderName);
                stage.Prepare(renderer);
                var shot = renderer.Capture(EffectFrame.Build(picture, options.Size, grading, stage), 1);
                stage.ReleasePictures();
                PlainFile.WriteWhole(Path.Combine(options.OutputDirectory, FileName(entry)), codec.EncodePng(shot.Width, shot.Height, shot.Rgba, PngLevel));
                results.Add(renderer.CreateTexture(entry.Name, shot.Width, shot.Height, shot.Rgba));
            }

            var sheet = renderer.Capture(ContactSheet(results, Math.Min(options.Size, 256)), 1);
            PlainFile.WriteWhole(Path.Combine(options.OutputDirectory, "contact-sheet.png"), codec.EncodePng(sheet.Width, sheet.Height, sheet.Rgba, PngLevel));
            return results.Count;
        }
        finally
        {
            foreach (var texture in results)
            {
                renderer.ReleaseTexture(texture);
            }

            renderer.ReleaseTexture(picture);
            grading.ReleaseTable();
        }
    }

    private static void RequireShader(RaylibRenderer renderer, string shader)
    {
        if (!renderer.PrepareStage(shader))
        {
            throw new InvalidOperationException($"the shader {shader}.frag is missing or does not compile (see the log lines above)");
        }
    }

    /// <summary>The pictures in strip order, each over its name.</summary>
    private static RenderFrame ContactSheet(IReadOnlyList<Texture> byIndex, int tile)
    {
        var tiles = EffectCatalogue.InStripOrder.Select(entry => (byIndex[entry.Index], entry.Name)).ToList();
        return Grimaso.Capture.ContactSheet.Frame("contact sheet", tiles, tile, tile, gap: Math.Max(4, tile / 24), label: Math.Max(14, tile / 7), captionScale: 0.72f);
    }
}
