using System.Collections;
using System.Numerics;
using Grimaso.Engine.Hosting;
using Grimaso.Engine.Platform;
using Grimaso.Engine.Rendering;
using Grimaso.Engine.Routines;
using Grimaso.Engine.Scene;
using Grimaso.Foundation;
using Grimaso.Layout;
using Grimaso.Platform;
using Grimaso.Services;

namespace Grimaso.Screens.Kamera;

/// <summary>
/// The live picture of the camera screen: which device it comes from, opening its stream at the
/// screen's size, fitting it to the square effect view, switching devices, starting it again after the
/// background, and noticing a camera that fails or falls silent. The stream and the device choice stay
/// in the screen's own fields, and the routines run on the screen, so leaving it ends them. Main thread.
/// </summary>
internal sealed class CameraFeed(kontrolaKamere screen)
{
    private readonly HashSet<ICameraStream> reportedErrors = [];
    private bool frontFacing;
    private bool stallReported;
    private double lastPictureAt;
    private double startedAt;

    /// <summary>The view shows the camera's picture as in a mirror (a front camera with the mirrored preview on).</summary>
    public bool ViewMirrored { get; private set; }

    private GameEngine Engine => screen.Engine;

    private double Now => Engine.Time.RealTimeSinceStart;

    /// <summary>Makes the last front-facing device the chosen one; with none, the choice stays.</summary>
    public void ChooseLastFrontCamera()
    {
        var devices = Devices();
        for (int i = 0; i < devices.Count; i++)
        {
            if (devices[i].IsFrontFacing)
            {
                screen.red_brojKamere = i;
            }
        }
    }

    /// <summary>The platform's camera list; empty (logged) when it cannot be read.</summary>
    public IReadOnlyList<CameraDeviceInfo> Devices()
    {
        try
        {
            return Engine.Cameras.Devices;
        }
#pragma warning disable CA1031 // a camera driver may throw anything; the camera screen shows its note and goes on
        catch (Exception e)
#pragma warning restore CA1031
        {
            Engine.Log.Error($"Camera: the camera list could not be read: {e.Message}");
            return [];
        }
    }

    /// <summary>Puts the effect camera's square view where this screen shape wants it.</summary>
    public void LayOutView()
    {
        if (screen.KameraSaEfektima is { } camera)
        {
            camera.HalfHeight = EffectViewLayout.HalfHeight;
            camera.Viewport = EffectViewLayout.Viewport(Engine.Screen.Width, Engine.Screen.Height, Podesavanja.myAspectRatio);
        }

        Podesavanja.skala_slike_koef = Vector3.One;
    }

    /// <summary>(Re)starts the camera-start routine.</summary>
    public void Start()
    {
        screen.StopRoutine(nameof(PokreniKameru));
        screen.StartRoutine(nameof(PokreniKameru), PokreniKameru());
    }

    /// <summary>Starts the stream again if it is not playing; the text only says who asked.</summary>
    public void PlayAgain(string text)
    {
        if (screen.TeksturaKamera is { IsPlaying: false } stream)
        {
            Engine.Log.Info($"Camera: starting \"{stream.DeviceName}\" again ({text}).");
            stream.Play();
            lastPictureAt = Now;
            stallReported = false;
        }
    }

    /// <summary>Plays the stream on after a capture that came to nothing; its silence counts from now.</summary>
    public void Resume()
    {
        screen.TeksturaKamera?.Play();
        lastPictureAt = Now;
    }

    /// <summary>Switches to the other camera; with one camera only, its note says why nothing happens.</summary>
    public void Switch()
    {
        // Without any camera the no-camera note already speaks.
        int count = Devices().Count;
        if (count == 1)
        {
            Engine.Log.Info("Switch camera: there is only one camera.");
            screen.poruka_jedna_kamera?.Prikazi(kontrolaKamere.PorukaJednaKamera);
            return;
        }

        screen.broj_kamera = count;
        screen.StopRoutine("Switch");
        screen.StartRoutine("Switch", SwitchSteps());
    }

    /// <summary>Every change of the foreground cancels a pending restart; coming back starts one.</summary>
    public void Pause(bool paused)
    {
        screen.StopRoutine(nameof(Restart));
        if (paused)
        {
            // As a phone's system does, the camera rests while the program is in the background.
            if (!screen.IsCapturing)
            {
                screen.TeksturaKamera?.Pause();
            }

            return;
        }

        screen.StartRoutine(nameof(Restart), Restart());
    }

    /// <summary>Reports a camera that failed or went silent, once each; the screen carries on without it.</summary>
    public void Watch()
    {
        if (screen.TeksturaKamera is not { } stream)
        {
            return;
        }

        if (stream.Error is { } error && reportedErrors.Add(stream))
        {
            Engine.Log.Error($"<color=white>Camera:</color> the camera \"{stream.DeviceName}\" gives no picture: {error}");
        }

        if (!stream.IsPlaying || screen.IsCapturing)
        {
            lastPictureAt = Now;
            return;
        }

        if (stream.DidUpdateThisFrame)
        {
            lastPictureAt = Now;
            stallReported = false;
        }
        else if (!stallReported && Now - lastPictureAt > kontrolaKamere.StallSeconds)
        {
            stallReported = true;
            Engine.Log.Error($"<color=white>Camera:</color> the camera \"{stream.DeviceName}\" has sent no picture for {kontrolaKamere.StallSeconds:0} s.");
        }
    }

