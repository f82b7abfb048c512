/*
 * Checks how LocalizationManager picks the device language, loads the matching consent file,
 * chooses a font and steps through languages by key. The language and the LocalizeUITexts event
 * are static, so tests either run inside a LocalisationHost, which resets them at both ends, or
 * call ResetClassState in a finally block. A manager keeps the consent file it has loaded, so
 * changing the language alone does not change its texts. Expected texts are read straight from the
 * shipped files by ConsentText.
 */
using System.Globalization;
using Grimaso.Engine.Input;
using Grimaso.Engine.Logging;
using Grimaso.Foundation;
using Grimaso.Foundation.Arabic;
using Grimaso.Tests.Hosting;
using static Grimaso.Foundation.LocalizationManager;

namespace Grimaso.Tests.Localisation;

/// <summary>The consent-text manager: device language, consent files, fonts and the Z/X stepping.</summary>
[Collection(SerialCollection.Name)]
public class LocalizationManagerTests
{
    /// <summary>
    /// Gives the text as it stands in the file, so Arabic comes back unshaped, unlike what the
    /// manager returns.
    /// </summary>
    private static string ConsentText(string code, int index) =>
        TextDocument.TextOf(TextDocument.TextElements(TextDocument.LoadRoot(File.ReadAllText(TestAssets.PathOf($"GdprLocalizations/{code}.xml"))))[index]);

    /// <summary>
    /// Region and script are ignored: "zh-Hans-CN" counts as zh. The empty name is the invariant
    /// culture, which belongs to no language and, like the uncovered ones, ends at English.
    /// </summary>
    [Theory]
    [InlineData("pt-BR", LaguageEnums.pt)]
    [InlineData("pt", LaguageEnums.pt)]
    [InlineData("de-AT", LaguageEnums.de)]
    [InlineData("ar-EG", LaguageEnums.ar)]
    [InlineData("zh-Hans-CN", LaguageEnums.zh)]
    [InlineData("ja-JP", LaguageEnums.ja)]
    [InlineData("nb-NO", LaguageEnums.nb)]
    [InlineData("sr-Latn-RS", LaguageEnums.sr)]
    [InlineData("th-TH", LaguageEnums.en)]
    [InlineData("pl-PL", LaguageEnums.en)]
    [InlineData("id-ID", LaguageEnums.en)]
    [InlineData("fil-PH", LaguageEnums.en)]
    [InlineData("", LaguageEnums.en)]
    public void DeviceLanguageComesFromTheCulturesTwoLetterCode(string culture, LaguageEnums expected)
    {
        Assert.Equal(expected, GetSystemLanguage(CultureInfo.GetCultureInfo(culture)));
    }

    [Fact]
    public void DeviceLanguageIsReadFromTheUiCultureAndCachedOnce()
    {
        var ui = CultureInfo.CurrentUICulture;
        try
        {
            // Clears a value cached by an earlier test, which would otherwise be returned in place
            // of Korean.
            ResetClassState();
            CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo("ko-KR");
            Assert.Equal(LaguageEnums.ko, GetSystemLanguage());
            Assert.Equal(LaguageEnums.ko, deviceLanguageLocalization);

            CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo("fr-FR");
            // The property keeps its first answer after the culture changes, while the method
            // below reads the culture afresh.
            Assert.Equal(LaguageEnums.ko, deviceLanguageLocalization);
            Assert.Equal(LaguageEnums.fr, GetSystemLanguage());

            deviceLanguageLocalization = LaguageEnums.tr;
            Assert.Equal(LaguageEnums.tr, deviceLanguageLocalization);
        }
        finally
        {
            // The culture outlives the test on this thread, so it is put back even when an
            // assertion fails.
            CultureInfo.CurrentUICulture = ui;
            ResetClassState();
        }
    }

    [Fact]
    public void ConsentTextsFollowTheDeviceLanguageAndArabicIsShaped()
    {
        using var host = new LocalisationHost();
        var manager = host.Scene.CreateRoot("consent").AddComponent<LocalizationManager>();
        // The instance is set as soon as the component is added, before any frame runs.
        Assert.Same(manager, instance);

        deviceLanguageLocalization = LaguageEnums.ru;
        Assert.Equal(ConsentText("ru", ConsentTextIndex.NoConnectionMessage), manager.ReturnLocalizedText(ConsentTextIndex.NoConnectionMessage));

        // The loaded file stays until it is dropped.
        deviceLanguageLocalization = LaguageEnums.ar;
        // The language is Arabic by now, yet the Russian text still comes, because the first read
        // loaded the Russian file.
        Assert.Equal(ConsentText("ru", ConsentTextIndex.GoOnline), manager.ReturnLocalizedText(ConsentTextIndex.GoOnline));
        manager.InvalidateXmlNode();
        Assert.Equal(ArabicShaper.Shape(ConsentText("ar", ConsentTextIndex.GoOnline)), manager.ReturnLocalizedText(ConsentTextIndex.GoOnline));
        // Shows that shaping really changes this text; otherwise the check above would also pass
        // with unshaped letters.
        Assert.NotEqual(ConsentText("ar", ConsentTextIndex.GoOnline), manager.ReturnLocalizedText(ConsentTextIndex.GoOnline));
    }

