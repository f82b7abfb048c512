using System.Numerics;
using Grimaso.Engine.Input;
using Grimaso.Engine.Rendering;
using Grimaso.Engine.Scene;
using Grimaso.Foundation;
using Grimaso.Platform;
using Grimaso.Services;
using Grimaso.Ui;

namespace Grimaso.Screens.Settings;

/// <summary>
/// The settings panel that the start screen, the camera screen and the imported-photo screen open
/// over themselves: sound on and off, the language, the camera-and-photos switches, the self-timer dialog, the review prompt, the
/// privacy policy and the terms, the support mail and our social page. The opening screen switches
/// the panel's holder on; the back button or the back key (unless a dialog is over the panel)
/// switches it off and gives the screen below its objects back. A button acts when the finger goes
/// down and comes up on it. Main thread only.
/// </summary>
public sealed class kontrolaSettings : Component
{
    /// <summary>Where the button group sits in the panel whenever it opens.</summary>
    public static readonly Vector3 PolozajGrupeDugmica = new(0, 2.165f, 0);

    /// <summary>On screens at least twice as tall as wide the panel sits this low (its tall-screen component puts it there).</summary>
    public const float VisinaNaDugomEkranu = -0.541872f;

    private const string Prefix = "<color=yellow>Settings:</color> ";

    public SceneObject? SettingsAndroid;
    public SceneObject? SettingsiOS;
    public SceneObject? ManageConsentButton;
    public SceneObject? temp_transform { get => tap.Armed; set => tap.Armed = value; }

    private readonly Tap tap = new();

    public bool pustena_animacija_dugmeta;
    public SceneObject? transform_koji_se_animira;
    public List<SceneObject> objekti_koji_treba_da_se_ukljuce_ulaz_iz_kamere = [];
    public List<SceneObject> objekti_koji_treba_da_se_ukljuce_ulaz_iz_galerije_uredjaja = [];
    public SceneObject? kontrolerKamere;
    public SceneObject? kontrolerKamereZaSlikuIzGalerije;
    public SceneObject? startingScreen;
    public bool isStartingScreenSettings;
    public SceneObject? icon_sound_on;
    public SceneObject? icon_sound_off;
    public SceneObject? icon_sound_on_Android;
    public SceneObject? icon_sound_off_Android;
    public SceneObject? dugme_back;
    public SceneObject? dugme_counter_timer;
    public SceneObject? dugme_send_feedback;
    public SceneObject? dugme_send_feedback_Android;
    public SceneObject? dugme_rate_this_app;
    public SceneObject? dugme_rate_this_app_Android;
    public SceneObject? dugme_terms_of_use;
    public SceneObject? dugme_more_apps;
    public SceneObject? dugme_more_apps_Android;
    public SceneObject? dugme_sound;
    public SceneObject? dugme_sound_Android;
    public SceneObject? dugme_calldorado_settings;
    public SceneObject? dugme_like_us_on_fb;
    public SceneObject? dugme_like_us_on_fb_2;
    public SceneObject? Dijalog_Timer;

    /// <summary>The group of buttons the opening puts in its place.</summary>
    public SceneObject? grupa_dugmica;

    /// <summary>The button that opens the language chooser.</summary>
    public SceneObject? dugme_jezik;

    /// <summary>The language chooser over the panel.</summary>
    public kontrolaIzboraJezika? IzborJezika;

    /// <summary>The button that opens the camera-and-photos page.</summary>
    public SceneObject? dugme_kamera_i_slike;

    /// <summary>The camera-and-photos page over the panel.</summary>
    public kontrolaPodesavanjaKamere? PodesavanjaKamere;

    /// <summary>The camera the touches are cast from.</summary>
    public Camera? interfaceCamera;

    private static IHub? Hub => Komunikacija.Sistem;

    protected override void Awake()
    {
        if (Hub != null)
        {
            Hub.KontrolaSettings = SceneObject;
        }
    }

    protected override void OnEnable()
    {
        SettingsiOS?.SetActive(true);
        if (grupa_dugmica != null)
        {
            grupa_dugmica.LocalPosition = PolozajGrupeDugmica;
        }

        dugme_more_apps?.SetActive(false);
        dugme_more_apps_Android?.SetActive(false);

        // A chooser left open when the panel last closed would greet the user instead of the panel.
        IzborJezika?.SceneObject.SetActive(false);
        PodesavanjaKamere?.SceneObject.SetActive(false);
        temp_transform = null;
        UkljucujeSettings();
    }

    protected override void Update()
    {
        var input = Engine.Input;
        if (input.KeyReleased(Key.Escape))
        {
            // The self-timer dialog, the chooser and the services' pages over the panel take the key themselves.
            if (Dijalog_Timer is { ActiveInHierarchy: true } || ModalLayer.IsAnyOpen(Engine))
            {
                return;
            }

            input.ConsumeKey(Key.Escape);
            Engine.Log.Debug(Prefix + "Back key");
            IskljuciSettings();
            return;
        }

        if (tap.Read(input, HitButton) is { } tapped)
        {
            Act(tapped);
        }
    }

    /// <summary>Hides the objects of the screen that opened the panel and shows the sound state.</summary>
    public void UkljucujeSettings()
    {
        SetAll(Podesavanja.myUlazUSettings == UlazUGaleriju.ulazIzGalerijeUredjaja
            ? objekti_koji_treba_da_se_ukljuce_ulaz_iz_galerije_uredjaja
            : objekti_koji_treba_da_se_ukljuce_ulaz_iz_kamere, false);
        CheckSound();
    }

