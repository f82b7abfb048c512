using System.Numerics;
using Grimaso.Effects;
using Grimaso.Engine.Input;
using Grimaso.Engine.Platform;
using Grimaso.Engine.Rendering;
using Grimaso.Engine.Scene;
using Grimaso.Foundation;
using Grimaso.Layout;
using Grimaso.Screens.Start;
using Grimaso.Services;
using Grimaso.Ui;

namespace Grimaso.Screens.Import;

/// <summary>
/// The crop screen: shows the picked picture on the shared picture plane without effects and lets
/// the user frame it (drag, wheel zoom, fill and fit buttons), with the guide grid flashing while it
/// is touched. The crop writes no picture: it leaves the plane framed and the scale coefficients set
/// for the imported-photo screen. The picture is decoded on a worker; the window never waits for it.
/// Main thread only.
/// </summary>
public sealed class kontrolaCropEkran : Component
{
    /// <summary>The largest side a picture is shown with: safe for every GPU and for software GL.</summary>
    public const int MaxTextureSide = 4096;

    /// <summary>Pixels of finger distance that one wheel notch stands for.</summary>
    public const float PixelsPerWheelNotch = 20f;

    /// <summary>A wheel zoom counts as ended (the fingers lifted) once no notch has come for this long, or at the next press.</summary>
    public const float WheelSettleSeconds = 0.3f;

    public SceneObject? SlikaPrava;
    public SpriteRenderer? finalalnaSlikaMat;
    public Camera? KameraSaEfektima;
    public SceneObject? kolajder_za_sliku;
    public SceneObject? dugme_crop;
    public SceneObject? dugme_back;
    public SceneObject? dugme_zoom_in;
    public SceneObject? dugme_zoom_out;
    public SceneObject? grid;
    public SceneObject? Za_Animaciju_Naslova;
    public SceneObject? skripta_kontrola_efekata;
    public SceneObject? skripta_pocetni_ekran;
    public SceneObject? temp_transform { get => tap.Armed; set => tap.Armed = value; }

    // A release over the button of the last button press acts on it, wherever the gesture began.
    private readonly Tap tap = new(TapTarget.Armed, TapMiss.Keep);

    public bool pinch_prethodno;
    public bool prst_dole;
    public float razlika_po_x;
    public float razlika_po_y;
    public Vector3 trenutna_pozicija_misa;
    public Vector3 minimalna_skala;
    public float _za_krajnju_poz_po_x;
    public float _za_krajnju_poz_po_y;

    /// <summary>The camera the touches are cast from.</summary>
    public Camera? interfaceCamera;

    /// <summary>The note that the picture cannot be opened.</summary>
    public SceneObject? poruka;

    /// <summary>The note that the picture's file is no longer there; it goes at the user's next press, wheel or key.</summary>
    public SceneObject? poruka_nema;

    /// <summary>The busy indicator shown while a picture is being decoded.</summary>
    public SceneObject? ucitavanje;

    private const string TitleRoutine = "Naslov";

    private Texture? picture;
    private Task<DecodedImage>? loading;
    private string loadingPath = string.Empty;
    private double lastWheelAt;

    /// <summary>The picture on the plane, once one has been loaded.</summary>
    public Texture? Picture => picture;

    /// <summary>True while a picture is being decoded.</summary>
    public bool IsLoading => loading != null;

    /// <summary>True when the plane shows a picture this screen loaded; the crop and zoom need one.</summary>
    public bool HasPicture => picture is { IsReleased: false } && finalalnaSlikaMat?.Texture == picture;

    private StartScreen? StartScreen => StartScreen.Of(skripta_pocetni_ekran);

    private Vector3 Scale
    {
        get => SlikaPrava?.LocalScale ?? Vector3.One;
        set
        {
            if (SlikaPrava != null)
            {
                SlikaPrava.LocalScale = value;
            }
        }
    }

    protected override void OnEnable()
    {
        Podesi_Kameru();
        skripta_kontrola_efekata?.GetComponent<kontrolaEfekata>()?.ZakacenaSkripta();
        UcitajSliku();
        PrikaziGrid();
        Animacija_Naslova();
        Prst_Gore_Crop();
        temp_transform = null;
        prst_dole = false;
        pinch_prethodno = false;
    }

