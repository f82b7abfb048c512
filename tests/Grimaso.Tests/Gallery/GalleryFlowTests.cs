/*
 * Plays whole visits to the gallery on a simulated host: entry, stepping, leaving, export, damaged
 * or missing files, and coming back from the background. Most tests start from ThreePhotos, open
 * the gallery, send taps or keys, let time pass and then read the scene, log, analytics counts and
 * exported files. Entry lands on the newest photo, index 2 of three, and stepping wraps at both
 * ends. How long a test waits matters: the export comes about 0.2 seconds after entry, and a slide
 * has ended by 0.9 seconds after its tap.
 */
using System.Numerics;
using Grimaso.Engine.Input;
using Grimaso.Engine.Scene;
using Grimaso.Engine.Scripting;
using Grimaso.Foundation;
using Grimaso.Screens.Gallery;
using Grimaso.Tests.Hosting;

namespace Grimaso.Tests.Gallery;

/// <summary>
/// xUnit runs the classes of one collection one after another. These tests read
/// Podesavanja.trenutni_prelaz, which is static and would be shared by tests running side by side.
/// </summary>
[Collection(SerialCollection.Name)]
public sealed class GalleryFlowTests
{
    private const string Oldest = "Photo0240101090000.png";
    private const string Middle = "Photo0240102090000.png";
    private const string Newest = "Photo0240103090000.png";

    /// <summary>
    /// Stands on a screen's object and counts the times the gallery reports its return. No
    /// interface or override ties the method to its caller, so it is found by name and must keep
    /// that name.
    /// </summary>
    private sealed class ReturnProbe : Component
    {
        public int Returns { get; private set; }

        public void PovratakIzGalerije() => Returns++;
    }

    /// <summary>
    /// Builds a host with three photos of different widths; the caller disposes it. In the sorted
    /// list Oldest is index 0, Middle 1 and Newest 2, the numbers the tests compare with
    /// trenutni_r_b_slike.
    /// </summary>
    private static GalleryHost ThreePhotos(int width = 1080, int height = 1920)
    {
        var host = new GalleryHost(width, height);

        // Written out of order: the list follows the names, not the file system.
        host.WritePhoto(Newest, 12, 10);
        host.WritePhoto(Oldest, 10, 10);
        host.WritePhoto(Middle, 11, 10);
        return host;
    }

    [Fact]
    public void Entry_shows_the_newest_photo_and_exports_it_about_a_fifth_of_a_second_later()
    {
        using var host = ThreePhotos();
        // At 0.1 seconds the photo is up but the export is still pending; the wait of 0.2 below
        // takes the clock to 0.3, past the export.
        host.OpenGallery(settle: 0.1);

        Assert.Equal(Newest, host.Shown);
        Assert.Empty(host.Headless!.Exported);
        Assert.Equal(1, host.Count("gallery_viewed"));
        Assert.False(host.IsActive("HolderKamera"));
        Assert.False(host.IsActive("KameraSaEfektima"));

        host.Wait(0.2);
        Assert.Equal([Path.Combine(host.Pictures, "Grimaso", Newest)], host.Headless.Exported);
        // The export is a byte-for-byte copy of the stored photo, not a new encoding of the shown
        // texture.
        Assert.Equal(File.ReadAllBytes(Path.Combine(host.PhotoFolder, Newest)), File.ReadAllBytes(host.Headless.Exported[0]));
        Assert.Equal(1, host.Count("image_saved"));
        Assert.True(host.IsActive(ShareSheet.PorukaSacuvano));
        Assert.Equal([Oldest, Middle, Newest], host.Gallery.fajlovi.Select(Path.GetFileName));
    }

    [Fact]
    public void Leaving_within_the_first_fifth_of_a_second_skips_the_export()
    {
        using var host = ThreePhotos();
        host.OpenGallery(settle: 0.1);
        host.Key(Key.Escape);
        // Waits well past the moment the export was due, so an export that was merely late would
        // be caught too.
        host.Wait(0.5);

        Assert.Empty(host.Headless!.Exported);
        Assert.Equal(0, host.Count("image_saved"));
    }

