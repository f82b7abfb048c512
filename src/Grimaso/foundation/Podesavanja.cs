using System.Numerics;
using Grimaso.Engine.Scene;

namespace Grimaso.Foundation;

/// <summary>The screen's aspect class, from height / width.</summary>
public enum AspecRatio
{
    _9_16 = 0,
    _9_15 = 1,
    _10_16 = 2,
    _10_15 = 3,
    _3_4 = 4,
}

/// <summary>How a screen was entered (the gallery and the settings use it).</summary>
public enum UlazUGaleriju
{
    ulazIzSlikanjaKamere = 0,
    ulazIzGalerijeUredjaja = 1,
}

/// <summary>The screen transition in progress; the entered screen picks its title animation from it.</summary>
public enum Prelazi_Iz_Ekrana_U_Ekran
{
    iz_pocetnog_u_kameru = 0,
    iz_kamere_u_pocetni = 1,
    iz_pocetnog_u_intent = 2,
    iz_intenta_u_pocetni = 3,
    iz_kamere_u_intent = 4,
    iz_intenta_u_kameru = 5,
    iz_intenta_u_crop = 6,
    iz_cropa_u_intent = 7,
    iz_cropa_u_kameru_za_sliku = 8,
    iz_kamere_za_sliku_u_crop = 9,
    iz_kamere_za_sliku_u_share = 10,
    iz_share_a_u_kameru_za_sliku = 11,
    iz_kamere_u_share = 12,
    iz_share_a_u_kameru = 13,
    iz_kamere_za_sliku_u_kameru = 14,
    iz_kamere_za_sliku_u_settings = 15,
    iz_settings_a_u_kameru_za_sliku = 16,
    iz_kamere_u_settings = 17,
    iz_settingsa_u_kameru = 18,
    iz_share_a_u_pocetni = 19,
}

/// <summary>Kinds of button in the first share row.</summary>
public enum Vrsta_Dugmeta_Prvi_Red
{
    Save = 0,
    Instagram = 1,
    Facebook = 2,
    Twitter = 3,
    Weibo = 4,
    Wechat = 5,
    VK = 6,
    OK = 7,
    DefaultShare = 8,
    none = 9,
}

/// <summary>Kinds of button in the second share row.</summary>
public enum Vrsta_Dugmeta_Drugi_red
{
    ima_facebook_mess = 0,
    ima_viber = 1,
    ima_dropbox = 2,
    ima_skype = 3,
    ima_gtalk = 4,
    ima_whatsapp = 5,
    ima_gappsplus = 6,
    ima_tumblr = 7,
    ima_line = 8,
    ima_tencent = 9,
    ima_gappsmessenger = 10,
    ima_kakaotalk = 11,
    ima_kik = 12,
    ima_snapchat = 13,
    ima_lineconference = 14,
    ima_bbm = 15,
    ima_sgiggle = 16,
    ima_chopchat = 17,
    ima_renren = 18,
    ima_tencentWB = 19,
    ima_tencent_mobileqq = 20,
    default_dugme = 21,
}

/// <summary>
/// The program's process-wide state: class-wide fields every screen reads and writes, and a start-up
/// step that loads the sound setting, creates missing preference keys and classifies the screen shape.
/// Main thread only. <see cref="ResetClassState"/> restores the initial values (a new process, for the
/// headless host).
/// </summary>
public sealed class Podesavanja : Component
{
    public static bool sound_on;
    public static bool timerONOFF;
    public static int timer;
    public static AspecRatio myAspectRatio;
    public static UlazUGaleriju myUlazUGaleriju;
    public static UlazUGaleriju myUlazUSettings;
    public static Prelazi_Iz_Ekrana_U_Ekran trenutni_prelaz;
    public static bool pocetak_kamere;
    public static bool iz_kamere_u_galeriju_novo;
    public static int share_varijanta_prvi_red;
    public static int share_varijanta_drugi_red;
    public static Vrsta_Dugmeta_Prvi_Red Dugme_Prvi_Red_1, Dugme_Prvi_Red_2, Dugme_Prvi_Red_3, Dugme_Prvi_Red_4;
    public static Vrsta_Dugmeta_Drugi_red Dugme_Drugi_red_1, Dugme_Drugi_red_2, Dugme_Drugi_red_3, Dugme_Drugi_red_4, Dugme_Drugi_red_5;
    public static int indeks_efekta;
    public static int ukupan_broj_efekata;
    public static Vector3 skala_slike_koef;
    public static string ime_foldera = "/Grimaso";
    public static string za_galeriju = "Grimaso";
    public static bool testLocalNotifications;
    public static bool _PromeniJezikECL;
    public static string _PromeniJezikECL_string = string.Empty;

