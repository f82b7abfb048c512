/*
 * Tests the burst that a long press on the capture button takes: four photos, then a contact sheet
 * and a looping GIF made from them. Each test opens the camera on a headless host with a fixed
 * clock, so the file names are known in advance, then holds the button or key through script
 * commands or raw input events. The results are read from the photo folder, the exports recorded
 * by the bridge and the analytics events. Codecs that fail for chosen picture sizes play the full
 * disk, and a second host on the same data directory plays the next start.
 */
using Grimaso.Capture;
using Grimaso.Desktop.Imaging;
using Grimaso.Engine.Input;
using Grimaso.Engine.Platform;
using Grimaso.Engine.Rendering;
using Grimaso.Foundation;
using Grimaso.Screens.Gallery;
using Grimaso.Screens.Kamera;
using Grimaso.Tests.Hosting;
using Microsoft.Extensions.Time.Testing;
using SkiaSharp;

namespace Grimaso.Tests.Kamera;

[Collection(SerialCollection.Name)]
public sealed class BurstTests
{
    /// <summary>
    /// The clock set in Open reads 2 March 2025, 01:30:07 at +02:00, which is 1 March, 23:30:07 in
    /// UTC. The stamp is that UTC time as yyMMddHHmmss, so it carries the previous day.
    /// </summary>
    private const string Stamp = "250301233007";

    /// <summary>
    /// The first photo has no number and the rest count from _2. This is also ordinal order, as '.'
    /// sorts before '_', so the array can be compared directly with the sorted folder listing.
    /// </summary>
    private static readonly string[] BurstPhotos = [$"Photo0{Stamp}.png", $"Photo0{Stamp}_2.png", $"Photo0{Stamp}_3.png", $"Photo0{Stamp}_4.png"];

    /// <summary>
    /// The real codec is the default because the sheet and GIF are built from decoded photos. The
    /// clock is replaced only after the camera opens, since Screen needs the running scene, and it
    /// never advances, so photos of one test share a stamp.
    /// </summary>
    private static CameraHost Open(IImageCodec? codec = null)
    {
        var host = new CameraHost(1080, 1920, codec: codec ?? new SkiaImageCodec()).OpenCamera();
        host.Screen.Clock = new FakeTimeProvider(new DateTimeOffset(2025, 3, 2, 1, 30, 7, TimeSpan.FromHours(2)));
        return host;
    }

    private static kontrolaGalerije Gallery(CameraHost host) => host.Engine.FindComponents<kontrolaGalerije>(includeInactive: true).Single();

    /// <summary>
    /// The cases lie on both sides of the half-second limit. A release at 0.7 s comes long before
    /// the fourth shot, yet the burst still runs to four; holding for 3 s adds no fifth.
    /// </summary>
    [Theory]
    [InlineData("tap screenshot_dugme", 1)]
    [InlineData("hold screenshot_dugme 0.3", 1)]
    [InlineData("hold screenshot_dugme 0.7", 4)]
    [InlineData("hold screenshot_dugme 3", 4)]
    public void A_press_shorter_than_half_a_second_takes_one_photo_and_a_longer_one_a_burst_of_four(string press, int photos)
    {
        using var host = Open();

        host.Run(press, "wait 3");

        Assert.Equal(BurstPhotos[..photos], host.Photos());
        string[] burst = photos == 4 ? [$"Burst{Stamp}.gif", $"Burst{Stamp}.png"] : [];
        // Ordinal order puts "Burst" before "Photo" and ".gif" before ".png", hence the burst
        // files in front.
        Assert.Equal([.. burst, .. BurstPhotos[..photos]], host.FolderFiles());
        Assert.Equal(photos, host.EventNames().Count(e => e == "image_captured"));
        Assert.Equal(1, host.EventNames().Count(e => e == "gallery_viewed"));
        Assert.Equal(photos, Gallery(host).fajlovi.Count);
        // The gallery's index counts from zero, so it stands on the newest photo: 0 after a single
        // one, 3 after a burst. The gallery also opens only once per burst, as the event count
        // above shows.
        Assert.Equal(photos - 1, Gallery(host).trenutni_r_b_slike);
        Assert.Equal(Path.Combine(host.PhotoFolder, BurstPhotos[photos - 1]), host.Screen.LastPhoto);
    }

