using System.Globalization;
using Grimaso.Engine.Scripting;
using Grimaso.Platform;

namespace Grimaso.App;

/// <summary>What the user asked for on the command line.</summary>
public sealed record CommandLine
{
    public const string Usage = """
        Usage: grimaso [options] [PICTURE]
               grimaso --version
               grimaso --write-icon SIZE FILE
               grimaso [--data-dir DIR] --remove-reminders
               grimaso render-effects --out DIR [--input PICTURE] [--time SECONDS] [--size N]
               grimaso screens --out DIR [--screen WxH ...] [--language NAME]

        Options:
          --screen WxH         logical screen size in pixels, e.g. 1080x1920: a portrait from 3:4 to 9:21, 240 to 4096 wide, at most 4096 tall (default: a 9:16 portrait that fits the monitor)
          --data-dir DIR       where photos, preferences, analytics and the log go (default: the user's data folder/Grimaso)
          --pictures-dir DIR   the pictures folder that exports go to (default: the desktop's Pictures folder)
          --camera auto|demo|picture:PATH
                               auto: webcams first, then the demo camera; demo: only the built-in demo camera;
                               picture:PATH: a still picture (PNG, JPEG, WebP, BMP, GIF) as the only camera, drifting slowly
          --fps N              at most N frames a second (default: the display's refresh rate), for benchmarks
          --open PICTURE       start on the crop screen with this picture (as a file manager's "Open with" does); a lone PICTURE does the same
          --script FILE        run an input script (wait, tap, hold, drag, wheel, key, pick, drop, minimise, restore, screenshot, dump, quit)
          --test-notifications reminders 10, 20 and 30 seconds after leaving instead of a day and the weekend
          --show-reminder N    show reminder N and exit on its dismissal (what a reminder's timer runs)
          --debug-keys         J and K step the interface language, Z and X the consent texts' language (for translators)
          --verbose            the log takes all of raylib's own lines (every texture and shader made), not only its warnings
          --remove-reminders   take away the reminders waiting for the data folder (their timers too) and exit
          --write-icon SIZE FILE  write the program's icon as a SIZE x SIZE PNG (16 to 1024) to FILE and exit
          --version            show the version name and version code
          --help               show this help
        """;

    /// <summary>The first line of --help and all of --version: the version name and code.</summary>
    public static string VersionLine =>
        string.Create(CultureInfo.InvariantCulture, $"Grimaso {VersionController.GetCurrentVersionName()} (version code {VersionController.GetCurrentVersion()})");

    /// <summary>What --help prints: the version, then the usage.</summary>
    public static string HelpText => VersionLine + Environment.NewLine + Environment.NewLine + Usage;

    public int? ScreenWidth { get; init; }

    public int? ScreenHeight { get; init; }

    public string? DataDirectory { get; init; }

    public string? PicturesDirectory { get; init; }

    public bool DemoCameraOnly { get; init; }

    /// <summary>The still picture that stands in for the camera (<c>--camera picture:PATH</c>), full path.</summary>
    public string? CameraPicture { get; init; }

    public string? ScriptFile { get; init; }

    /// <summary>The most frames a second, in place of the display's refresh rate.</summary>
    public int? FramesPerSecond { get; init; }

    /// <summary>The picture to open on the crop screen once the program has started.</summary>
    public string? OpenPicture { get; init; }

    /// <summary>The translators' keys: J and K step the interface language, Z and X the consent language.</summary>
    public bool DebugKeys { get; init; }

    /// <summary>All of raylib's own lines in the log, not only its warnings and errors.</summary>
    public bool Verbose { get; init; }

    public bool ShowHelp { get; init; }

    public bool ShowVersion { get; init; }

    /// <summary>Take away the data folder's waiting reminders and their timers, then exit (what uninstalling runs).</summary>
    public bool RemoveReminders { get; init; }

    /// <summary>The icon to write as a PNG, then exit (what installing runs for the icon theme).</summary>
    public IconRequest? WriteIcon { get; init; }

    /// <summary>The reminders' test mode: they come 10, 20 and 30 seconds after leaving.</summary>
    public bool TestNotifications { get; init; }

    /// <summary>The short-lived mode that shows one reminder (1 to 3) and exits.</summary>
    public int? ShowReminder { get; init; }

    /// <summary>The render-effects command and its options, when asked for.</summary>
    public RenderEffectsOptions? RenderEffects { get; init; }

    /// <summary>The screens command and its options, when asked for.</summary>
    public ScreensOptions? Screens { get; init; }

