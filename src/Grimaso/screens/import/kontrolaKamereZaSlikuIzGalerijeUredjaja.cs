using System.Collections;
using Grimaso.Capture;
using Grimaso.Effects;
using Grimaso.Engine.Input;
using Grimaso.Engine.Rendering;
using Grimaso.Engine.Scene;
using Grimaso.Foundation;
using Grimaso.Screens.Start;
using Grimaso.Ui;

namespace Grimaso.Screens.Import;

/// <summary>
/// The imported-photo screen: the picture framed on the crop screen, through the current effect, with
/// the strip, swipe and shuffle, and a capture button that saves what the view shows as a photo and
/// opens the gallery on it. The twin of the live camera screen with the still picture in place of the
/// camera; the picture plane is left as the crop screen framed it, and the photo is taken by the
/// shutter both screens share, with this screen's rules. Main thread only; a photo is cut and written
/// on a worker.
/// </summary>
public sealed class kontrolaKamereZaSlikuIzGalerijeUredjaja : Component
{
    public SpriteRenderer? finalalnaSlikaMat;
    public SceneObject? SlikaPrava;
    public Camera? KameraSaEfektima;
    public SceneObject? Za_Animaciju_Naslova;
    public SceneObject? Galerija;
    public SceneObject? HolderSettings;
    public SceneObject? screenshot_dugme;
    public SceneObject? back_dugme;
    public SceneObject? dugme_galerija_kamera;
    public SceneObject? dugme_settings;
    public SceneObject? dugme_flashlight;
    public SceneObject? skripta_pocetni_ekran;
    public SceneObject? Kolajder;
    public SceneObject? Interfejs_Za_Slikanje;
    public SceneObject? kontrola_efekata;
    public List<string> fajlovi_ = [];

    /// <summary>The camera the touches are cast from.</summary>
    public Camera? interfaceCamera;

    /// <summary>The short note shown when a photo could not be written.</summary>
    public SceneObject? poruka_greske;

    /// <summary>The clock the photo stamps come from.</summary>
    public TimeProvider Clock { get => wallClock ?? Engine.WallClock; set => wallClock = value; }

    private TimeProvider? wallClock;

    private const string TitleRoutine = "Naslov";
    private const string StartRoutineName = "Pocetak";

    private readonly Tap tap = new();
    private readonly Shutter shutter;

    public kontrolaKamereZaSlikuIzGalerijeUredjaja()
    {
        shutter = new Shutter(this, () => new ShutterScene(KameraSaEfektima, Clock, Kolajder, kontrola_efekata, poruka_greske, Galerija), Rules());
    }

    /// <summary>The button the press armed; the looks and the held capture read it.</summary>
    private SceneObject? pressed { get => tap.Armed; set => tap.Armed = value; }

    /// <summary>Set from the tap on the capture button until the gallery opens or the photo fails.</summary>
    public bool IsCapturing => shutter.IsCapturing;

    /// <summary>The path of the last photo written by this screen.</summary>
    public string? LastPhoto => shutter.LastPhoto;

    private kontrolaInterfejsSlikanje? Interfejs => Interfejs_Za_Slikanje?.GetComponent<kontrolaInterfejsSlikanje>();

    private StartScreen? StartScreen => StartScreen.Of(skripta_pocetni_ekran);

    private string PhotoFolder => PhotoStore.FolderIn(Engine.DataDirectory);

    protected override void OnEnable()
    {
        Engine.Log.Debug("kontrolaKamereZaSlikuIzGalerijeUredjaja -> ON ENABLE");
        Engine.ReleaseUnusedAssets();
        Podesi_Kameru();
        StopRoutine(StartRoutineName);
        StartRoutine(StartRoutineName, Pocetak());
        RefreshPhotos();

        ButtonLooks.ShowOnly(screenshot_dugme, 2);
        ButtonLooks.ShowOnly(dugme_galerija_kamera, 1);
        ButtonLooks.ShowOnly(dugme_flashlight, 1);

        // A capture cut short by leaving the screen must not leave the controls hidden.
        shutter.Ended();
        poruka_greske?.SetActive(false);
        Interfejs?.Ukljuci_Dugmice_Posle_Slikanja_Slike_Iz_Galerije();
        pressed = null;
        Title();
    }

