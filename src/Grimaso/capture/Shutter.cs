using System.Collections;
using Grimaso.Effects;
using Grimaso.Engine.Hosting;
using Grimaso.Engine.Routines;
using Grimaso.Engine.Scene;
using Grimaso.Foundation;
using Grimaso.Services;

namespace Grimaso.Capture;

/// <summary>
/// The capture of one photo, as both photo screens take it: the screen is captured with the controls
/// over the picture hidden, the view is cut out of the capture and written with its stamp, and the
/// gallery opens on it; a capture or write that fails says so and gives the screen back. Where the
/// screens differ their <see cref="ShutterRules"/> say. It also keeps the write still under way, which
/// a quit finishes so a quick quit keeps the photo. Its routines run on the screen; main thread, the
/// cut and the write run on workers.
/// </summary>
public sealed class Shutter(Component screen, Func<ShutterScene> scene, ShutterRules rules)
{
    /// <summary>The screen's routine that shows the note of a failed photo.</summary>
    public const string NoteRoutine = "Poruka";

    private Task? photoWrite;

    /// <summary>The photo in the making, until its write has begun.</summary>
    private PendingPhoto? pending;

    /// <summary>Set from the start of a capture until the gallery takes over or the photo fails.</summary>
    public bool IsCapturing { get; private set; }

    /// <summary>The path of the last photo written.</summary>
    public string? LastPhoto { get; set; }

    private GameEngine Engine => screen.Engine;

    private string Folder => PhotoStore.FolderIn(Engine.DataDirectory);

    private double Now => Engine.Time.RealTimeSinceStart;

    /// <summary>The capture has begun: the blocker is on and the controls over the picture are hidden.</summary>
    public void Begin()
    {
        if (rules.CapturedEvent is { } captured)
        {
            AppServices.Of(Engine).Kit.Analytics.LogEvent(captured);
        }

        IsCapturing = true;
        var parts = scene();
        parts.Blocker?.SetActive(true);
        rules.HideControls();
        parts.Note?.SetActive(false);
    }

    /// <summary>Asks for the screen capture of one photo and returns it with its stamp; its cut and write wait for the caller.</summary>
    public (PendingPhoto Photo, string Stamp) BeginPhoto()
    {
        var parts = scene();
        var view = PhotoWriter.ViewBlock(parts.EffectCamera, Engine.Screen.Width, Engine.Screen.Height);
        var takenAt = parts.Clock.GetUtcNow();
        string stamp = PhotoStore.Stamp(takenAt);
        string folder = Folder;
        string capturePath = Path.Combine(folder, PhotoStore.ScreenCaptureName(stamp));
        int factor = Engine.Screen.Width < rules.DoubleBelowWidth ? 2 : 1;
        var block = PhotoCut.Scaled(view, factor);
        if (rules.LeavesBottomRowsOut)
        {
            block = PhotoCut.PhotoBlock(block);
        }

        int effect = parts.EffectController?.GetComponent<kontrolaEfekata>()?.brojac ?? -1;
        var (viewMirrored, saveMirrored) = rules.Mirror?.Invoke() ?? (false, true);
        var story = PhotoStory.Of(effect, takenAt, viewMirrored, saveMirrored);
        var photo = new PendingPhoto(Engine.Capture.CaptureScreenshot(capturePath, factor), capturePath, block, folder, stamp, Engine.Codec, Engine.Log, PhotoWriter.Compression, story);
        pending = photo;
        return (photo, stamp);
    }

    /// <summary>The photo in the making has been handed to its write (or dropped); the write a quit waits for.</summary>
    public void Handed(Task write)
    {
        pending = null;
        photoWrite = write;
    }

    /// <summary>Takes one photo, from the hidden controls to the gallery (or to the note of a failure).</summary>
    public IEnumerator Take()
    {
        Begin();
        if (rules.ShutterFirst)
        {
            Zvuci.mZvuci?.Pusti_Zvuk_1();
        }

        var (photo, _) = BeginPhoto();
        yield return WaitForEndOfFrame.Instance;

        rules.Freeze?.Invoke();
        if (!rules.LoaderAfterWait)
        {
            rules.StartLoader();
        }

        if (!rules.ShutterFirst)
        {
            Zvuci.mZvuci?.Pusti_Zvuk_1();
        }

        // After the frame the capture reads, so the flash is never in the photo.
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
                Engine.Log.Error($"{rules.Name}: {reason} ({capturePath}); no photo was taken.");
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
        if (rules.LoaderAfterWait)
        {
            rules.StartLoader();
        }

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

        LastPhoto = result.Path;
        Engine.Log.Info($"Photo saved: {result.Path}");
        HandToGallery();
    }

    /// <summary>The photo is written: the screen hands over to the gallery, which opens on the newest photo.</summary>
    public void HandToGallery()
    {
        rules.Leave?.Invoke();
        var parts = scene();
        parts.Blocker?.SetActive(false);
        Podesavanja.myUlazUGaleriju = rules.GalleryEntry;
        rules.ShowControls();
        parts.EffectController?.GetComponent<kontrolaEfekata>()?.DeaktivirajVinjete();
        IsCapturing = false;
        parts.Gallery?.SetActive(true);
    }

    /// <summary>The photo could not be written: say so (with the note given, the photo's by default), and give the screen back to the user.</summary>
    public void Failed(string? reason, SceneObject? note = null)
    {
        var parts = scene();
        note ??= parts.Note;
        IsCapturing = false;
        parts.Blocker?.SetActive(false);
        rules.ShowControls();
        rules.GiveBack?.Invoke();
        screen.StopRoutine(NoteRoutine);
        if (note != null)
        {
            screen.StartRoutine(NoteRoutine, Poruka(note));
        }

        Engine.Log.Warning($"{rules.Name}: the user was told that the photo could not be saved ({reason}).");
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
            Engine.Log.Info($"{rules.Name}: finishing the photo in the making before the program closes.");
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
