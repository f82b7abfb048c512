using System.Collections;
using System.Numerics;
using Grimaso.App;
using Grimaso.Effects;
using Grimaso.Engine.Animation;
using Grimaso.Engine.Input;
using Grimaso.Engine.Platform;
using Grimaso.Engine.Rendering;
using Grimaso.Engine.Routines;
using Grimaso.Engine.Scene;
using Grimaso.Gallery;
using Grimaso.Settings;
using Grimaso.Ui;

namespace Grimaso.Kamera;

/// <summary>
/// The live camera screen: chooses the camera, opens it at the screen's size, fits its picture to the
/// square effect view, switches cameras, restarts the camera after interruptions, runs the self-timer
/// and the capture of a photo, and turns taps on the screen's buttons into actions. Everything starts
/// when the screen's object is switched on. Main thread only; a photo is cut and written on a worker.
/// </summary>
public sealed class kontrolaKamere : Component
{
    /// <summary>The frame rate asked of a camera; desktop webcams give 30 in their common modes.</summary>
    public const int RequestedFps = 30;

    /// <summary>A camera that delivers nothing for this long while playing is reported as gone.</summary>
    public const float StallSeconds = 3f;

    /// <summary>The routine that shows this screen's title once a handover's slides are over.</summary>
    private const string TitleRoutine = "Naslov";

    /// <summary>PNG level of a photo: low levels cost a fraction of the time for a file a little larger.</summary>
    public const int PhotoCompression = 1;

    public SpriteRenderer? finalalnaSlikaMat;
    public ICameraStream? TeksturaKamera;
    public int red_brojKamere;
    public int broj_kamera;
    public string deviceName = string.Empty;
    public SceneObject? SlikaPrava;
    public Camera? KameraSaEfektima;
    public int photosTakenCounter;
    public SceneObject? screenshot_dugme;
    public SceneObject? switch_kamera_dugme;
    public SceneObject? back_dugme;
    public SceneObject? dugme_galerija_kamera;
    public SceneObject? dugme_timer;
    public SceneObject? dugme_settings;
    public SceneObject? dugme_flashlight;
    public SceneObject? pocetniEkran;
    public SceneObject? skripta_pocetni_ekran;
    public SceneObject? Galerija;
    public SceneObject? HolderSettings;
    public SceneObject? Za_Animaciju_Naslova;
    public SceneObject? Text_Za_Timer;
    public int brojac_tajmer;
    public SceneObject? Kolajder;
    public SceneObject? Interfejs_Za_Slikanje;
    public SceneObject? kontrola_efekata;

    /// <summary>The camera the touches are cast from.</summary>
    public Camera? interfaceCamera;

    /// <summary>The short note shown when a photo could not be written.</summary>
    public SceneObject? poruka_greske;

    /// <summary>The note shown over the view while no camera gives a picture.</summary>
    public SceneObject? nema_kamere;

    /// <summary>The short note the switch-camera button shows when there is no other camera.</summary>
    public KratkaPoruka? poruka_jedna_kamera;

    /// <summary>The child of <see cref="poruka_jedna_kamera"/> with its message.</summary>
    public const string PorukaJednaKamera = "jedna_kamera";

    /// <summary>The note shown when a burst's sheet and GIF could not be written (its photos are kept).</summary>
    public SceneObject? poruka_burst;

    /// <summary>The clock the photo stamps come from.</summary>
    public TimeProvider Clock { get => wallClock ?? Engine.WallClock; set => wallClock = value; }

    private TimeProvider? wallClock;

    private readonly HashSet<ICameraStream> reportedErrors = [];
    private readonly Tap tap = new();

    /// <summary>The button the press armed; the looks and the held capture read it.</summary>
    private SceneObject? pressed { get => tap.Armed; set => tap.Armed = value; }
    private bool frontFacing;

    /// <summary>The view shows the camera's picture as in a mirror (a front camera with the mirrored preview on).</summary>
    private bool viewMirrored;
    private bool capturing;
    private bool stallReported;
    private double lastPictureAt;
    private double startedAt;
    private Task? photoWrite;

