using System.Globalization;
using System.Numerics;
using Grimaso.Engine.Input;
using Grimaso.Engine.Rendering;
using Grimaso.Engine.Scene;
using Grimaso.Foundation.Arabic;

namespace Grimaso.Foundation;

/// <summary>
/// The text table: fills the labels it lists from the file of the chosen interface language
/// ("Lokalizacija/" + language name), sets each label's scale, x offset, line spacing and font family,
/// shapes Arabic, and publishes the five reminder texts. The chosen language is persisted under
/// "setovan_jezik" and restored when the table starts; the default is English.
/// <para>
/// A missing language file is logged and English is applied instead; a damaged one is logged and
/// the labels keep what they show. Screens register labels with <see cref="Dodaj(SceneObject, int, bool, bool)"/>
/// (or by adding to <see cref="tekstovi"/> before the table starts). Main thread only; the class-wide
/// values go back to their initial state with <see cref="ResetClassState"/>.
/// </para>
/// </summary>
#pragma warning disable CA1708 // tekstovi and Tekstovi are the given names of the text table's list and its entry type
public sealed class Spisak_Tekstova : Component
#pragma warning restore CA1708
{
    /// <summary>The language whose file every other language falls back to.</summary>
    public const string Engleski = "Engleski";

    public const string KljucJezik = "setovan_jezik";
    public const string KljucIndeksJezika = "setovan_indeks_jezik_a";
    public const string KljucJezikEclipse = "jezik_eclipse";

    /// <summary>Index of the first reminder text in every language file.</summary>
    public const int PrviTekstNotifikacije = 15;

    /// <summary>
    /// The labels this table localises. Add to it before the table starts; later, register with
    /// <see cref="Dodaj(Tekstovi)"/>, which captures the label's base scale and applies the current language.
    /// </summary>
    public List<Tekstovi> tekstovi = [];

    /// <summary>Kept with the scene for its author; not read.</summary>
    public List<Specijalni_Tekstovi> specijalni_tekstovi = [];

    /// <summary>The language list: position = language index, name = persisted value and file name.</summary>
    public string[] jezici =
    [
        "Engleski", "Francuski", "Spanski", "Ruski", "Portugalski", "Nemacki", "Italijanski", "Arapski",
        "Indonezanski", "Malajski", "Tajlandski", "Turski", "Poljski", "Holandski", "Danski", "Vijetnamski",
        "Srpski", "Hrvatski", "Rumunski", "Ceski", "Koreanski", "Madjarski", "Kineski", "Svedski", "Japanski", "Norveski",
    ];

    /// <summary>Position for stepping through the languages with the J and K keys.</summary>
    public int brojac;

    /// <summary>The base scales have been captured (once per table).</summary>
    public bool setovane_osnovne_pozicije_i_skale;

    /// <summary>Font family for most scripts (its faces fall back per character: Latin, Arabic, CJK, Hangul).</summary>
    public string Normalan = "Normalan";

    /// <summary>Font family for Thai.</summary>
    public string thaiFont = "thaiFont";

    /// <summary>Font family for Cyrillic and Greek.</summary>
    public string Ruski = "Ruski";

    /// <summary>Kept with the scene; not read.</summary>
    public List<TextMesh> textovi_koji_se_citaju_iz_statickih_stringova = [];

    /// <summary>Kept with the scene; not read.</summary>
    public List<TextMesh> dodati_tekstovi_nelokalizovani = [];

    /// <summary>The pool of reminder texts: texts 15 to 19 of the language applied last.</summary>
    public static string[] niz_tekstova_za_notifikacije = NewReminderPool();

    /// <summary>Display names of the first 18 languages, in list order, each written in its own language.</summary>
    public static readonly IReadOnlyList<string> ImenaJezika =
    [
        "ENGLISH", "FRANÇAIS", "ESPAÑOL", "PУССКИЙ", "PORTUGUÊS", "DEUTSCH", "ITALIANO", "العربية", "INDONESIA", "MELAYU",
        "ภาษาไทย", "TÜRK", "POLSKI", "NEDERLANDS", "DANSKE", "VIỆT", "SRPSKI", "HRVATSKI",
    ];

    /// <summary>Display names of all 26 languages for a language chooser: <see cref="ImenaJezika"/>, then our own names for the last eight.</summary>
    public static readonly IReadOnlyList<string> ImenaSvihJezika =
    [
        .. ImenaJezika, "ROMÂNĂ", "ČEŠTINA", "한국어", "MAGYAR", "中文", "SVENSKA", "日本語", "NORSK",
    ];

    private LanguageFile? trenutniFajl;

    /// <summary>Raised after every language that was applied successfully, with its name.</summary>
    public event Action<string>? JezikPromenjen;

    /// <summary>The language applied last, or null before the first one.</summary>
    public string? TrenutniJezik { get; private set; }

    /// <summary>The font family of the language applied last.</summary>
    public string TrenutniFont => TrenutniJezik == null ? Normalan : FontZa(TrenutniJezik);

    /// <summary>Puts the class-wide values back to their initial state (a fresh process).</summary>
    public static void ResetClassState()
    {
        niz_tekstova_za_notifikacije = NewReminderPool();
    }

    private static string[] NewReminderPool() => ["15", "16", "17", "18", "19"];

    /// <summary>Registers a label (the node carries a <see cref="TextMesh"/>); when a language is already applied, the label gets it at once.</summary>
    public Tekstovi Dodaj(SceneObject node, int index, bool caps = false, bool capitalCase = false) =>
        Dodaj(Tekstovi.Za(node, index, caps, capitalCase));

    /// <summary>Registers a record; when a language is already applied, the label gets it at once.</summary>
    public Tekstovi Dodaj(Tekstovi zapis)
    {
        ArgumentNullException.ThrowIfNull(zapis);
        tekstovi.Add(zapis);
        if (trenutniFajl != null && TrenutniJezik != null && zapis.transform_teksta != null)
        {
            zapis.osnovna_skala_ = zapis.transform_teksta.LocalScale;
            zapis.osnovna_pozicija = BasePositionOf(zapis);
            if (!Primeni(zapis, trenutniFajl, TrenutniJezik))
            {
                Engine.Log.Warning($"The language file Lokalizacija/{TrenutniJezik} has {trenutniFajl.Count} texts; the label {zapis.transform_teksta.Path} asking for {zapis.redni_broj_u_xml_u} keeps its text.");
            }
        }

        return zapis;
    }

    /// <summary>Text <paramref name="index"/> of the language applied last, shaped when it is Arabic; empty when there is none.</summary>
    public string Tekst(int index)
    {
        string text = IzvorniTekst(index);
        return TrenutniJezik == "Arapski" ? ArabicShaper.Shape(text) : text;
    }

    /// <summary>Text <paramref name="index"/> as the language file has it, for programs that shape text themselves (the desktop's dialogs).</summary>
    public string IzvorniTekst(int index) =>
        trenutniFajl == null || TrenutniJezik == null || index < 0 || index >= trenutniFajl.Count ? string.Empty : trenutniFajl.Entries[index].Text;

    /// <summary>
    /// Applies the named language to every listed label and persists the name. Returns true when it
    /// was applied. A name that is not letters only is refused and English applied. A missing or
    /// damaged file is logged; the name stays stored so the next start tries again, and the labels keep
    /// what they show (English when nothing has been shown yet).
    /// </summary>
    public bool Promeni_Jezik(string ime_jezika)
    {
        ArgumentNullException.ThrowIfNull(ime_jezika);
        var log = Engine.Log;
        if (!IsLanguageName(ime_jezika))
        {
            // The name becomes part of a resource path: only plain names may get that far.
            log.Error($"\"{ime_jezika}\" is not a language name (letters only); English is applied.");
            return Promeni_Jezik(Engleski);
        }

        Engine.Prefs.SetString(KljucJezik, ime_jezika);
        log.Debug("Jezik je : " + ime_jezika);
        if (ReadLanguage(ime_jezika) is not { } file)
        {
            if (TrenutniJezik == null && ime_jezika != Engleski && ReadLanguage(Engleski) is { } english)
            {
                Apply(english, Engleski);
            }

            return false;
        }

        Apply(file, ime_jezika);
        return true;
    }

    /// <summary>Language names are letters only (every name of the list is).</summary>
    public static bool IsLanguageName(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return name.Length > 0 && name.All(char.IsLetter);
    }

    /// <summary>The parsed language file, or null (logged) when it is missing or damaged.</summary>
    private LanguageFile? ReadLanguage(string ime_jezika)
    {
        try
        {
            // Before reading: a huge file is refused without being loaded.
            foreach (string candidate in new[] { string.Empty, ".xml", ".txt" })
            {
                LanguageFile.CheckSize(Engine.Resources.PathOf($"Lokalizacija/{ime_jezika}{candidate}"));
            }
        }
        catch (LanguageFileException e)
        {
            Engine.Log.Error($"The language file Lokalizacija/{ime_jezika} is damaged: {e.Message}. The labels keep their texts.");
            return null;
        }

        string? xml = LoadLanguageText(ime_jezika);
        if (xml == null)
        {
            Engine.Log.Error($"The language file Lokalizacija/{ime_jezika} is missing; the labels keep their texts.");
            return null;
        }

        try
        {
            return LanguageFile.Parse(xml);
        }
        catch (LanguageFileException e)
        {
            Engine.Log.Error($"The language file Lokalizacija/{ime_jezika} is damaged: {e.Message}. The labels keep their texts.");
            return null;
        }
    }

    private void Apply(LanguageFile file, string ime_jezika)
    {
        TextTableOptions.Of(Engine).AboutToApply(ime_jezika);
        var log = Engine.Log;
        foreach (var zapis in tekstovi)
        {
            if (zapis.transform_teksta != null)
            {
                zapis.osnovna_pozicija = BasePositionOf(zapis);
            }
        }

        if (!setovane_osnovne_pozicije_i_skale)
        {
            foreach (var zapis in tekstovi)
            {
                if (zapis.transform_teksta != null)
                {
                    zapis.osnovna_skala_ = zapis.transform_teksta.LocalScale;
                }
            }

            setovane_osnovne_pozicije_i_skale = true;
        }

        var beyond = new SortedSet<int>();
        foreach (var zapis in tekstovi)
        {
            if (!Primeni(zapis, file, ime_jezika))
            {
                beyond.Add(zapis.redni_broj_u_xml_u);
            }
        }

        if (beyond.Count > 0)
        {
            log.Warning($"The language file Lokalizacija/{ime_jezika} has {file.Count} texts; labels asking for {string.Join(", ", beyond)} keep their texts.");
        }

        for (int j = 0; j < niz_tekstova_za_notifikacije.Length && PrviTekstNotifikacije + j < file.Count; j++)
        {
            niz_tekstova_za_notifikacije[j] = file.Entries[PrviTekstNotifikacije + j].Text;
        }

        trenutniFajl = file;
        TrenutniJezik = ime_jezika;
        JezikPromenjen?.Invoke(ime_jezika);
    }

    /// <summary>Stores the index under "setovan_indeks_jezik_a" and applies entry <paramref name="indeks"/> of <see cref="jezici"/>.</summary>
    public bool Promeni_Jezik_Po_Indeksu(int indeks)
    {
        if (indeks < 0 || indeks >= jezici.Length)
        {
            Engine.Log.Error($"There is no language with index {indeks}; the list has {jezici.Length}.");
            return false;
        }

        Engine.Prefs.SetInt(KljucIndeksJezika, indeks);
        return Promeni_Jezik(jezici[indeks]);
    }

    /// <summary>The one-time outside language request: carried out once per installation; a name not in the list gives English.</summary>
    public void PromeniJezikECL(string ime_jezika)
    {
        var prefs = Engine.Prefs;
        if (prefs.HasKey(KljucJezikEclipse))
        {
            return;
        }

        prefs.SetInt(KljucJezikEclipse, 1);
        int indeks = Array.IndexOf(jezici, ime_jezika);
        Promeni_Jezik_Po_Indeksu(indeks >= 0 ? indeks : 0);
    }

    /// <summary>The font family that draws a language's script.</summary>
    public string FontZa(string ime_jezika) => ime_jezika switch
    {
        "Tajlandski" => thaiFont,
        "Ruski" or "Grcki" => Ruski,
        _ => Normalan,
    };

    protected override void Start()
    {
        var prefs = Engine.Prefs;
        if (prefs.HasKey(KljucJezik))
        {
            Promeni_Jezik(prefs.GetString(KljucJezik));
        }
        else
        {
            Promeni_Jezik(Engleski);
            prefs.SetInt(KljucIndeksJezika, 0);
        }

        if (Podesavanja._PromeniJezikECL)
        {
            Podesavanja._PromeniJezikECL = false;
            PromeniJezikECL(Podesavanja._PromeniJezikECL_string);
        }
    }

    protected override void Update()
    {
        if (!TextTableOptions.Of(Engine).DebugKeys)
        {
            return;
        }

        var input = Engine.Input;
        if (input.KeyReleased(Key.J))
        {
            brojac = brojac >= jezici.Length - 1 ? 0 : brojac + 1;
            Promeni_Jezik(jezici[brojac]);
        }

        if (input.KeyReleased(Key.K))
        {
            brojac = brojac <= 0 ? jezici.Length - 1 : brojac - 1;
            Promeni_Jezik(jezici[brojac]);
        }
    }

    private string? LoadLanguageText(string ime_jezika)
    {
        try
        {
            return Engine.Resources.LoadText("Lokalizacija/" + ime_jezika);
        }
        catch (ArgumentException e)
        {
            // A name that climbs out of the assets folder names no language file.
            Engine.Log.Warning(e.Message);
            return null;
        }
    }

    /// <summary>
    /// The label's position without the x offset applied last, so offsets never add up over several
    /// languages, while a layout helper that moved the label meanwhile keeps its move.
    /// </summary>
    private static Vector3 BasePositionOf(Tekstovi zapis) => zapis.transform_teksta!.LocalPosition - new Vector3(zapis.offset_x, 0, 0);

    /// <summary>Applies one text to one label; false only when the file has no text of the label's index.</summary>
    private bool Primeni(Tekstovi zapis, LanguageFile file, string ime_jezika)
    {
        if (zapis.Tip_doticnog_teksta != Tekstovi.Tip_teksta.Standardan_3d_Text || zapis.transform_teksta is not { } node)
        {
            return true;
        }

        int k = zapis.redni_broj_u_xml_u;
        if (k < 0 || k >= file.Count)
        {
            return false;
        }

        var mesh = node.GetComponent<TextMesh>();
        if (mesh == null)
        {
            Engine.Log.Warning($"The label {node.Path} has no text mesh; text {k} is not shown.");
            return true;
        }

        var entry = file.Entries[k];
        mesh.Font = FontZa(ime_jezika);
        string text = zapis.capitalCase ? CapitalCase(entry.Text)
            : zapis.CAPS ? entry.Text.ToUpperInvariant()
            : entry.Text;

        zapis.velicina_teksta_tj_skala = entry.Scale;
        zapis.offset_x = entry.OffsetX;
        zapis.offset_y = entry.OffsetY;
        zapis.line_break = entry.LineSpacing;
        node.LocalScale = zapis.osnovna_skala_ * zapis.velicina_teksta_tj_skala;
        node.LocalPosition = zapis.osnovna_pozicija + new Vector3(zapis.offset_x, 0, 0);
        mesh.LineSpacing = zapis.line_break;
        mesh.Text = ime_jezika == "Arapski" ? ArabicShaper.Shape(text) : text;
        return true;
    }

    /// <summary>Lower case with a capital first letter, by the rules of the current culture.</summary>
    private static string CapitalCase(string text)
    {
        if (text.Length == 0)
        {
            return text;
        }

        var culture = CultureInfo.CurrentCulture;
        string lower = text.ToLower(culture);
        return char.ToUpper(lower[0], culture) + lower[1..];
    }

    /// <summary>One label of the table, with what was last applied to it.</summary>
#pragma warning disable CA1034 // the given entry type of the text table, named through its owner
    public sealed class Tekstovi
#pragma warning restore CA1034
    {
        /// <summary>The kinds of label.</summary>
        public enum Tip_teksta
        {
            /// <summary>A text mesh that the table fills.</summary>
            Standardan_3d_Text = 0,

            /// <summary>A label of another kind that the table leaves untouched.</summary>
            Easy_Font = 1,
        }

        /// <summary>A note for the scene's author; not read.</summary>
        public string opis_teksta = string.Empty;

        public Tip_teksta Tip_doticnog_teksta = Tip_teksta.Standardan_3d_Text;

        /// <summary>The label's node; its <see cref="TextMesh"/> hangs on it.</summary>
        public SceneObject? transform_teksta;

        /// <summary>Index of the label's text in the language file (see <see cref="TextIndex"/>).</summary>
        public int redni_broj_u_xml_u;

        /// <summary>Capital first letter, the rest lower case.</summary>
        public bool capitalCase;

        /// <summary>All capitals (only when <see cref="capitalCase"/> is off).</summary>
        public bool CAPS;

        public float velicina_teksta_tj_skala = 1;
        public float offset_x;

        /// <summary>Read from the file and kept; it does not move the label.</summary>
        public float offset_y;

        public float line_break = 1;
        public Vector3 osnovna_skala_ = Vector3.One;
        public Vector3 osnovna_pozicija = Vector3.Zero;

        /// <summary>A standard label for a node and a text index.</summary>
        public static Tekstovi Za(SceneObject node, int index, bool caps = false, bool capitalCase = false)
        {
            ArgumentNullException.ThrowIfNull(node);
            return new Tekstovi
            {
                opis_teksta = node.Name,
                transform_teksta = node,
                redni_broj_u_xml_u = index,
                CAPS = caps,
                capitalCase = capitalCase,
            };
        }
    }
}
