using System.Collections;
using System.Globalization;
using Grimaso.Engine.Routines;
using Grimaso.Engine.Scene;
using Grimaso.Platform;
using Grimaso.Screens.Gallery;
using Grimaso.Screens.Kamera;
using Grimaso.Screens.Start;
using Grimaso.Services;

namespace Grimaso.Foundation;

/// <summary>
/// The hub: one live instance (<see cref="Sistem"/>) that owns the program-wide lifecycle reactions,
/// creates the photo folder, runs the trip to the picture picker and back, and carries the
/// permission operations. Main thread only.
/// </summary>
public sealed partial class Komunikacija
{
    public SceneObject? PocetniEkran;
    public SceneObject? HolderKamera;
    public SceneObject? kontrolaPocetniEkran;
    public SceneObject? kontrola_share_menija;
    public SceneObject? cameraPermissionPopup;
    public SceneObject? galleryPermissionPopup;
    public bool treba_da_bira_sliku { get; set; }
    public bool izabrana_slika;

    /// <summary>The denial count read when the pending request was made.</summary>
    private int pendingDenials;

    private Routine? cameraOpening;
    private int unansweredPicks;

    public static void ResetClassState() => Sistem = null;

    /// <summary>The photo folder: the data directory followed by <see cref="Podesavanja.ime_foldera"/>.</summary>
    public string PhotoFolder => PhotoStore.FolderIn(Engine.DataDirectory);

    private kontrolaPocetniEkran? StartScreen => kontrolaPocetniEkran?.GetComponent<kontrolaPocetniEkran>();

    private OrlaKit Kit => AppServices.Of(Engine).Kit;

    private NativeBridge Bridge => AppServices.Of(Engine).Bridge;

