using System.Diagnostics;
using System.Globalization;

namespace Grimaso.Render.Tests;

/// <summary>
/// An X server of its own for one test, of a size the test chooses (the shared one is too short for a
/// tall window), with the tools that act on it: xdotool clicks and ImageMagick's import screenshots.
/// No window manager runs on it: windows go exactly where the program puts them.
/// </summary>
public sealed class PrivateDisplay : IDisposable
{
    private readonly Process server;

    public PrivateDisplay(int width, int height)
    {
        // -displayfd 1: the server picks a free display and writes its number on standard output once it is ready.
        var start = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string arg in new[] { "-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp" })
        {
            start.ArgumentList.Add(arg);
        }

        server = Process.Start(start) ?? throw new InvalidOperationException("Xvfb could not be started (scripts/debian-packages.sh test installs it)");
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var number = server.StandardOutput.ReadLineAsync();
#pragma warning disable RS0030 // the test's own thread, bounded; the display must be up before the test goes on
        if (!number.Wait(TimeSpan.FromSeconds(30)) || !int.TryParse(number.Result, CultureInfo.InvariantCulture, out int display))
#pragma warning restore RS0030
        {
            Dispose();
            throw new InvalidOperationException("Xvfb did not say which display it opened");
        }

        Name = $":{display}";
        (Width, Height) = (width, height);
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The display's name, as DISPLAY takes it.</summary>
    public string Name { get; }

    /// <summary>Runs a tool on this display and returns what it printed; a failure fails the test.</summary>
    public string Run(string tool, params string[] args)
    {
        var start = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true };
        start.Environment["DISPLAY"] = Name;
        foreach (string arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{tool} could not be started (scripts/debian-packages.sh test installs it)");
        var error = process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd();
#pragma warning disable RS0030 // the test's own thread, bounded; the display must be up before the test goes on
        Assert.True(process.WaitForExit(TimeSpan.FromSeconds(30)) && process.ExitCode == 0, $"{tool} {string.Join(' ', args)}: {error.Result}");
#pragma warning restore RS0030
        return output.Trim();
    }

    public void Dispose()
    {
        if (!server.HasExited)
        {
            server.Kill();
            server.WaitForExit();
        }

        server.Dispose();
    }
}
