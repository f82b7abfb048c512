using System.Numerics;
using Grimaso.Engine.Rendering;
using Grimaso.Engine.Scene;
using Grimaso.Foundation;
using Grimaso.Services;

namespace Grimaso.Effects;

/// <summary>
/// The strip of effect buttons under the picture, and the single way an effect gets chosen: a tap on
/// a button, the next and previous steps, the random choice and the restore of the remembered effect
/// all end in <see cref="Kliknuto_dugme"/>. It remembers the choice ("indeks_kliknutog_dugmeta"),
/// plays the effect tap, has the controller attach the effect, moves the marker under the button,
/// scrolls the button into view and starts the effect-name plate. Its first child is the button
/// parent (with the order table and a button per effect in effect-index order, then the marker); finger
/// scrolling is the slider widget's.
/// </summary>
public sealed class SlajderZaEfekte : Component
{
    public SceneObject? kontrola_efekata;
    public SceneObject? Selektovan_efekat;
    public SceneObject? Parent_za_dugmice;
    public SceneObject? Fade_Ime_Efekta;
    public SceneObject? skripta_za_slajder;
    public TextMesh[] tekstovi_ispod_efekata = [];

    public bool mrdaj;
    public Vector3 krajnja_lokalna_pozicija;
    public float speed = 5f;
    public float startTime;
    public float journeyLength;
    public float faktor = 1.2f;
    public float parametar_1 = -2.2f;
    public float parametar_2 = (-1.2f * EffectCatalogue.Count) + 4.15f;
    public float parametar_3 = -3f;
    public float parametar_4 = -2.2f;
    public float granica_1 = 1.3f;
    public float granica_2 = -0.9f;

    /// <summary>Label colours: the chosen effect's name stands out, the others stay calm.</summary>
    public Color boja_teksta = Color.White;
    public Color boja_izabranog_teksta = Color.White;

    private bool podesen;

    private kontrolaEfekata? Kontrola => kontrola_efekata?.GetComponent<kontrolaEfekata>();

    private kontrolerPoredjajEfekte? Poredak => Parent_za_dugmice?.GetComponent<kontrolerPoredjajEfekte>();

    private Slajder_I_Kliker? Slajder => skripta_za_slajder?.GetComponent<Slajder_I_Kliker>();

    /// <summary>The remembered effect number, with the first slot's effect as default, kept to 1..Count.</summary>
    public int ZapamcenIndeks
    {
        get
        {
            int first = Poredak?.VratiPrviIndeks() ?? 1;
            int remembered = Engine.Prefs.GetInt("indeks_kliknutog_dugmeta", first);
            return Math.Clamp(remembered, 1, Podesavanja.ukupan_broj_efekata);
        }
    }

    /// <summary>
    /// The screen-shape set-up runs when the strip first comes alive, before the first enable restores
    /// the remembered effect, so that first choice scrolls with this screen's values.
    /// </summary>
    protected override void Awake() => Podesi();