    [Fact]
    public void Next_from_the_newest_slides_the_oldest_in_from_the_right_and_previous_slides_back_from_the_left()
    {
        using var host = ThreePhotos();
        host.OpenGallery();
        var gallery = host.Gallery;
        // The resting height depends on the layout, so it is read before the slide and compared
        // after it.
        float restY = gallery.Slika_Sve!.LocalPosition.Y;

        host.Tap("dugme_sledeca_slika");
        // The index moves at the tap, from 2 round to 0, while the photo itself is still sliding.
        Assert.Equal(0, gallery.trenutni_r_b_slike);
        Assert.True(gallery.animacija_ukljucena);
        Assert.True(gallery.Slika_Sve_pom!.LocalPosition.X > 0, "the new photo comes from the right");
        Assert.True(gallery.Slika_Sve.LocalPosition.X < 0, "the shown photo leaves to the left");
        // During the slide the new photo is on the helper group's material; the main group still
        // carries the old one.
        Assert.Equal(Oldest, gallery.mat_slike_pom!.Texture!.Name);

        host.Wait(0.9);
        Assert.False(gallery.animacija_ukljucena);
        Assert.Equal(Oldest, host.Shown);
        // When the slide ends the main group is back at rest with the new photo, and the helper
        // group is parked off the screen for the next step.
        Assert.Equal(new Vector3(0, restY, 0), gallery.Slika_Sve.LocalPosition);
        Assert.Equal(kontrolaGalerije.PozicijaPomocneVanEkrana, gallery.Slika_Sve_pom.LocalPosition);

        host.Tap("dugme_prethodna_slika");
        Assert.True(gallery.Slika_Sve_pom.LocalPosition.X < 0, "the new photo comes from the left");
        host.Wait(0.9);
        // Previous from index 0 wraps to the last photo, index 2.
        Assert.Equal(2, gallery.trenutni_r_b_slike);
        Assert.Equal(Newest, host.Shown);
    }

    [Fact]
    public void The_slide_moves_smoothly_and_eases_out()
    {
        using var host = ThreePhotos();
        host.OpenGallery();
        var incoming = host.Gallery.Slika_Sve_pom!;
        host.Tap("dugme_sledeca_slika");

        // Samples the incoming photo's X before each of 40 frames, which gives 39 differences.
        var xs = new List<float>();
        for (int i = 0; i < 40; i++)
        {
            xs.Add(incoming.LocalPosition.X);
            host.Frames(1);
        }

        // The photo travels from the right towards zero, so X falls and the earlier value less the
        // later one is positive while it moves forward.
        var steps = xs.Zip(xs.Skip(1), (a, b) => a - b).ToArray();
        Assert.All(steps, s => Assert.True(s >= 0, "it never moves back"));
        Assert.True(steps[0] > 4 * steps[30], "it starts fast and settles softly");
        // The bound scales with the first X, so it does not depend on the width of the screen.
        Assert.True(steps.Max() < xs[0] / 4, "no jump: each frame moves a small part of the way");
    }

    [Fact]
    public void A_tap_during_a_slide_is_ignored_and_the_buttons_answer_once_it_settled()
    {
        using var host = ThreePhotos();
        host.OpenGallery();
        host.Tap("dugme_sledeca_slika");
        host.Wait(0.2);
        host.Tap("dugme_sledeca_slika");
        // A tap that counted would have moved the index on to 1.
        Assert.Equal(0, host.Gallery.trenutni_r_b_slike);

        // Together with the 0.2 seconds above this makes a full second since the first tap, so the
        // slide is over.
        host.Wait(0.8);
        host.Tap("dugme_sledeca_slika");
        Assert.Equal(1, host.Gallery.trenutni_r_b_slike);
    }

