/*
 * Checks the share sheet, the chooser that slides up over the gallery, from its layout and closing
 * to what each action hands to the desktop, and the photo copying behind its save action. Most
 * tests open the sheet through Opened and read the calls noted by the host's headless bridge. Two
 * others put a DesktopBridge over a fake process launcher, to see which programs would be started
 * and with which arguments. The PhotoCopy tests need no screen and work on temporary folders
 * alone.
 */
using Grimaso.Desktop.Integration;
using Grimaso.Engine.Files;
using Grimaso.Engine.Input;
using Grimaso.Engine.Logging;
using Grimaso.Engine.Rendering;
using Grimaso.Foundation;
using Grimaso.Screens.Gallery;
using Grimaso.Tests.Desktop;
using Grimaso.Tests.Fuzz;
using Grimaso.Tests.Hosting;

namespace Grimaso.Tests.Gallery;

/// <summary>
/// Shares its collection with ShareMenuTests, so xUnit does not run the two classes side by side.
/// </summary>
[Collection(SerialCollection.Name)]
public sealed class ShareSheetTests
{
    private const string Photo = "Photo0240101090000.png";

    /// <summary>
    /// Opens the gallery on one 9 x 7 photo, taps a share button and waits for the sheet to finish
    /// rising. The arrange step runs after the photo is written but before the gallery opens, so
    /// desktop abilities set there are in place when the sheet builds its rows. The caller owns the
    /// returned host and has to dispose it.
    /// </summary>
    private static (GalleryHost Host, string Photo) Opened(Action<GalleryHost>? arrange = null)
    {
        var host = new GalleryHost();
        string photo = host.WritePhoto(Photo, 9, 7);
        arrange?.Invoke(host);
        host.OpenGallery();
        host.Tap("dugme_share_1");
        host.Wait(0.4);
        return (host, photo);
    }

    [Fact]
    public void The_sheet_slides_up_to_the_bottom_edge_with_every_action_stacked_and_cancel_last()
    {
        var (host, _) = Opened();
        using var owner = host;
        var sheet = host.Sheet;

        // After the wait in Opened the panel must rest exactly at Dno, not merely near it.
        Assert.Equal(sheet.Dno, sheet.panel!.LocalPosition.Y);
        Assert.Equal(["share_otvori", "share_folder", "share_kopiraj", "share_sacuvaj", "share_otkazi"], sheet.Prikazane.Select(b => b.Name));
        var ys = sheet.Prikazane.Select(b => b.SceneObject.LocalPosition.Y).ToArray();
        // Zip pairs each row with the one below it, so five rows give four pairs. The upper row's
        // y must exceed the lower one's by at least a row height, which also proves the order runs
        // from top to bottom.
        Assert.All(ys.Zip(ys.Skip(1)), p => Assert.True(p.First - p.Second >= sheet.VisinaReda, "rows do not overlap"));
        // A row's position is taken as its middle, so more than half a row height above zero keeps
        // its lower edge on the screen.
        Assert.True(ys[^1] > sheet.VisinaReda / 2, "cancel stays above the bottom edge");
    }

    [Fact]
    public void The_head_shows_the_photo_small_with_its_name_and_lets_the_picture_go_on_close()
    {
        var (host, _) = Opened();
        using var owner = host;
        var picture = host.Sheet.slicica!;
        // Kept in a local before the sheet closes, since the test must still reach the texture
        // afterwards to see that it was released.
        var texture = picture.Texture!;

        Assert.True(picture.Enabled);
        Assert.Equal((9, 7), (texture.Width, texture.Height));
        Assert.Equal(ShareSheet.GlavaSlicice, picture.Size.X);
        // The width is fixed and the height follows the photo's shape, here 7/9 of the width,
        // compared to four decimals.
        Assert.Equal(ShareSheet.GlavaSlicice * 7 / 9, picture.Size.Y, 4);
        Assert.Equal(Photo, host.Sheet.ime_slike!.Text);

        host.Tap("share_otkazi");
        Assert.True(texture.IsReleased);
    }

    [Fact]
    public void A_photo_that_cannot_be_read_small_still_opens_the_sheet_without_a_picture()
    {
        using var host = new GalleryHost();
        host.WritePhoto(Photo);
        host.OpenGallery();
        string broken = Path.Combine(host.PhotoFolder, "Photo0 broken.png");
        // Three bytes are no PNG, so decoding fails. The file is written after the gallery has
        // opened and given straight to the sheet, so the gallery itself does not have to show it.
        File.WriteAllBytes(broken, [1, 2, 3]);

        host.Sheet.Share(broken, ShareSheet.DefaultShare);
        host.Frames(1);

        Assert.True(host.IsActive("ShareSheet"));
        Assert.False(host.Sheet.slicica!.Enabled);
        Assert.True(host.Log.Contains("no small picture"));
    }

