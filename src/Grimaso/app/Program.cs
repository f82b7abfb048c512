/*
 * Turns the parsed command line into one of two things: a short job that returns its exit code at
 * once, or a windowed run. The windowed run claims the data folder, opens the window, builds the
 * engine over the desktop backends, hooks up reminders and fonts, and then hands the running
 * pieces to the frame loop as a LoopParts. A start that finds the folder held sends its picture to
 * the holder instead, and the holder's loop takes such requests between frames. The order of the
 * set-up matters, because each step uses what the earlier ones made or claimed.
 */
using Grimaso.Desktop.Cameras;
using Grimaso.Desktop.Integration;
using Grimaso.Desktop.Window;
using Grimaso.Engine.Hosting;
using Grimaso.Engine.Logging;
using Grimaso.Engine.Platform;
using Grimaso.Engine.Scripting;
using Grimaso.Foundation;
using Grimaso.Services;

namespace Grimaso.App;

/// <summary>
/// The composition root: reads the command line, puts the desktop backends under the engine, starts
/// the program and runs frames until the window closes (or a script quits).
/// Exit codes: 0 fine, 1 the program could not start, 2 a bad command line or script (a data folder
/// that cannot be made included).
/// </summary>
public static class Program
{
    /// <summary>
    /// The options are tested from top to bottom and the first one set decides, so help together
    /// with a script file only prints the help. Only when none of the jobs is asked for does the
    /// windowed run start.
    /// </summary>
    public static int Main(string[] args)
    {
        CommandLine options;
        try
        {
            options = CommandLine.Parse(args);
        }
        catch (CommandLineException e)
        {
            Console.Error.WriteLine($"grimaso: {CommandLineChecks.Printable(e.Message)}");
            return 2;
        }

        if (options.ShowHelp)
        {
#pragma warning disable CA1303 // the command line's usage is in English, as its option names are
            Console.WriteLine(CommandLine.HelpText);
#pragma warning restore CA1303
            return 0;
        }

        if (options.ShowVersion)
        {
            Console.WriteLine(CommandLine.VersionLine);
            return 0;
        }

        if (options.WriteIcon != null)
        {
            return WriteIcon.Run(options.WriteIcon, IconPath);
        }

        if (options.RemoveReminders)
        {
            using var quietLog = new Log { WriteToConsole = false };
            return RemoveReminders.Run(DataDirectoryOf(options), new ProcessLauncher(quietLog), quietLog);
        }

        if (options.RenderEffects != null)
        {
            return RenderEffects.Run(options.RenderEffects);
        }

        if (options.Screens != null)
        {
            return RenderScreens.Run(options.Screens);
        }

        // The pattern matches any number, 0 included; only an option that was not given (null)
        // falls through.
        if (options.ShowReminder is int reminder)
        {
            using var jobLog = new Log { WriteToConsole = false };
            string data = DataDirectoryOf(options);
            // Nothing here claims the data folder, so this job can run beside a windowed program
            // on the same folder. Its lines therefore go to a log file other than grimaso.log.
            jobLog.OpenFile(Path.Combine(data, "reminders.log"));
            return ReminderJob.Run(reminder, data, SelfCommand.Current(), IconPath, jobLog);
        }

        return Run(options);
    }

