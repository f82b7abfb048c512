using System.Diagnostics;

namespace Grimaso.Bench;

/// <summary>
/// The environment the program's launchers give it, so the figures are the ones a user sees: the benches
/// host the program in this process, and what the launchers set must hold from its first allocation,
/// which takes starting the process again with it.
/// </summary>
internal static class ProgramEnvironment
{
    // Set by scripts/run.sh and the installed launcher.
    private static readonly (string Name, string Value)[] Launcher = [("MALLOC_ARENA_MAX", "1")];

    /// <summary>The launchers' variables as this process has them, for a bench's heading.</summary>
    public static string Described =>
        string.Join(", ", Launcher.Select(v => $"{v.Name}={Environment.GetEnvironmentVariable(v.Name) ?? "unset"}"));

    /// <summary>
    /// Runs the benchmark again in a child with the launchers' environment when this process lacks it;
    /// returns the child's exit code, or null when this process already has it and should go on.
    /// </summary>
    public static int? RestartWithLauncherEnvironment(string[] args)
    {
        var missing = Launcher.Where(v => Environment.GetEnvironmentVariable(v.Name) == null).ToArray();
        if (!OperatingSystem.IsLinux() || missing.Length == 0 || Environment.ProcessPath is not { } host)
        {
            return null;
        }

        var start = new ProcessStartInfo(host) { UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(host) == "dotnet")
        {
            start.ArgumentList.Add(typeof(ProgramEnvironment).Assembly.Location);
        }

        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        foreach (var (name, value) in missing)
        {
            start.Environment[name] = value;
        }

        using var child = Process.Start(start)!;
        child.WaitForExit();
        return child.ExitCode;
    }
}