    [Fact]
    public void MissingConsentFileFallsBackToEnglish()
    {
        // There is no German file, so text 1 must come from here. With two texts the valid indices
        // are 0 and 1, and asking for 5 gives an empty string and a log line.
        using var assets = new TemporaryAssets().With("GdprLocalizations/en.xml", "<texts><t>zero</t><t>one</t></texts>");
        using var host = new LocalisationHost(assets.Directory);
        var manager = host.Scene.CreateRoot("consent").AddComponent<LocalizationManager>();
        deviceLanguageLocalization = LaguageEnums.de;

        Assert.Equal("one", manager.ReturnLocalizedText(1));
        Assert.Equal(string.Empty, manager.ReturnLocalizedText(5));
        Assert.True(host.Log.Contains("have no text 5"));
    }

    [Theory]
    [InlineData("<texts><t>zero</t>", "damaged")]
    [InlineData(null, "No consent texts")]
    public void UnreadableConsentTextsGiveEmptyTextsAndALogLine(string? english, string logged)
    {
        using var assets = new TemporaryAssets();
        // A null case leaves the folder without any consent file, while the other case has one
        // whose root is never closed; the two are told apart by their log lines.
        if (english != null)
        {
            assets.With("GdprLocalizations/en.xml", english);
        }

        using var host = new LocalisationHost(assets.Directory);
        var manager = host.Scene.CreateRoot("consent").AddComponent<LocalizationManager>();
        deviceLanguageLocalization = LaguageEnums.en;

        Assert.Equal(string.Empty, manager.ReturnLocalizedText(0));
        Assert.Null(manager.XmlHolder);
        Assert.True(host.Log.Contains(logged));
    }

    [Theory]
    [InlineData(LaguageEnums.ar, "arabic")]
    [InlineData(LaguageEnums.ja, "japan")]
    [InlineData(LaguageEnums.ko, "korean")]
    [InlineData(LaguageEnums.zh, "chinese")]
    [InlineData(LaguageEnums.sr, "universal")]
    [InlineData(LaguageEnums.en, "universal")]
    [InlineData(LaguageEnums.vi, "universal")]
    public void FontFollowsTheDeviceLanguage(LaguageEnums language, string font)
    {
        // The manager is created without a host, so nothing else would reset the static language
        // afterwards.
        try
        {
            var manager = new LocalizationManager
            {
                universalFont = "universal",
                arabicFont = "arabic",
                japanFont = "japan",
                koreanFont = "korean",
                chineseFont = "chinese",
                thaiFont = "thai",
            };
            deviceLanguageLocalization = language;
            Assert.Equal(font, manager.ReturnAppropriateFont());
        }
        finally
        {
            ResetClassState();
        }
    }

    [Fact]
    public void StartingTellsTheListeners()
    {
        using var host = new LocalisationHost();
        int heard = 0;
        // Added before the component exists, so the call made when it starts cannot be missed; a
        // second call would fail the count.
        LocalizeUITexts += () => heard++;
        host.Scene.CreateRoot("consent").AddComponent<LocalizationManager>();
        host.Frame();

        Assert.Equal(1, heard);
    }

    [Fact]
    public void KeysZAndXStepTheDeviceLanguageAndSkipNotDefined()
    {
        using var host = new LocalisationHost();

        // The translators' keys act only when the program was started with --debug-keys.
        TextTableOptions.Of(host.Engine).DebugKeys = true;
        var manager = host.Scene.CreateRoot("consent").AddComponent<LocalizationManager>();
        // Lets the manager start before the listener is added, so the list holds only the steps
        // made by key.
        host.Frame();
        var heard = new List<LaguageEnums>();
        LocalizeUITexts += () => heard.Add(deviceLanguageLocalization);
        deviceLanguageLocalization = LaguageEnums.en;
        // Reading a text now makes the manager hold the English file. The Dutch text after the
        // step then proves that the key also drops the loaded file.
        Assert.Equal(ConsentText("en", ConsentTextIndex.Exit), manager.ReturnLocalizedText(ConsentTextIndex.Exit));

        // A tap lasts two frames, key down and key up, but moves one language only: three taps
        // give the three entries in the list.
        host.Tap(Key.X);
        Assert.Equal(LaguageEnums.nl, deviceLanguageLocalization);
        Assert.Equal(ConsentText("nl", ConsentTextIndex.Exit), manager.ReturnLocalizedText(ConsentTextIndex.Exit));

        // X went forward from en to nl; the first Z returns to en and the second goes on to ar.
        host.Tap(Key.Z);
        host.Tap(Key.Z);
        Assert.Equal(LaguageEnums.ar, deviceLanguageLocalization);
        Assert.Equal(2, manager.tempValueForTestingLocalisation);
        Assert.Equal([LaguageEnums.nl, LaguageEnums.en, LaguageEnums.ar], heard);
        Assert.Contains(host.Log.RecentLines(), l => l.Level == LogLevel.Debug && l.Text == "Test localization invoked for ---> ar");
    }
}
