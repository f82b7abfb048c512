using System.Collections;
using System.Numerics;
using Grimaso.Capture;
using Grimaso.Effects;
using Grimaso.Engine.Animation;
using Grimaso.Engine.Input;
using Grimaso.Engine.Platform;
using Grimaso.Engine.Rendering;
using Grimaso.Engine.Routines;
using Grimaso.Engine.Scene;
using Grimaso.Foundation;
using Grimaso.Screens.Start;
using Grimaso.Services;
using Grimaso.Ui;

namespace Grimaso.Screens.Kamera;

/// <summary>
/// The live camera screen: chooses the camera, opens it at the screen's size, fits its picture to the
/// square effect view, switches cameras, restarts the camera after interruptions, runs the self-timer
/// and the capture of a photo, and turns taps on the screen's buttons into actions. Everything starts
/// when the screen's object is switched on. The live picture is its <see cref="CameraFeed"/>'s work,
/// the countdown its <see cref="SelfTimer"/>'s and the photos its <see cref="PhotoTaker"/>'s (through the
/// shutter both photo screens share); their routines run on this component. Main thread only; a photo is cut and written on a worker.
/// </summary>
public sealed class kontrolaKamere : Component, ILivePicture
{
    /// <summary>The frame rate asked of a camera; desktop webcams give 30 in their common modes.</summary>
    public const int RequestedFps = 30;

    /// <summary>A camera that delivers nothing for this long while playing is reported as gone.</summary>
    public const float StallSeconds = 3f;

    /// <summary>The routine that shows this screen's title once a handover's slides are over.</summary>
    private const string TitleRoutine = "Naslov";

    /// <summary>PNG level of a photo (the shutter's).</summary>
    public const int PhotoCompression = PhotoWriter.Compression;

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

    /// <summary>The newest picture's thumbnail on the gallery button, refreshed once the desktop has named it.</summary>
    public PostaviZadnjuSlikuIzGalerije? zadnja_slika;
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

    /// <summary>The screen's short note: the switch-camera button found no other camera, or G found no photo yet.</summary>
    public KratkaPoruka? poruka_jedna_kamera;

    /// <summary>The child of <see cref="poruka_jedna_kamera"/> with its message.</summary>
    public const string PorukaJednaKamera = "jedna_kamera";

    /// <summary>The child of <see cref="poruka_jedna_kamera"/> that says there is no photo yet.</summary>
    public const string PorukaNemaSlika = "nema_slika";

    /// <summary>The note shown when a burst's sheet and GIF could not be written (its photos are kept).</summary>
    public SceneObject? poruka_burst;

    /// <summary>The clock the photo stamps come from.</summary>
    public TimeProvider Clock { get => wallClock ?? Engine.WallClock; set => wallClock = value; }

    private TimeProvider? wallClock;

    private readonly CameraFeed feed;
    private readonly SelfTimer selfTimer;
    private readonly PhotoTaker photos;
    private readonly Tap tap = new();

    /// <summary>The button the press armed; the looks and the held capture read it.</summary>
    private SceneObject? pressed { get => tap.Armed; set => tap.Armed = value; }

    // Bursts: a press of the capture button or of Enter held this long takes four photos (BurstShot).
    private readonly BurstHold pointerHold = new();
    private readonly BurstHold keyHold = new();
    private bool burstNext;

    public kontrolaKamere()
    {
        feed = new CameraFeed(this);
        selfTimer = new SelfTimer(this);
        photos = new PhotoTaker(this, feed);
    }

    /// <summary>Set while a photo is being taken (countdown excluded): from the screen capture to the gallery.</summary>
    public bool IsCapturing => Shutter.IsCapturing;

    /// <summary>A countdown or a capture is under way: the keys wait, as the buttons do behind the blocker.</summary>
    public bool KeysBlocked => IsCapturing || Kolajder is { ActiveSelf: true };

    /// <summary>The path of the last photo written by this screen.</summary>
    public string? LastPhoto { get => Shutter.LastPhoto; internal set => Shutter.LastPhoto = value; }

    internal kontrolaInterfejsSlikanje? Interfejs => Interfejs_Za_Slikanje?.GetComponent<kontrolaInterfejsSlikanje>();

    private StartScreen? StartScreen => StartScreen.Of(skripta_pocetni_ekran);

    private double Now => Engine.Time.RealTimeSinceStart;

    private Shutter Shutter => photos.Shutter;

    ICameraStream? ILivePicture.LiveStream => IsActiveAndEnabled ? TeksturaKamera : null;

    SceneObject? ILivePicture.LivePlane => SlikaPrava;

    protected override void OnEnable()
    {
        AppServices.Of(Engine).Kit.Analytics.LogEvent("camera_opened");
        Engine.ReleaseUnusedAssets();
        if (Podesavanja.pocetak_kamere)
        {
            Podesavanja.pocetak_kamere = false;
            feed.ChooseLastFrontCamera();
        }

        feed.LayOutView();
        feed.Start();
        photos.EnsureFolder();

        ButtonLooks.ShowOnly(screenshot_dugme, 0);
        Proveri_i_Postavi_Timer_Dugme();
        ButtonLooks.ShowOnly(dugme_flashlight, 1);
        ButtonLooks.ShowOnly(dugme_galerija_kamera, 0);

        // A capture cut short by leaving the screen must not leave its traces behind.
        Shutter.Ended();
        Text_Za_Timer?.SetActive(false);
        Text_Za_Timer?.GetComponent<ClipPlayer>()?.Stop();
        poruka_greske?.SetActive(false);
        Interfejs?.Ukljuci_Dugmice_Posle_Slikanja();
        pressed = null;

        Title();
    }