    protected override void OnDisable()
    {
        prst_dole = false;
        pinch_prethodno = false;
    }

    protected override void OnDestroy() => ReleasePicture();

    /// <summary>The square view of the camera screen, at the effect camera's usual half-height.</summary>
    public void Podesi_Kameru()
    {
        if (KameraSaEfektima != null)
        {
            KameraSaEfektima.HalfHeight = EffectViewLayout.HalfHeight;
            KameraSaEfektima.Viewport = EffectViewLayout.Viewport(Engine.Screen.Width, Engine.Screen.Height, Podesavanja.myAspectRatio);
        }
    }

    /// <summary>
    /// Centres the plane and starts decoding the stored picture. A missing file leaves the plane as it
    /// was; a file that cannot be decoded leaves it empty. Either way the screen says so.
    /// </summary>
    public void UcitajSliku()
    {
        if (SlikaPrava != null)
        {
            SlikaPrava.LocalPosition = new Vector3(0, 0, 1);
            SlikaPrava.LocalRotationZ = 0;
        }

        // Only pictures of this screen belong on its plane; what another screen left there is no pick.
        if (finalalnaSlikaMat != null && finalalnaSlikaMat.Texture != picture)
        {
            ShowPicture(null);
        }

        poruka?.SetActive(false);
        poruka_nema?.SetActive(false);
        string path = Engine.Prefs.GetString("putanja_do_slike_iz_galerije_uredjaja", string.Empty);
        if (!File.Exists(path))
        {
            Engine.Log.Warning($"Crop: the picture \"{path}\" is not there; the plane keeps what it had.");
            CancelLoad();
            poruka_nema?.SetActive(true);
            return;
        }

        ShowPicture(null);
        StartLoad(path);
    }

    /// <summary>Shows the zoom-in button and hides the zoom-out button, or the reverse.</summary>
    public void EnableZoomButton(bool enable)
    {
        dugme_zoom_in?.SetActive(enable);
        dugme_zoom_out?.SetActive(!enable);
    }

    /// <summary>Fills the square with the picture; the longer side may then be moved.</summary>
    public void ZumirajSliku()
    {
        if (picture is not { } texture)
        {
            return;
        }

        var scale = Scale;
        bool wider = scale.X >= scale.Y;
        Scale = wider ? CropGeometry.HeightSpans(texture.Width, texture.Height) : CropGeometry.WidthSpans(texture.Width, texture.Height);
        minimalna_skala = Scale;
        Engine.Log.Debug("minimalna skala : " + minimalna_skala);
        float half = MathF.Abs(Scale.X - Scale.Y) / 2;
        (_za_krajnju_poz_po_x, _za_krajnju_poz_po_y) = wider ? (half, 0f) : (0f, half);
        Proveri_Polozaj_i_Skalu();
        EnableZoomButton(false);
    }

    /// <summary>Shows the whole picture again.</summary>
    public void OdzumirajSliku()
    {
        if (picture is not { } texture)
        {
            return;
        }

        var scale = Scale;
        Scale = scale.X <= scale.Y ? CropGeometry.HeightSpans(texture.Width, texture.Height) : CropGeometry.WidthSpans(texture.Width, texture.Height);
        minimalna_skala = Scale;
        _za_krajnju_poz_po_x = 0;
        _za_krajnju_poz_po_y = 0;
        Proveri_Polozaj_i_Skalu();
        EnableZoomButton(true);
    }

    /// <summary>Springs the picture back to its smallest size and keeps it covering the square where it is larger.</summary>
    public void Proveri_Polozaj_i_Skalu()
    {
        if (SlikaPrava == null)
        {
            return;
        }

        var scale = Scale;
        if (scale.X <= minimalna_skala.X || scale.Y <= minimalna_skala.Y)
        {
            Scale = scale = minimalna_skala;
        }

        _za_krajnju_poz_po_x = CropGeometry.Reach(scale.X);
        _za_krajnju_poz_po_y = CropGeometry.Reach(scale.Y);
        var at = SlikaPrava.LocalPosition;
        SlikaPrava.LocalPosition = new Vector3(
            Math.Clamp(at.X, -_za_krajnju_poz_po_x, _za_krajnju_poz_po_x),
            Math.Clamp(at.Y, -_za_krajnju_poz_po_y, _za_krajnju_poz_po_y),
            at.Z);
    }

