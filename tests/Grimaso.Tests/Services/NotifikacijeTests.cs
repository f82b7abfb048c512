/*
 * Checks which reminders reach the platform when the program is minimised, and that they are
 * withdrawn when it comes back. Scheduler builds a Notifikacije over a recording platform and a
 * clock that stands at the moment of leaving; Leave and Return drive the host, and the tests read
 * what the recorder holds. Scheduler has to run before Leave, because it grants the permission and
 * sets the clock that the fire times are counted from.
 */
using System.Globalization;
using Grimaso.Foundation;
using Grimaso.Services;
using Grimaso.Tests.Hosting;
using Microsoft.Extensions.Time.Testing;

namespace Grimaso.Tests.Services;

/// <summary>
/// xUnit runs the classes of one collection one after another, which matters here because the tests
/// work through the static LiveHub.Instance and Podesavanja.testLocalNotifications.
/// </summary>
[Collection(SerialCollection.Name)]
public sealed class NotifikacijeTests
{
    /// <summary>
    /// The first reminder comes 24 hours after leaving, the others at 21:00 on the next Fridays or
    /// Saturdays later than the first one's day. Leaving on Thursday 24 December at 10:00 gives
    /// Friday at 10:00; that Friday's evening is passed over, so Saturday the 26th and Friday 1
    /// January follow.
    /// </summary>
    public static TheoryData<string, string, string, string> Leavings => new()
    {
        // Leaving on, then reminders 1, 2 and 3.
        { "2026-12-23 10:00", "2026-12-24 10:00", "2026-12-25 21:00", "2026-12-26 21:00" },
        { "2026-12-24 10:00", "2026-12-25 10:00", "2026-12-26 21:00", "2027-01-01 21:00" },
        { "2026-12-25 22:00", "2026-12-26 22:00", "2027-01-01 21:00", "2027-01-02 21:00" },
        { "2026-12-27 08:30", "2026-12-28 08:30", "2027-01-01 21:00", "2027-01-02 21:00" },
    };

    [Theory]
    [MemberData(nameof(Leavings))]
    public void Leaving_schedules_a_day_later_and_the_coming_weekend_evenings(string leaving, string first, string second, string third)
    {
        using var host = new TestHost().Boot();
        var (platform, _) = Scheduler(host, leaving);

        Leave(host);

        Assert.Equal([1, 2, 3], platform.Scheduled.Keys.Order());
        Assert.Equal(At(first), platform.Scheduled[1].FireAt);
        Assert.Equal(At(second), platform.Scheduled[2].FireAt);
        Assert.Equal(At(third), platform.Scheduled[3].FireAt);
        Assert.All(platform.Scheduled.Values, r => Assert.Equal(("Grimaso", "grimaso"), (r.Title, r.Channel)));
    }

    [Theory]
    [InlineData("Nemacki")]
    [InlineData("Srpski")]
    public void The_texts_are_three_different_reminder_texts_of_the_chosen_language(string language)
    {
        using var host = new TestHost().Boot();
        var table = host.Engine.FindComponents<Spisak_Tekstova>().Single();
        Assert.True(table.Promeni_Jezik(language));
        // The five reminder texts have consecutive indices from Reminder1. They are read after the
        // language change, so the pool is in the chosen language.
        string[] pool = [.. Enumerable.Range(TextIndex.Reminder1, 5).Select(table.IzvorniTekst)];
        Assert.DoesNotContain(string.Empty, pool);
        var (platform, _) = Scheduler(host, "2026-12-23 10:00");

        for (int round = 0; round < 4; round++)
        {
            Leave(host);
            string[] texts = [.. platform.Scheduled.Values.Select(r => r.Text)];
            Assert.Equal(3, texts.Distinct().Count());
            Assert.All(texts, t => Assert.Contains(t, pool));
            Return(host);
        }
    }

    [Fact]
    public void Returning_cancels_all_and_leaving_twice_replaces_rather_than_adds()
    {
        using var host = new TestHost().Boot();
        var (platform, _) = Scheduler(host, "2026-12-23 10:00");
        // Read after Scheduler has run its frames, so that the cancel on return can be told from
        // the one at the start.
        int cancelsAtStart = platform.Cancels;
        Assert.True(cancelsAtStart >= 1, "a start cancels what the last run left");

        Leave(host);
        Return(host);
        Assert.Empty(platform.Scheduled);
        Assert.True(platform.Cancels > cancelsAtStart);

        Leave(host);
        // Leave has already scheduled three, so this direct call schedules a second time with no
        // return in between.
        LiveHub.Instance.Reminders!.Zakazi_notifikacije();
        Assert.Equal(3, platform.Scheduled.Count);
    }

    [Fact]
    public void Test_mode_brings_them_after_10_20_and_30_seconds_and_starts_over_on_return()
    {
        using var host = new TestHost().Boot();
        var (platform, clock) = Scheduler(host, "2026-12-23 10:00");
        Podesavanja.testLocalNotifications = true;

        Leave(host);
        // The fake clock stands still unless it is advanced, so the differences are exact and the
        // second leaving gives 10 again, not 40.
        Assert.Equal([10, 20, 30], platform.Scheduled.OrderBy(p => p.Key).Select(p => (p.Value.FireAt - clock.GetUtcNow()).TotalSeconds));
        Return(host);
        Leave(host);
        Assert.Equal(10, (platform.Scheduled[1].FireAt - clock.GetUtcNow()).TotalSeconds);
        Assert.True(host.Log.Contains("NotificationTag, ScheduleNotification: "));
    }

    [Fact]
    public void Without_the_notifications_permission_nothing_is_scheduled()
    {
        using var host = new TestHost().Boot();
        var (platform, _) = Scheduler(host, "2026-12-23 10:00");
        // Has to follow Scheduler, which grants this same permission.
        host.Kit!.Permissions.Revoke(PermissionType.Notifications);

        Leave(host);

        Assert.Empty(platform.Scheduled);
    }

    [Fact]
    public void A_click_on_a_reminder_brings_the_program_back()
    {
        using var host = new TestHost().Boot();
        var (platform, _) = Scheduler(host, "2026-12-23 10:00");
        Leave(host);

        platform.Click();
        host.Frames(1);

        Assert.False(host.Engine.IsPaused);
        Assert.Empty(platform.Scheduled);
    }

    /// <summary>
    /// The clock is put in before the two frames run; those frames let the new component start,
    /// with its first cancel, before a test leaves.
    /// </summary>
    private static (RecordingNotifications Platform, FakeTimeProvider Clock) Scheduler(TestHost host, string leaving)
    {
        host.Kit!.Permissions.Grant(PermissionType.Notifications);
        var platform = new RecordingNotifications();
        // In UTC the local time is the plain time written in the case.
        var clock = new FakeTimeProvider(new DateTimeOffset(DateTime.ParseExact(leaving, "yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture), TimeSpan.Zero));
        clock.SetLocalTimeZone(TimeZoneInfo.Utc);
        Notifikacije.Napravi(host.Engine, platform).Clock = clock;
        host.Frames(2);
        return (platform, clock);
    }

    private static void Leave(TestHost host)
    {
        host.Run("minimise");
        Assert.True(host.Engine.IsPaused);
    }

    private static void Return(TestHost host) => host.Run("restore");

    private static DateTimeOffset At(string local) =>
        new(DateTime.ParseExact(local, "yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture), TimeSpan.Zero);
}
