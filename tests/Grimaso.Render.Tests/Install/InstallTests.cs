/*
 * Runs the install and uninstall scripts with HOME, and in one layout the XDG folders, pointing
 * into a scratch folder, and checks what they put there. The program is published once by the
 * class fixture, and each layout installs from that folder. Place holds the folders and the
 * environment that the scripts and the started program share. The order counts: the installed
 * files are checked first, then user data is planted, then the uninstall runs and what remains is
 * compared with the planted paths.
 */
using System.Xml.Linq;
using Grimaso.Desktop.Imaging;
using Grimaso.Desktop.Window;

namespace Grimaso.Render.Tests.Install;

/// <summary>
/// The user installation into an empty home folder, as a user runs it: the menu entry starts the
/// installed program and reaches its --open, the entry and the AppStream description pass their
/// validators, and uninstalling leaves the user's photos and data and nothing else.
/// </summary>
public sealed class InstallTests(PublishedProgram published) : IClassFixture<PublishedProgram>, IDisposable
{
    private readonly ScratchFolder scratch = new("grimaso-install-");

    public void Dispose() => scratch.Dispose();

    /// <summary>The home folder alone, and XDG folders of the data and the commands set outside it.</summary>
    public static TheoryData<bool> Layouts => new() { false, true };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Install_gives_a_working_menu_entry_and_uninstall_leaves_only_the_users_data(bool xdgFolders)
    {
        var place = new Place(scratch.Path, xdgFolders);
        Directory.CreateDirectory(place.Home);
        // Installing with --from takes the fixture's published folder, so the slow publish is not
        // repeated for each layout.
        RunScript("install.sh", place, "--from", published.Folder);

        var entryFile = Path.Combine(place.DataHome, "applications", "grimaso.desktop");
        var entry = new DesktopEntry(File.ReadAllText(entryFile));
        AssertEntry(entry);
        AssertMenuStartsTheProgram(entry, place);
        Validate("desktop-file-validate", entryFile);
        var metainfo = Path.Combine(place.DataHome, "metainfo", "org.grimaso.Grimaso.metainfo.xml");
        AssertMetainfo(metainfo);
        Validate("appstreamcli", "validate", "--no-net", metainfo);
        AssertIcons(place);

        // The expected paths are taken while the installation is still there, because they are
        // picked out of what is on disk at this moment.
        var userData = PlantUserData(place);
        RunScript("uninstall.sh", place);
        // The sets must be equal, so a leftover of the installation fails the test just as a lost
        // user file does.
        Assert.Equal(userData, Everything(place));
    }

    private static void AssertEntry(DesktopEntry entry)
    {
        // The expected types come from the packaging list without its blank lines, and the literal
        // list below pins that file's content and order too.
        var types = File.ReadAllLines(Repository.File("packaging", "mime-types.txt")).Where(t => t.Length > 0);
        // Each type ends in a semicolon, the last one as well: image/png;image/jpeg; and so on.
        Assert.Equal(string.Concat(types.Select(t => t + ";")), entry["MimeType"]);
        Assert.Equal(["image/png", "image/jpeg", "image/webp", "image/bmp", "image/gif"], types);
        Assert.Equal("grimaso", entry["Icon"]);
        Assert.Equal("false", entry["Terminal"]);
        Assert.Equal("Graphics;Photography;", entry["Categories"]);

        // What GLFW names raylib's window after: its title.
        Assert.Equal("Grimaso", entry["StartupWMClass"]);
    }

    /// <summary>The entry's command runs the installed program; a picture it is given goes to --open.</summary>
    private static void AssertMenuStartsTheProgram(DesktopEntry entry, Place place)
    {
        // With no file the %f word drops out, so --help follows directly on the entry's own words.
        var help = RunEntry(entry, place, file: null, "--help");
        Assert.True(help.ExitCode == 0, help.ToString());
        Assert.StartsWith($"Grimaso {Repository.Version()} (version code ", help.Output, StringComparison.Ordinal);

        // The name has spaces and the file does not exist: the error must quote the whole path,
        // which shows that it reached the program as one argument and was taken as the picture to
        // open.
        string missing = Path.Combine(place.Home, "no such picture.png");
        var open = RunEntry(entry, place, missing);
        Assert.Equal(2, open.ExitCode);
        Assert.Equal($"grimaso: the picture \"{missing}\" does not exist", open.Errors.Trim());
    }

    /// <summary>
    /// Starts the entry's command the way a launcher would, with the extra arguments after the
    /// entry's own.
    /// </summary>
    private static Command RunEntry(DesktopEntry entry, Place place, string? file, params string[] more)
    {
        var words = entry.Command(file);
        // The command must be a full path in the commands folder, so that starting it does not
        // depend on PATH.
        Assert.StartsWith(place.BinHome + "/", words[0], StringComparison.Ordinal);
        return Command.Run(words[0], [.. words.Skip(1), .. more], place.Environment, TimeSpan.FromMinutes(1));
    }

    private static void AssertMetainfo(string path)
    {
        var component = XDocument.Load(path).Root!;
        Assert.Equal("org.grimaso.Grimaso", component.Element("id")!.Value);
        Assert.Equal("grimaso.desktop", component.Element("launchable")!.Value);
        // Takes the first release in document order, so a new version needs its release entry at
        // the top of the list.
        var newest = component.Element("releases")!.Elements("release").First();
        Assert.Equal(Repository.Version(), (string?)newest.Attribute("version"));
        var types = component.Element("provides")!.Elements("mediatype").Select(e => e.Value);
        // The comparison is of sequences: the mediatype elements must follow the order of
        // mime-types.txt, not merely name the same types.
        Assert.Equal(File.ReadAllLines(Repository.File("packaging", "mime-types.txt")).Where(t => t.Length > 0), types);
    }