    [Fact]
    public void The_sheet_holds_the_four_photos_in_reading_order_and_the_gif_loops_them_at_half_size()
    {
        using var host = Open();
        var codec = new SkiaImageCodec();

        host.Run("hold screenshot_dugme 2.5", "wait 1");

        var photos = BurstPhotos.Select(p => codec.Decode(Path.Combine(host.PhotoFolder, p))).ToArray();
        int w = photos[0].Width, h = photos[0].Height;
        var sheet = codec.Decode(Path.Combine(host.PhotoFolder, $"Burst{Stamp}.png"));
        Assert.Equal((2 * w, 2 * h), (sheet.Width, sheet.Height));
        for (int i = 0; i < 4; i++)
        {
            // The remainder gives the column and the quotient the row: photo 3 has i = 2, so left
            // is 0 and top is h, the lower left quarter.
            int left = (i % 2) * w, top = (i / 2) * h;
            // Comparing one row in 97 keeps the test quick while still sampling the full height;
            // each sampled row is compared over its whole width.
            for (int row = 0; row < h; row += 97)
            {
                // Offsets are in bytes, four to a pixel. The sheet's row length is its own width,
                // twice that of a photo, so the two sides need different strides.
                Assert.True(
                    sheet.Rgba.AsSpan((((top + row) * sheet.Width) + left) * 4, w * 4).SequenceEqual(photos[i].Rgba.AsSpan(row * w * 4, w * 4)),
                    $"photo {i + 1}, row {row} differs on the sheet");
            }
        }

        using var gif = SKCodec.Create(Path.Combine(host.PhotoFolder, $"Burst{Stamp}.gif"));
        // Integer division rounds an odd side down: a height of 1077 gives 538.
        Assert.Equal((w / 2, h / 2), (gif.Info.Width, gif.Info.Height));
        Assert.Equal(4, gif.FrameCount);
        // Skia reports -1 for a GIF that repeats without end. The 500 ms per frame below match the
        // half second between the shots.
        Assert.Equal(-1, gif.RepetitionCount);
        Assert.All(gif.FrameInfo, f => Assert.Equal(500, f.Duration));

        // The four photos, the sheet and the GIF all go to the Pictures album; the gallery exports the last photo once more.
        string album = Path.Combine(host.Pictures, "Grimaso");
        Assert.Equal(
            [.. BurstPhotos.Select(p => Path.Combine(album, p)), Path.Combine(album, $"Burst{Stamp}.png"), Path.Combine(album, $"Burst{Stamp}.gif"), Path.Combine(album, BurstPhotos[3])],
            host.Bridge.Exported);
    }

    [Fact]
    public void Each_photo_reaches_Pictures_and_the_bursts_record_as_soon_as_it_is_written()
    {
        using var host = Open();
        string album = Path.Combine(host.Pictures, "Grimaso"), record = Path.Combine(host.PhotoFolder, $"Burst{Stamp}{BurstRecord.Extension}");
        var start = host.ScreenPositionOf("screenshot_dugme");
        host.Engine.Input.Enqueue(new InputEvent(InputEventKind.PointerDown, start));
        // The label turning to "3" marks the moment when two photos are finished and the burst is
        // still running, which is the state to inspect.
        Assert.True(host.WaitUntil(() => host.Engine.FindAny(BurstShot.CountName)?.GetComponent<TextMesh>()?.Text == "3", 3), "the third shot came");

        Assert.Equal(BurstPhotos[..2].Select(p => Path.Combine(album, p)), host.Bridge.Exported);
        // The record is a text file with one line per written photo, its number and its name. It
        // lets a later start finish the burst, so it must be up to date while the burst runs.
        Assert.Equal(["1 " + BurstPhotos[0], "2 " + BurstPhotos[1]], File.ReadAllLines(record));

        host.Engine.Input.Enqueue(new InputEvent(InputEventKind.PointerUp, start));
        host.Wait(3);
        Assert.False(File.Exists(record), "the finished burst left its record");
    }

