using Grimaso.Engine.Storage;

namespace Grimaso.Foundation;

/// <summary>
/// An on/off preference of the settings: its key in the preference store (an int, 1 on, 0 off), the
/// value before the user has touched it, and the label of its switch.
/// </summary>
public sealed record SwitchPreference(string Key, int Default, int Label, string English)
{
    /// <summary>Read at each use, so a change on the settings page acts at once.</summary>
    public bool IsOn(PreferenceStore prefs)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        return prefs.GetInt(Key, Default) != 0;
    }

    public void Set(PreferenceStore prefs, bool on)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        prefs.SetInt(Key, on ? 1 : 0);
    }
}