    /// <summary>The theme's pictures are the window's icon, pixel for pixel, at each size; the drawing is the program's.</summary>
    private static void AssertIcons(Place place)
    {
        string svgPath = Repository.File("src", "Grimaso", "assets", "icons", "grimaso.svg");
        string theme = Path.Combine(place.DataHome, "icons", "hicolor");
        // The scalable icon must be the repository's drawing byte for byte.
        Assert.Equal(File.ReadAllBytes(svgPath), File.ReadAllBytes(Path.Combine(theme, "scalable", "apps", "grimaso.svg")));
        string svg = File.ReadAllText(svgPath);
        foreach (int size in new[] { 48, 128, 256 })
        {
            var png = new SkiaImageCodec().Decode(Path.Combine(theme, $"{size}x{size}", "apps", "grimaso.png"));
            Assert.Equal((size, size), (png.Width, png.Height));
            // Paints the drawing again at this size and compares the raw pixels, so the PNG's
            // compression does not matter but a single differing pixel does.
            Assert.Equal(SvgIcon.Paint(svg, size), png.Rgba);
        }
    }

    /// <summary>What the program and the user made: the data folder's files and an export in Pictures.</summary>
    private static SortedSet<string> PlantUserData(Place place)
    {
        string data = Path.Combine(place.DataHome, "Grimaso");
        string[] files =
        [
            Path.Combine(data, "preferences.json"),
            Path.Combine(data, "grimaso.log"),
            Path.Combine(data, "Grimaso", "Photo0261225101500.png"),
            Path.Combine(place.Home, "Pictures", "Grimaso", "Photo0261225101500.png"),
        ];
        foreach (string file in files)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllText(file, "the user's");
        }

        var everything = Everything(place);
        // Makes sure the listing sees the planted files; otherwise the comparison after the
        // uninstall could pass with files missing from both sides.
        Assert.Superset(new SortedSet<string>(files, StringComparer.Ordinal), everything);
        // Keeps the planted files and the folders above them, and drops what only the installation
        // made. For a file Grimaso/grimaso.log the folder Grimaso stays, while applications goes.
        // The added "/" makes the match stop at whole folder names.
        return new SortedSet<string>(everything.Where(p => files.Any(f => f == p || f.StartsWith(p + "/", StringComparison.Ordinal))), StringComparer.Ordinal);
    }

    /// <summary>Every file and folder below the home folder and the XDG folders, by full path.</summary>
    private static SortedSet<string> Everything(Place place) =>
        new(place.Roots.Where(Directory.Exists).SelectMany(root => Directory.EnumerateFileSystemEntries(root, "*", SearchOption.AllDirectories)), StringComparer.Ordinal);

    private static void RunScript(string script, Place place, params string[] args)
    {
        var run = Command.Run("bash", [Repository.File("scripts", script), .. args], place.Environment, PublishedProgram.Patience);
        Assert.True(run.ExitCode == 0, $"{script} failed: {run}");
    }

    /// <summary>
    /// Runs an outside validator and treats any exit code but zero as errors found, with the tool's
    /// own report in the message.
    /// </summary>
    private static void Validate(string tool, params string[] args)
    {
        Command run;
        try
        {
            run = Command.Run(tool, args, new Dictionary<string, string?>(), TimeSpan.FromMinutes(1));
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // Process start throws this exception when the tool cannot be started, so the failure
            // names the package script instead of showing a bare stack trace. The return is for
            // the compiler, which would otherwise see run used unassigned.
            Assert.Fail($"{tool} is not installed: bash scripts/debian-packages.sh test installs it");
            return;
        }

        Assert.True(run.ExitCode == 0, $"{tool} found errors: {run}");
    }

    /// <summary>An empty home folder, and where the XDG variables put the data and the commands.</summary>
    private sealed class Place
    {
        public Place(string scratch, bool xdgFolders)
        {
            Home = Path.Combine(scratch, "home");
            DataHome = xdgFolders ? Path.Combine(scratch, "xdg data") : Path.Combine(Home, ".local", "share");
            // The spaces in "xdg data" and "xdg bin" are a test of their own: the entry's Exec
            // line must quote the program's path, or its first word would end at "xdg".
            BinHome = xdgFolders ? Path.Combine(scratch, "xdg bin") : Path.Combine(Home, ".local", "bin");
            Environment = new Dictionary<string, string?>
            {
                ["HOME"] = Home,
                ["XDG_DATA_HOME"] = xdgFolders ? DataHome : null,
                ["XDG_BIN_HOME"] = xdgFolders ? BinHome : null,
                ["XDG_CONFIG_HOME"] = null,
            };
            // In the plain layout the data and commands folders lie below Home, so listing Home
            // covers them; the XDG folders lie beside it and must be listed themselves.
            Roots = xdgFolders ? [Home, DataHome, BinHome] : [Home];
        }

        public string Home { get; }

        public string DataHome { get; }

        public string BinHome { get; }

        public IReadOnlyDictionary<string, string?> Environment { get; }

        public IReadOnlyList<string> Roots { get; }
    }
}