    private static int Run(CommandLine options)
    {
        DriftingPicture? cameraPicture = null;
        if (options.CameraPicture is string picturePath)
        {
            // Read before the data folder is made or claimed, so a picture that cannot be read
            // ends the start with 2 and leaves no folder behind.
            try
            {
                cameraPicture = DriftingPicture.Load(picturePath);
            }
            catch (Exception e) when (e is ImageDecodeException or IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine(CommandLineChecks.Printable($"grimaso: the camera picture \"{CommandLineChecks.Shown(picturePath)}\" cannot be read: {e.Message}"));
                return 2;
            }
        }

        string dataDirectory = DataDirectoryOf(options);
        string assets = Path.Combine(AppContext.BaseDirectory, "assets");
        using var log = new Log();
        try
        {
            Directory.CreateDirectory(dataDirectory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The folder is the command line's (or the default one's): a bad value, as any other.
            Console.Error.WriteLine(CommandLineChecks.Printable($"grimaso: the data directory \"{CommandLineChecks.Shown(dataDirectory)}\" cannot be created: {e.Message}"));
            return 2;
        }

        // A folder is one program's: a later start hands over before it opens a window, or the log.
        using var instance = RunningInstance.Claim(dataDirectory);
        // Null means that another program holds the folder. Only the picture to open is passed on
        // to it; the other options of this start, such as a script or a window size, are not.
        if (instance == null)
        {
            return HandOver(dataDirectory, options.OpenPicture);
        }

        log.OpenFile(Path.Combine(dataDirectory, "grimaso.log"));
        log.Info($"Grimaso starting; data in {dataDirectory}.");
        instance.Announce(log);
        using var ending = EndSignals.Listen();

        // Set before the backends are created, so that it already holds while the window opens.
        RaylibLogBridge.Verbose = options.Verbose;
        DesktopBackends desktop;
        // A size counts only when both width and height are given; a width of 800 alone leaves
        // Size null.
        try
        {
            // Until a language is applied the atlases hold what every screen may show; then that language's characters.
            desktop = DesktopBackends.Create(
                new DesktopSetup
                {
                    Size = options.ScreenWidth is int w && options.ScreenHeight is int h ? (w, h) : null,
                    Codepoints = LanguageCodepoints.ChooserNames(),
                },
                log);
        }
        catch (WindowOpenException e)
        {
            Console.Error.WriteLine($"grimaso: {e.Message}");
            return 1;
        }

        // The using locals are disposed in reverse order: notifications, engine, desktop, signals,
        // the folder's hold, the log. The engine thus goes before the window and renderer under
        // it, and the folder is given up only after both.
        using var desktopLifetime = desktop;
        var window = desktop.Window;
        if (options.FramesPerSecond is int fps)
        {
            window.FrameRateCap = fps;
        }

        // A loaded camera picture wins over the demo camera option. It is non-null only if
        // options.CameraPicture was, which is what the null-forgiving mark relies on.
        var backends = desktop.ForEngine(
            sound: true,
            cameraPicture != null
                ? new PictureCameraDevices(cameraPicture, Path.GetFileName(options.CameraPicture!), log)
                : new DesktopCameraDevices(log, options.DemoCameraOnly),
            options.PicturesDirectory ?? PicturesFolder.Default());
        // The size is read back from the window, since the command line may have named none.
        var engineOptions = new EngineOptions
        {
            ScreenWidth = window.LogicalWidth,
            ScreenHeight = window.LogicalHeight,
            DataDirectory = dataDirectory,
            AssetsDirectory = assets,
            DrawOnlyWhenChanged = true,
        };
        using var engine = new GameEngine(engineOptions, backends, log);
        window.RememberPlaceIn(engine.Prefs);
        GrimasoApp.Start(engine, options.OpenPicture);
        using var notifications = new DesktopNotifications(log);
        var reminders = new LocalNotifications(log, dataDirectory, notifications, new UserTimers(new ProcessLauncher(log), log, dataDirectory), SelfCommand.Current(), IconPath);
        var scheduler = Notifikacije.Napravi(engine, reminders);
        Podesavanja.testLocalNotifications = options.TestNotifications;
        // A missing variable or text that is no number makes TryParse fail, and zero or less is
        // ignored: "30" sets 30 seconds, while "0", "-5" and "abc" leave the scheduler's own step.
        if (int.TryParse(Environment.GetEnvironmentVariable(TestStepVariable), out int step) && step > 0)
        {
            scheduler.TestKorakSekundi = step;
        }

        // Before the first frame: the main scene's text table applies the first language later.
        var texts = TextTableOptions.Of(engine);
        texts.DebugKeys = options.DebugKeys;
        // The device language is read when the handler runs, not when it is attached.
        texts.PrePrimeneJezika += language =>
            desktop.Fonts.KeepOnly(LanguageCodepoints.ForLanguage(assets, language, LocalizationManager.deviceLanguageLocalization.ToString()));
        return Loop(new LoopParts(engine, window, instance, ending, log), options.ScriptFile);
    }

