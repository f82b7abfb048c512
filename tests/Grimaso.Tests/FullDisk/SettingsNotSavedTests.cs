using Grimaso.Engine.Storage;
using Grimaso.Foundation;
using Grimaso.Tests.Hosting;
using static Grimaso.Tests.FullDisk.FullDiskTests;

namespace Grimaso.Tests.FullDisk;

/// <summary>Settings that cannot be written (a full disk, a read-only folder, the way blocked) are logged every time and told to the user once a run.</summary>
[Collection(SerialCollection.Name)]
public sealed class SettingsNotSavedTests
{
    public static TheoryData<DiskState> Disks => [DiskState.Full, DiskState.ReadOnly];

    [Fact]
    public void A_setting_that_cannot_be_written_is_told_once()
    {
        using var data = new TempDirectory();
        ToldOnce(data.Path, () => Directory.CreateDirectory(Path.Combine(data.Path, "preferences.json.tmp")));
    }

    [SmallDiskTheory]
    [MemberData(nameof(Disks))]
    public void A_setting_on_a_full_or_read_only_disk_is_told_once(DiskState state)
    {
        using var disk = SmallDisk.Mount();
        string data = disk.Combine("data");
        Directory.CreateDirectory(data);
        try
        {
            ToldOnce(data, () => Spoil(disk, state));
        }
        finally
        {
            Mend(disk, state);
        }
    }

    private static void ToldOnce(string data, Action spoil)
    {
        using var host = new TestHost(dataDirectory: data).Boot();
        host.Wait(1);
        Settle(host);
        Assert.Equal(0, host.Engine.Prefs.FailedSaves);

        spoil();
        host.Run("tap settingsButton", "wait 0.5", "tap dugme_sound", "wait 0.5");
        Settle(host);
        Assert.True(host.IsActive(Komunikacija.PorukaPodesavanja), "the user was not told");
        Assert.Contains(host.Log.RecentLines(), l => l.Text.StartsWith("Preferences could not be saved", StringComparison.Ordinal));

        // Later failures, the program's own saves and the autosave's next try, are logged without a second note.
        host.Wait(3);
        Assert.False(host.Engine.Prefs.Save());
        host.Run("tap dugme_sound");
        host.Wait(PreferenceAutosave.FirstRetry + 1);
        Settle(host);
        Assert.True(host.Engine.Prefs.FailedSaves >= 3, $"{host.Engine.Prefs.FailedSaves} failed saves");
        Assert.False(host.IsActive(Komunikacija.PorukaPodesavanja));
        Assert.Single(host.Log.RecentLines(), l => l.Text == "A note told the user that the settings could not be saved.");
    }

    /// <summary>Lets a write under way end, the engine take its outcome and the hub see it.</summary>
    private static void Settle(TestHost host)
    {
        host.Engine.Autosave.WaitForPending(TimeSpan.FromSeconds(20));
        host.Frames(2);
    }
}