    [Fact]
    public void The_sheet_starts_below_the_screen_and_rises()
    {
        using var host = new GalleryHost();
        host.WritePhoto(Photo);
        host.OpenGallery();
        host.Tap("dugme_share_1");
        // Read right after the tap, with no wait, to catch the panel on its way; y grows upwards,
        // so a lower value means further down.
        float early = host.Sheet.panel!.LocalPosition.Y;
        host.Wait(0.5);
        Assert.True(early < host.Sheet.panel.LocalPosition.Y);
    }

    [Theory]
    [InlineData(false, true, true, "share_otvori")]
    [InlineData(true, false, true, "share_folder")]
    [InlineData(true, true, false, "share_kopiraj")]
    public void An_action_that_cannot_work_on_this_desktop_is_not_offered(bool open, bool reveal, bool copy, string hidden)
    {
        var (host, _) = Opened(h =>
        {
            h.Headless!.CanOpenWithDefaultProgram = open;
            h.Headless.CanRevealInFolder = reveal;
            h.Headless.CanCopyToClipboard = copy;
        });
        using var owner = host;

        Assert.False(host.Object(hidden).ActiveSelf);
        Assert.DoesNotContain(hidden, host.Sheet.Prikazane.Select(b => b.Name));
        // Five actions less the hidden one: the remaining rows, cancel included, must all still be
        // there.
        Assert.Equal(4, host.Sheet.Prikazane.Count);
    }

    [Theory]
    [InlineData("share_otvori")]
    [InlineData("share_folder")]
    [InlineData("share_kopiraj")]
    public void Each_action_hands_the_shown_photo_to_the_desktop_and_closes_the_sheet(string action)
    {
        var (host, photo) = Opened();
        using var owner = host;

        host.Tap(action);

        var calls = action switch
        {
            "share_otvori" => host.Headless!.OpenedFiles,
            "share_folder" => host.Headless!.Revealed,
            _ => host.Headless!.Copied,
        };
        // One list holding one path means that the action ran once and got the full path, not just
        // the file name.
        Assert.Equal([photo], calls);
        Assert.False(host.IsActive("ShareSheet"));
        Assert.True(host.IsActive("kontrola_share_menija"));
        // Only copying is confirmed with a note. Comparing the two booleans also checks that the
        // other actions do not show it.
        Assert.Equal(action == "share_kopiraj", host.IsActive(ShareSheet.PorukaKopirano));
    }

    [Theory]
    [InlineData("share_otvori")]
    [InlineData("share_folder")]
    public void An_open_or_show_in_folder_that_no_program_takes_shows_the_note_with_the_path_as_long_as_a_link_note(string action)
    {
        var (host, photo) = Opened(h => h.Headless!.OpensFail = true);
        using var owner = host;

        host.Tap(action);
        host.Frames(2);

        Assert.Equal("Couldn't open:\n" + photo, NoteText(host));
        // The note must still be up after four seconds and gone after a fifth, which brackets its
        // duration without tying the test to an exact frame.
        host.Wait(4);
        Assert.True(host.IsActive(Komunikacija.PorukaLink));
        host.Wait(1);
        Assert.False(host.IsActive(Komunikacija.PorukaLink));
    }

    /// <summary>
    /// What the desktop does with the sheet's open and show in folder: the file manager's answer over
    /// D-Bus (null: not asked), whether the opener starts, the exit code it ends with later (null: still
    /// running), and the path the note shows (null: no note).
    /// </summary>
    public static TheoryData<string, bool?, bool, int?, string?> Openers => new()
    {
        { "share_otvori", null, true, 0, null },
        { "share_otvori", null, true, null, null },
        { "share_otvori", null, true, 3, Photo },
        { "share_otvori", null, false, null, Photo },
        { "share_folder", true, true, null, null },
        { "share_folder", false, true, 0, null },
        { "share_folder", false, true, 4, "." },
        { "share_folder", false, false, null, "." },
    };