    /// <summary>Flashes the guide grid, switching it on if it is off.</summary>
    public void PrikaziGrid()
    {
        if (grid == null)
        {
            return;
        }

        if (grid.ActiveSelf && grid.ActiveInHierarchy)
        {
            grid.GetComponent<kontrolaGrida>()?.Prikazi_Efekat();
        }
        else
        {
            grid.SetActive(true);
        }
    }

    /// <summary>Hands the framed picture to the imported-photo screen; nothing happens while there is no picture.</summary>
    public void Crop()
    {
        if (!HasPicture)
        {
            Engine.Log.Info("Crop: there is no picture to crop yet.");
            return;
        }

        Podesavanja.skala_slike_koef = CropGeometry.Coefficients(Scale);
        AppServices.Of(Engine).Kit.Analytics.LogEvent("crop_rotate_used");
        StartScreen?.CropovanaSlika();
        grid?.SetActive(false);
        SceneObject.SetActive(false);
    }

    /// <summary>Back to the picture picker.</summary>
    public void Back()
    {
        CancelLoad();
        StartScreen?.IzKamereUGaleriju();
        grid?.SetActive(false);
        SceneObject.SetActive(false);
    }

    public void Animacija_Naslova()
    {
        StopRoutine(TitleRoutine);
        if (Podesavanja.trenutni_prelaz == Prelazi_Iz_Ekrana_U_Ekran.iz_kamere_za_sliku_u_crop)
        {
            StartRoutine(TitleRoutine, AnimacijeNaslova.SlideTitles(Za_Animaciju_Naslova, Naslov.NaslovPhoto, Animacija.Na_Desno, Naslov.NaslovCrop, Animacija.S_Leva));
            return;
        }

        AnimacijeNaslova.ShowScreenTitle(Za_Animaciju_Naslova);
    }

    public void Prst_Dole_Crop() => ShowLook(dugme_crop, 1);

    public void Prst_Gore_Crop() => ShowLook(dugme_crop, 0);

    /// <summary>Waits for a picture being decoded (tests, and the end of the program); false if it is not done in time.</summary>
    public bool WaitForLoad(TimeSpan limit)
    {
        var task = loading;
        if (task == null)
        {
            return true;
        }

        try
        {
#pragma warning disable RS0030 // tests and the end of the program, bounded by the limit
            return task.Wait(limit);
#pragma warning restore RS0030
        }
        catch (AggregateException)
        {
            return true;
        }
    }

    protected override void Update()
    {
        FinishLoad();
        ucitavanje?.SetActive(loading != null);
        if (ModalLayer.IsAnyOpen(Engine))
        {
            return;
        }

        HideGoneNoteOnAction(Engine.Input);
        if (Keys())
        {
            return;
        }

        var input = Engine.Input;
        if (input.WheelDelta != 0 && PointerOnPicture())
        {
            Pinch(PixelsPerWheelNotch * input.WheelDelta);
        }
        else if (pinch_prethodno && input.PointerPressed)
        {
            // A new press: the fingers of a pinch were lifted first, and the wheel leaves none on
            // the picture, so the zoom has ended and the press is the start of a gesture of its own.
            pinch_prethodno = false;
            Proveri_Polozaj_i_Skalu();
            SinglePointer(input);
        }
        else if (pinch_prethodno && input.PointerHeld)
        {
            if (PointerOnPicture())
            {
                StartMove();
                pinch_prethodno = false;
                Proveri_Polozaj_i_Skalu();
            }
        }
        else if (pinch_prethodno)
        {
            if (Engine.Time.RealTimeSinceStart - lastWheelAt >= WheelSettleSeconds)
            {
                pinch_prethodno = false;
                Proveri_Polozaj_i_Skalu();
            }
        }
        else
        {
            SinglePointer(input);
        }
    }

