/*
 * Follows a picture from each entry point to the crop screen: the photos button, a scripted pick,
 * a drop, a path from another program and the start argument. Most tests boot an ImportHost,
 * prepare the answer that the next pick will get, play script steps and check which screen is
 * active. Where a picture opens, the plane scale shows that it was decoded with the right
 * proportions. Other tests cover refused permission, cancelled picks and files that do not decode,
 * after which the program must stay usable.
 */
using System.Numerics;
using Grimaso.App;
using Grimaso.Engine.Scripting;
using Grimaso.Tests.Desktop;
using Grimaso.Tests.Hosting;
using Grimaso.Tests.Kamera;
using SkiaSharp;

namespace Grimaso.Tests.Import;

/// <summary>The ways a picture reaches the crop screen, and the pictures that cannot be opened.</summary>
[Collection(SerialCollection.Name)]
public sealed class PictureRoadTests
{
    /// <summary>Pictures that cannot be opened, each made in the pictures folder.</summary>
    public static TheoryData<string> BadPictures => ["truncated.jpg", "text.png", "huge.png"];

    [Fact]
    public void The_photos_button_asks_the_permission_and_the_picker_s_answer_opens_the_crop_screen()
    {
        using var host = new ImportHost();
        host.Boot();
        // Set before the taps, because the pick is answered from this value once the permission is
        // given.
        host.Bridge.NextPick = host.Picture(400, 300);

        host.Run("tap dugme_gallery", "tap permission_allow", "wait 1");

        Assert.True(host.IsActive("CropEkran"));
        // The chosen path also has to be stored in the preferences.
        Assert.Equal(host.Bridge.NextPick, host.Engine.Prefs.GetString("putanja_do_slike_iz_galerije_uredjaja", string.Empty));
        Assert.Equal(new Vector3(10, 7.5f, 1), host.PlaneScale);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_script_answers_the_picker_before_or_after_the_tap_that_opens_it(bool answerFirst)
    {
        using var host = new ImportHost();
        host.Boot();
        // From here the scripted picker answers picks in place of the platform bridge.
        host.Engine.Picks.StandsIn = true;
        string picture = host.Picture(300, 400);
        // Remembered so that the last check can show that no dialog of the bridge was opened.
        int dialogs = host.Bridge.PickCount;

        if (answerFirst)
        {
            // The answer comes first and has to be kept until the tap asks for it.
            host.Run($"pick {picture}", "tap dugme_gallery", "tap permission_allow", "wait 1");
        }
        else
        {
            host.Run("tap dugme_gallery", "tap permission_allow", "wait 1");
            // Without an answer the pick stays open, and the next script step completes it.
            Assert.True(host.Engine.Picks.IsWaiting);
            host.Run($"pick {picture}", "wait 0.5");
        }

        Assert.True(host.IsActive("CropEkran"));
        Assert.Equal(new Vector3(7.5f, 10, 1), host.PlaneScale);
        Assert.Equal(dialogs, host.Bridge.PickCount);
    }

    [Fact]
    public void A_script_s_cancel_brings_the_start_screen_back()
    {
        using var host = new ImportHost();
        host.Boot();
        host.Engine.Picks.StandsIn = true;

        host.Run("tap dugme_gallery", "tap permission_allow", "wait 1", "pick cancel", "wait 0.5");

        Assert.False(host.IsActive("CropEkran"));
        Assert.True(host.IsActive("PocetniEkran"));
    }

    /// <summary>
    /// Two answers are queued and taken by the first two picks, the null included. The third pick
    /// finds the queue empty and waits. The fourth cancels it with null, which joins to plain
    /// "first:", and then receives /b.png itself.
    /// </summary>
    [Fact]
    public void The_scripted_picker_gives_each_answer_to_one_pick_and_a_new_pick_cancels_the_waiting_one()
    {
        var picks = new ScriptedPicker();
        var answers = new List<string?>();

        picks.Answer("/a.png");
        picks.Answer(null);
        picks.Expect(answers.Add);
        picks.Expect(answers.Add);
        picks.Expect(p => answers.Add("first:" + p));
        picks.Expect(p => answers.Add("second:" + p));
        picks.Answer("/b.png");

        Assert.Equal(["/a.png", null, "first:", "second:/b.png"], answers);
        Assert.False(picks.IsWaiting);
    }

    [Theory]
    [MemberData(nameof(BadPictures))]
    public void A_picture_that_cannot_be_opened_says_so_and_the_screen_stays_usable(string name)
    {
        using var host = new ImportHost();
        host.OpenOnCrop(MakeBad(host, name));

        Assert.True(host.IsActive("CropEkran"));
        Assert.True(host.IsActive("poruka"));
        Assert.False(host.Crop.HasPicture);
        Assert.False(host.IsActive("ucitavanje"));

        // The crop does nothing without a picture; back opens the picker again, and a good picture works.
        host.Tap("dugme_crop");
        Assert.True(host.IsActive("CropEkran"));
        // Prepared before the tap on back, since that tap opens the picker and the pick is
        // answered from here.
        host.Bridge.NextPick = host.Picture(1000, 1000);
        host.Tap("dugme_back");
        host.Wait(1);
        Assert.True(host.IsActive("CropEkran"));
        Assert.False(host.IsActive("poruka"));
        host.Tap("dugme_crop");
        host.Wait(1);
        host.Tap("screenshot_dugme");
        host.Wait(1.5);
        // One photo in total: the good picture can be cropped and saved, and the earlier tap on
        // crop left nothing behind.
        Assert.Single(host.Photos());
    }

    [Fact]
    public void A_phone_photo_turned_by_its_exif_orientation_shows_upright()
    {
        using var host = new ImportHost();
        Directory.CreateDirectory(host.Pictures);
        string path = Path.Combine(host.Pictures, "phone.jpg");

        // Stored landscape, as a phone held upright writes it, with orientation 6 (turn a quarter clockwise).
        File.WriteAllBytes(path, TestPictures.WithExifOrientation(Jpeg(400, 300), 6));
        host.OpenOnCrop(path);

        // Width and height are swapped against the stored 400 by 300, so the turn is applied to
        // the decoded pixels and not just to the plane.
        Assert.Equal((300, 400), (host.Crop.Picture!.Width, host.Crop.Picture.Height));
        Assert.Equal(new Vector3(7.5f, 10, 1), host.PlaneScale);
    }

    [Fact]
    public void Refusing_the_pictures_permission_from_the_camera_screen_starts_the_camera_again()
    {
        using var host = new ImportHost();
        host.Boot();
        host.Run("tap dugme_camera", "tap permission_allow", "wait 1.5");
        // The same stream object is followed through the test: it stops when the gallery is asked
        // for and must play again after the refusal.
        var stream = ((FakeCameras)host.Cameras).Opened.Last();
        Assert.True(stream.IsPlaying);

        host.Run("tap dugme_galerija_kamera", "wait 0.5");
        Assert.False(stream.IsPlaying);
        host.Run("tap permission_deny", "wait 1");

        Assert.True(host.IsActive("HolderKamera"));
        Assert.True(stream.IsPlaying);
        // The hub must no longer expect a picture, because the pick was given up with the
        // permission.
        Assert.False(LiveHub.Instance.treba_da_bira_sliku);
    }

    [Fact]
    public void A_picture_dropped_on_the_start_screen_opens_and_elsewhere_a_note_says_where_to_drop_it()
    {
        using var host = new ImportHost();
        host.Boot();
        string picture = host.Picture(400, 300);

        host.Run("tap settingsButton", "wait 0.5", $"drop {picture}", "wait 0.2");
        Assert.True(host.IsActive("prevuci_sliku"));
        Assert.False(host.IsActive("CropEkran"));

        // The picture is dropped again after Escape has led back to the start screen, where it
        // opens.
        host.Run("key Escape", "wait 0.5", $"drop {picture}", "wait 0.5");
        Assert.True(host.IsActive("CropEkran"));
        Assert.Equal(new Vector3(10, 7.5f, 1), host.PlaneScale);
    }

    [Theory]
    [InlineData("missing.png")]
    [InlineData("")]
    public void A_handed_over_path_that_names_no_file_changes_nothing(string name)
    {
        using var host = new ImportHost();
        host.Boot();

        // One case hands over the pictures folder itself and the other a file name that does not
        // exist there. Neither may leave the start screen.
        LiveHub.Instance.IzIntentaNekeDrugeAplikacije(name.Length == 0 ? host.Pictures : Path.Combine(host.Pictures, name));
        host.Wait(0.5);

        Assert.True(host.IsActive("PocetniEkran"));
        Assert.False(host.IsActive("CropEkran"));
    }

    [Fact]
    public void The_picture_given_at_start_opens_on_the_crop_screen_after_the_splash()
    {
        // The host does not start the program itself, so the test can pass the picture to Start.
        using var host = new ImportHost(start: false);
        string picture = host.Picture(300, 400);
        GrimasoApp.Start(host.Engine, picture);

        // Still too early at 0.3 seconds, which shows that the picture waits for the splash to
        // end.
        host.Wait(0.3);
        Assert.False(host.IsActive("CropEkran"));
        host.Wait(3);

        Assert.True(host.IsActive("CropEkran"));
        Assert.Equal(new Vector3(7.5f, 10, 1), host.PlaneScale);
    }

    [Fact]
    public void The_command_line_refuses_a_picture_that_does_not_exist()
    {
        // The path is checked while the arguments are parsed, so the error comes before an engine
        // exists, and its message names the path.
        var e = Assert.Throws<CommandLineException>(() => CommandLine.Parse(["--open", "/no/such/picture.png"]));
        Assert.Contains("/no/such/picture.png", e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Writes one of three unreadable files. The JPEG is cut to 300 bytes, so the encoded picture
    /// must be at least that long or the range throws. A name without its own case gets a one-pixel
    /// PNG that claims 60000 by 60000, about 14.4 GB at four bytes a pixel.
    /// </summary>
    private static string MakeBad(ImportHost host, string name)
    {
        string path = Path.Combine(host.Pictures, name);
        Directory.CreateDirectory(host.Pictures);
        byte[] bytes = name switch
        {
            // Only the start of a real JPEG remains: its header, no picture.
            "truncated.jpg" => Jpeg(64, 64)[..300],
            "text.png" => "This is not a picture at all."u8.ToArray(),
            _ => TestPictures.WithPngSize(TestPictures.Encode(new byte[] { 10, 20, 30, 255 }, 1, 1, SKEncodedImageFormat.Png), 60000, 60000),
        };
        File.WriteAllBytes(path, bytes);
        return path;
    }

    /// <summary>
    /// The left half is red and the right half blue: at width 400, x from 0 to 199 is red.
    /// </summary>
    private static byte[] Jpeg(int width, int height) =>
        TestPictures.Encode(TestPictures.Rgba(width, height, (x, y) => x < width / 2 ? SKColors.Red : SKColors.Blue), width, height, SKEncodedImageFormat.Jpeg, 90);
}