    /// <summary>
    /// Take the row with false, true, 4 and ".": the file manager refuses over gdbus, the opener is
    /// started instead and ends with code 4, so the note appears and names the photo's folder.
    /// </summary>
    [Theory]
    [MemberData(nameof(Openers))]
    public void On_the_desktop_an_opener_refused_or_ending_with_an_error_is_noted_with_the_file_or_its_folder(string action, bool? fileManager, bool starts, int? exitCode, string? noted)
    {
        using var programs = new TemporaryFolder();
        var launcher = new FakeProcessLauncher { StartSucceeds = starts };
        if (fileManager == false)
        {
            // Exit code 1 is the refusal. For true or null nothing is set, and the launcher's
            // default answer stands.
            launcher.Results["gdbus"] = new ProcessResult(true, 1, string.Empty, "no file manager", false, null);
        }

        var desktop = new DesktopEnvironment(DesktopSystem.Freedesktop, HasDisplay: true, IsWayland: false, IsKde: false);
        // The bridge under test is the DesktopBridge itself; only the process launcher below it is
        // fake, and the desktop is fixed so that the result does not depend on the machine running
        // the test.
        using var host = new GalleryHost(bridge: pictures =>
            new DesktopBridge(pictures, new Log { WriteToConsole = false }, new ExecutableLocator(programs.Programs("xdg-open", "gdbus")), launcher, desktop));
        string photo = host.WritePhoto(Photo);
        host.OpenGallery();
        host.Tap("dugme_share_1");
        host.Wait(0.4);

        host.Tap(action);
        host.Frames(2);
        // Null leaves the opener running, so no exit code is ever reported and no note may appear.
        if (exitCode is { } code)
        {
            // The exit is reported from a worker, so frames must pass before the screen can show
            // the note.
            launcher.EndTheWatchedFromWorker(code);
            host.Frames(2);
        }

        Assert.Equal(noted != null, host.IsActive(Komunikacija.PorukaLink));
        if (noted != null)
        {
            // The table cannot know the host's folder, so Photo marks the file's full path and "."
            // marks the folder that holds it.
            string path = noted == Photo ? photo : Path.GetDirectoryName(photo)!;
            Assert.Equal("Couldn't open:\n" + path, NoteText(host));
        }
    }

    private static string NoteText(GalleryHost host) => host.Object(Komunikacija.PorukaLink).Find("tekst")!.GetComponent<TextMesh>()!.Text;

    [Fact]
    public void Save_a_copy_as_writes_the_photo_under_the_chosen_name()
    {
        var (host, photo) = Opened();
        using var owner = host;
        // The chosen name has no extension; the copy is expected to add ".png" itself.
        string chosen = Path.Combine(host.DataDirectory, "elsewhere", "my copy");
        Directory.CreateDirectory(Path.GetDirectoryName(chosen)!);
        // A file already stands at the final name, so the save must replace its three bytes with
        // the photo.
        File.WriteAllBytes(chosen + ".png", [1, 2, 3]);
        host.Headless!.NextSaveLocation = chosen;

        host.Tap("share_sacuvaj");
        host.Frames(2);

        Assert.Equal([Path.Combine(host.Pictures, Photo)], host.Headless.SaveDialogs);
        Assert.Equal(File.ReadAllBytes(photo), File.ReadAllBytes(chosen + ".png"));
        // Exactly one file may remain. AttributesToSkip = 0 lists hidden files too, which new
        // EnumerationOptions would otherwise skip, so a leftover temporary file would be seen.
        Assert.Equal(["my copy.png"], Directory.GetFiles(Path.GetDirectoryName(chosen)!, "*", new EnumerationOptions { AttributesToSkip = 0 }).Select(Path.GetFileName));
        Assert.False(host.IsActive("ShareSheet"));
    }

    [Fact]
    public void A_cancelled_save_dialog_writes_nothing()
    {
        var (host, _) = Opened();
        using var owner = host;
        // Null is the dialog's answer when the user cancels.
        host.Headless!.NextSaveLocation = null;

        host.Tap("share_sacuvaj");
        host.Frames(2);

        Assert.Single(host.Headless.SaveDialogs);
        // Passes whether the pictures folder is missing or merely empty.
        Assert.False(Directory.Exists(host.Pictures) && Directory.GetFiles(host.Pictures).Length > 0);
    }

    [Fact]
    public void Without_a_save_dialog_the_copy_goes_into_the_pictures_folder_once()
    {
        var (host, photo) = Opened(h => h.Headless!.HasSystemSaveDialog = false);
        using var owner = host;

        host.Tap("share_sacuvaj");
        // Saving closed the sheet, so it is opened again, by another button, to save the same
        // photo a second time.
        host.Tap("dugme_share_2");
        host.Wait(0.4);
        host.Tap("share_sacuvaj");

        Assert.Empty(host.Headless!.SaveDialogs);
        // The second save finds an identical copy and adds no numbered one.
        Assert.Equal([Photo], Directory.GetFiles(host.Pictures).Select(Path.GetFileName));
        Assert.Equal(File.ReadAllBytes(photo), File.ReadAllBytes(Path.Combine(host.Pictures, Photo)));
        Assert.True(host.IsActive(ShareSheet.PorukaSacuvano));
    }