    /// <summary>Closes the panel and gives the screen below its objects back.</summary>
    public void IskljuciSettings()
    {
        if (isStartingScreenSettings)
        {
            startingScreen?.SetActive(true);
        }
        else if (Podesavanja.myUlazUSettings == UlazUGaleriju.ulazIzGalerijeUredjaja)
        {
            SetAll(objekti_koji_treba_da_se_ukljuce_ulaz_iz_galerije_uredjaja, true);
            kontrolerKamereZaSlikuIzGalerije?.SendMessage("PovratakIzGalerije");
        }
        else
        {
            SetAll(objekti_koji_treba_da_se_ukljuce_ulaz_iz_kamere, true);
            kontrolerKamere?.SendMessage("PovratakIzGalerije");
        }

        (SceneObject.Parent ?? SceneObject).SetActive(false);
    }

    public void CheckSound()
    {
        bool on = Podesavanja.sound_on;
        icon_sound_on?.SetActive(on);
        icon_sound_on_Android?.SetActive(on);
        icon_sound_off?.SetActive(!on);
        icon_sound_off_Android?.SetActive(!on);
    }

    public void ToggleSound()
    {
        if (Podesavanja.sound_on)
        {
            SoundOff();
        }
        else
        {
            SoundOn();
        }

        Engine.Audio.MasterVolume = Podesavanja.sound_on ? 1f : 0f;
        Engine.Log.Debug($"{Prefix}the global volume is {Engine.Audio.MasterVolume:0.##}");
        CheckSound();
    }

    public void SoundOff()
    {
        Engine.Prefs.SetInt("sound_on", 0);
        Podesavanja.sound_on = false;
    }

    public void SoundOn()
    {
        Engine.Prefs.SetInt("sound_on", 1);
        Podesavanja.sound_on = true;
    }

    public void Counter_Timer() => Dijalog_Timer?.SetActive(true);

    public void More_Apps() => Hub?.MoreApps();

    public void CalldoradoSettings() => Hub?.CalldoradoSettings();

    public void LikeUsOnFacebook() => Hub?.LikeUsOnFacebook();

    public void Send_FeedBack() => Hub?.MailTo();

    public void Rate()
    {
        Engine.Prefs.SetInt("Rateovao", 1);
        Hub?.Rate();
    }

    public void CheckManageConsent()
    {
    }

    /// <summary>Opens the language chooser over the panel.</summary>
    public void Izaberi_Jezik() => IzborJezika?.SceneObject.SetActive(true);

    /// <summary>Opens the camera-and-photos page over the panel.</summary>
    public void Kamera_I_Slike() => PodesavanjaKamere?.SceneObject.SetActive(true);

    private IEnumerable<SceneObject?> Buttons =>
    [
        dugme_back, dugme_counter_timer, dugme_send_feedback, dugme_send_feedback_Android, dugme_rate_this_app, dugme_rate_this_app_Android,
        dugme_terms_of_use, dugme_more_apps, dugme_more_apps_Android, dugme_sound, dugme_sound_Android, dugme_calldorado_settings,
        dugme_like_us_on_fb, dugme_like_us_on_fb_2, ManageConsentButton, dugme_jezik, dugme_kamera_i_slike,
    ];

    private SceneObject? HitButton() => TapRule.ButtonUnderPointer(Engine, interfaceCamera, button => Buttons.Contains(button));

    private void Act(SceneObject button)
    {
        var log = Engine.Log;
        var kit = AppServices.Of(Engine).Kit;
        if (button == ManageConsentButton)
        {
            kit.ShowSupportForm(VersionController.GetCurrentVersionName());
            return;
        }

        if (button == dugme_sound || button == dugme_sound_Android)
        {
            log.Debug(Prefix + "Sound");
            ToggleSound();
            Click();
            return;
        }

        if (button == dugme_back)
        {
            log.Debug(Prefix + "Back");
            Click();
            IskljuciSettings();
        }
        else if (button == dugme_counter_timer)
        {
            log.Debug(Prefix + "Counter Timer");
            Click();
            Counter_Timer();
        }
        else if (button == dugme_send_feedback || button == dugme_send_feedback_Android)
        {
            log.Debug(Prefix + "Privacy Policy");
            Click();
            kit.ShowPrivacyPolicy();
        }
        else if (button == dugme_rate_this_app || button == dugme_rate_this_app_Android)
        {
            log.Debug(Prefix + "Rate This App");
            Click();
            kit.ShowReviewPrompt();
        }
        else if (button == dugme_terms_of_use)
        {
            log.Debug(Prefix + "Terms Of Use");
            Click();
            kit.ShowTerms();
        }
        else if (button == dugme_more_apps || button == dugme_more_apps_Android)
        {
            log.Debug(Prefix + "More Apps");
            Click();
            More_Apps();
        }
        else if (button == dugme_calldorado_settings)
        {
            log.Debug(Prefix + "Calldorado Settings");
            Click();
            CalldoradoSettings();
        }
        else if (button == dugme_like_us_on_fb || button == dugme_like_us_on_fb_2)
        {
            log.Debug(Prefix + "Like Us On Facebook");
            Click();
            LikeUsOnFacebook();
        }
        else if (button == dugme_jezik)
        {
            log.Debug(Prefix + "Language");
            Click();
            Izaberi_Jezik();
        }
        else if (button == dugme_kamera_i_slike)
        {
            log.Debug(Prefix + "Camera and photos");
            Click();
            Kamera_I_Slike();
        }
    }

    private static void Click() => Zvuci.mZvuci?.Pusti_Zvuk_0();

    private static void SetAll(List<SceneObject> objects, bool active)
    {
        foreach (var obj in objects)
        {
            obj.SetActive(active);
        }
    }
}
