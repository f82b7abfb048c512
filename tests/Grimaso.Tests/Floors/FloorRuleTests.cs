/*
 * Tests the floor rule on the program's real sources and on small made-up programs held in
 * strings. Each test builds a list of path and source pairs and hands it to FloorRule.Breaches,
 * which reads text alone, so the made-up sources need not compile. The theory pins the exact
 * message for each kind of breach, and the last test pins uses that must stay unreported.
 */
using Grimaso.Tests.Hosting;

namespace Grimaso.Tests.Floors;

public class FloorRuleTests
{
    /// <summary>
    /// Paths are taken relative to this folder because the rule reads the floor from their first
    /// segment.
    /// </summary>
    private static readonly string ProgramFolder = Path.Combine(TestPaths.RepositoryRoot, "src", "Grimaso");

    [Fact]
    public void Every_folder_of_the_program_names_only_what_the_floors_allow()
    {
        // Build output is left out: a type declared under obj would belong to a folder on no
        // floor, and FloorOf would throw.
        var files = Directory.EnumerateFiles(ProgramFolder, "*.cs", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(ProgramFolder, f).Replace('\\', '/'))
            .Where(f => !f.StartsWith("bin/", StringComparison.Ordinal) && !f.StartsWith("obj/", StringComparison.Ordinal))
            .Select(f => (f, File.ReadAllText(Path.Combine(ProgramFolder, f))))
            .ToList();
        // A nearly empty list would give no breaches and pass unnoticed.
        Assert.True(files.Count > 200, "the program's sources were not found");

        var breaches = FloorRule.Breaches(files);

        Assert.True(breaches.Count == 0, "Breaches of the floors:\n" + string.Join('\n', breaches));
    }

    /// <summary>
    /// In order: foundation is below screens; screens/gallery has no entry in Handles, so other
    /// screens may name none of its types; a name after a dot still counts when its chain starts at
    /// Grimaso; ui may name Hub, which belongs to foundation, but Everything is declared only in
    /// the app part.
    /// </summary>
    public static TheoryData<string, string, string> Breaking => new()
    {
        { "foundation/Prefs.cs", "namespace N;\npublic static class Prefs { public static kontrolaGalerije? Open; }", "foundation/Prefs.cs names kontrolaGalerije of screens/gallery: a floor above" },
        { "screens/import/Crop.cs", "namespace N;\npublic sealed class Crop { void Back() => new kontrolaGalerije().Zatvori(); }", "screens/import/Crop.cs names kontrolaGalerije of screens/gallery: another screen's own type, not its handle" },
        { "foundation/Prefs.cs", "namespace N;\npublic static class Prefs { public static Grimaso.Screens.Gallery.kontrolaGalerije? Open; }", "foundation/Prefs.cs names kontrolaGalerije of screens/gallery: a floor above" },
        { "ui/Note.cs", "namespace N;\npublic sealed class Note { void Show() => Hub.Everything(); }", "ui/Note.cs reaches Hub.Everything, which only the top declares" },
    };

    [Theory]
    [MemberData(nameof(Breaking))]
    public void A_breach_is_reported_with_its_file_and_name(string path, string source, string expected)
    {
        var files = new List<(string, string)>
        {
            (path, source),
            ("screens/gallery/kontrolaGalerije.cs", "namespace N;\n/// <summary>uses Prefs</summary>\npublic sealed class kontrolaGalerije { public void Zatvori() { } }"),
            ("screens/kamera/CameraScreen.cs", "namespace N;\npublic sealed class CameraScreen { }"),
            ("foundation/Hub.cs", "namespace N;\npublic sealed partial class Hub { public static object? Sistem; }"),
            ("app/Hub.Work.cs", "namespace N;\npublic sealed partial class Hub { public static void Everything() { } }"),
        };

        Assert.Equal([expected], FloorRule.Breaches(files));
    }

    [Fact]
    public void Names_in_comments_and_strings_members_and_declared_names_are_no_breach()
    {
        // Flash is on a floor below screens, so kontrolaGalerije would be reported if any use here
        // were taken for a type. Crop may name CameraScreen, the handle of screens/kamera, and
        // reach Sistem, which Hub's lowest part declares.
        var files = new List<(string, string)>
        {
            ("ui/Flash.cs", "namespace N;\n// kontrolaGalerije\npublic sealed class Flash { string s = \"kontrolaGalerije\"; int kontrolaGalerije = 1; int[] all = [0, kontrolaGalerije, 2]; void F(object o) { o.kontrolaGalerije(); kontrolaGalerije(); } void kontrolaGalerije() { } }"),
            ("screens/import/Crop.cs", "namespace N;\npublic sealed class Crop { CameraScreen? g; void Go() => Hub.Sistem?.ToString(); }"),
            ("screens/gallery/kontrolaGalerije.cs", "namespace N;\npublic sealed class kontrolaGalerije { }"),
            ("screens/kamera/CameraScreen.cs", "namespace N;\npublic sealed class CameraScreen { }"),
            ("foundation/Hub.cs", "namespace N;\npublic sealed partial class Hub { public static object? Sistem; }"),
            ("app/Hub.Work.cs", "namespace N;\npublic sealed partial class Hub { public static void Everything() { } }"),
        };

        Assert.Empty(FloorRule.Breaches(files));
    }
}
