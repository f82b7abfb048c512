using System.Globalization;
using System.Xml;
using Grimaso.Engine.Input;
using Grimaso.Engine.Scene;
using Grimaso.Foundation.Arabic;

namespace Grimaso.Foundation;

/// <summary>
/// Localises the consent dialogs (among them the no-connection dialog). It follows the device's
/// language, detected once from the current UI culture, not the interface language of
/// <see cref="Spisak_Tekstova"/>, and reads "GdprLocalizations/" + language code, falling back to "en".
/// Texts come back in display order (Arabic shaped). Main thread only; <see cref="ResetClassState"/>
/// clears the class-wide values.
/// </summary>
public sealed class LocalizationManager : Component
{
    /// <summary>Device languages with a consent text file; the names are the two-letter language codes.</summary>
    public enum LaguageEnums
    {
        NotDefined = 0,
        en = 1,
        ar = 2,
        ja = 3,
        ko = 4,
        sr = 5,
        zh = 6,
        da = 7,
        de = 8,
        es = 9,
        fr = 10,
        pt = 11,
        it = 12,
        ru = 13,
        tr = 14,
        vi = 15,
        nb = 16,
        sv = 17,
        nl = 18,
    }

    public const string Folder = "GdprLocalizations";

    private const int LastLanguage = (int)LaguageEnums.nl;

    /// <summary>The manager constructed last.</summary>
    public static LocalizationManager? instance;

    public string universalFont = "Normalan";
    public string arabicFont = "Normalan";
    public string koreanFont = "Normalan";
    public string japanFont = "Normalan";
    public string thaiFont = "thaiFont";
    public string chineseFont = "Normalan";

    public static bool systemLangDetected;

    /// <summary>The detected or forced device language.</summary>
    public static LaguageEnums _SystemDeviceLang;

    /// <summary>The root of the loaded consent text file, or null when none is loaded.</summary>
    private XmlElement? xmlHolder;

    /// <summary>Position for stepping through the device languages with the Z and X keys (with --debug-keys only).</summary>
    public int tempValueForTestingLocalisation = 1;

    public LocalizationManager() => instance = this;

    /// <summary>Raised when the consent texts change; listeners read theirs again.</summary>
    public static event Action? LocalizeUITexts;

    /// <summary>The cached device language; reading detects it once, writing overrides it.</summary>
    public static LaguageEnums deviceLanguageLocalization
    {
        get
        {
            if (!systemLangDetected)
            {
                _SystemDeviceLang = GetSystemLanguage();
                systemLangDetected = true;
            }

            return _SystemDeviceLang;
        }

        set
        {
            _SystemDeviceLang = value;
            systemLangDetected = true;
        }
    }

    /// <summary>The root of the consent text file, loaded on first use; null when neither the device language's nor the English file can be read.</summary>
    public XmlElement? XmlHolder => xmlHolder ??= LoadConsentTexts();

    /// <summary>Clears the class-wide values (a fresh process).</summary>
    public static void ResetClassState()
    {
        instance = null;
        systemLangDetected = false;
        _SystemDeviceLang = LaguageEnums.NotDefined;
        LocalizeUITexts = null;
    }

    /// <summary>The device language, detected anew from the current UI culture.</summary>
    public static LaguageEnums GetSystemLanguage() => GetSystemLanguage(CultureInfo.CurrentUICulture);

    /// <summary>The culture's language code, cut to two letters, matched case-sensitively; anything else is English.</summary>
    public static LaguageEnums GetSystemLanguage(CultureInfo culture)
    {
        ArgumentNullException.ThrowIfNull(culture);
        string code = culture.TwoLetterISOLanguageName;
        if (code.Length > 2)
        {
            code = code[..2];
        }

        // Only a member's own name counts: "12" or " en" must not parse as a language.
        return Enum.TryParse(code, ignoreCase: false, out LaguageEnums language) && language != LaguageEnums.NotDefined && code == language.ToString()
            ? language
            : LaguageEnums.en;
    }