    /// <summary>The store app's link to the program's page; a setting, see <see cref="StoreLinks"/>.</summary>
    public static string link_za_rate_android_1 = StoreLinks.DeepLink;

    /// <summary>The web address of the same page, used when the first cannot be opened.</summary>
    public static string link_za_rate_android_2 = StoreLinks.WebLink;

    /// <summary>Display names of the effects, by effect index (the catalogue's rows), then a placeholder that belongs to no effect.</summary>
    public static readonly string[] imena_efekata = [.. EffectCatalogue.Entries.Select(e => e.Name), "ime 45"];

    /// <summary>The same names in capitals, for the effect title; the placeholder after the last effect stays as it is.</summary>
    public static readonly string[] imena_efekata_upper = [.. imena_efekata.Select((n, i) => i < EffectCatalogue.Count ? n.ToUpperInvariant() : n)];

    static Podesavanja() => ResetClassState();

    /// <summary>Puts every class-wide field back to its initial value.</summary>
    public static void ResetClassState()
    {
        sound_on = true;
        timerONOFF = false;
        timer = 3;
        myAspectRatio = AspecRatio._9_16;
        myUlazUGaleriju = UlazUGaleriju.ulazIzSlikanjaKamere;
        myUlazUSettings = UlazUGaleriju.ulazIzSlikanjaKamere;
        trenutni_prelaz = Prelazi_Iz_Ekrana_U_Ekran.iz_pocetnog_u_kameru;
        pocetak_kamere = true;
        iz_kamere_u_galeriju_novo = true;
        share_varijanta_prvi_red = 3;
        share_varijanta_drugi_red = 5;
        Dugme_Prvi_Red_1 = Dugme_Prvi_Red_2 = Dugme_Prvi_Red_3 = Dugme_Prvi_Red_4 = Vrsta_Dugmeta_Prvi_Red.Save;
        Dugme_Drugi_red_1 = Dugme_Drugi_red_2 = Dugme_Drugi_red_3 = Dugme_Drugi_red_4 = Dugme_Drugi_red_5 = Vrsta_Dugmeta_Drugi_red.ima_facebook_mess;
        indeks_efekta = 0;
        ukupan_broj_efekata = EffectCatalogue.Count;
        skala_slike_koef = Vector3.One;
        ime_foldera = "/Grimaso";
        za_galeriju = "Grimaso";
        testLocalNotifications = false;
        _PromeniJezikECL = false;
        _PromeniJezikECL_string = string.Empty;
        link_za_rate_android_1 = StoreLinks.DeepLink;
        link_za_rate_android_2 = StoreLinks.WebLink;
    }

    /// <summary>The aspect class of a screen: r = height / width against 1.71, 1.61, 1.51 and 1.41, each strict.</summary>
    public static AspecRatio ClassifyAspect(int width, int height)
    {
        float r = height / (float)width;
        return r > 1.71f ? AspecRatio._9_16
            : r > 1.61f ? AspecRatio._9_15
            : r > 1.51f ? AspecRatio._10_16
            : r > 1.41f ? AspecRatio._10_15
            : AspecRatio._3_4;
    }

    protected override void Awake()
    {
        var prefs = Engine.Prefs;
        Engine.Window.TargetFrameRate = 300;
        if (!prefs.HasKey("sound_on"))
        {
            prefs.SetInt("sound_on", 1);
            sound_on = true;
        }
        else
        {
            sound_on = prefs.GetInt("sound_on", 1) == 1;
        }

        Engine.Audio.MasterVolume = sound_on ? 1f : 0f;
        if (!prefs.HasKey("notifications_on"))
        {
            prefs.SetInt("notifications_on", 1);
        }

        if (!prefs.HasKey("widget_on"))
        {
            prefs.SetInt("widget_on", 0);
        }

        myAspectRatio = ClassifyAspect(Engine.Screen.Width, Engine.Screen.Height);
    }
}
