/*
 * Takes a real photo through the headless camera screen and has the external program exiftool read
 * its PNG tags. The host is opened with the mirror preference, a fixed clock and a chosen effect,
 * and each of these must come back from the file. Exiftool has to be installed, or the test fails.
 */
using System.Diagnostics;
using System.Text.Json;
using Grimaso.Desktop.Imaging;
using Grimaso.Effects;
using Grimaso.Foundation;
using Grimaso.Platform;
using Grimaso.Tests.Hosting;
using Microsoft.Extensions.Time.Testing;

namespace Grimaso.Tests.Kamera;

/// <summary>What a photo tells a photo program about itself, read back by exiftool from a real photo.</summary>
[Collection(SerialCollection.Name)]
public sealed class PhotoStoryTests
{
    /// <summary>
    /// 23:30:07 on 1 March in UTC, the form in which CreationTime is expected.
    /// </summary>
    private static readonly DateTimeOffset Moment = new(2025, 3, 2, 1, 30, 7, TimeSpan.FromHours(2));

    [Theory]
    [InlineData(1, "yes")]
    [InlineData(0, "no")]
    public void Exiftool_shows_the_program_its_version_the_effect_the_time_and_the_mirror_of_a_photo(int saveMirrored, string mirrored)
    {
        using var host = new CameraHost(1080, 1920, null, new SkiaImageCodec());
        host.Engine.Prefs.SetInt("save_mirrored_on", saveMirrored);
        host.OpenCamera();
        host.Screen.Clock = new FakeTimeProvider(Moment);
        var effects = host.Engine.FindComponents<kontrolaEfekata>().Single(c => c.Enabled);
        effects.OdaberiEfekatPoIndeksu(19);
        int effect = effects.brojac;
        // Choosing number 19 sets the index to 18: the catalogue is indexed from 0, while the
        // EffectNumber tag counts from 1.
        Assert.Equal(18, effect);

        host.Run("tap screenshot_dugme", "wait 1");

        var tags = Exiftool(Assert.Single(PhotoStore.ListPhotos(host.PhotoFolder)));
        Assert.Equal("Grimaso " + VersionController.GetCurrentVersionName(), tags.GetProperty("Software").GetString());
        Assert.Equal(EffectCatalogue.Entries[effect].Name, tags.GetProperty("Effect").GetString());
        // ToString reads the value whether exiftool writes it as a JSON number or as a string.
        Assert.Equal("19", tags.GetProperty("EffectNumber").ToString());
        Assert.Equal("2025-03-01T23:30:07Z", tags.GetProperty("CreationTime").GetString());
        Assert.Equal(mirrored, tags.GetProperty("Mirrored").GetString());
    }

    /// <summary>The photo's tags as exiftool names them, values as written (-n: no reformatting of dates).</summary>
    private static JsonElement Exiftool(string path)
    {
        var start = new ProcessStartInfo("exiftool") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string arg in new[] { "-j", "-n", "-PNG:all", path })
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException("exiftool could not be started (scripts/debian-packages.sh test installs it)");
        // Output is read to its end before waiting; a process blocked on a full pipe would never
        // exit.
        string output = process.StandardOutput.ReadToEnd();
        Assert.True(process.WaitForExit(TimeSpan.FromSeconds(30)) && process.ExitCode == 0, $"exiftool: {process.StandardError.ReadToEnd()}");
        // Exiftool returns an array with one object per file. Clone detaches the element from its
        // JsonDocument.
        return JsonDocument.Parse(output).RootElement[0].Clone();
    }
}