    protected override void OnEnable() => Kliknuto_dugme(ZapamcenIndeks);

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused)
        {
            Kliknuto_dugme(ZapamcenIndeks);
        }
    }

    /// <summary>Chooses effect number <paramref name="indeks_dugmeta_plus_1"/> (1 to Count; 0 counts as 1).</summary>
    public void Kliknuto_dugme(int indeks_dugmeta_plus_1)
    {
        int n = indeks_dugmeta_plus_1 == 0 ? 1 : indeks_dugmeta_plus_1;
        Engine.Prefs.SetInt("indeks_kliknutog_dugmeta", n);
        Zvuci.mZvuci?.Pusti_Zvuk_2();
        Kontrola?.OdaberiEfekatPoIndeksu(n);
        AppServices.Of(Engine).Kit.Analytics.LogEvent("filter_selected");
        Plus_Minus_Postavljanje_Efekta(n);
    }

    /// <summary>Chooses the neighbouring effect in strip order: forward for a positive argument, else back.</summary>
    public void KliknutoSledeceDugme(int plusminus)
    {
        var poredak = Poredak;
        if (poredak == null)
        {
            return;
        }

        int a = Engine.Prefs.GetInt("indeks_kliknutog_dugmeta", poredak.VratiPrviIndeks());
        Kliknuto_dugme(plusminus <= 0 ? poredak.VratiPrethodniIndeks(a - 1) : poredak.VratiSledeciIndeks(a - 1));
    }

    /// <summary>Marker, scroll and name plate for effect number <paramref name="indeks_dugmeta_plus_1"/>, without choosing it.</summary>
    public void Plus_Minus_Postavljanje_Efekta(int indeks_dugmeta_plus_1)
    {
        Postavi_selektovan_efekat_(indeks_dugmeta_plus_1);
        Postavi_parent_za_dugmice_(indeks_dugmeta_plus_1);
        if (Fade_Ime_Efekta is { ActiveInHierarchy: true })
        {
            Fade_Ime_Efekta.GetComponent<FadeImeEfekta>()?.Pocni_Prikaz_Imena_Efekta();
        }
    }

    /// <summary>Puts the marker under button <paramref name="indeks_dugmeta_plus_1"/> and lights its label.</summary>
    public void Postavi_selektovan_efekat_(int indeks_dugmeta_plus_1)
    {
        if (Selektovan_efekat == null || Parent_za_dugmice == null || !TryButton(indeks_dugmeta_plus_1, out var button))
        {
            return;
        }

        var b = button.LocalPosition;
        Selektovan_efekat.LocalPosition = new Vector3(b.X, b.Y - 0.416f, Selektovan_efekat.LocalPosition.Z);
        for (int i = 0; i < tekstovi_ispod_efekata.Length; i++)
        {
            tekstovi_ispod_efekata[i].Color = i == indeks_dugmeta_plus_1 - 1 ? boja_izabranog_teksta : boja_teksta;
        }
    }

    /// <summary>Scrolls the strip so button <paramref name="indeks_dugmeta_plus_1"/> is in view, if it is not.</summary>
    public void Postavi_parent_za_dugmice_(int indeks_dugmeta_plus_1)
    {
        var poredak = Poredak;
        if (poredak == null || Parent_za_dugmice == null || Selektovan_efekat == null)
        {
            return;
        }

        int s = poredak.VratiIndeksEfekta(indeks_dugmeta_plus_1 - 1);
        float x;
        if (s == 1)
        {
            x = parametar_1;
        }
        else if (s == Podesavanja.ukupan_broj_efekata)
        {
            x = parametar_2;
        }
        else
        {
            float marker = Selektovan_efekat.WorldPosition.X;
            if (marker > granica_1)
            {
                x = parametar_3 - (faktor * (s - 4));
            }
            else if (marker < granica_2)
            {
                x = parametar_4 - (faktor * (s - 2));
            }
            else
            {
                return;
            }
        }

        var current = Parent_za_dugmice.LocalPosition;
        krajnja_lokalna_pozicija = new Vector3(x, current.Y, current.Z);
        SetujPromenljiveZaSlajder(0);
    }

    /// <summary>Starts the automatic scroll towards <see cref="krajnja_lokalna_pozicija"/>; the argument is not used.</summary>
    public void SetujPromenljiveZaSlajder(int varijanta)
    {
        if (Parent_za_dugmice == null)
        {
            return;
        }

        startTime = (float)Engine.Time.TimeSinceStart;
        journeyLength = Vector3.Distance(Parent_za_dugmice.LocalPosition, krajnja_lokalna_pozicija);
        if (journeyLength != 0)
        {
            // The newest scroll wins: a glide the wheel started must not pull the row off this one.
            Slajder?.EndWheelGlide();
            mrdaj = true;
        }
    }

    /// <summary>Fills the name labels from the effect names.</summary>
    public void Setuj_Tekstove()
    {
        int count = Math.Min(tekstovi_ispod_efekata.Length, Podesavanja.imena_efekata.Length);
        for (int i = 0; i < count; i++)
        {
            tekstovi_ispod_efekata[i].Text = Podesavanja.imena_efekata[i];
        }
    }

    protected override void Update()
    {
        if (!mrdaj || Parent_za_dugmice == null)
        {
            return;
        }

        // A finger on the strip, or the wheel over it, takes over from the automatic scroll.
        if (Slajder is { PrstDole: true, PotencijalniKlik: false } or { WheelGlide: true })
        {
            mrdaj = false;
            return;
        }

        float t = journeyLength > 0 ? Math.Clamp(((float)Engine.Time.TimeSinceStart - startTime) * speed / journeyLength, 0f, 1f) : 1f;
        var position = Vector3.Lerp(Parent_za_dugmice.LocalPosition, krajnja_lokalna_pozicija, PerFrame.Fraction(t, Engine.Time.DeltaTime));
        if (MathF.Abs(position.X - krajnja_lokalna_pozicija.X) < 0.05f)
        {
            position = krajnja_lokalna_pozicija;
            mrdaj = false;
        }

        Parent_za_dugmice.LocalPosition = position;
    }

    /// <summary>Places the strip and sets its scroll range for the screen's shape, then fills the labels.</summary>
    private void Podesi()
    {
        if (podesen)
        {
            return;
        }

        podesen = true;

        // The buttons wake after the strip; the marker and the first scroll need them on their slots now.
        Poredak?.Rasporedi();
        var (position, p1, p2, p3, p4) = ZaEkran(Engine.Screen.Width, Engine.Screen.Height, Podesavanja.myAspectRatio);
        SceneObject.LocalPosition = position;
        SceneObject.LocalScale = new Vector3(1.08f, 1.08f, 1);
        faktor = 1.2f;
        granica_1 = 1.3f;
        granica_2 = -0.9f;
        parametar_1 = p1;
        parametar_2 = p2;
        parametar_3 = p3;
        parametar_4 = p4;
        Slajder?.Setuj_Granice(parametar_1, parametar_2);
        Setuj_Tekstove();
    }

    /// <summary>The strip's local position and its four scroll values for a screen of the size and aspect class.</summary>
    public static (Vector3 Position, float P1, float P2, float P3, float P4) ZaEkran(int width, int height, AspecRatio aspect)
    {
        float r = height / (float)width;
        float n = 1.2f * Podesavanja.ukupan_broj_efekata;
        if (r > 1.8f && r < 2.0f)
        {
            return (new Vector3(0.1f, -2f, -7.5f), -1.78f, 2.8f - n, -3.2f, -1.78f);
        }

        if (r >= 2.0f)
        {
            if (r > 2.278f)
            {
                return (new Vector3(0.46f, -1.592f, -7.5f), -1.78f, 2.6f - n - 0.5f, -3.35f, -1.78f);
            }

            if (r > 2.167f)
            {
                return (new Vector3(0.36f, -1.592f, -7.5f), -1.78f, 2.6f - n - 0.3f, -3.35f, -1.78f);
            }

            if (r > 2.056f)
            {
                return (new Vector3(0.22f, -1.71f, -7.5f), -1.78f, 2.6f - n, -3.35f, -1.78f);
            }

            return (new Vector3(0.13f, -1.97f, -7.5f), -1.78f, 2.6f - n, -3.35f, -1.78f);
        }

        return aspect switch
        {
            AspecRatio._9_16 => (new Vector3(0.22f, -2f, -7.5f), -2.216f, 3f - n, -3f, -2.216f),
            AspecRatio._9_15 => (new Vector3(0.02f, -2.36f, -7.5f), -2.22f, 3.35f - n, -2.65f, -2.22f),
            AspecRatio._10_16 => (new Vector3(-0.05f, -2.6f, -7.5f), -2.28f, 3.55f - n, -2.45f, -2.28f),
            AspecRatio._10_15 => (new Vector3(-0.05f, -2.6f, -7.5f), -2.45f, 3.75f - n, -2.25f, -2.45f),
            _ => (new Vector3(-0.05f, -2.6f, -7.5f), -2.85f, 4.15f - n, -1.85f, -2.85f),
        };
    }

    private bool TryButton(int number, out SceneObject button)
    {
        button = null!;
        if (Parent_za_dugmice == null || number < 1 || number > Podesavanja.ukupan_broj_efekata || number > Parent_za_dugmice.ChildCount)
        {
            return false;
        }

        button = Parent_za_dugmice.GetChild(number - 1);
        return true;
    }
}
