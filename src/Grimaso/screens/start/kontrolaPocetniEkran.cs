using System.Collections;
using Grimaso.Effects;
using Grimaso.Engine.Input;
using Grimaso.Engine.Rendering;
using Grimaso.Engine.Routines;
using Grimaso.Engine.Scene;
using Grimaso.Foundation;
using Grimaso.Services;
using Grimaso.Ui;

namespace Grimaso.Screens.Start;

/// <summary>
/// The start screen: opens the live camera or the picture picker through the permission flow, opens
/// the settings, and owns the object groups of the camera, crop and imported-photo screens.
/// </summary>
public sealed class kontrolaPocetniEkran : Component, IRestingScreen
{
    public SceneObject? dugme_camera;
    public SceneObject? dugme_gallery;
    public SceneObject? settingsButton;
    public SceneObject? temp_transform { get => tap.Armed; set => tap.Armed = value; }

    private readonly Tap tap = new(TapTarget.Armed, TapMiss.Keep);
    private Routine? galleryOpening;

    public SceneObject? settingsScreen;
    public SceneObject? PocetniEkran;
    public List<SceneObject> objekti_koji_se_ukljucuju_za_kameru = [];
    public List<SceneObject> objekti_koji_se_ukljucuju_za_galeriju = [];
    public List<SceneObject> objekti_koji_se_ukljucuju_za_crop = [];

    /// <summary>The camera the touches are cast from.</summary>
    public Camera? interfaceCamera;

    private SceneObject Root => PocetniEkran ??= SceneObject.Parent ?? SceneObject;

    private static IHub? Hub => Komunikacija.Sistem;

    /// <summary>
    /// The start screen is in view and nothing is taking the user away from it: no permission request
    /// waits for its answer, the camera is not about to open, and no picker is open or about to be.
    /// </summary>
    public bool IsAtRest =>
        SceneObject.ActiveInHierarchy
        && galleryOpening is not { IsDone: false }
        && Hub is not { IsTakingUserAway: true }
        && !AppServices.Of(Engine).Kit.Permissions.IsAsking;

    protected override void OnEnable()
    {
        Paljenje_Pocetnog_Ekrana();
    }

    /// <summary>Counts the starts of the program (the controller starts once per run).</summary>
    protected override void Start()
    {
        var prefs = Engine.Prefs;
        prefs.SetInt("broj_ulaza_u_app", prefs.GetInt("broj_ulaza_u_app", 0) + 1);
    }

    /// <summary>
    /// Enter is a tap of the camera button. Escape does nothing here: on a desktop it is pressed to go
    /// back, and the window must not vanish under it. The close button and Ctrl+Q quit.
    /// </summary>
    protected override void Update()
    {
        var input = Engine.Input;
        if (tap.Read(input, HitButton) is { } tapped)
        {
            Act(tapped);
        }
        else if (KeyChords.Released(input, Key.Enter) && dugme_camera is { ActiveInHierarchy: true } && !ModalLayer.IsAnyOpen(Engine))
        {
            // The screen that comes up must not take the same Enter as a tap of its own.
            input.ConsumeKey(Key.Enter);
            Act(dugme_camera);
        }
    }

    private SceneObject? HitButton() => TapRule.ButtonUnderPointer(Engine, interfaceCamera, button => button == dugme_camera || button == dugme_gallery || button == settingsButton);

    private void Act(SceneObject button)
    {
        var prefs = Engine.Prefs;
        Zvuci.mZvuci?.Pusti_Zvuk_0();
        if (button == dugme_camera)
        {
            if (prefs.GetInt("predpermisija_za_kameru", 0) == 1 || prefs.GetInt("permisija_za_kameru_", 0) == 1)
            {
                ProsoPredPermisijuZaKameru(string.Empty);
            }
            else
            {
                Hub?.TraziPredpermisijuZaKameru();
            }
        }
        else if (button == dugme_gallery)
        {
            if (prefs.GetInt("predpermisija_za_galeriju", 0) == 1 || prefs.GetInt("permisija_za_galeriju_", 0) == 1)
            {
                ProsoPredPermisijuZaGaleriju(string.Empty);
            }
            else
            {
                Hub?.TraziPredpermisijuZaGaleriju();
            }
        }
        else if (button == settingsButton)
        {
            Root.SetActive(false);
            settingsScreen?.SetActive(true);
        }
    }