    [Fact]
    public void The_back_key_during_a_slide_closes_the_gallery_and_the_next_entry_starts_without_one()
    {
        using var host = ThreePhotos();
        host.OpenGallery();
        host.Tap("dugme_sledeca_slika");
        host.Key(Key.Escape);
        Assert.False(host.IsActive("kontrola_share_menija"));
        Assert.True(host.IsActive("HolderKamera"));

        // Only 0.3 seconds pass, less than a slide takes, so one left running from the last visit
        // would still show here.
        host.OpenGallery(settle: 0.3);
        Assert.False(host.Gallery.animacija_ukljucena);
        Assert.Equal(kontrolaGalerije.PozicijaPomocneVanEkrana, host.Gallery.Slika_Sve_pom!.LocalPosition);
        host.Tap("dugme_sledeca_slika");
        // Entry went back to the newest photo, so next wraps from 2 to 0. Had the index stayed at
        // 0 from the last visit, it would now be 1.
        Assert.Equal(0, host.Gallery.trenutni_r_b_slike);
    }

    /// <summary>
    /// A button acts when the press and the release both fall on it. The pairs cover a step
    /// released on share, a step released on the other step button, and back released on home.
    /// </summary>
    [Theory]
    [InlineData("dugme_sledeca_slika", "dugme_share_dodatno")]
    [InlineData("dugme_sledeca_slika", "dugme_prethodna_slika")]
    [InlineData("dugme_back", "dugme_home")]
    public void A_press_on_one_button_released_elsewhere_does_nothing(string press, string release)
    {
        using var host = ThreePhotos();
        host.OpenGallery();
        host.PressAndRelease(press, release);
        host.Wait(0.1);

        // Next would have left 0 here and previous 1. The menu still being active rules out back
        // and home.
        Assert.Equal(2, host.Gallery.trenutni_r_b_slike);
        Assert.True(host.IsActive("kontrola_share_menija"));
        Assert.False(host.IsActive("ShareSheet"));
    }

    [Fact]
    public void A_press_that_missed_every_button_does_not_leave_an_earlier_one_armed()
    {
        using var host = ThreePhotos();
        host.OpenGallery();
        // Arms next without firing it, which is the leftover state this test is about.
        host.PressAndRelease("dugme_sledeca_slika", "dugme_prethodna_slika");
        host.Wait(0.1);

        // A press on the photo (no button) released on next: next was armed before, but not by this press.
        host.Engine.Input.Enqueue(new InputEvent(InputEventKind.PointerDown, new Vector2(540, 1300)));
        // The frame between the two events lets the press be handled on its own before the release
        // arrives.
        host.Frames(1);
        // The runner gets an empty script and is never run; it is here to look up where the button
        // lies on the screen.
        host.Engine.Input.Enqueue(new InputEvent(InputEventKind.PointerUp, new ScriptRunner(host.Engine, []).PositionOf("dugme_sledeca_slika")));
        host.Frames(1);
        Assert.Equal(2, host.Gallery.trenutni_r_b_slike);
    }

    /// <summary>
    /// Each row gives the way into the gallery, the screen object that must come back, and the
    /// transition that back must leave in Podesavanja.
    /// </summary>
    public static TheoryData<UlazUGaleriju, string, Prelazi_Iz_Ekrana_U_Ekran> Entries => new()
    {
        { UlazUGaleriju.ulazIzSlikanjaKamere, "HolderKamera", Prelazi_Iz_Ekrana_U_Ekran.iz_share_a_u_kameru },
        { UlazUGaleriju.ulazIzGalerijeUredjaja, "KameraZaSliku", Prelazi_Iz_Ekrana_U_Ekran.iz_share_a_u_kameru_za_sliku },
    };

    [Theory]
    [MemberData(nameof(Entries))]
    public void Back_returns_to_the_screen_the_gallery_came_from_and_tells_it(UlazUGaleriju from, string screen, Prelazi_Iz_Ekrana_U_Ekran expected)
    {
        using var host = ThreePhotos();
        // The probe goes on before the gallery opens, because opening it switches this screen off.
        var probe = host.Object(screen).AddComponent<ReturnProbe>();
        host.OpenGallery(from);
        Assert.False(host.IsActive(screen));

        host.Tap("dugme_back");

        Assert.Equal(expected, Podesavanja.trenutni_prelaz);
        Assert.True(host.IsActive(screen));
        Assert.False(host.IsActive("kontrola_share_menija"));
        // Exactly one call: a second would make the screen handle its return twice.
        Assert.Equal(1, probe.Returns);
        Assert.Contains("click", host.Audio.Played);
    }