    [Fact]
    public void A_burst_whose_program_closed_after_the_fourth_photo_gets_its_sheet_and_gif_at_the_next_start()
    {
        using var data = new TempDirectory();
        using (var first = new CameraHost(codec: new SkiaImageCodec(), dataDirectory: data.Path).OpenCamera())
        {
            first.Screen.Clock = new FakeTimeProvider(new DateTimeOffset(2025, 3, 2, 1, 30, 7, TimeSpan.FromHours(2)));
            first.Engine.Input.Enqueue(new InputEvent(InputEventKind.PointerDown, first.ScreenPositionOf("screenshot_dugme")));
            // The condition is tested before each frame, so the host stops as soon as the fourth
            // photo is in the folder and shuts down before the sheet is made.
            Assert.True(first.WaitUntil(() => first.Photos().Length == 4, 3), "four photos were taken");
            first.Engine.Shutdown();
            Assert.Equal([$"Burst{Stamp}{BurstRecord.Extension}", .. BurstPhotos], first.FolderFiles());
        }

        using var second = new CameraHost(codec: new SkiaImageCodec(), dataDirectory: data.Path);
        // The camera is never opened in this host: the start alone must find the record and
        // complete the burst.
        second.FinishRecovery();

        Assert.Equal([$"Burst{Stamp}.gif", $"Burst{Stamp}.png", .. BurstPhotos], second.FolderFiles());
        string album = Path.Combine(second.Pictures, "Grimaso");
        // This bridge knows only the second run's exports. The photos had gone out in the first
        // run and must not be exported again.
        Assert.Equal([Path.Combine(album, $"Burst{Stamp}.png"), Path.Combine(album, $"Burst{Stamp}.gif")], second.Bridge.Exported);
    }

    [Fact]
    public void The_shots_are_half_a_second_apart_and_counted_on_the_held_button()
    {
        using var host = Open();
        var times = new List<double>();
        var counts = new List<string>();
        var start = host.ScreenPositionOf("screenshot_dugme");
        host.Engine.Input.Enqueue(new InputEvent(InputEventKind.PointerDown, start));
        // 180 frames are 3 s, more than the 1.5 s from the first shot to the fourth. A label text
        // is noted only when it changes, so each entry marks the frame in which a shot was
        // counted.
        for (int frame = 0; frame < 180; frame++)
        {
            host.Frames(1);
            var label = host.Engine.FindAny(BurstShot.CountName);
            if (label is { ActiveInHierarchy: true } && label.GetComponent<TextMesh>()!.Text is { } text && (counts.Count == 0 || counts[^1] != text))
            {
                counts.Add(text);
                times.Add(host.Engine.Time.RealTimeSinceStart);
            }
        }

        host.Engine.Input.Enqueue(new InputEvent(InputEventKind.PointerUp, start));
        host.Frames(60);

        Assert.Equal(["1", "2", "3", "4"], counts);
        // The lower bound allows for rounding only, so no shot may come early. The upper bound
        // allows two frames of lateness, about 0.533 s, because a shot can only happen on a frame.
        Assert.All(times.Zip(times.Skip(1)), pair => Assert.InRange(pair.Second - pair.First, 0.5 - 1e-6, 0.5 + (2 * TestHost.Step)));
        Assert.Equal(BurstPhotos, host.Photos());
        Assert.False(host.IsActive(BurstShot.CountName));
    }

    [Fact]
    public void With_the_self_timer_on_a_held_button_counts_down_first_then_takes_the_burst()
    {
        using var host = Open();

        // The check falls 2.2 s after the press, inside the three-second countdown, although the
        // button was let go at 0.7 s. The further 4 s cover the rest of the countdown and the
        // burst.
        host.Run("tap dugme_timer", "hold screenshot_dugme 0.7", "wait 1.5");
        Assert.Empty(host.Photos());
        Assert.True(host.IsActive("Text_Za_Timer"));

        host.Run("wait 4");
        Assert.Equal(BurstPhotos, host.Photos());
        Assert.True(host.IsActive("kontrola_share_menija"));
    }