    protected override void OnDisable()
    {
        Shutter.DropPending();
        TeksturaKamera?.Stop();
        Shutter.Ended();
        pressed = null;
        burstNext = false;
        pointerHold.Cancel();
        keyHold.Cancel();
        BurstShot.ClearCount(screenshot_dugme);
    }

    protected override void OnDestroy() => feed.Close();

    protected override void OnApplicationQuit() => Shutter.FinishPending();

    protected override void OnApplicationPause(bool paused) => feed.Pause(paused);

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

    protected override void LateUpdate() => feed.Show(finalalnaSlikaMat, nema_kamere);

    /// <summary>Starts the camera again if it is not playing (after the picker, from the hub).</summary>
    public void PokreniKameruPonovo(string text) => feed.PlayAgain(text);

    /// <summary>The picture permission arrived while this screen is on: open the picker.</summary>
    public void DobioPermisijuZaGaleriju(string text)
    {
        Engine.Prefs.SetInt("permisija_za_galeriju_", 1);
        Komunikacija.Sistem?.OdaberiSliku();
    }

    public void SwitchKamera()
    {
        AppServices.Of(Engine).Kit.Analytics.LogEvent("camera_switched");
        feed.Switch();
    }

    /// <summary>The gallery and the settings say the user is back; the entry steps do the rest.</summary>
    public void PovratakIzGalerije()
    {
    }

    public void UkljuciLoader() => Komunikacija.Sistem?.UpaliLoader();

    /// <summary>Cycles the self-timer: off, 3 s, 6 s, 9 s, off.</summary>
    public void ToggleTimer() => selfTimer.Toggle();

    /// <summary>Shows the self-timer button's look for the current state: child 0 with its label when on, child 1 when off.</summary>
    public void Proveri_i_Postavi_Timer_Dugme() => selfTimer.ShowButton();

    /// <summary>One countdown step: one second less; at zero the text goes and the photo is taken.</summary>
    public void Promeni_Tekst_Za_Tajmer() => selfTimer.Step();

    /// <summary>Waits for a photo still being written; false if it is not done within the limit.</summary>
    public bool WaitForPhotoWrite(TimeSpan limit) => Shutter.WaitForWrite(limit);

    /// <summary>Opens the in-app gallery on the newest photo, as a capture ends; while there is none, a short note says so and false is returned.</summary>
    public bool OtvoriGaleriju()
    {
        if (!photos.HasPhoto())
        {
            Engine.Log.Info("Camera: there is no photo yet for the gallery to show.");
            poruka_jedna_kamera?.Prikazi(PorukaNemaSlika);
            return false;
        }

        Zvuci.mZvuci?.Pusti_Zvuk_0();
        Podesavanja.trenutni_prelaz = Prelazi_Iz_Ekrana_U_Ekran.iz_kamere_u_share;
        PredajGaleriji();
        return true;
    }

    /// <summary>
    /// The desktop keys: Enter, T and S do what a tap of the capture, self-timer and settings buttons
    /// does; G opens the gallery (or says there is no photo yet). They wait during a countdown or a
    /// capture and under a dialog. True when one acted.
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
    private IEnumerator TimerForScreenshot() => selfTimer.Countdown();

    /// <summary>The countdown text's clip: one pulse and one step a second.</summary>
    public const string CountdownClip = "odbrojavanje";

    internal void StartCapture()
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
    internal (PendingPhoto Photo, string Stamp) BeginPhoto() => Shutter.BeginPhoto();

    /// <summary>The capture has begun: the blocker is on and the controls over the picture are hidden.</summary>
    internal void CaptureBegins() => Shutter.Begin();

    /// <summary>The photo in the making has been handed to its write (or dropped); the write a quit waits for.</summary>
    internal void Handed(Task write) => Shutter.Handed(write);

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
    private IEnumerator Uslikaj() => Shutter.Take();

    /// <summary>Hands the screen over to the gallery, which opens on the newest photo.</summary>
    internal void PredajGaleriji() => Shutter.HandToGallery();

    /// <summary>The photo could not be written: say so (with the note given, the photo's by default), and give the screen back to the user.</summary>
    internal void PhotoFailed(string? reason, SceneObject? note = null) => Shutter.Failed(reason, note);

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

    private void NazadNaPocetni()
    {
        TeksturaKamera?.Stop();
        kontrola_efekata?.GetComponent<kontrolaEfekata>()?.DeaktivirajVinjete();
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
                AppServices.Of(Engine).Kit.HappyMoment("joy", 1000);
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
            kontrola_efekata?.SendMessage(nameof(kontrolaEfekata.ShuffleEffect));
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

    private void WatchStream() => feed.Watch();

    private void ResetPlaneRotation() => feed.ResetPlaneRotation();
}