    protected override void OnDisable()
    {
        shutter.DropPending();
        shutter.Ended();
        pressed = null;
    }

    protected override void OnApplicationQuit() => shutter.FinishPending();

    /// <summary>Fits the effect camera to the picture plane as the crop screen left it.</summary>
    public void Podesi_Kameru()
    {
        if (KameraSaEfektima == null || SlikaPrava == null)
        {
            return;
        }

        var (halfHeight, viewport) = ImportedViewLayout.Fit(SlikaPrava.LocalScale, Engine.Screen.Width, Engine.Screen.Height, Podesavanja.myAspectRatio);
        KameraSaEfektima.HalfHeight = halfHeight;
        KameraSaEfektima.Viewport = viewport;
    }

    public void PovratakNaPocetniEkran() => StartScreen?.Back_Iz_Galerije_Na_Crop();

    public void Shuffle_Effect() => kontrola_efekata?.SendMessage(nameof(kontrolaEfekata.ShuffleEffect));

    public void Ukljuci_Settings()
    {
        Podesavanja.myUlazUSettings = UlazUGaleriju.ulazIzGalerijeUredjaja;
        HolderSettings?.SetActive(true);
    }

    public void UkljuciGaleriju() => Galerija?.SetActive(true);

    /// <summary>The gallery and the settings say the user is back; the entry steps do the rest.</summary>
    public void PovratakIzGalerije()
    {
    }

    /// <summary>Waits for a photo still being written; false if it is not done within the limit.</summary>
    public bool WaitForPhotoWrite(TimeSpan limit) => shutter.WaitForWrite(limit);

    protected override void Update()
    {
        var input = Engine.Input;
        if (ModalLayer.IsAnyOpen(Engine))
        {
            return;
        }

        if (input.KeyReleased(Key.Escape))
        {
            Podesavanja.trenutni_prelaz = Prelazi_Iz_Ekrana_U_Ekran.iz_kamere_za_sliku_u_crop;
            PovratakNaPocetniEkran();
            return;
        }

        // On a keyboard, Enter and S do what a tap of the capture and settings buttons does.
        var key = KeyChords.Released(input, Key.Enter) ? screenshot_dugme : KeyChords.Released(input, Key.S) ? dugme_settings : null;
        if (key is { ActiveInHierarchy: true } && !IsCapturing)
        {
            Act(key);
            return;
        }

        if (input.PointerPressed)
        {
            tap.Press(HitButton);
            if (pressed == screenshot_dugme)
            {
                ButtonLooks.ShowOnly(screenshot_dugme, 3);
            }
            else if (pressed == dugme_flashlight)
            {
                ButtonLooks.ShowOnly(dugme_flashlight, 0);
            }
        }

        if (input.PointerReleased)
        {
            ButtonLooks.ShowOnly(screenshot_dugme, 2);
            ButtonLooks.ShowOnly(dugme_flashlight, 1);

            // A swipe over the picture that ends on a button is no tap of it.
            if (tap.Release(HitButton) is { } released)
            {
                Act(released);
            }
        }
    }