    [Fact]
    public void Enter_held_takes_a_burst_and_its_release_takes_no_extra_photo()
    {
        using var host = Open();

        host.Engine.Input.Enqueue(new InputEvent(InputEventKind.KeyDown, Key: Key.Enter));
        host.Wait(0.7);
        // The key comes up after the burst has begun. If this release counted as a tap, there
        // would be a fifth photo and a fifth event.
        host.Engine.Input.Enqueue(new InputEvent(InputEventKind.KeyUp, Key: Key.Enter));
        host.Wait(3);

        Assert.Equal(BurstPhotos, host.Photos());
        Assert.Equal(4, host.EventNames().Count(e => e == "image_captured"));
    }

    [Fact]
    public void A_sheet_the_disk_cannot_take_keeps_the_four_photos_and_says_so()
    {
        // 2160 is twice the photo width of 1080, so the photos are encoded normally and only the
        // sheet fails.
        using var host = Open(new FailingPhotoCodec((w, h) => w == 2160));

        host.Run("hold screenshot_dugme 2.5", "wait 0.5");

        // The folder must hold nothing but the photos: no partial sheet, no GIF without its sheet
        // and no record that would start a recovery later.
        Assert.Equal(BurstPhotos, host.FolderFiles());
        Assert.True(host.IsActive("poruka_burst"));
        Assert.Equal("Couldn't save the burst sheet and GIF.\nIs your disk full?", host.Object("poruka_burst").Find("tekst")!.GetComponent<TextMesh>()!.Text);
        Assert.False(host.IsActive("kontrola_share_menija"));
        Assert.False(host.IsActive("Kolajder"));
        Assert.True(host.Log.Contains("No space left on device"));

        // The screen is the user's again: a tap takes a photo as ever.
        host.Run("wait 3.5", "tap screenshot_dugme", "wait 1");
        // The clock stands still, so this photo has the same stamp as the burst. A count of five
        // shows that it got a free name and replaced none of the four.
        Assert.Equal(5, host.Photos().Length);
    }

    [Fact]
    public void A_disk_that_fills_after_two_photos_keeps_them_and_says_the_photo_could_not_be_saved()
    {
        int photos = 0;
        // Only pictures of the photo size are counted, as the increment is reached after both size
        // tests hold. The third and later ones fail. Photos are encoded on workers, hence the
        // interlocked counter.
        using var host = Open(new FailingPhotoCodec((w, h) => w == 1080 && h == 1077 && Interlocked.Increment(ref photos) > 2));

        host.Run("hold screenshot_dugme 2.5", "wait 0.5");

        Assert.Equal(BurstPhotos[..2], host.FolderFiles());
        Assert.True(host.IsActive("poruka_greske"));
        // The failure is reported as a photo that could not be saved; the message about the sheet
        // and GIF would be the wrong one here.
        Assert.False(host.IsActive("poruka_burst"));
        Assert.False(host.IsActive("kontrola_share_menija"));
        Assert.False(host.IsActive("Kolajder"));
        Assert.False(host.IsActive(BurstShot.CountName));
    }

    /// <summary>
    /// The last case has the numbered ending that burst photos use, so the ending alone must not
    /// make a file a photo.
    /// </summary>
    [Theory]
    [InlineData("Burst250301233007.png")]
    [InlineData("Burst250301233007.gif")]
    [InlineData("Burst250301233007_2.png")]
    public void Burst_files_are_never_listed_as_photos(string name)
    {
        using var folder = new TempDirectory();
        File.WriteAllBytes(Path.Combine(folder.Path, name), [1]);
        // One byte is no valid picture, yet this file is listed: the choice goes by name and not
        // by content.
        File.WriteAllBytes(Path.Combine(folder.Path, BurstPhotos[0]), [1]);

        Assert.Equal([Path.Combine(folder.Path, BurstPhotos[0])], PhotoStore.ListPhotos(folder.Path));
        Assert.False(PhotoStore.IsPhotoName(BurstSheet.SheetName(Stamp)) || PhotoStore.IsPhotoName(BurstSheet.GifName(Stamp)));
    }
}