    /// <summary>Consent text <paramref name="indexInXml"/> in display order; empty (with a log line) when there is none.</summary>
    public string ReturnLocalizedText(int indexInXml)
    {
        var root = XmlHolder;
        if (root == null)
        {
            return string.Empty;
        }

        IReadOnlyList<XmlElement> texts;
        try
        {
            texts = TextDocument.TextElements(root);
        }
        catch (XmlException e)
        {
            Engine.Log.Error($"The consent texts for {deviceLanguageLocalization} are damaged: {e.Message}");
            return string.Empty;
        }

        if (indexInXml < 0 || indexInXml >= texts.Count)
        {
            Engine.Log.Warning($"The consent texts for {deviceLanguageLocalization} have no text {indexInXml}.");
            return string.Empty;
        }

        return ArabicShaper.Shape(TextDocument.TextOf(texts[indexInXml]));
    }

    /// <summary>The font family for the device language.</summary>
    public string ReturnAppropriateFont() => deviceLanguageLocalization switch
    {
        LaguageEnums.ar => arabicFont,
        LaguageEnums.ja => japanFont,
        LaguageEnums.ko => koreanFont,
        LaguageEnums.zh => chineseFont,
        _ => universalFont,
    };

    /// <summary>Drops the loaded texts; the next read loads the file again.</summary>
    public void InvalidateXmlNode() => xmlHolder = null;

    /// <summary>Drops the loaded texts and tells the listeners.</summary>
    public void SetupLocalization()
    {
        InvalidateXmlNode();
        LocalizeUITexts?.Invoke();
    }

    protected override void Start() => SetupLocalization();

    protected override void Update()
    {
        // The stepping is for translators only; the text tables' switch covers both tables.
        if (!TextTableOptions.Of(Engine).DebugKeys)
        {
            return;
        }

        var input = Engine.Input;
        bool up = input.KeyReleased(Key.Z);
        bool down = input.KeyReleased(Key.X);
        if ((up || down) && Komunikacija.Sistem?.IsOn(HelpScreen.Crop) == true)
        {
            // On the crop screen Z and X zoom the picture.
            return;
        }

        if (up)
        {
            tempValueForTestingLocalisation = tempValueForTestingLocalisation + 1 > LastLanguage ? 1 : tempValueForTestingLocalisation + 1;
            StepTo((LaguageEnums)tempValueForTestingLocalisation);
        }

        if (down)
        {
            tempValueForTestingLocalisation = tempValueForTestingLocalisation - 1 <= 0 ? LastLanguage : tempValueForTestingLocalisation - 1;
            StepTo((LaguageEnums)tempValueForTestingLocalisation);
        }
    }

    private void StepTo(LaguageEnums language)
    {
        InvalidateXmlNode();
        deviceLanguageLocalization = language;
        LocalizeUITexts?.Invoke();
        Engine.Log.Debug("Test localization invoked for ---> " + language);
    }

    private XmlElement? LoadConsentTexts()
    {
        var resources = Engine.Resources;
        string code = deviceLanguageLocalization.ToString();
        string? xml = File.Exists(resources.PathOf($"{Folder}/{code}.xml")) ? resources.LoadText($"{Folder}/{code}.xml") : null;
        if (xml == null)
        {
            code = nameof(LaguageEnums.en);
            xml = resources.LoadText($"{Folder}/{code}.xml");
        }

        if (xml == null)
        {
            Engine.Log.Error("No consent texts could be read; the consent dialogs stay empty.");
            return null;
        }

        try
        {
            return TextDocument.LoadRoot(xml);
        }
        catch (XmlException e)
        {
            Engine.Log.Error($"The consent texts {Folder}/{code} are damaged ({e.Message}); the consent dialogs stay empty.");
            return null;
        }
    }
}
