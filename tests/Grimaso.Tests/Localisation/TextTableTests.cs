/*
 * Checks how Spisak_Tekstova puts language files on labels. A test builds a LocalisationHost,
 * makes labels, hands their Tekstovi records to host.Table and runs one frame, in which the table
 * applies the stored language or English. Later switches go through the table's methods or its
 * keys. Damaged or tiny files come from a TemporaryAssets folder given to the host; the other
 * tests use the shipped files. The reminder pool, the outside request and the current culture
 * outlive a single host, so the tests share the serial collection and those that set a culture put
 * it back in a finally block.
 */
using System.Globalization;
using System.Numerics;
using Grimaso.Engine.Input;
using Grimaso.Engine.Rendering;
using Grimaso.Foundation;
using Grimaso.Foundation.Arabic;
using Grimaso.Tests.Hosting;
using static Grimaso.Foundation.Spisak_Tekstova;

namespace Grimaso.Tests.Localisation;

/// <summary>The text table on a headless engine: restoring, switching, fonts, layout numbers, reminders and bad files.</summary>
[Collection(SerialCollection.Name)]
public class TextTableTests
{
    /// <summary>
    /// Parses the same file the table reads, so expected texts follow the translations instead of
    /// being repeated here. The entries are in logical order, before casing or Arabic shaping.
    /// </summary>
    private static LanguageFile Shipped(string language) => LanguageFile.Parse(File.ReadAllText(TestAssets.PathOf($"Lokalizacija/{language}.xml")));

    [Fact]
    public void ReminderPoolHoldsPlaceholdersBeforeAnyLanguage()
    {
        // The pool is static and other tests fill it with real texts, so the placeholders must be
        // back as soon as a new host exists, before a table is added. Each placeholder is the
        // index of the entry that later takes its place.
        using var host = new LocalisationHost();
        Assert.Equal(["15", "16", "17", "18", "19"], niz_tekstova_za_notifikacije);
    }

    [Fact]
    public void FirstStartAppliesEnglishAndStoresIndexZero()
    {
        using var host = new LocalisationHost();
        var label = host.Label("camera_label");
        host.Table(Tekstovi.Za(label, TextIndex.StartCamera));
        host.Frame();

        var mesh = label.GetComponent<TextMesh>()!;
        Assert.Equal("Camera", mesh.Text);
        Assert.Equal("Normalan", mesh.Font);
        Assert.Equal("Engleski", host.Engine.Prefs.GetString(KljucJezik));
        // The default of -1 tells a stored zero from a key that was never written.
        Assert.Equal(0, host.Engine.Prefs.GetInt(KljucIndeksJezika, -1));
        var english = Shipped("Engleski");
        // Range(15, 5) gives entries 15 to 19, the ones the placeholders name.
        Assert.Equal(Enumerable.Range(15, 5).Select(i => english.Entries[i].Text), niz_tekstova_za_notifikacije);
    }

    [Fact]
    public void StoredLanguageIsRestoredWithoutTouchingTheIndex()
    {
        using var host = new LocalisationHost();
        // Only the name is stored, as if the index had never been written. A restore reads the
        // name alone and must not write an index, which the HasKey check below holds it to.
        host.Engine.Prefs.SetString(KljucJezik, "Nemacki");
        var label = host.Label("settings_label");
        host.Table(Tekstovi.Za(label, TextIndex.StartSettings));
        host.Frame();

        Assert.Equal("Einstellungen", label.GetComponent<TextMesh>()!.Text);
        Assert.False(host.Engine.Prefs.HasKey(KljucIndeksJezika));
        Assert.Equal("Nemacki", host.Engine.Prefs.GetString(KljucJezik));
    }