    /// <summary>The note that the file is gone has been read once the user does anything here.</summary>
    private void HideGoneNoteOnAction(InputState input)
    {
        if (poruka_nema is not { ActiveSelf: true })
        {
            return;
        }

        bool key = input.KeyReleased(Key.C) || input.KeyReleased(Key.Z) || input.KeyReleased(Key.X) || input.KeyReleased(Key.Space);
        if (key || input.PointerPressed || input.WheelDelta != 0)
        {
            poruka_nema.SetActive(false);
        }
    }

    /// <summary>The screen's keys; true when one of them left the screen.</summary>
    private bool Keys()
    {
        var input = Engine.Input;
        if (input.KeyReleased(Key.Escape))
        {
            Podesavanja.trenutni_prelaz = Prelazi_Iz_Ekrana_U_Ekran.iz_cropa_u_intent;
            Back();
            return true;
        }

        if (input.KeyReleased(Key.C))
        {
            Podesavanja.trenutni_prelaz = Prelazi_Iz_Ekrana_U_Ekran.iz_cropa_u_kameru_za_sliku;
            Crop();
            return !SceneObject.ActiveSelf;
        }

        if (input.KeyReleased(Key.Space))
        {
            Proveri_Polozaj_i_Skalu();
        }

        if (input.KeyReleased(Key.Z))
        {
            ZumirajSliku();
        }

        if (input.KeyReleased(Key.X))
        {
            OdzumirajSliku();
        }

        return false;
    }

    /// <summary>Scales the picture as a pinch that changed the fingers' distance by the given pixels; no limit while it goes on.</summary>
    private void Pinch(float pixels)
    {
        PrikaziGrid();
        pinch_prethodno = true;
        lastWheelAt = Engine.Time.RealTimeSinceStart;

        // A fast spin of the wheel must not turn the picture inside out.
        float k = Math.Max(0.1f, CropGeometry.PinchFactor(0, pixels));
        var scale = Scale;
        Scale = new Vector3(scale.X * k, scale.Y * k, scale.Z);
    }

    private void SinglePointer(InputState input)
    {
        if (input.PointerPressed)
        {
            Press();
        }

        if (input.PointerReleased)
        {
            Release();
        }
        else if (input.PointerHeld && prst_dole)
        {
            var pointer = PointerWorld();
            if (SlikaPrava != null)
            {
                SlikaPrava.WorldPosition = new Vector3(pointer.X - razlika_po_x, pointer.Y - razlika_po_y, SlikaPrava.WorldPosition.Z);
            }

            trenutna_pozicija_misa = new Vector3(pointer, 0);
        }
    }

    private void Press()
    {
        tap.Press(TapButtonUnderPointer);
        var hit = HitButton();
        if (hit == dugme_crop)
        {
            prst_dole = false;
            Prst_Dole_Crop();
        }
        else if (hit != null && hit == kolajder_za_sliku)
        {
            StartMove();
        }
    }

    private void Release()
    {
        Prst_Gore_Crop();
        if (tap.Release(TapButtonUnderPointer) is { } tapped)
        {
            Act(tapped);
        }

        if (prst_dole)
        {
            Proveri_Polozaj_i_Skalu();
        }

        prst_dole = false;
    }

    private void Act(SceneObject button)
    {
        if (button == dugme_crop)
        {
            Zvuci.mZvuci?.Pusti_Zvuk_0();
            Podesavanja.trenutni_prelaz = Prelazi_Iz_Ekrana_U_Ekran.iz_cropa_u_kameru_za_sliku;
            Crop();
        }
        else if (button == dugme_back)
        {
            Zvuci.mZvuci?.Pusti_Zvuk_0();
            Podesavanja.trenutni_prelaz = Prelazi_Iz_Ekrana_U_Ekran.iz_cropa_u_intent;
            Back();
        }
        else if (button == dugme_zoom_in)
        {
            Zvuci.mZvuci?.Pusti_Zvuk_0();
            ZumirajSliku();
        }
        else if (button == dugme_zoom_out)
        {
            Zvuci.mZvuci?.Pusti_Zvuk_0();
            OdzumirajSliku();
        }
    }

