namespace Grimaso.Foundation.Arabic;

/// <summary>
/// The letter table: every Arabic letter (and the common Persian and Urdu ones) with its presentation
/// forms, the lam-alef ligatures and the marks that joining looks through.
/// </summary>
public static class ArabicLetters
{
    public const char Lam = '\u0644';
    public const char Tatweel = '\u0640';
    public const char ZeroWidthJoiner = '\u200D';
    public const char ZeroWidthNonJoiner = '\u200C';

    private static readonly Dictionary<char, ArabicForms> Forms = new()
    {
        ['\u0621'] = new('\uFE80', '\0'), // hamza
        ['\u0622'] = new('\uFE81', '\uFE82'), // alef with madda
        ['\u0623'] = new('\uFE83', '\uFE84'), // alef with hamza above
        ['\u0624'] = new('\uFE85', '\uFE86'), // waw with hamza
        ['\u0625'] = new('\uFE87', '\uFE88'), // alef with hamza below
        ['\u0626'] = new('\uFE89', '\uFE8A', '\uFE8B', '\uFE8C'), // yeh with hamza
        ['\u0627'] = new('\uFE8D', '\uFE8E'), // alef
        ['\u0628'] = new('\uFE8F', '\uFE90', '\uFE91', '\uFE92'), // beh
        ['\u0629'] = new('\uFE93', '\uFE94'), // teh marbuta
        ['\u062A'] = new('\uFE95', '\uFE96', '\uFE97', '\uFE98'), // teh
        ['\u062B'] = new('\uFE99', '\uFE9A', '\uFE9B', '\uFE9C'), // theh
        ['\u062C'] = new('\uFE9D', '\uFE9E', '\uFE9F', '\uFEA0'), // jeem
        ['\u062D'] = new('\uFEA1', '\uFEA2', '\uFEA3', '\uFEA4'), // hah
        ['\u062E'] = new('\uFEA5', '\uFEA6', '\uFEA7', '\uFEA8'), // khah
        ['\u062F'] = new('\uFEA9', '\uFEAA'), // dal
        ['\u0630'] = new('\uFEAB', '\uFEAC'), // thal
        ['\u0631'] = new('\uFEAD', '\uFEAE'), // reh
        ['\u0632'] = new('\uFEAF', '\uFEB0'), // zain
        ['\u0633'] = new('\uFEB1', '\uFEB2', '\uFEB3', '\uFEB4'), // seen
        ['\u0634'] = new('\uFEB5', '\uFEB6', '\uFEB7', '\uFEB8'), // sheen
        ['\u0635'] = new('\uFEB9', '\uFEBA', '\uFEBB', '\uFEBC'), // sad
        ['\u0636'] = new('\uFEBD', '\uFEBE', '\uFEBF', '\uFEC0'), // dad
        ['\u0637'] = new('\uFEC1', '\uFEC2', '\uFEC3', '\uFEC4'), // tah
        ['\u0638'] = new('\uFEC5', '\uFEC6', '\uFEC7', '\uFEC8'), // zah
        ['\u0639'] = new('\uFEC9', '\uFECA', '\uFECB', '\uFECC'), // ain
        ['\u063A'] = new('\uFECD', '\uFECE', '\uFECF', '\uFED0'), // ghain
        ['\u0641'] = new('\uFED1', '\uFED2', '\uFED3', '\uFED4'), // feh
        ['\u0642'] = new('\uFED5', '\uFED6', '\uFED7', '\uFED8'), // qaf
        ['\u0643'] = new('\uFED9', '\uFEDA', '\uFEDB', '\uFEDC'), // kaf
        ['\u0644'] = new('\uFEDD', '\uFEDE', '\uFEDF', '\uFEE0'), // lam
        ['\u0645'] = new('\uFEE1', '\uFEE2', '\uFEE3', '\uFEE4'), // meem
        ['\u0646'] = new('\uFEE5', '\uFEE6', '\uFEE7', '\uFEE8'), // noon
        ['\u0647'] = new('\uFEE9', '\uFEEA', '\uFEEB', '\uFEEC'), // heh
        ['\u0648'] = new('\uFEED', '\uFEEE'), // waw
        ['\u0649'] = new('\uFEEF', '\uFEF0', '\uFBE8', '\uFBE9'), // alef maksura
        ['\u064A'] = new('\uFEF1', '\uFEF2', '\uFEF3', '\uFEF4'), // yeh
        ['\u0671'] = new('\uFB50', '\uFB51'), // alef wasla
        ['\u0679'] = new('\uFB66', '\uFB67', '\uFB68', '\uFB69'), // tteh
        ['\u067E'] = new('\uFB56', '\uFB57', '\uFB58', '\uFB59'), // peh
        ['\u0686'] = new('\uFB7A', '\uFB7B', '\uFB7C', '\uFB7D'), // tcheh
        ['\u0688'] = new('\uFB88', '\uFB89'), // ddal
        ['\u0691'] = new('\uFB8C', '\uFB8D'), // rreh
        ['\u0698'] = new('\uFB8A', '\uFB8B'), // jeh
        ['\u06A4'] = new('\uFB6A', '\uFB6B', '\uFB6C', '\uFB6D'), // veh
        ['\u06A9'] = new('\uFB8E', '\uFB8F', '\uFB90', '\uFB91'), // keheh
        ['\u06AD'] = new('\uFBD3', '\uFBD4', '\uFBD5', '\uFBD6'), // ng
        ['\u06AF'] = new('\uFB92', '\uFB93', '\uFB94', '\uFB95'), // gaf
        ['\u06BE'] = new('\uFBAA', '\uFBAB', '\uFBAC', '\uFBAD'), // heh doachashmee
        ['\u06C0'] = new('\uFBA4', '\uFBA5'), // heh with yeh above
        ['\u06C1'] = new('\uFBA6', '\uFBA7', '\uFBA8', '\uFBA9'), // heh goal
        ['\u06CC'] = new('\uFBFC', '\uFBFD', '\uFBFE', '\uFBFF'), // farsi yeh
        ['\u06D2'] = new('\uFBAE', '\uFBAF'), // yeh barree
        ['\u06D3'] = new('\uFBB0', '\uFBB1'), // yeh barree with hamza
    };

