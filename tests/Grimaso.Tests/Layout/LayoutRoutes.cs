using Grimaso.Foundation;
using Grimaso.Tests.Hosting;
using Grimaso.Tests.Import;
using Grimaso.Tests.Settings;

namespace Grimaso.Tests.Layout;

/// <summary>How each screen and dialog is reached from a started program, and what may lie over its square view.</summary>
public static class LayoutRoutes
{
    /// <summary>The camera screen's floating buttons, the effect's name plate and the crop screen's zoom buttons ride on the picture by design.</summary>
    public static readonly string[] OverTheView = ["switch_kamera_dugme", "dugme_timer", "dugme_settings", "dugme_flashlight", "FadeImeEfekta", "zoom_dugmici"];

    /// <summary>Touch areas that are surfaces, not buttons: the picture (swipes), the strip's drag area, cards and bars that swallow touches.</summary>
    public static readonly string[] PictureAreas = ["SlajderZaSliku", "kolajder_za_sliku", "pozadina_za_kliktanje", "karta", "gornja_traka", "donja_traka"];

    /// <summary>Lists that scroll, whose rows may lie past the screen's edges.</summary>
    public static readonly string[] Scrolling = ["Parent_za_dugmice", "sadrzaj"];

    /// <summary>The object that is on once a route has reached its screen.</summary>
    public static readonly IReadOnlyDictionary<string, string> Shown = new Dictionary<string, string>
    {
        ["start"] = "PocetniEkran",
        ["permission question"] = "PermissionDialog",
        ["permission popup"] = "cameraPermissionPopup",
        ["camera"] = "HolderKamera",
        ["self-timer dialog"] = "Dijalog_Timer",
        ["crop"] = "CropEkran",
        ["imported photo"] = "KameraZaSliku",
        ["gallery"] = "kontrola_share_menija",
        ["share chooser"] = "ShareSheet",
        ["photo grid"] = "mreza_slika",
        ["trash question"] = "smece_pitanje",
        ["settings"] = "SettingsScreen",
        ["settings from the camera"] = "HolderSettings",
        ["language chooser"] = "IzborJezika",
        ["camera and photos page"] = "PodesavanjaKamere",
        ["privacy page"] = "InfoPanel",
        ["terms page"] = "InfoPanel",
        ["rate dialog"] = "RateDijalog1",
        ["second rate dialog"] = "RateDijalog2",
        ["no-connection dialog"] = "NoInternetDijalog",
        ["no-connection consent dialog"] = "NoInternetDijalogGDPR",
    };

    public static readonly IReadOnlyDictionary<string, Action<ImportHost>> Screens = new Dictionary<string, Action<ImportHost>>
    {
        ["start"] = _ => { },
        ["permission question"] = h => h.Tap("dugme_camera"),
        ["permission popup"] = h => h.Run("tap dugme_camera", "tap permission_deny", "tap dugme_camera", "tap permission_deny", "tap dugme_camera", "tap permission_deny", "wait 0.5"),
        ["camera"] = Camera,
        ["self-timer dialog"] = h => { CameraSettings(h); h.Run("tap dugme_counter_timer", "wait 0.6"); },
        ["crop"] = Crop,
        ["imported photo"] = h => { Crop(h); h.Run("tap dugme_crop", "wait 1.2"); },
        ["gallery"] = h => Gallery(h),
        ["share chooser"] = h => { Gallery(h); h.Run("tap dugme_share_dodatno", "wait 0.6"); },
        ["photo grid"] = h => { Gallery(h); h.Run("tap dugme_mreza", "wait 0.6"); },
        ["trash question"] = h => { Gallery(h); h.Run("tap dugme_smece", "wait 0.6"); },
        ["settings"] = h => h.OpenFromStart(),
        ["settings from the camera"] = CameraSettings,
        ["language chooser"] = h => { h.OpenFromStart(); h.Run("tap dugme_jezik", "wait 0.6"); },
        ["camera and photos page"] = h => { h.OpenFromStart(); h.Run("tap dugme_kamera_i_slike", "wait 0.6"); },
        ["privacy page"] = h => { h.OpenFromStart(); h.Run("tap dugme_send_feedback", "wait 0.6"); },
        ["terms page"] = h => { h.OpenFromStart(); h.Run("tap dugme_terms_of_use", "wait 0.6"); },
        ["rate dialog"] = h => Dialog(h, "RateDijalog1"),
        ["second rate dialog"] = h => Dialog(h, "RateDijalog2"),
        ["no-connection dialog"] = h => Dialog(h, "NoInternetDijalog"),
        ["no-connection consent dialog"] = h => Dialog(h, "NoInternetDijalogGDPR"),
    };

    /// <summary>The camera screen once its buttons have slid in (longer on the tall shapes).</summary>
    private static void Camera(ImportHost h) => h.Run("tap dugme_camera", "tap permission_allow", "wait 3");

    private static void CameraSettings(ImportHost h)
    {
        Camera(h);
        h.Run("tap dugme_settings", "wait 0.6");
        Assert.True(h.IsActive("HolderSettings"), "the camera screen's settings are on");
    }

    private static void Crop(ImportHost h)
    {
        LiveHub.Instance.IzIntentaNekeDrugeAplikacije(h.Picture(400, 300));
        h.Wait(0.8);
    }

    /// <summary>The gallery as a camera screen that has just saved a photo opens it; its share menu is part of it.</summary>
    private static void Gallery(ImportHost h)
    {
        Directory.CreateDirectory(h.PhotoFolder);
        File.Copy(h.Picture(60, 40), Path.Combine(h.PhotoFolder, "Photo0260704120005.png"));
        h.Object("PocetniEkran").SetActive(false);
        h.Object("HolderKamera").SetActive(true);
        Podesavanja.myUlazUGaleriju = UlazUGaleriju.ulazIzSlikanjaKamere;
        Podesavanja.trenutni_prelaz = Prelazi_Iz_Ekrana_U_Ekran.iz_kamere_u_share;
        h.Object("kontrola_share_menija").SetActive(true);
        h.Wait(1);
    }

    private static void Dialog(ImportHost h, string name)
    {
        h.Object(name).SetActive(true);
        h.Wait(0.8);
    }
}
