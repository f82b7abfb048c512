/*
 * Drives the real shutter of two photo screens, then shuts the engine down a fraction of a second
 * later and reads the disk to see what survived. The first two tests vary the delay between tap
 * and quit and decode the photo that is left. The third keeps one data directory across three
 * hosts run one after another, so what the first leaves undone is seen by the second, and what the
 * second did is remembered by the third.
 */
using Grimaso.Desktop.Imaging;
using Grimaso.Engine.Hosting.Headless;
using Grimaso.Foundation;
using Grimaso.Tests.Hosting;
using Grimaso.Tests.Import;
using Microsoft.Extensions.Time.Testing;

namespace Grimaso.Tests.Kamera;

/// <summary>A quit soon after the shutter keeps the photo, whole, and leaves no screen capture behind.</summary>
[Collection(SerialCollection.Name)]
public sealed class QuickQuitTests
{
    /// <summary>
    /// Fixes the photo's file name: 2025-03-02 01:30:07 becomes the digits 025 03 02 01 30 07 in
    /// Photo0250302013007.png. The clock must be set before the tap for the name to be predictable.
    /// </summary>
    private static readonly DateTimeOffset Moment = new(2025, 3, 2, 1, 30, 7, TimeSpan.Zero);

    [Theory]
    [InlineData(0.02)]
    [InlineData(0.1)]
    [InlineData(0.25)]
    public void A_quit_just_after_the_camera_s_shutter_still_keeps_the_photo(double after)
    {
        using var host = new CameraHost(codec: new SkiaImageCodec()).OpenCamera();
        host.Screen.Clock = new FakeTimeProvider(Moment);

        host.Tap("screenshot_dugme");
        host.Wait(after);
        host.Engine.Shutdown();

        // Comparing the whole folder listing also fails on a second file, such as a capture left
        // beside the photo.
        Assert.Equal(["Photo0250302013007.png"], host.FolderFiles());
        // Decoding with a real codec and checking the size shows that the file was written to its
        // end, not just created.
        var photo = new SkiaImageCodec().Decode(Path.Combine(host.PhotoFolder, "Photo0250302013007.png"));
        Assert.Equal((1080, 1077), (photo.Width, photo.Height));
    }

    [Theory]
    [InlineData(0.02)]
    [InlineData(0.15)]
    public void A_quit_just_after_the_imported_photo_s_capture_still_keeps_the_photo(double after)
    {
        using var host = new ImportHost();
        host.OpenOnCrop(host.Picture(400, 400));
        host.Tap("dugme_crop");
        // The crop needs time to finish and bring up the screen whose shutter is tapped next.
        host.Wait(1);

        host.Tap("screenshot_dugme");
        host.Wait(after);
        host.Engine.Shutdown();

        string photo = Assert.Single(Directory.GetFiles(host.PhotoFolder));
        Assert.Equal(PhotoStore.PhotoName(PhotoStore.Stamp(ImportHost.Moment)), Path.GetFileName(photo));
        Assert.Equal(1080, new SkiaImageCodec().Decode(photo).Width);
    }

    [Fact]
    public void A_photo_the_program_had_no_time_to_export_is_exported_at_the_next_start_and_only_then()
    {
        // Declared outside the hosts, so the directory outlives each of them and is deleted after
        // the last.
        using var data = new TempDirectory();
        string photo;
        using (var first = new CameraHost(codec: new SkiaImageCodec(), dataDirectory: data.Path).OpenCamera())
        {
            first.Screen.Clock = new FakeTimeProvider(Moment);
            first.Tap("screenshot_dugme");
            // Quits as soon as the share menu is up, at which point the photo is stored but the
            // bridge has exported nothing, as the last check of this block confirms.
            Assert.True(first.WaitUntil(() => first.IsActive("kontrola_share_menija"), 2));
            first.Engine.Shutdown();
            photo = Assert.Single(PhotoStore.ListPhotos(first.PhotoFolder));
            Assert.Empty(((HeadlessBridge)first.Desktop).Exported);
        }

        string album = Path.Combine(data.Path, "Pictures", "Grimaso", Path.GetFileName(photo));
        using (var second = new TestHost(dataDirectory: data.Path, codec: new SkiaImageCodec()))
        {
            second.FinishRecovery();
            Assert.Equal([album], second.Bridge.Exported);
            Assert.Equal(File.ReadAllBytes(photo), File.ReadAllBytes(album));
        }

        // Deleted from the album by the user, it stays deleted.
        File.Delete(album);
        // Starts on the same data once more. The photo is still in the program's own folder and
        // missing from the album, so an export decided by the album's contents alone would bring
        // it back.
        using var third = new TestHost(dataDirectory: data.Path, codec: new SkiaImageCodec());
        third.FinishRecovery();
        Assert.Empty(third.Bridge.Exported);
        Assert.False(File.Exists(album));
    }
}