    /// <summary>The photo in the making, until its write has begun.</summary>
    private PendingPhoto? pending;

    // Bursts: a press of the capture button or of Enter held this long takes four photos (BurstShot).
    private readonly BurstHold pointerHold = new();
    private readonly BurstHold keyHold = new();
    private bool burstNext;

    /// <summary>Set while a photo is being taken (countdown excluded): from the screen capture to the gallery.</summary>
    public bool IsCapturing => capturing;

    /// <summary>A countdown or a capture is under way: the keys wait, as the buttons do behind the blocker.</summary>
    public bool KeysBlocked => capturing || Kolajder is { ActiveSelf: true };

    /// <summary>The path of the last photo written by this screen.</summary>
    public string? LastPhoto { get; internal set; }

    private kontrolaInterfejsSlikanje? Interfejs => Interfejs_Za_Slikanje?.GetComponent<kontrolaInterfejsSlikanje>();

    private kontrolaPocetniEkran? StartScreen => skripta_pocetni_ekran?.GetComponent<kontrolaPocetniEkran>();

    private string PhotoFolder => Engine.DataDirectory + Podesavanja.ime_foldera;

    private double Now => Engine.Time.RealTimeSinceStart;

    protected override void OnEnable()
    {
        AppServices.Kit.Analytics.LogEvent("camera_opened");
        Engine.ReleaseUnusedAssets();
        if (Podesavanja.pocetak_kamere)
        {
            Podesavanja.pocetak_kamere = false;
            ChooseLastFrontCamera();
        }

        LayOutEffectCamera();
        StartCameraRoutine();
        EnsurePhotoFolder();

        ButtonLooks.ShowOnly(screenshot_dugme, 0);
        Proveri_i_Postavi_Timer_Dugme();
        ButtonLooks.ShowOnly(dugme_flashlight, 1);
        ButtonLooks.ShowOnly(dugme_galerija_kamera, 0);

        // A capture cut short by leaving the screen must not leave its traces behind.
        capturing = false;
        Text_Za_Timer?.SetActive(false);
        Text_Za_Timer?.GetComponent<ClipPlayer>()?.Stop();
        poruka_greske?.SetActive(false);
        Interfejs?.Ukljuci_Dugmice_Posle_Slikanja();
        pressed = null;

        Title();
    }

    protected override void OnDisable()
    {
        // A photo cut short by leaving the screen is dropped, and its screen capture with it.
        if (pending is { } left)
        {
            pending = null;
            photoWrite = left.Drop();
        }

        TeksturaKamera?.Stop();
        capturing = false;
        pressed = null;
        burstNext = false;
        pointerHold.Cancel();
        keyHold.Cancel();
        BurstShot.ClearCount(screenshot_dugme);
    }

    protected override void OnDestroy() => CloseStream();

