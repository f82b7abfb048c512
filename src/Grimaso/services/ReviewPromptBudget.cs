using System.Globalization;
using Grimaso.Engine.Storage;

namespace Grimaso.Services;

/// <summary>
/// How often a happy moment may end in the review prompt: not in the program's first run (a newcomer
/// is still finding the way), then at most once a run and once in <see cref="Interval"/>. The last
/// showing is kept in the preferences ("review_prompt_shown_utc", a round-trip UTC time), so the
/// budget survives restarts.
/// </summary>
public sealed class ReviewPromptBudget(PreferenceStore prefs)
{
    public const string Key = "review_prompt_shown_utc";

    /// <summary>The start screen's count of starts; the prompt waits for the second.</summary>
    public const string StartsKey = "broj_ulaza_u_app";

    public static readonly TimeSpan Interval = TimeSpan.FromDays(30);

    /// <summary>True once the prompt has been shown in this run.</summary>
    public bool ShownThisRun { get; private set; }

    /// <summary>The stored last showing, or null when there is none or it does not read as a time.</summary>
    public DateTimeOffset? LastShown =>
        DateTimeOffset.TryParse(prefs.GetString(Key), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var at) ? at : null;

    public bool Allows(DateTimeOffset now)
    {
        if (ShownThisRun || prefs.GetInt(StartsKey) < 2)
        {
            return false;
        }

        // A stored time in the future means the clock was set back; it must not silence us for ever.
        return LastShown is not { } last || now - last >= Interval || last > now + Interval;
    }

    /// <summary>Notes a showing now, and writes the preferences at once so a crash does not lose it.</summary>
    public void Spend(DateTimeOffset now)
    {
        ShownThisRun = true;
        prefs.SetString(Key, now.UtcDateTime.ToString("O", CultureInfo.InvariantCulture));
        prefs.Save();
    }
}