    [Fact]
    public void Back_to_the_camera_shows_the_live_camera_again()
    {
        using var host = ThreePhotos();
        host.OpenGallery();
        host.Tap("dugme_back");
        // The live camera is checked half a second after the tap, not in the frame of the tap.
        host.Wait(0.5);

        Assert.True(host.IsActive("screenshot_dugme"));
        Assert.True(host.IsActive("KameraSaEfektima"));
        Assert.Equal(Prelazi_Iz_Ekrana_U_Ekran.iz_share_a_u_kameru, Podesavanja.trenutni_prelaz);
    }

    [Fact]
    public void Home_shows_the_start_screen_and_leaves_the_camera_off()
    {
        using var host = ThreePhotos();
        var probe = host.Object("HolderKamera").AddComponent<ReturnProbe>();
        host.OpenGallery();
        host.Tap("dugme_home");

        Assert.Equal(Prelazi_Iz_Ekrana_U_Ekran.iz_share_a_u_pocetni, Podesavanja.trenutni_prelaz);
        Assert.True(host.IsActive("PocetniEkran"));
        Assert.False(host.IsActive("kontrola_share_menija"));
        Assert.False(host.IsActive("HolderKamera"));
        // Home also leaves the gallery, but the camera screen must not be told of a return, since
        // the start screen is what shows.
        Assert.Equal(0, probe.Returns);
    }

    [Fact]
    public void With_one_photo_next_and_previous_do_nothing()
    {
        using var host = new GalleryHost();
        host.WritePhoto(Newest);
        host.OpenGallery();
        host.Tap("dugme_sledeca_slika");
        host.Tap("dugme_prethodna_slika");

        Assert.False(host.Gallery.animacija_ukljucena);
        Assert.Equal(0, host.Gallery.trenutni_r_b_slike);
        Assert.Equal(Newest, host.Shown);
        // A single photo leaves the counter blank instead of showing 1 / 1.
        Assert.Equal(string.Empty, host.Gallery.brojac!.Text);
    }

    [Fact]
    public void An_empty_folder_shows_the_empty_note_exports_and_shares_nothing_and_back_still_works()
    {
        using var host = new GalleryHost();
        host.OpenGallery();

        Assert.True(host.IsActive("prazna_galerija"));
        Assert.False(host.IsActive("Parent_slike_za_rezoluciju_10_16_i_uze"));
        Assert.Empty(host.Headless!.Exported);
        // Both buttons are tapped with no current photo: neither may open the share sheet, log a
        // share or throw.
        host.Tap("dugme_share_1");
        host.Tap("dugme_sledeca_slika");
        Assert.False(host.IsActive("ShareSheet"));
        Assert.Equal(0, host.Count("image_shared"));

        host.Tap("dugme_back");
        Assert.True(host.IsActive("HolderKamera"));
    }

    [Fact]
    public void A_missing_photo_folder_is_created_on_entry()
    {
        using var host = new GalleryHost();
        // The host has already made the folder, so it is removed to make entry create it again.
        Directory.Delete(host.PhotoFolder, recursive: true);
        host.OpenGallery();
        Assert.True(Directory.Exists(host.PhotoFolder));
        Assert.True(host.IsActive("kontrola_share_menija"));
    }