    protected override void OnApplicationQuit()
    {
        // A quit right after the shutter still keeps the photo: what the capture began is finished.
        if (pending is { } left)
        {
            pending = null;
            Engine.Log.Info("Camera: finishing the photo in the making before the program closes.");
            photoWrite = left.Store();
        }

        if (!WaitForPhotoWrite(TimeSpan.FromSeconds(5)))
        {
            Engine.Log.Warning("A photo was still being written when the program closed.");
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        StopRoutine("Restart");
        if (paused)
        {
            // As a phone's system does, the camera rests while the program is in the background.
            if (!capturing)
            {
                TeksturaKamera?.Pause();
            }

            return;
        }

        StartRoutine("Restart", Restart());
    }

    protected override void Update()
    {
        WatchStream();
        var input = Engine.Input;
        if (input.KeyReleased(Key.Escape) && !ModalLayer.IsAnyOpen(Engine))
        {
            Podesavanja.trenutni_prelaz = Prelazi_Iz_Ekrana_U_Ekran.iz_kamere_u_pocetni;
            NazadNaPocetni();
            return;
        }

        if (BurstKey(input) || Keys(input))
        {
            return;
        }

        if (input.PointerPressed)
        {
            tap.Press(HitButton);
            if (pressed == screenshot_dugme)
            {
                ButtonLooks.ShowOnly(screenshot_dugme, 1);
            }
            else if (pressed == dugme_flashlight)
            {
                ButtonLooks.ShowOnly(dugme_flashlight, 0);
            }
        }

        BurstPointer(input);
        ShowHeldScale(input.PointerHeld && !input.PointerReleased);
        if (input.PointerReleased)
        {
            pointerHold.End();
            ButtonLooks.ShowOnly(screenshot_dugme, 0);
            ButtonLooks.ShowOnly(dugme_flashlight, 1);

            // A swipe over the picture that ends on a button is no tap of it.
            if (tap.Release(HitButton) is { } released)
            {
                Act(released);
            }
        }
    }

    protected override void LateUpdate()
    {
        var texture = TeksturaKamera?.Texture;
        if (finalalnaSlikaMat != null)
        {
            finalalnaSlikaMat.Texture = texture;
            finalalnaSlikaMat.Enabled = texture is { IsReleased: false };
        }

        nema_kamere?.SetActive(!capturing && NoPicture());
    }

    /// <summary>Starts the camera again if it is not playing (after the picker, from the hub).</summary>
    public void PokreniKameruPonovo(string text)
    {
        if (TeksturaKamera is { IsPlaying: false } stream)
        {
            Engine.Log.Info($"Camera: starting \"{stream.DeviceName}\" again ({text}).");
            stream.Play();
            lastPictureAt = Now;
            stallReported = false;
        }
    }

    /// <summary>The picture permission arrived while this screen is on: open the picker.</summary>
    public void DobioPermisijuZaGaleriju(string text)
    {
        Engine.Prefs.SetInt("permisija_za_galeriju_", 1);
        Komunikacija.Sistem?.OdaberiSliku();
    }

    public void SwitchKamera()
    {
        AppServices.Kit.Analytics.LogEvent("camera_switched");

        // A button that does nothing looks broken: with one camera it says why. Without any, the
        // no-camera note already speaks.
        int count = Devices().Count;
        if (count == 1)
        {
            Engine.Log.Info("Switch camera: there is only one camera.");
            poruka_jedna_kamera?.Prikazi(PorukaJednaKamera);
            return;
        }

        broj_kamera = count;
        StopRoutine("Switch");
        StartRoutine("Switch", Switch());
    }

    /// <summary>The gallery and the settings say the user is back; the entry steps do the rest.</summary>
    public void PovratakIzGalerije()
    {
    }

    public void UkljuciLoader() => Komunikacija.Sistem?.UpaliLoader();

    /// <summary>Cycles the self-timer: off, 3 s, 6 s, 9 s, off.</summary>
    public void ToggleTimer()
    {
        if (!Podesavanja.timerONOFF)
        {
            Podesavanja.timerONOFF = true;
            Podesavanja.timer = 3;
        }
        else if (Podesavanja.timer == 3)
        {
            Podesavanja.timer = 6;
        }
        else if (Podesavanja.timer == 6)
        {
            Podesavanja.timer = 9;
        }
        else
        {
            Podesavanja.timerONOFF = false;
        }

        if (Podesavanja.timerONOFF)
        {
            AppServices.Kit.Analytics.LogEvent("timer_set");
        }

        Proveri_i_Postavi_Timer_Dugme();
    }

    /// <summary>Shows the self-timer button's look for the current state: child 0 with its label when on, child 1 when off.</summary>
    public void Proveri_i_Postavi_Timer_Dugme()
    {
        if (dugme_timer is not { ChildCount: >= 2 } button)
        {
            return;
        }

        var on = button.GetChild(0);
        on.SetActive(Podesavanja.timerONOFF);
        button.GetChild(1).SetActive(!Podesavanja.timerONOFF);
        if (Podesavanja.timerONOFF)
        {
            on.GetComponent<kontrolaTekstVremeTajmera>()?.PodesiTekstZaVremeTajmera();
        }
    }

    /// <summary>One countdown step: one second less; at zero the text goes and the photo is taken.</summary>
    public void Promeni_Tekst_Za_Tajmer()
    {
        brojac_tajmer--;
        var label = Text_Za_Timer?.GetComponentInChildren<TextMesh>(includeInactive: true);
        if (brojac_tajmer <= 0)
        {
            if (label != null)
            {
                label.Text = string.Empty;
            }

            Text_Za_Timer?.GetComponent<ClipPlayer>()?.Stop();
            Text_Za_Timer?.SetActive(false);
            StartCapture();
            return;
        }

        if (label != null)
        {
            label.Text = brojac_tajmer.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Waits for a photo still being written; false if it is not done within the limit.</summary>
    public bool WaitForPhotoWrite(TimeSpan limit)
    {
        var write = photoWrite;
#pragma warning disable RS0030 // at the end of the program, bounded by the limit, so the photo lands
        return write == null || write.Wait(limit);
#pragma warning restore RS0030
    }

    /// <summary>Opens the in-app gallery on the newest photo, as a capture ends; false (nothing happens) while there is none.</summary>
    public bool OtvoriGaleriju()
    {
        if (!HasPhoto())
        {
            Engine.Log.Info("Camera: there is no photo yet for the gallery to show.");
            return false;
        }

        Zvuci.mZvuci?.Pusti_Zvuk_0();
        Podesavanja.trenutni_prelaz = Prelazi_Iz_Ekrana_U_Ekran.iz_kamere_u_share;
        PredajGaleriji();
        return true;
    }

    private bool HasPhoto()
    {
        try
        {
            return PhotoStore.ListPhotos(PhotoFolder).Count > 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Engine.Log.Error($"The photo folder {PhotoFolder} could not be read: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// The desktop keys: Enter, T and S do what a tap of the capture, self-timer and settings buttons
    /// does; G opens the gallery. They wait during a countdown or a capture and under a dialog. True
    /// when one acted.
    /// </summary>
    private bool Keys(InputState input)
    {
        var button = KeyChords.Released(input, Key.Enter) ? screenshot_dugme
            : KeyChords.Released(input, Key.T) ? dugme_timer
            : KeyChords.Released(input, Key.S) ? dugme_settings
            : null;
        bool gallery = button == null && KeyChords.Released(input, Key.G);
        if ((button == null && !gallery) || KeysBlocked || ModalLayer.IsAnyOpen(Engine))
        {
            return false;
        }

        if (gallery)
        {
            return OtvoriGaleriju();
        }

        // A button out of view cannot be tapped, so its key does nothing either.
        if (button is not { ActiveInHierarchy: true })
        {
            return false;
        }

        Act(button);
        return true;
    }

    /// <summary>Starts the countdown, or the capture at once when the self-timer is off.</summary>
    private IEnumerator TimerForScreenshot()
    {
        if (!Podesavanja.timerONOFF)
        {
            StartCapture();
            yield break;
        }

        Kolajder?.SetActive(true);
        brojac_tajmer = Podesavanja.timer;
        if (Text_Za_Timer != null)
        {
            Text_Za_Timer.SetActive(true);
            if (Text_Za_Timer.GetComponentInChildren<TextMesh>() is { } label)
            {
                label.Text = Podesavanja.timer.ToString(System.Globalization.CultureInfo.InvariantCulture);
            }

            Text_Za_Timer.GetComponent<ClipPlayer>()?.Play(CountdownClip);
        }
    }

    /// <summary>The countdown text's clip: one pulse and one step a second.</summary>
    public const string CountdownClip = "odbrojavanje";

    private void StartCapture()
    {
        StopRoutine(nameof(Uslikaj));
        StopRoutine(BurstShot.Routine);
        if (burstNext)
        {
            burstNext = false;
            StartRoutine(BurstShot.Routine, new BurstShot(this).Run());
            return;
        }

        StartRoutine(nameof(Uslikaj), Uslikaj());
    }

    // ---- Bursts (the routine is BurstShot's) ----

    /// <summary>Enter held: a burst once it has been down long enough; its release is then no tap. True when it used the key.</summary>
    private bool BurstKey(InputState input)
    {
        if (KeyChords.Pressed(input, Key.Enter) && !KeysBlocked && !ModalLayer.IsAnyOpen(Engine))
        {
            keyHold.Begin(Now);
        }

        if (input.KeyReleased(Key.Enter))
        {
            return keyHold.End();
        }

        if (screenshot_dugme is { ActiveInHierarchy: true } && !KeysBlocked && !ModalLayer.IsAnyOpen(Engine) && keyHold.Due(Now))
        {
            BeginBurst();
        }

        return false;
    }

    /// <summary>The capture button held: a burst once it has been down long enough, unless the finger slid off first.</summary>
    private void BurstPointer(InputState input)
    {
        if (input.PointerPressed && pressed == screenshot_dugme)
        {
            pointerHold.Begin(Now);
        }

        if (!pointerHold.IsHeld || pointerHold.Fired || input.PointerReleased)
        {
            return;
        }

        if (HitButton() != screenshot_dugme)
        {
            pointerHold.Cancel();
        }
        else if (pointerHold.Due(Now))
        {
            // The release that follows is no tap: the burst has taken the press.
            pressed = null;
            BeginBurst();
        }
    }

    /// <summary>As a tap of the capture button, with the self-timer too, but four photos at its end.</summary>
    private void BeginBurst()
    {
        Engine.Log.Info("Camera: the capture button was held; a burst of four photos begins.");
        burstNext = true;
        Act(screenshot_dugme!);
    }

    /// <summary>Asks for the screen capture of one photo and returns it with its stamp; its cut and write wait for the caller.</summary>
    internal (PendingPhoto Photo, string Stamp) BeginPhoto()
    {
        var view = PhotoWriter.ViewBlock(KameraSaEfektima, Engine.Screen.Width, Engine.Screen.Height);
        var takenAt = Clock.GetUtcNow();
        string stamp = PhotoStore.Stamp(takenAt);
        string folder = PhotoFolder;
        string capturePath = Path.Combine(folder, PhotoStore.ScreenCaptureName(stamp));
        int factor = Engine.Screen.Width < 600 ? 2 : 1;
        var block = PhotoCut.PhotoBlock(PhotoCut.Scaled(view, factor));
        var story = PhotoStory.Of(kontrola_efekata?.GetComponent<kontrolaEfekata>()?.brojac ?? -1, takenAt, viewMirrored, CameraPreferences.SaveMirrored.IsOn(Engine.Prefs));
        var photo = new PendingPhoto(Engine.Capture.CaptureScreenshot(capturePath, factor), capturePath, block, folder, stamp, Engine.Codec, Engine.Log, PhotoCompression, story);
        pending = photo;
        return (photo, stamp);
    }

    /// <summary>The capture has begun: the blocker is on and the controls over the picture are hidden.</summary>
    internal void CaptureBegins()
    {
        AppServices.Kit.Analytics.LogEvent("image_captured");
        capturing = true;
        Kolajder?.SetActive(true);
        Interfejs?.Iskljuci_Dugmice_Pri_Slikanju();
        poruka_greske?.SetActive(false);
        poruka_burst?.SetActive(false);
        nema_kamere?.SetActive(false);
    }

    /// <summary>The photo in the making has been handed to its write (or dropped); the write a quit waits for.</summary>
    internal void Handed(Task write)
    {
        pending = null;
        photoWrite = write;
    }

    /// <summary>A burst's sheet and GIF could not be written: the note says so, and the screen is the user's again.</summary>
    internal void BurstExtrasFailed(string? reason)
    {
        PhotoFailed(reason, poruka_burst);
    }

    // ---- end of bursts ----

    /// <summary>
    /// Takes a photo: the screen is captured with the controls over the picture hidden, the square view
    /// is cut out of the capture and written as a photo, and the gallery opens on it.
    /// </summary>
    private IEnumerator Uslikaj()
    {
        CaptureBegins();
        var (photo, _) = BeginPhoto();
        string capturePath = photo.CapturePath;
        yield return WaitForEndOfFrame.Instance;

        TeksturaKamera?.Pause();
        UkljuciLoader();
        Zvuci.mZvuci?.Pusti_Zvuk_1();
        ScreenFlash.Fire(Engine);
        double t0 = Now;

        while (!File.Exists(capturePath))
        {
            // A capture whose writer gave up (full or read-only folder) is known at once; the time-out
            // is for one that never reports.
            if (photo.CaptureFailed || Now - t0 > 5)
            {
                string reason = photo.CaptureFailed ? "the screen capture could not be written" : "the screen capture did not appear within 5 s";
                Engine.Log.Error($"Camera: {reason} ({capturePath}); no photo was taken.");
                pending = null;
                photoWrite = photo.Drop();
                PhotoFailed(reason);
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
        pending = null;
        var write = photo.Store();
        photoWrite = write;
        yield return write;

#pragma warning disable RS0030 // the routine yielded until the write finished
        var result = write.Result;
#pragma warning restore RS0030
        if (result.Path == null)
        {
            PhotoFailed(result.Error);
            yield break;
        }

        while (!File.Exists(result.Path))
        {
            yield return null;
            yield return null;
        }

        LastPhoto = result.Path;
        Engine.Log.Info($"Photo saved: {result.Path}");
        PredajGaleriji();
    }

    /// <summary>Hands the screen over to the gallery, which opens on the newest photo.</summary>
    internal void PredajGaleriji()
    {
        TeksturaKamera?.Stop();
        Kolajder?.SetActive(false);
        Podesavanja.myUlazUGaleriju = UlazUGaleriju.ulazIzSlikanjaKamere;
        Interfejs?.Ukljuci_Dugmice_Posle_Slikanja();
        kontrola_efekata?.SendMessage("DeaktivirajVinjete");
        ResetPlaneRotation();
        capturing = false;
        Galerija?.SetActive(true);
    }

    /// <summary>The photo could not be written: say so (with the note given, the photo's by default), and give the screen back to the user.</summary>
    internal void PhotoFailed(string? reason, SceneObject? note = null)
    {
        note ??= poruka_greske;
        capturing = false;
        Kolajder?.SetActive(false);
        Interfejs?.Ukljuci_Dugmice_Posle_Slikanja();
        TeksturaKamera?.Play();
        lastPictureAt = Now;
        StopRoutine("Poruka");
        if (note != null)
        {
            StartRoutine("Poruka", Poruka(note));
        }

        Engine.Log.Warning($"Camera: the user was told that the photo could not be saved ({reason}).");
    }

    private static IEnumerator Poruka(SceneObject note)
    {
        note.SetActive(true);
        yield return new WaitForSeconds(3.5f);
        note.SetActive(false);
    }

    private void ChooseLastFrontCamera()
    {
        var devices = Devices();
        for (int i = 0; i < devices.Count; i++)
        {
            if (devices[i].IsFrontFacing)
            {
                red_brojKamere = i;
            }
        }
    }

    private IReadOnlyList<CameraDeviceInfo> Devices()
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

    private void LayOutEffectCamera()
    {
        if (KameraSaEfektima != null)
        {
            KameraSaEfektima.HalfHeight = EffectViewLayout.HalfHeight;
            KameraSaEfektima.Viewport = EffectViewLayout.Viewport(Engine.Screen.Width, Engine.Screen.Height, Podesavanja.myAspectRatio);
        }

        Podesavanja.skala_slike_koef = Vector3.One;
    }

    private void EnsurePhotoFolder()
    {
        try
        {
            if (!Directory.Exists(PhotoFolder))
            {
                Directory.CreateDirectory(PhotoFolder);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Engine.Log.Error($"The photo folder {PhotoFolder} could not be created: {e.Message}");
        }
    }

    private void StartCameraRoutine()
    {
        StopRoutine("PokreniKameru");
        StartRoutine("PokreniKameru", PokreniKameru());
    }

    /// <summary>Opens the chosen camera at the screen's size and fits its picture to the view once it arrives.</summary>
    private IEnumerator PokreniKameru()
    {
        if (SlikaPrava != null)
        {
            SlikaPrava.LocalPosition = new Vector3(0, 0, 1);
        }

        Kolajder?.SetActive(false);
        startedAt = Now;
        if (!OpenCamera())
        {
            if (TeksturaKamera == null)
            {
                yield break;
            }

            TeksturaKamera.Play();
        }

        var stream = TeksturaKamera!;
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

        if (SlikaPrava != null)
        {
            var scale = EffectViewLayout.PlaneScale(stream.Width, stream.Height, KameraSaEfektima?.HalfHeight ?? EffectViewLayout.HalfHeight);
            viewMirrored = frontFacing && CameraPreferences.MirrorPreview.IsOn(Engine.Prefs);
            var (oriented, rotation) = EffectViewLayout.Orient(scale, frontFacing, stream.VideoRotationAngle, viewMirrored);
            SlikaPrava.LocalScale = oriented;
            SlikaPrava.LocalRotationZ = rotation;
        }

        AppServices.Bridge.GetZadnjiFajlSrediIPosaljiPoruku();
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
            var device = devices[Math.Clamp(red_brojKamere, 0, devices.Count - 1)];
            deviceName = device.Name;
            broj_kamera = devices.Count;
            Engine.Log.Debug("<color=white>Camera:</color> TeksturaKamera.Play()");
            var opened = new GuardedCameraStream(Engine.Cameras.Open(deviceName, Engine.Screen.Width, Engine.Screen.Height, RequestedFps), Engine.Log);
            CloseStream();
            TeksturaKamera = opened;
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

    private void CloseStream()
    {
        if (TeksturaKamera is not { } old)
        {
            return;
        }

        TeksturaKamera = null;
        if (SceneObject.Engine is { } engine)
        {
            engine.ReleaseStream(old);
        }

        reportedErrors.Remove(old);
        old.Dispose();
    }

    private IEnumerator Switch()
    {
        if (broj_kamera < 2)
        {
            yield break;
        }

        TeksturaKamera?.Stop();
        yield return WaitForEndOfFrame.Instance;
        yield return new WaitForSeconds(0.1f);
        yield return WaitForEndOfFrame.Instance;
        red_brojKamere = red_brojKamere == 0 ? 1 : 0;
        StartCameraRoutine();
    }

    private IEnumerator Restart()
    {
        yield return new WaitForSeconds(0.4f);
        PokreniKameruPonovo("restart");
    }

    private IEnumerator Galerija_()
    {
        yield return new WaitForSeconds(0.2f);
        if (Podesavanja.iz_kamere_u_galeriju_novo)
        {
            if (Komunikacija.Sistem is { } hub)
            {
                hub.treba_da_bira_sliku = true;
                hub.TraziPermisijuZaGaleriju();
            }
        }
        else
        {
            StartScreen?.IzKamereUGaleriju();
        }
    }

    /// <summary>Reports a camera that failed or went silent, once each; the screen carries on without it.</summary>
    private void WatchStream()
    {
        if (TeksturaKamera is not { } stream)
        {
            return;
        }

        if (stream.Error is { } error && reportedErrors.Add(stream))
        {
            Engine.Log.Error($"<color=white>Camera:</color> the camera \"{stream.DeviceName}\" gives no picture: {error}");
        }

        if (!stream.IsPlaying || capturing)
        {
            lastPictureAt = Now;
            return;
        }

        if (stream.DidUpdateThisFrame)
        {
            lastPictureAt = Now;
            stallReported = false;
        }
        else if (!stallReported && Now - lastPictureAt > StallSeconds)
        {
            stallReported = true;
            Engine.Log.Error($"<color=white>Camera:</color> the camera \"{stream.DeviceName}\" has sent no picture for {StallSeconds:0} s.");
        }
    }

    private bool NoPicture()
    {
        if (TeksturaKamera is not { } stream)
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

    private void NazadNaPocetni()
    {
        TeksturaKamera?.Stop();
        kontrola_efekata?.SendMessage("DeaktivirajVinjete");
        if (pocetniEkran is { ActiveInHierarchy: true })
        {
            StartScreen?.Paljenje_Pocetnog_Ekrana();
        }
        else
        {
            pocetniEkran?.SetActive(true);
        }
    }

    private void Act(SceneObject button)
    {
        var sounds = Zvuci.mZvuci;
        if (button == switch_kamera_dugme)
        {
            sounds?.Pusti_Zvuk_0();
            SwitchKamera();
        }
        else if (button == screenshot_dugme)
        {
            photosTakenCounter++;
            if (photosTakenCounter % 2 == 0)
            {
                AppServices.Kit.HappyMoment("joy", 1000);
            }

            Podesavanja.trenutni_prelaz = Prelazi_Iz_Ekrana_U_Ekran.iz_kamere_u_share;
            StopRoutine(nameof(TimerForScreenshot));
            StartRoutine(nameof(TimerForScreenshot), TimerForScreenshot());
        }
        else if (button == back_dugme)
        {
            sounds?.Pusti_Zvuk_0();
            Podesavanja.trenutni_prelaz = Prelazi_Iz_Ekrana_U_Ekran.iz_kamere_u_pocetni;
            NazadNaPocetni();
        }
        else if (button == dugme_galerija_kamera)
        {
            sounds?.Pusti_Zvuk_0();
            Podesavanja.trenutni_prelaz = Prelazi_Iz_Ekrana_U_Ekran.iz_kamere_u_intent;
            TeksturaKamera?.Stop();
            StopRoutine("Galerija");
            StartRoutine("Galerija", Galerija_());
        }
        else if (button == dugme_timer)
        {
            sounds?.Pusti_Zvuk_0();
            ToggleTimer();
        }
        else if (button == dugme_settings)
        {
            sounds?.Pusti_Zvuk_0();
            Podesavanja.trenutni_prelaz = Prelazi_Iz_Ekrana_U_Ekran.iz_kamere_u_settings;
            Podesavanja.myUlazUSettings = UlazUGaleriju.ulazIzSlikanjaKamere;
            TeksturaKamera?.Stop();
            ResetPlaneRotation();
            HolderSettings?.SetActive(true);
        }
        else if (button == dugme_flashlight)
        {
            sounds?.Pusti_Zvuk_3();
            kontrola_efekata?.SendMessage("ShuffleEffect");
        }
    }

    private SceneObject? HitButton() => TapRule.ButtonUnderPointer(Engine, interfaceCamera, button =>
        button == screenshot_dugme || button == switch_kamera_dugme || button == back_dugme || button == dugme_galerija_kamera
        || button == dugme_timer || button == dugme_settings || button == dugme_flashlight);

    /// <summary>The self-timer and gallery buttons have looks for their states; a press shows as a small dip.</summary>
    private void ShowHeldScale(bool held)
    {
        foreach (var button in new[] { dugme_timer, dugme_galerija_kamera })
        {
            if (button != null)
            {
                float k = held && pressed == button && HitButton() == button ? 0.9f : 1f;
                button.LocalScale = new Vector3(k, k, 1);
            }
        }
    }

    private void Title()
    {
        var prelaz = Podesavanja.trenutni_prelaz;
        StopRoutine(TitleRoutine);
        if (prelaz is Prelazi_Iz_Ekrana_U_Ekran.iz_kamere_za_sliku_u_kameru or Prelazi_Iz_Ekrana_U_Ekran.iz_share_a_u_kameru)
        {
            StartRoutine(TitleRoutine, AnimacijeNaslova.SlideTitles(Za_Animaciju_Naslova, prelaz == Prelazi_Iz_Ekrana_U_Ekran.iz_kamere_za_sliku_u_kameru ? Naslov.NaslovPhoto : Naslov.NaslovGallery, Animacija.Na_Desno, Naslov.NaslovCamera, Animacija.S_Leva));
            return;
        }

        AnimacijeNaslova.ShowScreenTitle(Za_Animaciju_Naslova);
    }

    private void ResetPlaneRotation()
    {
        if (SlikaPrava != null)
        {
            SlikaPrava.LocalRotationZ = 0;
        }
    }
}