    protected override void Awake()
    {
        if (Sistem == null || Sistem.IsDestroyed)
        {
            Sistem = this;
        }
        else if (Sistem != this)
        {
            Destroy(SceneObject);
        }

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

    protected override void OnEnable()
    {
        if (!Engine.Prefs.HasKey("firstTimeEnterInApp"))
        {
            Engine.Log.Debug("<color=red>NEMA KLJUC firstTimeEnterInApp</color>");
            Engine.Prefs.SetString("firstTimeEnterInApp", Engine.WallClock.GetLocalNow().DateTime.ToString(CultureInfo.CurrentCulture));
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            Engine.Prefs.SetString("StaroVremeIzlaz", Engine.WallClock.GetLocalNow().LocalDateTime.ToBinary().ToString(CultureInfo.InvariantCulture));
            Engine.Prefs.Save();
            Zakazi_notifikacije();
        }
        else
        {
            Proveri_Dal_Je_Iz_Kamere_Kliknuta_Galerija_Pa_Onda_Back();
            Otkazi_sve_notifikacije();
        }
    }

    protected override void OnDestroy()
    {
        Zakazi_notifikacije();
        if (Sistem == this)
        {
            Sistem = null;
        }
    }

    /// <summary>The reminders are set up by the notifications; until then there is nothing to schedule.</summary>
    private void Zakazi_notifikacije() => Reminders?.Zakazi_notifikacije();

    private void Otkazi_sve_notifikacije() => Reminders?.Otkazi_sve_notifikacije();

    /// <summary>The reminder scheduler, when the program has one.</summary>
    public IReminderScheduler? Reminders { get; set; }

    /// <summary>
    /// A trip from the start screen is under way: the camera opens within the second, or a picker is
    /// open and its answer not yet in.
    /// </summary>
    public bool IsTakingUserAway => cameraOpening is { IsDone: false } || unansweredPicks > 0;

    public void OdaberiSliku()
    {
        Engine.ReleaseUnusedAssets();
        unansweredPicks++;
        string title = Engine.FindComponents<Spisak_Tekstova>(includeInactive: true).FirstOrDefault()?.IzvorniTekst(TextIndex.PickerTitle) ?? string.Empty;
        Bridge.PickPicture(SlikaOdabrana, title);
    }

    /// <summary>The picker's answer: a picture's path, or "" when none was chosen.</summary>
    private void SlikaOdabrana(string path)
    {
        unansweredPicks--;
        if (!string.IsNullOrEmpty(path))
        {
            ZapamtiPutanju(path);
        }

        // A phone returns from its picker by coming back to the foreground; a desktop picker is a
        // dialog beside the window, so its answer is that return.
        Proveri_Dal_Je_Iz_Kamere_Kliknuta_Galerija_Pa_Onda_Back();
    }

    public void ZapamtiPutanju(string putanja)
    {
        izabrana_slika = true;
        Kit.Analytics.LogEvent("image_imported");
        Podesavanja.trenutni_prelaz = Prelazi_Iz_Ekrana_U_Ekran.iz_intenta_u_crop;
        Engine.Prefs.SetString("putanja_do_slike_iz_galerije_uredjaja", putanja);
        StartScreen?.Izabrana_Slika(string.Empty);
        Engine.ReleaseUnusedAssets();
    }

    /// <summary>A picture handed over from outside; only a path to an existing file is taken.</summary>
    public void IzIntentaNekeDrugeAplikacije(string putanja)
    {
        string checkedPath = Bridge.CheckedPicture(putanja);
        if (checkedPath.Length == 0)
        {
            Engine.Log.Warning($"A picture handed over from outside was not opened: \"{putanja}\".");
            return;
        }

        kontrola_share_menija?.GetComponent<kontrolaGalerije>()?.IdiNaHomeEkran();
        ZapamtiPutanju(checkedPath);
    }

    public void PutanjaZadnjeSlike(string putanja) => Engine.Prefs.SetString("putanja_do_zadnje_slike", putanja);

    public void ProveriZadnjuSliku() => Bridge.GetZadnjiFajlSrediIPosaljiPoruku();

    public void UkljuciNoviPrelaz(string tekst) => Podesavanja.iz_kamere_u_galeriju_novo = tekst == "ima";

    public void OsveziGaleriju(string putanja) => Bridge.OsveziGaleriju(putanja, Podesavanja.za_galeriju);

    public void EnableCamera(float seconds) => cameraOpening = StartRoutine(nameof(EnableCamera), EnableCameraRoutine(seconds));

    private IEnumerator EnableCameraRoutine(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        ProsoPermisijuZaKameru(string.Empty);
    }

    public void Proveri_Dal_Je_Iz_Kamere_Kliknuta_Galerija_Pa_Onda_Back()
    {
        StopRoutine(nameof(ProveraBackA));
        StartRoutine(nameof(ProveraBackA), ProveraBackA());
    }

    private IEnumerator ProveraBackA()
    {
        yield return new WaitForSeconds(0.3f);
        if (treba_da_bira_sliku && !izabrana_slika)
        {
            if (Podesavanja.iz_kamere_u_galeriju_novo && HolderKamera is { ActiveInHierarchy: true })
            {
                HolderKamera.BroadcastMessage(nameof(kontrolaKamere.PokreniKameruPonovo));
            }
            else
            {
                Podesavanja.trenutni_prelaz = Prelazi_Iz_Ekrana_U_Ekran.iz_intenta_u_pocetni;
                PocetniEkran?.SetActive(true);
            }
        }

        treba_da_bira_sliku = false;
        izabrana_slika = false;
    }

    // Loader timers: slow screens start them; they show nothing and do nothing when they end.
    public void UpaliLoader() => RestartLoader(0.5f);

    public void UpaliLoader2() => RestartLoader(0.1f);

    public void UgasiLoader()
    {
        StopRoutine("Loader");
        StopRoutine("Loader2");
    }

    private void RestartLoader(float seconds)
    {
        UgasiLoader();
        StartRoutine(seconds > 0.2f ? "Loader" : "Loader2", LoaderTimer(seconds));
    }

    private static IEnumerator LoaderTimer(float seconds)
    {
        yield return new WaitForSeconds(seconds);
    }
}