    [Fact]
    public void A_copy_the_pictures_folder_cannot_take_says_so()
    {
        var (host, _) = Opened(h => h.Headless!.HasSystemSaveDialog = false);
        using var owner = host;
        // The folder has to go first, since a file cannot take its name while it exists;
        // afterwards no directory can be made there and the save must fail.
        Directory.Delete(host.Pictures, recursive: true);
        File.WriteAllText(host.Pictures, "a file where the folder was");

        host.Tap("share_sacuvaj");

        Assert.True(host.Log.Contains("Share: the copy could not be saved in"));
        // The list of active notes holds only the failure, so the success note must not appear
        // beside it.
        Assert.Equal([ShareSheet.PorukaNijeSacuvano], host.Gallery.poruka!.SceneObject.Children.Where(c => c.ActiveInHierarchy).Select(c => c.Name));
    }

    [Fact]
    public void A_different_picture_of_the_same_name_in_the_pictures_folder_is_kept_and_the_copy_numbered()
    {
        using var folder = new TempDirectory();
        string photo = Path.Combine(folder.Path, Photo);
        File.WriteAllBytes(photo, [1, 2, 3]);
        string pictures = folder.Combine("Pictures");
        Directory.CreateDirectory(pictures);
        File.WriteAllBytes(Path.Combine(pictures, Photo), [9]);

        // The name is taken by different bytes ([9] against [1, 2, 3]), so the copy gets "_2".
        Assert.Equal(Path.Combine(pictures, "Photo0240101090000_2.png"), PhotoCopy.SaveInto(photo, pictures));
        // Called again, it finds "_2" already holding the same bytes and returns that path instead
        // of making "_3".
        Assert.Equal(Path.Combine(pictures, "Photo0240101090000_2.png"), PhotoCopy.SaveInto(photo, pictures));
        Assert.Equal([9], File.ReadAllBytes(Path.Combine(pictures, Photo)));
        Assert.Equal(2, Directory.GetFiles(pictures, "*", new EnumerationOptions { AttributesToSkip = 0 }).Length);
    }

    [Fact]
    public void A_copy_replaces_no_device_pipe_or_link_chosen_as_its_place_and_passes_them_by_in_the_pictures_folder()
    {
        using var folder = new TempDirectory();
        string photo = Path.Combine(folder.Path, Photo);
        File.WriteAllBytes(photo, [1, 2, 3]);
        string pictures = Directory.CreateDirectory(folder.Combine("Pictures")).FullName;
        // The pipe bears the photo's own name inside the pictures folder, so it serves both as a
        // chosen target for SaveAs and as an obstacle for SaveInto.
        string pipe = SpecialFiles.Pipe(Path.Combine(pictures, Photo));
        string link = SpecialFiles.Link(folder.Combine("link.png"), photo);

        foreach (string target in new[] { pipe, link, SpecialFiles.EndlessDevice })
        {
            // Opening a pipe with nobody at the other end, or reading an endless device, could
            // block forever; the wrapper turns that into a failure instead of a stuck run.
            var e = SpecialFiles.WithoutHanging(() => Record.Exception(() => PhotoCopy.SaveAs(photo, target)));
            Assert.Contains("it is not written over", Assert.IsType<PlainFileException>(e).Message, StringComparison.Ordinal);
        }

        Assert.Equal(Path.Combine(pictures, "Photo0240101090000_2.png"), SpecialFiles.WithoutHanging(() => PhotoCopy.SaveInto(photo, pictures)));
        // Asks for the kinds again to prove that neither the pipe nor the link was replaced by a
        // regular file.
        Assert.Equal(FileKind.NamedPipe, PlainFile.KindOf(pipe));
        Assert.Equal(FileKind.SymbolicLink, PlainFile.KindOf(link));
    }