    /// <summary>
    /// A file is listed when its name contains Photo0 anywhere, so the copy is in, while
    /// Photo1240104090000.png and Snapshot.png are out. The file in the subfolder has a fitting
    /// name but is not searched for.
    /// </summary>
    [Fact]
    public void The_list_holds_every_Photo0_file_of_the_folder_oldest_first_and_nothing_else()
    {
        using var host = ThreePhotos();
        host.WritePhoto("Photo1240104090000.png");
        host.WritePhoto("Snapshot.png");
        host.WritePhoto("my Photo0 copy.png");
        Directory.CreateDirectory(Path.Combine(host.PhotoFolder, "sub"));
        File.Copy(Path.Combine(host.PhotoFolder, Newest), Path.Combine(host.PhotoFolder, "sub", "Photo0250101000000.png"));
        host.OpenGallery();

        // The order is ordinal: capital P comes before small m, so the copy is last and counts as
        // the newest. A culture-aware sort would put it first.
        Assert.Equal([Oldest, Middle, Newest, "my Photo0 copy.png"], host.Gallery.fajlovi.Select(Path.GetFileName));
        Assert.Equal("my Photo0 copy.png", host.Shown);
    }

    [Fact]
    public void A_photo_removed_behind_the_galleries_back_is_skipped_with_a_log_line()
    {
        using var host = ThreePhotos();
        host.OpenGallery();
        // Deleted after entry has built the list, so the gallery finds out when it steps there.
        File.Delete(Path.Combine(host.PhotoFolder, Oldest));

        host.Tap("dugme_sledeca_slika");
        host.Wait(0.9);

        Assert.True(host.Log.Contains($"the photo {Path.Combine(host.PhotoFolder, Oldest)} is gone"));
        // Next wraps to index 0, where Oldest was. Once that entry is dropped, Middle moves down
        // to index 0, hence 1 / 2 below.
        Assert.Equal(Middle, host.Shown);

        // The photo that is gone leaves the list and the count.
        Assert.Equal("1 / 2", host.Gallery.brojac!.Text);
        // From index 0 of the two left, previous wraps to index 1, Newest.
        host.Tap("dugme_prethodna_slika");
        host.Wait(0.9);
        Assert.Equal(Newest, host.Shown);
    }