    [Fact]
    public void ArabicByIndexIsStoredShapedAndDrawnWithNormalan()
    {
        using var host = new LocalisationHost();
        var label = host.Label("settings_label");
        var table = host.Table(Tekstovi.Za(label, TextIndex.StartSettings));
        host.Frame();

        // 7 is the position of Arapski in the table's language list. Choosing by index stores both
        // the name and the index.
        Assert.True(table.Promeni_Jezik_Po_Indeksu(7));

        var mesh = label.GetComponent<TextMesh>()!;
        var arabic = Shipped("Arapski");
        Assert.Equal("Arapski", host.Engine.Prefs.GetString(KljucJezik));
        Assert.Equal(7, host.Engine.Prefs.GetInt(KljucIndeksJezika));
        Assert.Equal(ArabicShaper.Shape(arabic.Entries[TextIndex.StartSettings].Text), mesh.Text);
        // Shaped letters lie in the block of Arabic presentation forms, U+FE70 to U+FEFF. An
        // unshaped letter from the basic Arabic block, or a space, would fail here, so this works
        // only for a text of one word.
        Assert.All(mesh.Text, c => Assert.InRange(c, '\uFE70', '\uFEFF'));
        Assert.Equal("Normalan", mesh.Font);
        // Tekst hands out the shaped form too, so a caller that draws its result must not shape it
        // again.
        Assert.Equal(ArabicShaper.Shape(arabic.Entries[TextIndex.StartSettings].Text), table.Tekst(TextIndex.StartSettings));

        // The desktop's notification service shapes by itself: the pool keeps logical order.
        Assert.Equal(Enumerable.Range(15, 5).Select(i => arabic.Entries[i].Text), niz_tekstova_za_notifikacije);
    }

    /// <summary>
    /// Russian and Thai switch to a font of their own, while Japanese, Korean and Vietnamese stay
    /// on Normalan. The font on the label and the table's TrenutniFont must agree, since both come
    /// from one switch.
    /// </summary>
    [Theory]
    [InlineData("Ruski", "Ruski", "Камера")]
    [InlineData("Tajlandski", "thaiFont", "กล้อง")]
    [InlineData("Japanski", "Normalan", "カメラ")]
    [InlineData("Koreanski", "Normalan", "카메라")]
    [InlineData("Vijetnamski", "Normalan", "Máy ảnh")]
    public void EachLanguageGetsAFontThatDrawsIt(string language, string font, string cameraText)
    {
        using var host = new LocalisationHost();
        var label = host.Label("camera_label");
        var table = host.Table(Tekstovi.Za(label, TextIndex.StartCamera));
        host.Frame();

        Assert.True(table.Promeni_Jezik(language));
        Assert.Equal(font, label.GetComponent<TextMesh>()!.Font);
        Assert.Equal(cameraText, label.GetComponent<TextMesh>()!.Text);
        Assert.Equal(font, table.TrenutniFont);
    }

    [Theory]
    [InlineData("Grcki", "Ruski")]
    [InlineData("Ruski", "Ruski")]
    [InlineData("Tajlandski", "thaiFont")]
    [InlineData("Arapski", "Normalan")]
    [InlineData("Engleski", "Normalan")]
    public void FontRuleGoesByLanguageName(string language, string font)
    {
        // A bare table without host, labels or frame is enough, because FontZa decides by the name
        // alone. Grcki has no font of its own and shares Ruski.
        Assert.Equal(font, new Spisak_Tekstova().FontZa(language));
    }