    /// <summary>Puts the stream's newest picture on the plane, and the note up while there is none to show.</summary>
    public void Show(SpriteRenderer? plane, SceneObject? note)
    {
        var texture = screen.TeksturaKamera?.Texture;
        if (plane != null)
        {
            plane.Texture = texture;
            plane.Enabled = texture is { IsReleased: false };
        }

        note?.SetActive(!screen.IsCapturing && NoPicture());
    }

    /// <summary>No live picture to show: no camera, a failed or silent one, or one slow to give its first picture.</summary>
    private bool NoPicture()
    {
        if (screen.TeksturaKamera is not { } stream)
        {
            return Now - startedAt > 1;
        }

        if (stream.Error != null || stallReported)
        {
            return true;
        }

        // The first picture of a healthy camera comes within a moment; the note waits that long.
        return stream.Texture == null && Now - startedAt > 2;
    }

    /// <summary>Closes the stream for good and lets the engine forget it.</summary>
    public void Close()
    {
        if (screen.TeksturaKamera is not { } old)
        {
            return;
        }

        screen.TeksturaKamera = null;
        if (screen.SceneObject.Engine is { } engine)
        {
            engine.ReleaseStream(old);
        }

        reportedErrors.Remove(old);
        old.Dispose();
    }

    public void ResetPlaneRotation()
    {
        if (screen.SlikaPrava != null)
        {
            screen.SlikaPrava.LocalRotationZ = 0;
        }
    }

    /// <summary>Opens the chosen camera at the screen's size and fits its picture to the view once it arrives.</summary>
    private IEnumerator PokreniKameru()
    {
        if (screen.SlikaPrava != null)
        {
            screen.SlikaPrava.LocalPosition = new Vector3(0, 0, 1);
        }

        screen.Kolajder?.SetActive(false);
        startedAt = Now;
        if (!OpenCamera())
        {
            if (screen.TeksturaKamera == null)
            {
                yield break;
            }

            screen.TeksturaKamera.Play();
        }

        var stream = screen.TeksturaKamera!;
        Engine.Log.Debug("<color=white>Camera:</color> while(TeksturaKamera.height<50)");
        double nextNote = Now + 2;
        while (stream.Height < 50)
        {
            if (Now >= nextNote)
            {
                // The wait goes on as long as the camera stays silent; a line every couple of seconds says so.
                Engine.Log.Debug("<color=white>Camera:</color> while(TeksturaKamera.height<50)");
                nextNote = Now + 2;
            }

            yield return null;
            yield return null;
        }

        FitPlane(stream);
        AppServices.Of(Engine).Bridge.GetZadnjiFajlSrediIPosaljiPoruku();

        // The gallery button's thumbnail came on before the desktop was asked; it follows the answer.
        screen.zadnja_slika?.Osvezi();
    }

    /// <summary>The plane fills the view's height with the stream's shape, turned and mirrored as the device asks.</summary>
    private void FitPlane(ICameraStream stream)
    {
        if (screen.SlikaPrava is not { } plane)
        {
            return;
        }

        var scale = EffectViewLayout.PlaneScale(stream.Width, stream.Height, screen.KameraSaEfektima?.HalfHeight ?? EffectViewLayout.HalfHeight);
        ViewMirrored = frontFacing && CameraPreferences.MirrorPreview.IsOn(Engine.Prefs);
        var (oriented, rotation) = EffectViewLayout.Orient(scale, frontFacing, stream.VideoRotationAngle, ViewMirrored);
        plane.LocalScale = oriented;
        plane.LocalRotationZ = rotation;
    }

    /// <summary>A new stream for the chosen device, playing; false (logged) when none could be opened.</summary>
    private bool OpenCamera()
    {
        try
        {
            var devices = Engine.Cameras.Devices;
            Engine.ReleaseUnusedAssets();
            if (devices.Count == 0)
            {
                throw new InvalidOperationException("no camera is connected");
            }

            // A camera unplugged since the last start leaves the list shorter; the last one stands in.
            var device = devices[Math.Clamp(screen.red_brojKamere, 0, devices.Count - 1)];
            screen.deviceName = device.Name;
            screen.broj_kamera = devices.Count;
            Engine.Log.Debug("<color=white>Camera:</color> TeksturaKamera.Play()");
            var opened = new GuardedCameraStream(Engine.Cameras.Open(screen.deviceName, Engine.Screen.Width, Engine.Screen.Height, kontrolaKamere.RequestedFps), Engine.Log);
            Close();
            screen.TeksturaKamera = opened;
            frontFacing = device.IsFrontFacing;
            Engine.RegisterStream(opened);
            opened.Play();
            lastPictureAt = Now;
            stallReported = false;
            return true;
        }
#pragma warning disable CA1031 // a camera driver may throw anything; the camera screen shows its note and goes on
        catch (Exception e)
#pragma warning restore CA1031
        {
            Engine.Log.Error($"<color=white>Camera:</color> {e.Message}");
            return false;
        }
    }

    private IEnumerator SwitchSteps()
    {
        if (screen.broj_kamera < 2)
        {
            yield break;
        }

        screen.TeksturaKamera?.Stop();
        yield return WaitForEndOfFrame.Instance;
        yield return new WaitForSeconds(0.1f);
        yield return WaitForEndOfFrame.Instance;
        screen.red_brojKamere = screen.red_brojKamere == 0 ? 1 : 0;
        Start();
    }

    private IEnumerator Restart()
    {
        yield return new WaitForSeconds(0.4f);
        PlayAgain("restart");
    }
}