    /// <summary>Reads the arguments; a bad one throws <see cref="CommandLineException"/> with one clear line.</summary>
    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        if (args.Count > 0 && args[0] == "render-effects")
        {
            return new CommandLine { RenderEffects = RenderEffectsOptions.Parse(args.Skip(1).ToArray()) };
        }

        if (args.Count > 0 && args[0] == "screens")
        {
            return new CommandLine { Screens = ScreensOptions.Parse(args.Skip(1).ToArray()) };
        }

        var result = new CommandLine();
        for (int i = 0; i < args.Count; i++)
        {
            string name = args[i];
            result = name switch
            {
                // A file manager's "Open with" and the menu entry hand over a bare path, or none at all.
                _ when IsPicturePath(name) => WithPicture(result, name),
                "--version" => result with { ShowVersion = true },
                "--remove-reminders" => result with { RemoveReminders = true },
                "--write-icon" => result with { WriteIcon = IconValues(args, ref i) },
                "--help" or "-h" => result with { ShowHelp = true },
                "--screen" => WithScreen(result, Value(args, ref i)),
                "--data-dir" => result with { DataDirectory = CommandLineChecks.Folder(name, Value(args, ref i)) },
                "--pictures-dir" => result with { PicturesDirectory = CommandLineChecks.Folder(name, Value(args, ref i)) },
                "--camera" => WithCamera(result, Value(args, ref i)),
                "--script" => result with { ScriptFile = CommandLineChecks.ReadableFile(Value(args, ref i), "script file", ScriptRunner.MaxFileBytes) },
                "--fps" => result with { FramesPerSecond = Fps(Value(args, ref i)) },
                "--open" => WithPicture(result, Value(args, ref i)),
                "--debug-keys" => result with { DebugKeys = true },
                "--verbose" => result with { Verbose = true },
                "--test-notifications" => result with { TestNotifications = true },
                "--show-reminder" => result with { ShowReminder = ReminderNumber(Value(args, ref i)) },
                _ => throw new CommandLineException($"unknown option \"{CommandLineChecks.Shown(name)}\" (see --help)"),
            };
        }

        return result;
    }

    internal static string Value(IReadOnlyList<string> args, ref int i)
    {
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            throw new CommandLineException($"{args[i]} needs a value (see --help)");
        }

        return args[++i];
    }

    private static IconRequest IconValues(IReadOnlyList<string> args, ref int i)
    {
        if (i + 2 >= args.Count)
        {
            throw new CommandLineException("--write-icon needs a size and a file (see --help)");
        }

        string size = args[++i];
        return IconRequest.Parse(size, args[++i]);
    }

    private static bool IsPicturePath(string arg) => arg.Length > 0 && !arg.StartsWith('-');

    private static CommandLine WithPicture(CommandLine result, string value) => result.OpenPicture == null
        ? result with { OpenPicture = CommandLineChecks.ReadableFile(value, "picture") }
        : throw new CommandLineException($"only one picture can be opened, not also \"{CommandLineChecks.Shown(value)}\"");

    private static CommandLine WithScreen(CommandLine result, string value)
    {
        var (w, h) = CommandLineChecks.Screen(value);
        return result with { ScreenWidth = w, ScreenHeight = h };
    }

    private static int Fps(string value) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int fps) && fps is >= 1 and <= 1000
            ? fps
            : throw new CommandLineException($"--fps takes a whole number of frames a second from 1 to 1000, not \"{CommandLineChecks.Shown(value)}\"");

    private static int ReminderNumber(string value) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int number) && number is >= 1 and <= 3
            ? number
            : throw new CommandLineException($"--show-reminder takes a reminder number from 1 to 3, not \"{CommandLineChecks.Shown(value)}\"");

    private static CommandLine WithCamera(CommandLine result, string value) => value switch
    {
        "auto" => result with { DemoCameraOnly = false, CameraPicture = null },
        "demo" => result with { DemoCameraOnly = true, CameraPicture = null },
        _ when value.StartsWith(CommandLineChecks.PictureCameraPrefix, StringComparison.Ordinal) =>
            result with { DemoCameraOnly = false, CameraPicture = CommandLineChecks.CameraPicture(value) },
        _ => throw new CommandLineException($"--camera takes auto or demo or picture:PATH, not \"{CommandLineChecks.Shown(value)}\""),
    };
}

/// <summary>A command line that cannot be followed; its message is the one line the user sees.</summary>
public sealed class CommandLineException(string message) : Exception(message);