    /// <summary>Lam followed by one of these alefs becomes one ligature: (isolated, final).</summary>
    private static readonly Dictionary<char, (char Isolated, char Final)> LamAlef = new()
    {
        ['\u0622'] = ('\uFEF5', '\uFEF6'),
        ['\u0623'] = ('\uFEF7', '\uFEF8'),
        ['\u0625'] = ('\uFEF9', '\uFEFA'),
        ['\u0627'] = ('\uFEFB', '\uFEFC'),
    };

    /// <summary>Every letter the table knows, for tests and tools.</summary>
    public static IReadOnlyDictionary<char, ArabicForms> All => Forms;

    public static bool TryGetForms(char letter, out ArabicForms forms) => Forms.TryGetValue(letter, out forms);

    /// <summary>The lam-alef ligature for an alef, or false when the letter does not form one.</summary>
    public static bool TryGetLamAlef(char alef, out char isolated, out char final)
    {
        if (LamAlef.TryGetValue(alef, out var pair))
        {
            (isolated, final) = pair;
            return true;
        }

        isolated = final = '\0';
        return false;
    }

    public static ArabicJoining JoiningOf(char c)
    {
        if (Forms.TryGetValue(c, out var forms))
        {
            return forms.Joining;
        }

        if (c is Tatweel or ZeroWidthJoiner)
        {
            return ArabicJoining.Causing;
        }

        return IsMark(c) ? ArabicJoining.Transparent : ArabicJoining.None;
    }

    /// <summary>Harakat, Quranic marks, superscript alef and any other non-spacing mark.</summary>
    public static bool IsMark(char c) => c is (>= '\u0610' and <= '\u061A') or (>= '\u064B' and <= '\u065F') or '\u0670'
        or (>= '\u06D6' and <= '\u06DC') or (>= '\u06DF' and <= '\u06E4') or '\u06E7' or '\u06E8' or (>= '\u06EA' and <= '\u06ED')
        || char.GetUnicodeCategory(c) is System.Globalization.UnicodeCategory.NonSpacingMark or System.Globalization.UnicodeCategory.EnclosingMark;
}
