using System.Diagnostics;
using Grimaso.Capture;
using Grimaso.Desktop.Cameras;
using Grimaso.Desktop.Imaging;
using Grimaso.Desktop.Integration;
using Grimaso.Desktop.Rendering;
using Grimaso.Desktop.Window;
using Grimaso.Engine.Files;
using Grimaso.Engine.Hosting;
using Grimaso.Engine.Logging;
using Grimaso.Engine.Platform;
using Grimaso.Engine.Rendering;
using Grimaso.Engine.Scripting;
using Grimaso.Foundation;

namespace Grimaso.App;

/// <summary>
/// <c>grimaso screens</c>: runs the real program in a hidden window on a fresh data folder of its
/// own (the user's photos and preferences are never touched), with the demo camera and no sound,
/// walks it through every screen and dialog (<see cref="ScreenTour"/>) in the chosen language and
/// writes DIR/WxH/NN_screen.png for each, then DIR/contact-sheet-WxH.png with all of them labelled.
/// Raylib holds one window per process, so with several shapes each one is a run of its own.
/// </summary>
public static class RenderScreens
{
    private const int SheetTileHeight = 480;
    private const int PngLevel = 6;

    /// <summary>The most frames one step may take before the tour gives up on it.</summary>
    private const int StepFrameLimit = 60 * 60;


    /// <summary>Runs the command; 0 when every picture was written, 1 (after a line on stderr) when not.</summary>
    public static int Run(ScreensOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (options.Screens.Count > 1)
        {
            return RunEachShape(options);
        }

        var (width, height) = options.Screens[0];
        // The program's own diagnostics would drown the one line that matters; a failure is reported below.
        using var log = new Log { WriteToConsole = false };
        try
        {
            int written = RenderShape(options.OutputDirectory, width, height, options.Language, log);
            Console.WriteLine($"Wrote {written} screens of {width}x{height} and {ScreensOptions.SheetName(width, height)} to {options.OutputDirectory}.");
            return 0;
        }
        catch (Exception e) when (e is InvalidOperationException or ScriptException or ImageDecodeException or IOException or UnauthorizedAccessException or TimeoutException)
        {
            Console.Error.WriteLine(CommandLineChecks.Printable($"grimaso screens: {width}x{height}: {e.Message}"));
            return 1;
        }
    }

    /// <summary>The file name of a screen's picture: "04_camera.png".</summary>
    public static string FileName(int number, string shot) => $"{number:00}_{shot}.png";

    private static int RunEachShape(ScreensOptions options)
    {
        var self = SelfCommand.Current();
        if (self == null)
        {
            Console.Error.WriteLine("grimaso screens: this program cannot start itself again; give one --screen at a time.");
            return 1;
        }

        int failed = 0;
        foreach (var (width, height) in options.Screens)
        {
            var start = new ProcessStartInfo(self[0]);
            foreach (string arg in self.Skip(1).Concat(["screens", "--out", options.OutputDirectory, "--screen", $"{width}x{height}", "--language", options.Language]))
            {
                start.ArgumentList.Add(arg);
            }

            using var child = Process.Start(start) ?? throw new InvalidOperationException("the run for one shape did not start");
            child.WaitForExit();
            failed += child.ExitCode == 0 ? 0 : 1;
        }

        return failed == 0 ? 0 : 1;
    }

