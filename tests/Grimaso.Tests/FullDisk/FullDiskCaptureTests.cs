using Grimaso.Desktop.Imaging;
using Grimaso.Engine.Rendering;
using Grimaso.Foundation;
using Grimaso.Tests.Hosting;
using Grimaso.Tests.Import;
using Grimaso.Tests.Kamera;
using static Grimaso.Tests.FullDisk.FullDiskTests;

namespace Grimaso.Tests.FullDisk;

/// <summary>
/// A tap on the shutter of either capture screen with the photo folder on a full, nearly full or
/// read-only disk: the failure is told at once, every control comes back, nothing partial is left,
/// and the next photo works once the disk has room.
/// </summary>
[Collection(SerialCollection.Name)]
public sealed class FullDiskCaptureTests
{
    /// <summary>Room a nearly full disk keeps: less than a screen capture of the whole screen needs.</summary>
    private const long NearlyFullRoom = 8 * 1024;

    public static TheoryData<string, DiskState> Cases
    {
        get
        {
            var cases = new TheoryData<string, DiskState>();
            foreach (string screen in new[] { "camera", "imported" })
            {
                foreach (var state in new[] { DiskState.Full, DiskState.NearlyFull, DiskState.ReadOnly })
                {
                    cases.Add(screen, state);
                }
            }

            return cases;
        }
    }

    [SmallDiskTheory]
    [MemberData(nameof(Cases))]
    public void A_photo_on_a_disk_without_room_is_told_at_once_gives_the_controls_back_and_works_once_there_is_room(string screen, DiskState state)
    {
        using var disk = SmallDisk.Mount();
        using var host = Open(screen);
        OnDisk(host, disk);
        Spoil(disk, state, NearlyFullRoom);

        // Well inside the 5 s a capture that never reports is given.
        host.Run("tap screenshot_dugme", "wait 0.5");

        Assert.True(host.IsActive("poruka_greske"), $"{screen}/{state}: no message");
        Assert.Equal("Couldn't save the photo.\nIs your disk full?", host.Object("poruka_greske").Find("tekst")!.GetComponent<TextMesh>()!.Text);
        Assert.False(host.IsActive("Kolajder"));
        Assert.False(host.IsActive("kontrola_share_menija"));
        Assert.All(Controls(screen), name => Assert.True(host.IsActive(name), $"{screen}/{state}: {name} is not back"));
        // The imported screen shows a still picture: no camera runs there.
        if (screen == "camera")
        {
            var cameras = (FakeCameras)host.Cameras;
            Assert.True(cameras.Opened[^1].IsPlaying, $"{state}: the preview stopped");
        }

        Assert.Empty(Directory.GetFiles(host.PhotoFolder));

        Mend(disk, state);
        host.Run("tap screenshot_dugme", "wait 1.5");
        Assert.Single(PhotoStore.ListPhotos(host.PhotoFolder));
        Assert.False(host.IsActive("poruka_greske"));
    }

    private static TestHost Open(string screen)
    {
        if (screen == "camera")
        {
            return new CameraHost(codec: new SkiaImageCodec()).OpenCamera();
        }

        var host = new ImportHost();
        host.OpenOnCrop(host.Picture(400, 300));
        host.Run("tap dugme_crop", "wait 1");
        return host;
    }

    private static string[] Controls(string screen) => screen == "camera"
        ? ["dugme_settings", "dugme_timer", "dugme_flashlight", "switch_kamera_dugme", "screenshot_dugme", "back_dugme"]
        : ["dugme_settings", "dugme_flashlight", "screenshot_dugme", "back_dugme"];

    /// <summary>Puts the program's (still empty) photo folder on the small disk.</summary>
    private static void OnDisk(TestHost host, SmallDisk disk)
    {
        Assert.Empty(Directory.GetFileSystemEntries(host.PhotoFolder));
        Directory.Delete(host.PhotoFolder);
        Directory.CreateSymbolicLink(host.PhotoFolder, Directory.CreateDirectory(disk.Combine("Grimaso")).FullName);
    }
}
