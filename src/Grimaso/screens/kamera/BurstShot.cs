using System.Collections;
using Grimaso.Capture;
using Grimaso.Engine.Logging;
using Grimaso.Engine.Rendering;
using Grimaso.Engine.Routines;
using Grimaso.Engine.Scene;
using Grimaso.Foundation;
using Grimaso.Platform;
using Grimaso.Services;
using Grimaso.Ui;

namespace Grimaso.Screens.Kamera;

/// <summary>
/// One burst of the camera screen: four ordinary photos 0.5 s apart, each captured, cut and written as
/// a tap's photo is (the live picture runs on between them) and exported to Pictures as soon as it is
/// written, a count 1 to 4 on the held capture button (below the view, so no photo shows it), then the
/// 2 x 2 sheet and the looping GIF (<see cref="BurstSheet"/>) written and exported on a worker, and the
/// gallery opened once on the last photo. The burst's record (<see cref="BurstRecord"/>) names the
/// photos as they land, so a program ended before the sheet leaves the next start what it needs. A
/// photo that fails ends the burst with the photo note; a sheet or GIF that fails keeps the photos and
/// says so with its own note. The routine belongs to the screen, so leaving the screen ends it. Main
/// thread; the files are written on workers.
/// </summary>
public sealed class BurstShot(kontrolaKamere camera)
{
    /// <summary>The screen's routine name for a burst.</summary>
    public const string Routine = "Burst";

    /// <summary>The label of the held capture button's look that counts the shots.</summary>
    public const string CountName = "burst_brojac";

    /// <summary>Seconds from one shot to the next.</summary>
    public const float Interval = 0.5f;

    private readonly List<Task<PhotoResult>> writes = [];
    private BurstRecord? record;

    private double Now => camera.Engine.Time.RealTimeSinceStart;

    public IEnumerator Run()
    {
        camera.CaptureBegins();
        var bridge = AppServices.Of(camera.Engine).Bridge;
        string album = Podesavanja.za_galeriju;
        for (int shot = 1; shot <= BurstSheet.Shots; shot++)
        {
            double shotAt = Now;
            ShowCount(shot);
            if (shot > 1)
            {
                AppServices.Of(camera.Engine).Kit.Analytics.LogEvent("image_captured");
            }

            var (photo, stamp) = camera.BeginPhoto();
            record ??= BurstRecord.Begin(Path.GetDirectoryName(photo.CapturePath)!, stamp);
            photo.Naming = Recorded(record, shot - 1, camera.Engine.Log);
            yield return WaitForEndOfFrame.Instance;
            Zvuci.mZvuci?.Pusti_Zvuk_1();

            string? failure = null;
            while (!File.Exists(photo.CapturePath) && failure == null)
            {
                failure = photo.CaptureFailed ? "the screen capture could not be written"
                    : Now - shotAt > 5 ? "the screen capture did not appear within 5 s"
                    : null;
                if (failure == null)
                {
                    ShowCount(shot);
                    yield return null;
                }
            }

            if (failure != null)
            {
                camera.Engine.Log.Error($"Burst: {failure} ({photo.CapturePath}); the burst stops after {shot - 1} photos.");
                camera.Handed(photo.Drop());
                yield return Stop(failure);
                yield break;
            }

            writes.Add(Exported(photo.Store(), bridge, album));
            camera.Handed(Task.WhenAll(writes));
            while (shot < BurstSheet.Shots && Now - shotAt < Interval)
            {
                ShowCount(shot);
                yield return null;
            }
        }

        yield return Finish(record!, bridge, album);
    }

    /// <summary>
    /// The burst's record names each photo just before the photo takes its name: a program killed the
    /// moment the fourth photo lands still leaves a record of all four.
    /// </summary>
    private static Action<string> Recorded(BurstRecord record, int shot, Log log) => path =>
    {
        try
        {
            record.Add(shot, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Burst: its record {record.FilePath} could not be written ({e.Message}); a program ended now would leave the photos without a sheet.");
        }
    };

    /// <summary>A written photo goes to Pictures at once; the result is the photo's.</summary>
    private static Task<PhotoResult> Exported(Task<PhotoResult> stored, NativeBridge bridge, string album) =>
        stored.ContinueWith(
            t =>
            {
#pragma warning disable RS0030 // a continuation: the write has finished
                var result = t.Result;
#pragma warning restore RS0030
                if (result.Path is { } path)
                {
                    bridge.OsveziGaleriju(path, album);
                }

                return result;
            },
            TaskScheduler.Default);

    /// <summary>Waits for the four photos, writes the sheet and the GIF, and opens the gallery on the last photo.</summary>
    private IEnumerator Finish(BurstRecord burst, NativeBridge bridge, string album)
    {
        var all = Task.WhenAll(writes);
        while (!all.IsCompleted)
        {
            ShowCount(BurstSheet.Shots);
            yield return null;
        }

#pragma warning disable RS0030 // every write has finished: the loop above waited for them frame by frame
        var results = writes.Select(w => w.Result).ToArray();
#pragma warning restore RS0030
        if (results.FirstOrDefault(r => r.Path == null) is { } failed)
        {
            yield return Stop(failed.Error);
            yield break;
        }

        string[] photos = [.. results.Select(r => r.Path!)];
        camera.LastPhoto = photos[^1];
        var engine = camera.Engine;
        var extras = Task.Run(() =>
        {
            var made = BurstSheet.Write(engine.Codec, photos, burst.SheetPath, burst.GifPath, engine.Log, path => bridge.OsveziGaleriju(path, album), kontrolaKamere.PhotoCompression);

            // Written, or the user is told why not: nothing is left for a start to finish.
            burst.Remove();
            return made;
        });
        camera.Handed(extras);
        while (!extras.IsCompleted)
        {
            ShowCount(BurstSheet.Shots);
            yield return null;
        }

        HideCount();
#pragma warning disable RS0030 // finished: the loop above waited for it frame by frame
        var made = extras.Result;
#pragma warning restore RS0030
        if (made.Error != null)
        {
            camera.BurstExtrasFailed(made.Error);
            yield break;
        }

        engine.Log.Info($"Burst saved: {string.Join(", ", photos.Select(Path.GetFileName))}, {Path.GetFileName(made.Sheet)}, {Path.GetFileName(made.Gif)}");
        camera.PredajGaleriji();
    }

    /// <summary>A shot failed: the photos already written stay; the note says the photo could not be saved.</summary>
    private IEnumerator Stop(string? reason)
    {
        var all = Task.WhenAll(writes);
        while (!all.IsCompleted)
        {
            yield return null;
        }

        HideCount();
        record?.Remove();
        camera.PhotoFailed(reason);
    }

    /// <summary>The held look of the capture button with the count; kept on while a finger lets go mid-burst.</summary>
    private void ShowCount(int shot)
    {
        ButtonLooks.ShowOnly(camera.screenshot_dugme, 1);
        if (Count() is { } label)
        {
            label.SceneObject.SetActive(true);
            label.Text = shot.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    private void HideCount() => ClearCount(camera.screenshot_dugme);

    /// <summary>The capture button without a count, in its released look (also when a burst is cut short).</summary>
    public static void ClearCount(SceneObject? button)
    {
        CountOf(button)?.SceneObject.SetActive(false);
        ButtonLooks.ShowOnly(button, 0);
    }

    private TextMesh? Count() => CountOf(camera.screenshot_dugme);

    private static TextMesh? CountOf(SceneObject? button) =>
        button is { ChildCount: >= 2 } ? button.GetChild(1).Find(CountName)?.GetComponent<TextMesh>() : null;
}