    /// <summary>A start on a folder that a running program holds: that program comes forward (to open the picture, if one was given) and this one ends.</summary>
    private static int HandOver(string dataDirectory, string? picture)
    {
        // The result is null on success and otherwise the reason, which goes into the message
        // below.
        string? failure = InstanceChannel.Send(dataDirectory, new InstanceRequest(picture), TimeSpan.FromSeconds(5));
        if (failure != null)
        {
            Console.Error.WriteLine(CommandLineChecks.Printable($"grimaso: Grimaso already runs on the data folder \"{CommandLineChecks.Shown(dataDirectory)}\", and it could not be reached: {failure}. No second window was opened."));
            return 1;
        }

#pragma warning disable CA1303 // the command line's own lines are in English, as its option names are
        Console.WriteLine(picture == null
            ? "grimaso: Grimaso already runs on this data folder; its window was brought forward."
            : "grimaso: Grimaso already runs on this data folder; its window was brought forward to open the picture.");
#pragma warning restore CA1303
        return 0;
    }

    /// <summary>What a later start asked of this program: its window comes forward, and a picture it named opens as an "Open with" does.</summary>
    private static void TakeRequests(LoopParts parts)
    {
        // Empties the queue, so several starts made since the last frame are all answered before
        // the next one.
        while (parts.Instance.TryTake(out var request))
        {
            parts.Log.Info(request.Picture == null
                ? "Another start on this data folder brought the window forward."
                : $"Another start on this data folder brought the window forward to open {request.Picture}.");
            // A paused engine is taken out of the background first, so the picture is handed to an
            // engine that runs again.
            if (parts.Engine.IsPaused)
            {
                parts.Engine.SetBackground(false);
            }

            parts.Window.BringForward();
            if (request.Picture is string picture)
            {
                GrimasoApp.OpenPicture(parts.Engine, picture);
            }
        }
    }

    /// <summary>For the program's own tests: the seconds between test-mode reminders in place of 10.</summary>
    private const string TestStepVariable = "GRIMASO_TEST_REMINDER_STEP";

    private static string IconPath => Path.Combine(AppContext.BaseDirectory, "assets", "icons", "grimaso.svg");

    /// <summary>
    /// Every path through the program asks here, so reminder jobs and the windowed run agree on the
    /// folder. Create matters on a fresh account: without it .NET gives no path for a missing base
    /// folder, and the result would be relative to the working directory.
    /// </summary>
    private static string DataDirectoryOf(CommandLine options) => options.DataDirectory
        ?? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "Grimaso");

    private static int Loop(LoopParts parts, string? scriptFile)
    {
        // Deconstruction goes by position, so reordering the parameters of LoopParts changes what
        // these names receive.
        var (engine, _, _, ending, log) = parts;
        ScriptRunner? script;
        try
        {
            script = scriptFile != null ? ScriptRunner.FromFile(engine, scriptFile) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine(CommandLineChecks.Printable($"grimaso: the script file \"{CommandLineChecks.Shown(scriptFile!)}\" cannot be read: {e.Message}"));
            // The engine has already started by now, so this early return has to shut it down
            // itself.
            engine.Shutdown();
            return 2;
        }

        int exitCode = 0;
        // Tested only at the top of a turn: when a script step asks to quit, that turn's frame
        // still runs before the loop ends.
        while (!engine.QuitRequested)
        {
            if (ending.Requested)
            {
                log.Info($"{ending.Name} asked the program to end: it ends as when its window is closed.");
                break;
            }

            TakeRequests(parts);
            try
            {
                // Runs ahead of the frame, so what the script does is seen by the frame that
                // follows. A failing step breaks out before that frame and turns the exit code
                // into 2.
                script?.BeforeFrame();
            }
            catch (ScriptException e)
            {
                Console.Error.WriteLine(CommandLineChecks.Printable($"grimaso: script {scriptFile}: {e.Message}"));
                log.Error($"Script stopped: {e.Message}");
                exitCode = 2;
                break;
            }

            engine.RunFrame();
            engine.Window.WaitForNextFrame();
        }

        // Closing the window, a quit, an ending signal and a script error all arrive here; only
        // the script error has changed the exit code from 0.
        engine.Shutdown();
        log.Info($"Grimaso closed after {engine.Time.FrameCount} frames, {engine.FramesDrawn} of them drawn.");
        return exitCode;
    }
}
