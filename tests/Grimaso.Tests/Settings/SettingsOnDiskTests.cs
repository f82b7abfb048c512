using System.Text.Json.Nodes;
using Grimaso.Tests.Hosting;

namespace Grimaso.Tests.Settings;

/// <summary>A setting the user changes is in preferences.json half a second later, with the program still on the same screen.</summary>
[Collection(SerialCollection.Name)]
public sealed class SettingsOnDiskTests
{
    [Theory]
    [InlineData("dugme_sound", "ints", "sound_on", "0")]
    [InlineData("jezik_Nemacki", "strings", "setovan_jezik", "Nemacki")]
    public void A_changed_setting_reaches_the_disk_within_half_a_second(string choice, string group, string key, string expected)
    {
        using var host = new TestHost().Boot().OpenFromStart();
        host.Wait(1);

        // The start's own writes are done first: the fixed clock runs ahead of a worker, a desktop's does not.
        host.Engine.Autosave.WaitForPending(TimeSpan.FromSeconds(20));
        host.Frames(1);
        if (choice.StartsWith("jezik_", StringComparison.Ordinal))
        {
            host.Tap("dugme_jezik");
        }

        host.Tap(choice);
        host.Wait(0.5);
        host.Engine.Autosave.WaitForPending(TimeSpan.FromSeconds(20));

        Assert.True(host.IsActive("SettingsScreen"));
        var saved = JsonNode.Parse(File.ReadAllText(Path.Combine(host.DataDirectory, "preferences.json")))!;
        Assert.Equal(expected, saved[group]![key]!.ToString());
    }
}
