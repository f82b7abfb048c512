/*
 * Packs the assembly version into one comparable integer and keeps the code of the first start in
 * the preferences. Awake fills the static fields, which the static queries then read without an
 * instance. Until it has run, the start version reads as 0.
 */
using Grimaso.Engine.Scene;
using Grimaso.Engine.Storage;

namespace Grimaso.Platform;

/// <summary>
/// Knows the installed version and remembers the version of the very first start ("start_version").
/// The version code is major * 10000 + minor * 100 + build of the program's assembly version.
/// </summary>
public sealed class VersionController : Component
{
    public static int CURRENT_VERSION;
    public static bool FIRST_ENTER;

    private static PreferenceStore? prefs;

    public static void ResetClassState()
    {
        CURRENT_VERSION = 0;
        FIRST_ENTER = false;
        prefs = null;
    }

    protected override void Awake()
    {
        prefs = Engine.Prefs;
        CURRENT_VERSION = GetCurrentVersion();
        // Must follow the assignment above: on a first start it stores CURRENT_VERSION, which
        // would otherwise still be 0.
        SetVersionStarted();
        if (SceneObject.Parent == null)
        {
            Engine.DontDestroyOnLoad(SceneObject);
        }
    }

    public static int GetCurrentVersion()
    {
        var v = ProgramVersion;
        // Version 1.2.3 gives 10203. Build is -1 when undefined, hence the clamp; codes sort
        // correctly only while minor and build stay below 100.
        return (v.Major * 10000) + (v.Minor * 100) + Math.Max(0, v.Build);
    }

    public static string GetCurrentVersionName()
    {
        var v = ProgramVersion;
        return $"{v.Major}.{v.Minor}.{Math.Max(0, v.Build)}";
    }

    private static Version ProgramVersion => typeof(VersionController).Assembly.GetName().Version ?? new Version(1, 0, 0);

    public void SetVersionStarted()
    {
        // The key is written once, so later starts keep the first code.
        if (!Engine.Prefs.HasKey("start_version"))
        {
            FIRST_ENTER = true;
            Engine.Prefs.SetInt("start_version", CURRENT_VERSION);
        }
    }

    public static int GetStartVersion() => prefs?.GetInt("start_version", 0) ?? 0;

    public static bool IsStartVersionAfterInclude(int compareVersion) => GetStartVersion() >= compareVersion;

    public static bool IsStartVersionBeforeExclude(int compareVersion) => GetStartVersion() < compareVersion;

    /// <summary>
    /// Compares with the first start's code, so it turns false after an update.
    /// </summary>
    public static bool IsLatestVersion() => CURRENT_VERSION == GetStartVersion();

    public void LogujZaTest() => Engine.Log.Debug("<color=red>LOGUJ ZA TEST</color>");
}
