/*
 * Taps the switch-camera button with none, one or several fake cameras and checks which note
 * appears. FakeCameras records each stream it opens, so the tests can tell a real switch from a
 * tap that only brought up the note. The note's text is looked up on the object named by
 * kontrolaKamere.PorukaJednaKamera.
 */
using Grimaso.Engine.Rendering;
using Grimaso.Foundation;
using Grimaso.Screens.Kamera;
using Grimaso.Tests.Hosting;
using Grimaso.Ui;

namespace Grimaso.Tests.Kamera;

/// <summary>The switch-camera button says so when there is no other camera to switch to.</summary>
[Collection(SerialCollection.Name)]
public sealed class OneCameraNoteTests
{
    private static string NoteText(CameraHost host) =>
        host.Object(kontrolaKamere.PorukaJednaKamera).Find("tekst")!.GetComponent<TextMesh>()!.Text;

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    public void The_switch_button_shows_the_one_camera_note_only_with_a_single_camera(int count, bool noted)
    {
        var cameras = new FakeCameras([.. Enumerable.Range(0, count).Select(i => new FakeCameraDevice($"camera {i}", i == 0))]);
        using var host = new CameraHost(cameras: cameras).OpenCamera();

        host.Run("tap switch_kamera_dugme", "wait 0.5");

        Assert.Equal(noted, host.IsActive("poruka_jedna_kamera"));
        // Opening the screen starts the first stream and a successful switch opens a second, so a
        // lone camera must not be opened again by the tap.
        Assert.Equal(noted ? 1 : 2, cameras.Opened.Count);
        if (noted)
        {
            Assert.Equal("There is only one camera", NoteText(host));
            Assert.True(host.Log.Contains("only one camera"));
        }
    }

    [Fact]
    public void The_note_speaks_the_chosen_language_and_goes_away_by_itself()
    {
        var cameras = new FakeCameras(new FakeCameraDevice("only", true));
        using var host = new CameraHost(cameras: cameras);
        // The language is stored before the camera screen opens, so the note is checked against a
        // choice already in place.
        host.Engine.Prefs.SetString(Spisak_Tekstova.KljucJezik, "Nemacki");
        host.OpenCamera();

        host.Run("tap switch_kamera_dugme", "wait 0.3");
        Assert.Equal("Es gibt nur eine Kamera", NoteText(host));

        // This wait comes on top of the 0.3 already spent, so it ends after the note's full
        // duration.
        host.Wait(KratkaPoruka.Trajanje);
        Assert.False(host.IsActive("poruka_jedna_kamera"));
        Assert.True(host.IsActive("HolderKamera"));
    }

    [Fact]
    public void Without_any_camera_only_the_no_camera_note_speaks()
    {
        using var host = new CameraHost(cameras: new FakeCameras()).OpenCamera();
        host.Wait(2.5);

        host.Run("tap switch_kamera_dugme", "wait 0.3");

        // With an empty device list the tap must not claim that there is one camera; the no-camera
        // note has to remain the one showing.
        Assert.False(host.IsActive("poruka_jedna_kamera"));
        Assert.True(host.IsActive("nema_kamere"));
    }
}