    [Fact]
    public void CasingFollowsEachLabelsFlags()
    {
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        try
        {
            using var assets = new TemporaryAssets().WithLanguage("Engleski", "hELLO wORLD", string.Empty, "istanbul");
            using var host = new LocalisationHost(assets.Directory);
            var capital = host.Label("capital");
            var caps = host.Label("caps");
            var both = host.Label("both");
            var plain = host.Label("plain");
            var empty = host.Label("empty", text: "old");
            // Entry 0 is "hELLO wORLD". Capital case raises the first letter and lowers the rest,
            // caps raises every letter, and with both flags capital case wins. Entry 1 is empty:
            // capital case must cope with having no first letter, and the empty text still
            // replaces "old".
            host.Table(
                Tekstovi.Za(capital, 0, capitalCase: true),
                Tekstovi.Za(caps, 0, caps: true),
                Tekstovi.Za(both, 0, caps: true, capitalCase: true),
                Tekstovi.Za(plain, 0),
                Tekstovi.Za(empty, 1, capitalCase: true));
            host.Frame();

            Assert.Equal("Hello world", capital.GetComponent<TextMesh>()!.Text);
            Assert.Equal("HELLO WORLD", caps.GetComponent<TextMesh>()!.Text);
            Assert.Equal("Hello world", both.GetComponent<TextMesh>()!.Text);
            Assert.Equal("hELLO wORLD", plain.GetComponent<TextMesh>()!.Text);
            Assert.Equal(string.Empty, empty.GetComponent<TextMesh>()!.Text);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void CapitalCaseUsesTheCurrentCulture()
    {
        var culture = CultureInfo.CurrentCulture;
        // Turkish raises i to a dotted İ, which makes it visible which casing follows the culture.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("tr-TR");
        try
        {
            using var assets = new TemporaryAssets().WithLanguage("Engleski", "istanbul");
            using var host = new LocalisationHost(assets.Directory);
            var capital = host.Label("capital");
            var caps = host.Label("caps");
            host.Table(Tekstovi.Za(capital, 0, capitalCase: true), Tekstovi.Za(caps, 0, caps: true));
            host.Frame();

            Assert.Equal("İstanbul", capital.GetComponent<TextMesh>()!.Text);
            Assert.Equal("ISTANBUL", caps.GetComponent<TextMesh>()!.Text);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void ScaleOffsetAndSpacingComeFromTheFileWithoutAddingUp()
    {
        // The numbers are scale, x offset and line spacing; WithLanguage writes a y offset of 0.5
        // for every text.
        using var assets = new TemporaryAssets()
            .WithLanguage("Engleski", ("A", "0.5", "0.3", "1.2"))
            .WithLanguage("Francuski", ("B", "0.8", "-0.2", "0.9"));
        using var host = new LocalisationHost(assets.Directory);
        var label = host.Label("label", new Vector3(1, 2, 3), new Vector3(2, 2, 1));
        var table = host.Table(Tekstovi.Za(label, 0));
        host.Frame();

        // The scale multiplies all three axes of the label's own scale: (2, 2, 1) times 0.5 is (1,
        // 1, 0.5). The x offset is added to its own position: 1 + 0.3 = 1.3.
        Assert.Equal(new Vector3(1, 1, 0.5f), label.LocalScale);
        AssertNear(new Vector3(1.3f, 2, 3), label.LocalPosition);
        Assert.Equal(1.2f, label.GetComponent<TextMesh>()!.LineSpacing);
        // The y offset is only kept in the record. The label's y stays 2 in every position checked
        // here.
        Assert.Equal(0.5f, table.tekstovi[0].offset_y);

        Assert.True(table.Promeni_Jezik("Francuski"));
        // Worked out from the base values, not from what English left behind: 2 * 0.8 = 1.6 and 1
        // - 0.2 = 0.8. Building on the English values would give a scale of 0.8 and an x of 1.1.
        Assert.Equal(new Vector3(1.6f, 1.6f, 0.8f), label.LocalScale);
        AssertNear(new Vector3(0.8f, 2, 3), label.LocalPosition);
        Assert.Equal(0.9f, label.GetComponent<TextMesh>()!.LineSpacing);

        // A layout helper moves the label between two languages: its move survives, the offsets still do not pile up.
        label.LocalPosition = new Vector3(5, 2, 3);
        Assert.True(table.Promeni_Jezik("Engleski"));
        // The label stood at 5 with the French offset of -0.2 in it, so its new base is 5.2, and
        // the English 0.3 makes 5.5. Going back to the first base would give 1.3 and lose the
        // move; adding to 5 would give 5.3.
        AssertNear(new Vector3(5.5f, 2, 3), label.LocalPosition);
        Assert.Equal(new Vector3(1, 1, 0.5f), label.LocalScale);
    }

    [Fact]
    public void EasyFontLabelsAreLeftAlone()
    {
        using var host = new LocalisationHost();
        var label = host.Label("easy", new Vector3(1, 1, 0), new Vector3(3, 3, 1), "keep me");
        label.GetComponent<TextMesh>()!.Font = "Ruski";
        var record = Tekstovi.Za(label, TextIndex.StartCamera);
        // This type takes the record out of the table's hands. Text, font, scale and position must
        // survive both the language applied at start and the later switch.
        record.Tip_doticnog_teksta = Tekstovi.Tip_teksta.Easy_Font;
        var table = host.Table(record);
        host.Frame();
        table.Promeni_Jezik("Tajlandski");

        var mesh = label.GetComponent<TextMesh>()!;
        Assert.Equal("keep me", mesh.Text);
        Assert.Equal("Ruski", mesh.Font);
        Assert.Equal(new Vector3(3, 3, 1), label.LocalScale);
        Assert.Equal(new Vector3(1, 1, 0), label.LocalPosition);
    }

    [Fact]
    public void OutsideRequestAtStartIsCarriedOutOncePerInstallation()
    {
        using var host = new LocalisationHost();
        // The request is a pair of static fields that must be set before the first frame, when the
        // table reads them. Carrying it out clears the flag, so it cannot act again on a later
        // table.
        Podesavanja._PromeniJezikECL = true;
        Podesavanja._PromeniJezikECL_string = "Srpski";
        var label = host.Label("camera_label");
        var table = host.Table(Tekstovi.Za(label, TextIndex.StartPhotos));
        host.Frame();

        Assert.False(Podesavanja._PromeniJezikECL);
        Assert.Equal("Fotografije", label.GetComponent<TextMesh>()!.Text);
        // 16 is the index of Srpski. The request stores the index as well as the name, which a
        // plain restore does not.
        Assert.Equal(16, host.Engine.Prefs.GetInt(KljucIndeksJezika));
        Assert.Equal(1, host.Engine.Prefs.GetInt(KljucJezikEclipse));

        // The stored mark from the first request makes this call do nothing, so the language the
        // user has by now is not replaced again.
        table.PromeniJezikECL("Francuski");
        Assert.Equal("Srpski", host.Engine.Prefs.GetString(KljucJezik));
        Assert.Equal("Fotografije", label.GetComponent<TextMesh>()!.Text);
    }

    [Fact]
    public void OutsideRequestForAnUnknownNameGivesEnglish()
    {
        using var host = new LocalisationHost();
        host.Engine.Prefs.SetString(KljucJezik, "Nemacki");
        var label = host.Label("camera_label");
        var table = host.Table(Tekstovi.Za(label, TextIndex.StartCamera));
        host.Frame();

        // No request has been carried out in this installation, so the call acts. An unknown name
        // turns into English with index 0 and replaces the German choice, whereas Promeni_Jezik
        // refuses such a name and leaves the labels alone.
        table.PromeniJezikECL("Klingonski");
        Assert.Equal("Camera", label.GetComponent<TextMesh>()!.Text);
        Assert.Equal(0, host.Engine.Prefs.GetInt(KljucIndeksJezika, -1));
    }

    [Fact]
    public void AMissingLanguageFileShowsEnglishAtFirstAndKeepsTheChoiceForTheNextStart()
    {
        using var host = new LocalisationHost();
        host.Engine.Prefs.SetString(KljucJezik, "Klingonski");
        var label = host.Label("camera_label");
        var table = host.Table(Tekstovi.Za(label, TextIndex.StartCamera));
        host.Frame();

        Assert.Equal("Camera", label.GetComponent<TextMesh>()!.Text);
        Assert.Equal("Engleski", table.TrenutniJezik);
        // The shown language and the stored one differ on purpose here: the fallback to English is
        // not written back, so the choice takes effect at a later start if its file is there.
        Assert.Equal("Klingonski", host.Engine.Prefs.GetString(KljucJezik));
        Assert.True(host.Log.Contains("Lokalizacija/Klingonski is missing"));
    }

    [Fact]
    public void AMissingLanguageFileLaterKeepsTheLabelsInTheLanguageTheyShow()
    {
        using var host = new LocalisationHost();
        var label = host.Label("camera_label");
        var table = host.Table(Tekstovi.Za(label, TextIndex.StartCamera));
        host.Frame();
        Assert.True(table.Promeni_Jezik("Nemacki"));
        string german = label.GetComponent<TextMesh>()!.Text;

        // The name is stored even though the switch fails and returns false. Unlike at start,
        // there is no fallback to English, because the labels already show a whole language.
        Assert.False(table.Promeni_Jezik("Klingonski"));
        Assert.Equal(german, label.GetComponent<TextMesh>()!.Text);
        Assert.Equal("Nemacki", table.TrenutniJezik);
        Assert.Equal("Klingonski", host.Engine.Prefs.GetString(KljucJezik));
    }

    /// <summary>
    /// A stored name becomes part of a file path, so one with dots or slashes is turned down with a
    /// message of its own rather than reported as missing. English then overwrites the stored name,
    /// while a well-formed name without a file stays stored.
    /// </summary>
    [Theory]
    [InlineData("../../x")]
    [InlineData("../../etc/passwd")]
    [InlineData("Engleski.xml")]
    [InlineData("Nemacki/../Engleski")]
    [InlineData("")]
    public void AStoredNameThatIsNotLettersOnlyIsRefusedAndEnglishApplied(string stored)
    {
        using var host = new LocalisationHost();
        host.Engine.Prefs.SetString(KljucJezik, stored);
        var label = host.Label("camera_label");
        var table = host.Table(Tekstovi.Za(label, TextIndex.StartCamera));
        host.Frame();

        Assert.Equal("Camera", label.GetComponent<TextMesh>()!.Text);
        Assert.Equal("Engleski", table.TrenutniJezik);
        Assert.Equal("Engleski", host.Engine.Prefs.GetString(KljucJezik));
        Assert.True(host.Log.Contains("is not a language name"));
    }

    [Fact]
    public void WithoutAnEnglishFileTheLabelsKeepTheirTexts()
    {
        // The folder has its subfolders but no language files, so even the English fallback finds
        // nothing.
        using var assets = new TemporaryAssets();
        using var host = new LocalisationHost(assets.Directory);
        var label = host.Label("camera_label", text: "as built");
        host.Table(Tekstovi.Za(label, TextIndex.StartCamera));
        host.Frame();

        Assert.Equal("as built", label.GetComponent<TextMesh>()!.Text);
        Assert.True(host.Log.Contains("Lokalizacija/Engleski is missing"));
    }

    /// <summary>
    /// Each row breaks one rule: a scale that is not a number, a missing spacing, NaN, a decimal
    /// comma, an unclosed element, bare text under the root, and a document type declaration. NaN
    /// is a value a float parser accepts, so it has to be turned down separately. "1,5" is refused
    /// because the numbers use a decimal point.
    /// </summary>
    [Theory]
    [InlineData("<texts><t s=\"abc\" x=\"0\" y=\"0\" l=\"1\">Bonjour</t></texts>", "not a number")]
    [InlineData("<texts><t s=\"1\" x=\"0\" y=\"0\">Bonjour</t></texts>", "four numbers")]
    [InlineData("<texts><t s=\"NaN\" x=\"0\" y=\"0\" l=\"1\">Bonjour</t></texts>", "not a number")]
    [InlineData("<texts><t s=\"1,5\" x=\"0\" y=\"0\" l=\"1\">Bonjour</t></texts>", "not a number")]
    [InlineData("<texts><t s=\"1\" x=\"0\" y=\"0\" l=\"1\">Bonjour</texts>", "not a valid text document")]
    [InlineData("<texts>Bonjour</texts>", "not an element")]
    [InlineData("<!DOCTYPE texts [<!ENTITY e \"x\">]><texts><t s=\"1\" x=\"0\" y=\"0\" l=\"1\">&e;</t></texts>", "not a valid text document")]
    public void DamagedLanguageFileLeavesEverythingAsItWas(string damaged, string reason)
    {
        // Twenty entries, 0 to 19, are just enough to fill the reminder pool, so a half-applied
        // French file would show in the pool as well as on the label.
        using var assets = new TemporaryAssets().WithLanguage("Engleski", [.. Enumerable.Range(0, 20).Select(i => $"english {i}")]).With("Lokalizacija/Francuski.xml", damaged);
        using var host = new LocalisationHost(assets.Directory);
        var label = host.Label("label");
        var table = host.Table(Tekstovi.Za(label, 3));
        host.Frame();
        // The spread makes a copy. Keeping the array itself would hide a change made in place.
        string[] pool = [.. niz_tekstova_za_notifikacije];

        Assert.False(table.Promeni_Jezik("Francuski"));

        Assert.Equal("english 3", label.GetComponent<TextMesh>()!.Text);
        Assert.Equal(pool, niz_tekstova_za_notifikacije);
        // As with a missing file, the choice is stored although the labels stay English.
        Assert.Equal("Francuski", host.Engine.Prefs.GetString(KljucJezik));
        Assert.Equal("Engleski", table.TrenutniJezik);
        // Both parts must stand in one log line, so the reason is tied to this file.
        Assert.Contains(host.Log.RecentLines(), l => l.Text.Contains("Lokalizacija/Francuski is damaged", StringComparison.Ordinal) && l.Text.Contains(reason, StringComparison.Ordinal));
    }

    [Fact]
    public void DamagedStoredLanguageAtStartShowsEnglish()
    {
        // The English file has to be in this folder too, because the fallback reads from the same
        // assets as the damaged French one.
        using var assets = new TemporaryAssets().CopyLanguage("Engleski").With("Lokalizacija/Francuski.xml", "<texts><t>no numbers</t></texts>");
        using var host = new LocalisationHost(assets.Directory);
        host.Engine.Prefs.SetString(KljucJezik, "Francuski");
        var label = host.Label("label");
        host.Table(Tekstovi.Za(label, TextIndex.StartCamera));
        host.Frame();

        Assert.Equal("Camera", label.GetComponent<TextMesh>()!.Text);
    }

    [Fact]
    public void ShortFileKeepsTheTextsItLacksAndSaysSo()
    {
        // With two texts only the indices 0 and 1 exist. The label asking for 40 and the pool's
        // entries 15 to 19 lie beyond the end and keep what they had, while the rest of the file
        // is still applied.
        using var assets = new TemporaryAssets().WithLanguage("Engleski", "zero", "one");
        using var host = new LocalisationHost(assets.Directory);
        var known = host.Label("known");
        var beyond = host.Label("beyond", text: "as built");
        host.Table(Tekstovi.Za(known, 1), Tekstovi.Za(beyond, 40));
        host.Frame();

        Assert.Equal("one", known.GetComponent<TextMesh>()!.Text);
        Assert.Equal("as built", beyond.GetComponent<TextMesh>()!.Text);
        Assert.Equal(["15", "16", "17", "18", "19"], niz_tekstova_za_notifikacije);
        Assert.True(host.Log.Contains("labels asking for 40 keep their texts"));
    }

    [Fact]
    public void IndexOutsideTheListIsRefused()
    {
        using var host = new LocalisationHost();
        var table = host.Table();
        host.Frame();

        // The list runs from 0 to 25, so 26 is the first index past its end. A refused index
        // changes no setting: the stored one remains the 0 written at first start.
        Assert.False(table.Promeni_Jezik_Po_Indeksu(26));
        Assert.False(table.Promeni_Jezik_Po_Indeksu(-1));
        Assert.Equal(0, host.Engine.Prefs.GetInt(KljucIndeksJezika, -1));
        Assert.True(host.Log.Contains("no language with index 26"));
    }

    [Fact]
    public void KeysJAndKStepThroughTheListWithWrapAround()
    {
        using var host = new LocalisationHost();

        // The translators' keys act only when the program was started with --debug-keys.
        TextTableOptions.Of(host.Engine).DebugKeys = true;
        var label = host.Label("camera_label");
        var table = host.Table(Tekstovi.Za(label, TextIndex.StartCamera));
        host.Frame();

        // J steps forwards, from 0 to 1.
        host.Tap(Key.J);
        Assert.Equal(1, table.brojac);
        Assert.Equal("Caméra", label.GetComponent<TextMesh>()!.Text);

        // K steps backwards: 1 to 0, then round to the last language, 25. The step changes the
        // stored language too, not just the labels.
        host.Tap(Key.K);
        host.Tap(Key.K);
        Assert.Equal(25, table.brojac);
        Assert.Equal("Norveski", host.Engine.Prefs.GetString(KljucJezik));
        Assert.Equal("Kamera", label.GetComponent<TextMesh>()!.Text);

        // Forwards from 25 wraps to 0.
        host.Tap(Key.J);
        Assert.Equal(0, table.brojac);
        Assert.Equal("Camera", label.GetComponent<TextMesh>()!.Text);
        Assert.Equal(0, host.Engine.Prefs.GetInt(KljucIndeksJezika, -1));
    }

    [Fact]
    public void LabelRegisteredAfterStartGetsTheCurrentLanguageAtOnce()
    {
        using var host = new LocalisationHost();
        host.Engine.Prefs.SetString(KljucJezik, "Italijanski");
        var table = host.Table();
        host.Frame();

        var late = host.Label("late", scale: new Vector3(2, 2, 2));
        // Dodaj applies the language already in use before it returns, so no frame is needed
        // before the checks. The record goes to the end of the list and keeps the label's own
        // scale as the base for later switches.
        var record = table.Dodaj(late, TextIndex.StartSettings, caps: true);

        Assert.Same(record, table.tekstovi[^1]);
        Assert.Equal("IMPOSTAZIONI", late.GetComponent<TextMesh>()!.Text);
        Assert.Equal(new Vector3(2, 2, 2), record.osnovna_skala_);

        var unknown = host.Label("unknown", text: "as built");
        // TextIndex.Count is one past the last known text, so the label is registered but keeps
        // its text, with a line in the log.
        table.Dodaj(unknown, TextIndex.Count);
        Assert.Equal("as built", unknown.GetComponent<TextMesh>()!.Text);
        Assert.True(host.Log.Contains($"the label unknown asking for {TextIndex.Count} keeps its text"));
    }

    [Fact]
    public void EverySuccessfulLanguageIsAnnounced()
    {
        using var host = new LocalisationHost();
        var table = host.Table();
        var heard = new List<string>();
        // Subscribing after Table but before the first frame still catches the language applied at
        // start, because that happens in the frame.
        table.JezikPromenjen += heard.Add;
        host.Frame();
        table.Promeni_Jezik("Poljski");
        // A failed switch raises no event, so listeners hear only languages that reached the
        // labels.
        table.Promeni_Jezik("Klingonski");

        Assert.Equal(["Engleski", "Poljski"], heard);
    }

    /// <summary>
    /// Sums such as 1 + 0.3 are not exact in floats, so positions are compared by distance.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"expected {expected}, got {actual}");
    }
}
