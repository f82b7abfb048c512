namespace Grimaso.Render.Tests;

/// <summary>The real program on a machine whose sound card is missing, as ALSA sees it.</summary>
[Collection(ProgramRunCollection.Name)]
public sealed class SoundlessRunTests : IDisposable
{
    private readonly ScratchFolder scratch = new("grimaso-soundless-");

    public void Dispose() => scratch.Dispose();

    [Fact]
    public async Task Without_a_sound_card_ALSA_prints_nothing_and_the_log_says_so_in_one_warning()
    {
        // An ALSA default on a card that is not there fails as a machine without one does.
        string config = Path.Combine(scratch.Path, "alsa-no-card.conf");
        File.WriteAllText(config, "pcm.!default { type hw card 99 }\nctl.!default { type hw card 99 }\n");
        string script = Path.Combine(scratch.Path, "script.txt");
        File.WriteAllLines(script, ["wait 1", "quit"]);
        string data = Path.Combine(scratch.Path, "D");
        var start = ProgramProcess.StartInfo("--data-dir", data, "--camera", "demo", "--script", script);
        start.Environment["ALSA_CONFIG_PATH"] = config;

        // No sound server either: the tests' own, or a desktop's, would be found before ALSA.
        start.Environment["PULSE_SERVER"] = "unix:" + Path.Combine(scratch.Path, "no-server");

        using var process = System.Diagnostics.Process.Start(start)!;
        using var limit = new CancellationTokenSource(TimeSpan.FromMinutes(2));
        var output = process.StandardOutput.ReadToEndAsync(limit.Token);
        string errors = await process.StandardError.ReadToEndAsync(limit.Token);
        await output;
        await process.WaitForExitAsync(limit.Token);

        Assert.True(process.ExitCode == 0, errors);
        Assert.DoesNotContain("ALSA lib", errors, StringComparison.Ordinal);
        string[] warnings = [.. File.ReadAllLines(Path.Combine(data, "grimaso.log")).Where(l => l.Contains("[Warning]", StringComparison.Ordinal))];
        Assert.Equal("No sound device: the program runs silent.", Assert.Single(warnings)[(warnings[0].IndexOf(']', StringComparison.Ordinal) + 2)..]);
    }
}