    /// <summary>A press on the picture: remember where it was taken hold of.</summary>
    private void StartMove()
    {
        var pointer = PointerWorld();
        trenutna_pozicija_misa = new Vector3(pointer, 0);
        var at = SlikaPrava?.WorldPosition ?? Vector3.Zero;
        razlika_po_x = pointer.X - at.X;
        razlika_po_y = pointer.Y - at.Y;
        prst_dole = true;
        PrikaziGrid();
    }

    /// <summary>
    /// The pointer in the picture's own world. The effect camera sees the plane, so its units make the
    /// picture follow the pointer exactly, whatever the interface camera's scale.
    /// </summary>
    private Vector2 PointerWorld()
    {
        var pointer = Engine.Input.PointerPosition;
        return KameraSaEfektima?.ScreenToWorld(pointer) ?? pointer;
    }

    /// <summary>The buttons alone: a press on the picture leaves the armed button as it was.</summary>
    private SceneObject? TapButtonUnderPointer() => HitButton() is { } hit && hit != kolajder_za_sliku ? hit : null;

    private bool PointerOnPicture() => HitButton() is { } hit && hit == kolajder_za_sliku;

    private SceneObject? HitButton() => TapRule.ButtonUnderPointer(Engine, interfaceCamera, button =>
        button == dugme_crop || button == dugme_back || button == dugme_zoom_in || button == dugme_zoom_out || button == kolajder_za_sliku);

    private void StartLoad(string path)
    {
        CancelLoad();
        var codec = Engine.Codec;
        loadingPath = path;
        loading = Task.Run(() => codec.DecodeFitted(path, MaxTextureSide));
        ucitavanje?.SetActive(true);
    }

    /// <summary>Forgets a decode in flight; its picture is dropped when it arrives.</summary>
    private void CancelLoad()
    {
        loading = null;
        ucitavanje?.SetActive(false);
    }

    /// <summary>Puts a decoded picture on the plane, framed whole, or says that it cannot be opened.</summary>
    private void FinishLoad()
    {
        if (loading is not { IsCompleted: true } task)
        {
            return;
        }

        loading = null;
        ucitavanje?.SetActive(false);
        if (!task.IsCompletedSuccessfully)
        {
            string why = task.Exception?.InnerException?.Message ?? "the decode was cancelled";
            Engine.Log.Error($"Crop: the picture \"{loadingPath}\" cannot be opened: {why}");
            poruka?.SetActive(true);
            return;
        }

#pragma warning disable RS0030 // read only once the decode completed successfully
        var image = task.Result;
#pragma warning restore RS0030
        ReleasePicture();
        picture = Engine.Renderer.CreateTexture(Path.GetFileName(loadingPath), image.Width, image.Height, image.Rgba);
        Scale = CropGeometry.WholePicture(image.Width, image.Height);
        minimalna_skala = Scale;
        _za_krajnju_poz_po_x = 0;
        _za_krajnju_poz_po_y = 0;
        ShowPicture(picture);
        EnableZoomButton(true);
        Engine.Log.Info($"Crop: opened \"{loadingPath}\" as {image.Width} x {image.Height}.");
    }

    private void ShowPicture(Texture? texture)
    {
        if (finalalnaSlikaMat != null)
        {
            finalalnaSlikaMat.Texture = texture;
            finalalnaSlikaMat.Enabled = texture != null;
        }
    }

    private void ReleasePicture()
    {
        if (picture is not { } old)
        {
            return;
        }

        picture = null;
        if (finalalnaSlikaMat?.Texture == old)
        {
            ShowPicture(null);
        }

        if (!old.IsReleased && SceneObject.Engine is { } engine)
        {
            engine.Renderer.ReleaseTexture(old);
        }
    }

    private static void ShowLook(SceneObject? button, int look)
    {
        if (button is not { ChildCount: >= 2 })
        {
            return;
        }

        button.GetChild(1 - look).SetActive(false);
        button.GetChild(look).SetActive(true);
    }
}