    private static int RenderShape(string output, int width, int height, string language, Log log)
    {
        var data = Directory.CreateTempSubdirectory("grimaso-screens-");
        try
        {
            string folder = Path.Combine(output, $"{width}x{height}");
            Directory.CreateDirectory(folder);
            var codec = new SkiaImageCodec();
            string picture = WriteTestPicture(codec, data.FullName);
            string assets = Path.Combine(AppContext.BaseDirectory, "assets");
            using var desktop = DesktopBackends.Create(new DesktopSetup { Size = (width, height), Hidden = true, Codepoints = LanguageCodepoints.ChooserNames() }, log);
            var backends = desktop.ForEngine(sound: false, new DesktopCameraDevices(log, demoOnly: true), Path.Combine(data.FullName, "Pictures"));
            var engineOptions = new EngineOptions { ScreenWidth = width, ScreenHeight = height, DataDirectory = data.FullName, AssetsDirectory = assets };
            using var engine = new GameEngine(engineOptions, backends, log);
            GrimasoApp.Start(engine);
            TextTableOptions.Of(engine).PrePrimeneJezika += name =>
                desktop.Fonts.KeepOnly(LanguageCodepoints.ForLanguage(assets, name, LocalizationManager.deviceLanguageLocalization.ToString()));
            engine.Picks.StandsIn = true;
            try
            {
                var shots = Tour(engine, desktop.Window, ScreenTour.Steps(language, picture), folder);
                WriteSheet(desktop.Renderer, codec, shots, Path.Combine(output, ScreensOptions.SheetName(width, height)));
                return shots.Count;
            }
            finally
            {
                engine.Shutdown();
            }
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    /// <summary>Takes the steps in turn and the picture of each that has one; the pictures' names and paths, in order.</summary>
    private static List<(string Name, string Path)> Tour(GameEngine engine, RaylibWindow window, IReadOnlyList<ScreenStep> steps, string folder)
    {
        var shots = new List<(string, string)>();
        foreach (var step in steps)
        {
            step.Before?.Invoke(engine);
            Drive(engine, window, step.Lines, step.Shot);
            if (step.Shot is { } shot)
            {
                string path = Path.Combine(folder, FileName(shots.Count + 1, shot));
                Capture(engine, window, path);
                shots.Add((shot, path));
            }

            step.After?.Invoke(engine);
            Drive(engine, window, step.Leave ?? ["wait 0.1"], step.Shot);
        }

        return shots;
    }

    private static void Drive(GameEngine engine, RaylibWindow window, string[] lines, string? shot)
    {
        var runner = new ScriptRunner(engine, lines);
        for (int frame = 0; frame < StepFrameLimit; frame++)
        {
            try
            {
                runner.BeforeFrame();
            }
            catch (ScriptException e)
            {
                throw new ScriptException($"on the way to {shot ?? "the next screen"}: {e.Message}");
            }

            if (runner.IsFinished)
            {
                return;
            }

            engine.RunFrame();
            window.WaitForNextFrame();
        }

        throw new TimeoutException($"the way to {shot ?? "the next screen"} took more than a minute");
    }

    /// <summary>Lets one frame draw what the steps left, then captures it, as a script's screenshot does.</summary>
    private static void Capture(GameEngine engine, RaylibWindow window, string path)
    {
        engine.RunFrame();
        var task = engine.Capture.CaptureScreenshot(path);
        for (int frame = 0; !task.IsCompleted; frame++)
        {
            if (frame > StepFrameLimit)
            {
                throw new TimeoutException($"the picture {path} was not written within a minute");
            }

            engine.RunFrame();
            window.WaitForNextFrame();
        }

#pragma warning disable RS0030 // the loop above waited for the task frame by frame: it has finished
        if (!task.Result)
#pragma warning restore RS0030
        {
            throw new IOException($"the picture {path} could not be written (see the log)");
        }
    }

    /// <summary>The crop screen's picture: the demo camera's face, landscape, as a phone photo would be.</summary>
    private static string WriteTestPicture(SkiaImageCodec codec, string folder)
    {
        const int w = DemoCameraPainter.FrameWidth, h = DemoCameraPainter.FrameHeight;
        string path = Path.Combine(folder, "picture.png");
        File.WriteAllBytes(path, codec.EncodePng(w, h, DemoCameraPainter.PaintFrame(w, h, 1.5), PngLevel));
        return path;
    }

    private static void WriteSheet(RaylibRenderer renderer, SkiaImageCodec codec, List<(string Name, string Path)> shots, string path)
    {
        var textures = new List<Texture>();
        try
        {
            foreach (var (name, file) in shots)
            {
                var image = codec.Decode(file);
                textures.Add(renderer.CreateTexture(name, image.Width, image.Height, image.Rgba));
            }

            var sheet = renderer.Capture(SheetFrame(textures), 1);
            PlainFile.WriteWhole(path, codec.EncodePng(sheet.Width, sheet.Height, sheet.Rgba, PngLevel));
        }
        finally
        {
            foreach (var texture in textures)
            {
                renderer.ReleaseTexture(texture);
            }
        }
    }

    /// <summary>The screens in tour order, each over its number and name.</summary>
    private static RenderFrame SheetFrame(IReadOnlyList<Texture> shots)
    {
        int tileH = SheetTileHeight, tileW = (int)Math.Round(tileH * (double)shots[0].Width / shots[0].Height);
        var tiles = shots.Select((shot, slot) => (shot, $"{slot + 1:00} {shot.Name}")).ToList();
        return ContactSheet.Frame("screens sheet", tiles, tileW, tileH, gap: 12, label: 34, captionScale: 0.6f);
    }
}