    private void Act(SceneObject button)
    {
        var sounds = Zvuci.mZvuci;
        if (button == screenshot_dugme)
        {
            if (IsCapturing)
            {
                return;
            }

            Podesavanja.trenutni_prelaz = Prelazi_Iz_Ekrana_U_Ekran.iz_kamere_za_sliku_u_share;
            StopRoutine(nameof(Uslikaj));
            StartRoutine(nameof(Uslikaj), Uslikaj());
        }
        else if (button == back_dugme)
        {
            sounds?.Pusti_Zvuk_0();
            Podesavanja.trenutni_prelaz = Prelazi_Iz_Ekrana_U_Ekran.iz_kamere_za_sliku_u_crop;
            PovratakNaPocetniEkran();
        }
        else if (button == dugme_galerija_kamera)
        {
            sounds?.Pusti_Zvuk_0();
            Podesavanja.trenutni_prelaz = Prelazi_Iz_Ekrana_U_Ekran.iz_kamere_za_sliku_u_kameru;
            StartScreen?.Paljenje_Pocetnog_Ekrana();
            StartScreen?.Pokreni_Kameru();
        }
        else if (button == dugme_settings)
        {
            sounds?.Pusti_Zvuk_0();
            Podesavanja.trenutni_prelaz = Prelazi_Iz_Ekrana_U_Ekran.iz_kamere_za_sliku_u_settings;
            Ukljuci_Settings();
        }
        else if (button == dugme_flashlight)
        {
            sounds?.Pusti_Zvuk_3();
            Shuffle_Effect();
        }
    }

    private IEnumerator Pocetak()
    {
        Kolajder?.SetActive(false);
        yield return null;
    }

    /// <summary>
    /// Saves what the view shows: the screen is captured with the controls over the picture hidden,
    /// the whole effect view is cut out and written as a photo, and the gallery opens on it.
    /// </summary>
    private IEnumerator Uslikaj() => shutter.Take();

    /// <summary>
    /// The shutter of the still picture: it sounds as the capture is asked for, narrower screens than
    /// the camera's are captured at twice their size, the photo is the whole view, the short loader
    /// follows the wait, and a failed photo only gives the screen back. A picture of the computer is
    /// never shown mirrored, so its photo is never turned.
    /// </summary>
    private ShutterRules Rules() => new()
    {
        Name = "Imported photo",
        DoubleBelowWidth = 800,
        ShutterFirst = true,
        StartLoader = () => Komunikacija.Sistem?.UpaliLoader2(),
        LoaderAfterWait = true,
        GalleryEntry = UlazUGaleriju.ulazIzGalerijeUredjaja,
        HideControls = () => Interfejs?.Iskljuci_Dugmice_Pri_Slikanju_Slike_Iz_Galerije(),
        ShowControls = () => Interfejs?.Ukljuci_Dugmice_Posle_Slikanja_Slike_Iz_Galerije(),
    };

    private void RefreshPhotos()
    {
        try
        {
            if (Directory.Exists(PhotoFolder))
            {
                fajlovi_ = PhotoStore.ListPhotos(PhotoFolder);
            }
            else
            {
                Directory.CreateDirectory(PhotoFolder);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Engine.Log.Error($"The photo folder {PhotoFolder} could not be read or created: {e.Message}");
        }
    }

    private SceneObject? HitButton() => TapRule.ButtonUnderPointer(Engine, interfaceCamera, button =>
        button == screenshot_dugme || button == back_dugme || button == dugme_galerija_kamera || button == dugme_settings || button == dugme_flashlight);

    private void Title()
    {
        var prelaz = Podesavanja.trenutni_prelaz;
        StopRoutine(TitleRoutine);
        if (prelaz == Prelazi_Iz_Ekrana_U_Ekran.iz_share_a_u_kameru_za_sliku)
        {
            StartRoutine(TitleRoutine, AnimacijeNaslova.SlideTitles(Za_Animaciju_Naslova, Naslov.NaslovGallery, Animacija.Na_Desno, Naslov.NaslovPhoto, Animacija.S_Leva));
        }
        else if (prelaz == Prelazi_Iz_Ekrana_U_Ekran.iz_cropa_u_kameru_za_sliku)
        {
            StartRoutine(TitleRoutine, AnimacijeNaslova.SlideTitles(Za_Animaciju_Naslova, Naslov.NaslovCrop, Animacija.Na_Levo, Naslov.NaslovPhoto, Animacija.S_Desna));
        }
        else
        {
            AnimacijeNaslova.ShowScreenTitle(Za_Animaciju_Naslova);
        }
    }
}
