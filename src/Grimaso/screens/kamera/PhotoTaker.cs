using System.Collections;
using Grimaso.Capture;
using Grimaso.Effects;
using Grimaso.Engine.Hosting;
using Grimaso.Engine.Routines;
using Grimaso.Engine.Scene;
using Grimaso.Foundation;
using Grimaso.Screens.Settings;
using Grimaso.Services;
using Grimaso.Ui;

namespace Grimaso.Screens.Kamera;

/// <summary>
/// The photos of the camera screen: the photo folder, the screen capture of each photo with its stamp
/// and cut, waiting for the capture and writing the photo, the note when that fails, and the writes
/// still under way, which a quit finishes so a quick quit keeps the photo. Main thread; the cut and
/// the write run on workers.
/// </summary>
internal sealed class PhotoTaker(kontrolaKamere screen, CameraFeed feed)
{
    private Task? photoWrite;

    /// <summary>The photo in the making, until its write has begun.</summary>
    private PendingPhoto? pending;

    /// <summary>Set from the screen capture of a photo until the gallery takes over or the photo fails.</summary>
    public bool IsCapturing { get; private set; }

    private GameEngine Engine => screen.Engine;

    private string Folder => Engine.DataDirectory + Podesavanja.ime_foldera;

    private double Now => Engine.Time.RealTimeSinceStart;

