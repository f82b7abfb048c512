/*
 * Starts a program, collects both of its outputs while it runs and returns them with the exit
 * code, or kills it and throws when the time runs out.
 */
using System.Diagnostics;

namespace Grimaso.Render.Tests.Install;

/// <summary>What a finished command left: its exit code and both outputs.</summary>
public sealed record Command(int ExitCode, string Output, string Errors)
{
    /// <summary>Runs a program with the arguments and the environment changes (null removes a variable).</summary>
    public static Command Run(string program, IEnumerable<string> args, IReadOnlyDictionary<string, string?> environment, TimeSpan timeout)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(environment);
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        // Variables not named here are inherited from the current process.
        foreach (var (name, value) in environment)
        {
            if (value == null)
            {
                start.Environment.Remove(name);
            }
            else
            {
                start.Environment[name] = value;
            }
        }

        using var process = Process.Start(start)!;
        // Both reads start before the wait; otherwise a program that fills one pipe would block
        // and never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            // Killing the whole tree also ends child processes the program started.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{program} {string.Join(' ', start.ArgumentList)} did not end within {timeout}");
        }

        return new Command(process.ExitCode, output.GetAwaiter().GetResult(), errors.GetAwaiter().GetResult());
    }

    /// <summary>
    /// Replaces the record's own text, so a failure message shows the outputs on separate lines.
    /// </summary>
    public override string ToString() => $"exit code {ExitCode}\n{Output}\n{Errors}";
}