    public void Paljenje_Pocetnog_Ekrana()
    {
        Engine.Log.Debug("kontrolaPocetniEkran -> PALJENJE POCETNOG EKRANA");
        Root.SetActive(true);
        SetAll(objekti_koji_se_ukljucuju_za_kameru, false);
        SetAll(objekti_koji_se_ukljucuju_za_galeriju, false);
        SetAll(objekti_koji_se_ukljucuju_za_crop, false);

        // The screens just switched off took their title routines with them; a slide they started
        // would otherwise leave its title standing over the start screen.
        if (AnimacijeNaslova.Anim is { IsDestroyed: false } titles && titles.SceneObject.Engine == SceneObject.Engine)
        {
            titles.Zavrsavaj_Animacije();
        }
    }

    public void Pokreni_Kameru()
    {
        SetAll(objekti_koji_se_ukljucuju_za_kameru, true);
        Root.SetActive(false);
    }

    public void UkljuciKameru(string text)
    {
        Podesavanja.trenutni_prelaz = Prelazi_Iz_Ekrana_U_Ekran.iz_pocetnog_u_kameru;
        Pokreni_Kameru();
    }

    public void Pokreni_Galeriju() => Hub?.OdaberiSliku();

    public void UkljuciGaleriju(string text)
    {
        StopRoutine(nameof(Galerija));
        galleryOpening = StartRoutine(nameof(Galerija), Galerija());
    }

    private IEnumerator Galerija()
    {
        yield return new WaitForSeconds(0.2f);
        Podesavanja.trenutni_prelaz = Prelazi_Iz_Ekrana_U_Ekran.iz_pocetnog_u_intent;
        Pokreni_Galeriju();
    }

    public void Izabrana_Slika(string text)
    {
        SetAll(objekti_koji_se_ukljucuju_za_kameru, false);
        SetAll(objekti_koji_se_ukljucuju_za_galeriju, false);
        SetAll(objekti_koji_se_ukljucuju_za_crop, true);
        Root.SetActive(false);
    }

    public void CropovanaSlika()
    {
        SetAll(objekti_koji_se_ukljucuju_za_galeriju, true);
        Root.SetActive(false);
    }

    public void IzKamereUGaleriju()
    {
        if (Hub != null)
        {
            Hub.treba_da_bira_sliku = true;
        }

        Paljenje_Pocetnog_Ekrana();
        Pokreni_Galeriju();
    }

    public void Back_Iz_Galerije_Na_Crop()
    {
        Paljenje_Pocetnog_Ekrana();
        Izabrana_Slika(string.Empty);
    }

    public void ProsoPredPermisijuZaKameru(string text)
    {
        Engine.Prefs.SetInt("predpermisija_za_kameru", 1);
        Hub?.TraziPermisijuZaKameru();
    }

    public void ProsoPredPermisijuZaGaleriju(string text)
    {
        Engine.Prefs.SetInt("predpermisija_za_galeriju", 1);
        Hub?.TraziPermisijuZaGaleriju();
    }

    public void DobioPermisijuZaKameru(string text)
    {
        Engine.Log.Debug("kontrolaPocetniEkran -> DobioPermisijuZaKameru ");
        Engine.Prefs.SetInt("permisija_za_kameru_", 1);
        UkljuciKameru(string.Empty);
    }

    public void DobioPermisijuZaGaleriju(string text)
    {
        Engine.Log.Debug("kontrolaPocetniEkran -> DobioPermisijuZaGaleriju ");
        Engine.Prefs.SetInt("permisija_za_galeriju_", 1);
        UkljuciGaleriju(string.Empty);
    }

    public void NijeDobioPermisijuZaKameru(string text)
    {
    }

    public void NijeDobioPermisijuZaGaleriju(string text)
    {
    }

    private static void SetAll(List<SceneObject> objects, bool active)
    {
        foreach (var obj in objects)
        {
            obj.SetActive(active);
        }
    }
}