    public void EnsureFolder()
    {
        try
        {
            if (!Directory.Exists(Folder))
            {
                Directory.CreateDirectory(Folder);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Engine.Log.Error($"The photo folder {Folder} could not be created: {e.Message}");
        }
    }

    public bool HasPhoto()
    {
        try
        {
            return PhotoStore.ListPhotos(Folder).Count > 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Engine.Log.Error($"The photo folder {Folder} could not be read: {e.Message}");
            return false;
        }
    }

    /// <summary>The capture has begun: the blocker is on and the controls over the picture are hidden.</summary>
    public void CaptureBegins()
    {
        AppServices.Of(Engine).Kit.Analytics.LogEvent("image_captured");
        IsCapturing = true;
        screen.Kolajder?.SetActive(true);
        screen.Interfejs?.Iskljuci_Dugmice_Pri_Slikanju();
        screen.poruka_greske?.SetActive(false);
        screen.poruka_burst?.SetActive(false);
        screen.nema_kamere?.SetActive(false);
    }

    /// <summary>Asks for the screen capture of one photo and returns it with its stamp; its cut and write wait for the caller.</summary>
    public (PendingPhoto Photo, string Stamp) BeginPhoto()
    {
        var view = PhotoWriter.ViewBlock(screen.KameraSaEfektima, Engine.Screen.Width, Engine.Screen.Height);
        var takenAt = screen.Clock.GetUtcNow();
        string stamp = PhotoStore.Stamp(takenAt);
        string folder = Folder;
        string capturePath = Path.Combine(folder, PhotoStore.ScreenCaptureName(stamp));
        int factor = Engine.Screen.Width < 600 ? 2 : 1;
        var block = PhotoCut.PhotoBlock(PhotoCut.Scaled(view, factor));
        int effect = screen.kontrola_efekata?.GetComponent<kontrolaEfekata>()?.brojac ?? -1;
        var story = PhotoStory.Of(effect, takenAt, feed.ViewMirrored, CameraPreferences.SaveMirrored.IsOn(Engine.Prefs));
        var photo = new PendingPhoto(Engine.Capture.CaptureScreenshot(capturePath, factor), capturePath, block, folder, stamp, Engine.Codec, Engine.Log, kontrolaKamere.PhotoCompression, story);
        pending = photo;
        return (photo, stamp);
    }

    /// <summary>The photo in the making has been handed to its write (or dropped); the write a quit waits for.</summary>
    public void Handed(Task write)
    {
        pending = null;
        photoWrite = write;
    }

    /// <summary>
    /// Takes a photo: the screen is captured with the controls over the picture hidden, the picture
    /// freezes with the shutter, and the square view is cut out of the capture and written.
    /// </summary>
    public IEnumerator Take()
    {
        CaptureBegins();
        var (photo, _) = BeginPhoto();
        yield return WaitForEndOfFrame.Instance;

        screen.TeksturaKamera?.Pause();
        screen.UkljuciLoader();
        Zvuci.mZvuci?.Pusti_Zvuk_1();
        ScreenFlash.Fire(Engine);
        yield return Write(photo);
    }

    /// <summary>
    /// Waits for the screen capture (5 s at most), cuts the photo while a moment passes, writes it and
    /// hands the screen to the gallery; a capture or write that fails says so and gives the screen back.
    /// </summary>
    private IEnumerator Write(PendingPhoto photo)
    {
        string capturePath = photo.CapturePath;
        double t0 = Now;
        while (!File.Exists(capturePath))
        {
            // A capture whose writer gave up (full or read-only folder) is known at once; the time-out
            // is for one that never reports.
            if (photo.CaptureFailed || Now - t0 > 5)
            {
                string reason = photo.CaptureFailed ? "the screen capture could not be written" : "the screen capture did not appear within 5 s";
                Engine.Log.Error($"Camera: {reason} ({capturePath}); no photo was taken.");
                Handed(photo.Drop());
                Failed(reason);
                yield break;
            }

            yield return null;
            yield return null;
        }

        yield return WaitForEndOfFrame.Instance;

        // The photo is cut and encoded while the routine waits; it is written only once the wait is over.
        photo.Prepare();
        yield return new WaitForSeconds(0.2f);

        Engine.Log.Debug("zavrseno prvo cekanje");
        var write = photo.Store();
        Handed(write);
        yield return write;

#pragma warning disable RS0030 // the routine yielded until the write finished
        var result = write.Result;
#pragma warning restore RS0030
        if (result.Path == null)
        {
            Failed(result.Error);
            yield break;
        }

        while (!File.Exists(result.Path))
        {
            yield return null;
            yield return null;
        }

        screen.LastPhoto = result.Path;
        Engine.Log.Info($"Photo saved: {result.Path}");
        HandToGallery();
    }

    /// <summary>The photo is written: the screen hands over to the gallery, which opens on the newest photo.</summary>
    public void HandToGallery()
    {
        screen.TeksturaKamera?.Stop();
        screen.Kolajder?.SetActive(false);
        Podesavanja.myUlazUGaleriju = UlazUGaleriju.ulazIzSlikanjaKamere;
        screen.Interfejs?.Ukljuci_Dugmice_Posle_Slikanja();
        screen.kontrola_efekata?.SendMessage("DeaktivirajVinjete");
        feed.ResetPlaneRotation();
        IsCapturing = false;
        screen.Galerija?.SetActive(true);
    }

    /// <summary>The photo could not be written: say so (with the note given, the photo's by default), and give the screen back to the user.</summary>
    public void Failed(string? reason, SceneObject? note = null)
    {
        note ??= screen.poruka_greske;
        IsCapturing = false;
        screen.Kolajder?.SetActive(false);
        screen.Interfejs?.Ukljuci_Dugmice_Posle_Slikanja();
        feed.Resume();
        screen.StopRoutine("Poruka");
        if (note != null)
        {
            screen.StartRoutine("Poruka", Poruka(note));
        }

        Engine.Log.Warning($"Camera: the user was told that the photo could not be saved ({reason}).");
    }

    /// <summary>The capture is over or was cut short; the screen is the user's again.</summary>
    public void Ended() => IsCapturing = false;

    /// <summary>A photo cut short by leaving the screen is dropped, and its screen capture with it.</summary>
    public void DropPending()
    {
        if (pending is { } left)
        {
            Handed(left.Drop());
        }
    }

    /// <summary>A quit right after the shutter still keeps the photo: what the capture began is finished.</summary>
    public void FinishPending()
    {
        if (pending is { } left)
        {
            Engine.Log.Info("Camera: finishing the photo in the making before the program closes.");
            Handed(left.Store());
        }

        if (!WaitForWrite(TimeSpan.FromSeconds(5)))
        {
            Engine.Log.Warning("A photo was still being written when the program closed.");
        }
    }

    /// <summary>Waits for a photo still being written; false if it is not done within the limit.</summary>
    public bool WaitForWrite(TimeSpan limit)
    {
        var write = photoWrite;
#pragma warning disable RS0030 // at the end of the program, bounded by the limit, so the photo lands
        return write == null || write.Wait(limit);
#pragma warning restore RS0030
    }

    private static IEnumerator Poruka(SceneObject note)
    {
        note.SetActive(true);
        yield return new WaitForSeconds(3.5f);
        note.SetActive(false);
    }
}