    /// <summary>
    /// The contents are the start of a JPEG header, a PNG signature with three stray bytes after
    /// it, and an empty file.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0xFF, 0xD8, 0xFF, 0xE0, 0, 0x10, 0x4A, 0x46 })]
    [InlineData(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 1, 2, 3 })]
    [InlineData(new byte[0])]
    public void A_newest_file_that_is_no_readable_PNG_is_skipped_and_the_photo_before_it_is_shown_and_exported(byte[] content)
    {
        using var host = ThreePhotos();
        // The digits sort after those of Newest, so entry tries this file first and has to fall
        // back.
        string bad = Path.Combine(host.PhotoFolder, "Photo0249999999999.png");
        File.WriteAllBytes(bad, content);
        host.OpenGallery();

        Assert.True(host.Log.Contains(bad));
        Assert.Equal(Newest, host.Shown);
        // Index 2 is the place of Newest among the three good photos, so the fallback moved the
        // index along with the picture.
        Assert.Equal(2, host.Gallery.trenutni_r_b_slike);
        Assert.Equal([Path.Combine(host.Pictures, "Grimaso", Newest)], host.Headless!.Exported);

        // Stepping on from the newest passes over it to the oldest.
        host.Tap("dugme_sledeca_slika");
        host.Wait(0.9);
        Assert.Equal(Oldest, host.Shown);
    }

    [Fact]
    public void An_export_failure_is_logged_said_and_the_gallery_carries_on()
    {
        using var host = ThreePhotos();
        // Set before entry, because the export starts by itself soon after the gallery opens.
        host.Headless!.ExportFailure = "the disk is full";
        host.OpenGallery(settle: 0.5);

        Assert.True(host.Log.Contains("could not be exported to the Pictures folder: the disk is full"));
        var note = host.Gallery.poruka!.SceneObject;
        // Comparing the full list of active children also proves that the saved note is not up at
        // the same time.
        Assert.Equal([ShareSheet.PorukaNijeSacuvano], note.Children.Where(c => c.ActiveInHierarchy).Select(c => c.Name));
        Assert.Equal("Couldn't save to your Pictures folder", note.Find(ShareSheet.PorukaNijeSacuvano)!.Find("tekst")!.GetComponent<Grimaso.Engine.Rendering.TextMesh>()!.Text);
        host.Tap("dugme_sledeca_slika");
        host.Wait(0.9);
        Assert.Equal(Oldest, host.Shown);
    }

    /// <summary>
    /// The longer side is brought down to 1085 and the other follows in proportion: 2000 * 1085 /
    /// 3000 is 723.3, giving 723, and 1500 * 1085 / 4000 is 406.9, giving 407. A photo already
    /// smaller, such as 8 x 6, keeps its size and is not enlarged.
    /// </summary>
    [Theory]
    [InlineData(3000, 2000, 1085, 723)]
    [InlineData(1500, 4000, 407, 1085)]
    [InlineData(8, 6, 8, 6)]
    public void A_photo_is_decoded_no_larger_than_the_gallery_shows_it(int width, int height, int shownWidth, int shownHeight)
    {
        using var host = new GalleryHost();
        host.WritePhoto(Newest, width, height);
        host.OpenGallery();

        // On a 1080 x 1920 screen the photo group is 1085 pixels across.
        Assert.Equal(Newest, host.Shown);
        var texture = host.Gallery.mat_slike!.Texture!;
        Assert.Equal((shownWidth, shownHeight), (texture.Width, texture.Height));
    }

    [Fact]
    public void Coming_back_from_the_background_shows_the_newest_photo_again()
    {
        using var host = ThreePhotos();
        host.OpenGallery();
        host.Tap("dugme_sledeca_slika");
        host.Wait(0.9);
        // Written while the gallery is open, so it appears once the list is read again on return.
        host.WritePhoto("Photo0240104090000.png");

        host.Window.IsMinimized = true;
        // Each change of the window state gets a frame of its own; set and cleared between two
        // frames, it would go unseen.
        host.Frames(1);
        host.Window.IsMinimized = false;
        host.Frames(1);

        // The gallery stood on index 0 before; the new photo is the fourth, so returning jumps to
        // index 3.
        Assert.Equal(3, host.Gallery.trenutni_r_b_slike);
        Assert.Equal("Photo0240104090000.png", host.Shown);
        Assert.Equal("4 / 4", host.Gallery.brojac!.Text);
    }

    [Fact]
    public void From_the_camera_the_camera_title_leaves_and_the_gallery_title_shows_after_the_slide()
    {
        using var host = ThreePhotos();
        host.OpenGallery(settle: 0.1);
        // Two objects have nearly the same name: NaslovGallery is up during the slide, and
        // NaslovGalerije, inside the share menu, takes its place afterwards.
        var title = host.Object("kontrola_share_menija").Find("NaslovGalerije")!;
        Assert.False(title.ActiveSelf);
        Assert.True(host.IsActive("NaslovCamera"));
        Assert.True(host.IsActive("NaslovGallery"));

        // Brings the time since entry to 0.9 seconds, past the end of the title slide.
        host.Wait(0.8);
        Assert.True(title.ActiveInHierarchy);
        Assert.False(host.IsActive("NaslovGallery"));
    }

    [Fact]
    public void Any_other_transition_shows_the_gallery_title_at_once()
    {
        using var host = ThreePhotos();
        // With this transition no title slides, so 0.05 seconds is enough for the final title to
        // be up.
        host.OpenGallery(transition: Prelazi_Iz_Ekrana_U_Ekran.iz_pocetnog_u_kameru, settle: 0.05);
        Assert.True(host.Object("kontrola_share_menija").Find("NaslovGalerije")!.ActiveInHierarchy);
        Assert.False(host.IsActive("NaslovGallery"));
    }

    [Fact]
    public void Photo_textures_no_group_shows_are_released()
    {
        using var host = ThreePhotos();
        host.OpenGallery();
        // Kept before the step, because afterwards the material holds the next photo's texture and
        // the old one could no longer be reached through it.
        var first = host.Gallery.mat_slike!.Texture!;
        host.Tap("dugme_sledeca_slika");
        host.Wait(0.9);
        Assert.True(first.IsReleased);
        // The other half of the rule: the texture on show must stay alive when the old one is
        // released.
        Assert.False(host.Gallery.mat_slike.Texture!.IsReleased);
    }
}