    [Theory]
    [InlineData("cancel")]
    [InlineData("escape")]
    [InlineData("outside")]
    public void Cancel_the_back_key_and_a_tap_outside_close_the_sheet_and_start_nothing(string how)
    {
        var (host, _) = Opened();
        using var owner = host;

        switch (how)
        {
            case "cancel":
                host.Tap("share_otkazi");
                break;
            case "escape":
                host.Key(Key.Escape);
                break;
            default:
                host.Run("tap 540 1800");
                break;
        }

        Assert.False(host.IsActive("ShareSheet"));
        // Escape and the outside tap must be used up by the sheet and not also close the gallery
        // beneath it.
        Assert.True(host.IsActive("kontrola_share_menija"), "the gallery stays open");
        var bridge = host.Headless!;
        // Joining the four call lists checks in one go that no action reached the desktop.
        Assert.Empty(bridge.OpenedFiles.Concat(bridge.Revealed).Concat(bridge.Copied).Concat(bridge.SaveDialogs));
    }

    [Fact]
    public void A_tap_on_the_card_between_the_rows_keeps_the_sheet_open()
    {
        var (host, _) = Opened();
        using var owner = host;
        var title = host.Engine.FindActive("naslov")!;
        // The title is no button but lies on the card. Its world position is turned into screen
        // coordinates through the last active camera, so the tap follows the layout.
        var at = host.Engine.ActiveCameras().Last().WorldToScreen(title.WorldPosition);
        host.Run($"tap {at.X} {at.Y}");
        Assert.True(host.IsActive("ShareSheet"));
    }

    [Fact]
    public void A_share_to_a_named_program_opens_the_chooser_too()
    {
        using var host = new GalleryHost();
        host.WritePhoto(Photo);
        host.OpenGallery();
        // The argument names one particular program, yet the chooser opens all the same and the
        // log says so.
        host.Gallery.Shareuj_Sliku("com.instagram.android");
        Assert.True(host.IsActive("ShareSheet"));
        Assert.True(host.Log.Contains("the chooser opens"));
    }

    [Fact]
    public void The_chooser_starts_the_outside_programs_with_an_argument_list_holding_the_photos_path()
    {
        using var programs = new TemporaryFolder();
        var launcher = new FakeProcessLauncher();
        var desktop = new DesktopEnvironment(DesktopSystem.Freedesktop, HasDisplay: true, IsWayland: false, IsKde: false);
        using var host = new GalleryHost(bridge: pictures =>
            new DesktopBridge(pictures, new Log { WriteToConsole = false }, new ExecutableLocator(programs.Programs("xdg-open", "gdbus", "xclip", "zenity")), launcher, desktop));

        // Spaces, quotes and shell syntax in a name must reach the programs untouched.
        const string name = "Photo0 it's $(touch x); a `photo`.png";
        string photo = host.WritePhoto(name);
        string chosen = Path.Combine(host.DataDirectory, "chosen copy.png");
        // The dialog program prints the chosen path with a line break after it. The break must be
        // cut off, or the copy would not be found under chosen at the end.
        launcher.Results["zenity"] = new ProcessResult(true, 0, chosen + "\n", string.Empty, false, null);
        host.OpenGallery();
        // Each action closes the sheet, so every round opens it again before the next one.
        foreach (string action in new[] { "share_otvori", "share_folder", "share_kopiraj", "share_sacuvaj" })
        {
            host.Tap("dugme_share_1");
            host.Wait(0.4);
            host.Tap(action);
            host.Frames(2);
        }

        Assert.Empty(launcher.ShellOpened);
        // The launcher notes started programs and those run for their result in separate lists;
        // they are joined so that the search for a shell covers both.
        var all = launcher.Started.Select(s => (s.Program, s.Arguments)).Concat(launcher.Ran).ToArray();
        Assert.DoesNotContain(all, c => c.Program is "sh" or "bash" or "/bin/sh" or "cmd" or "cmd.exe");
        // The path must be one whole argument, with its spaces, quotes and semicolon unchanged.
        Assert.Contains(launcher.Started, s => s.Program == "xdg-open" && s.Arguments.SequenceEqual([photo]));
        Assert.Contains(launcher.Started, s => s.Program == "xclip" && s.Arguments.SequenceEqual(["-selection", "clipboard", "-t", "image/png", "-i", photo]));
        // Over D-Bus the file travels as a URI inside a GVariant string array, so spaces appear
        // escaped as %20 rather than as in the plain path.
        Assert.Contains(launcher.Ran, r => r.Program == "gdbus" && r.Arguments.Contains(GVariantText.StringArray([new Uri(photo).AbsoluteUri])));
        var dialog = Assert.Single(launcher.Ran, r => r.Program == "zenity");
        Assert.Contains("--save", dialog.Arguments);
        Assert.Contains("--filename=" + Path.Combine(host.Pictures, name), dialog.Arguments);
        Assert.Equal(File.ReadAllBytes(photo), File.ReadAllBytes(chosen));
    }
}
