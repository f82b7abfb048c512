using System.Diagnostics;

namespace Grimaso.Render.Tests;

/// <summary>Starts the built program (grimaso.dll beside the tests) as a user would.</summary>
public static class ProgramProcess
{
    /// <summary>Runs the program with the arguments and waits for it; it is killed after two minutes.</summary>
    public static (int ExitCode, string Output, string Errors) Run(params string[] args)
    {
        using var process = Process.Start(StartInfo(args))!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("grimaso did not end within two minutes");
        }

        return (process.ExitCode, output.GetAwaiter().GetResult(), errors.GetAwaiter().GetResult());
    }

    /// <summary>
    /// Starts the program and leaves it running, its stderr gathered into <paramref name="errors"/> and
    /// its stdout drained as they come, so a full pipe never stalls it; on the given X display or the test run's.
    /// </summary>
    public static Process Start(System.Text.StringBuilder errors, string? display, params string[] args)
    {
        var start = StartInfo(args);
        if (display != null)
        {
            start.Environment["DISPLAY"] = display;
        }

        return Start(errors, start);
    }

    /// <summary>Starts the program as given, its stderr collected into errors and its stdout drained as they come.</summary>
    public static Process Start(System.Text.StringBuilder errors, ProcessStartInfo start)
    {
        var process = Process.Start(start)!;
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, line) =>
        {
            lock (errors)
            {
                errors.AppendLine(line.Data);
            }
        };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    /// <summary>How the program is started: dotnet with grimaso.dll and the arguments, both outputs redirected.</summary>
    public static ProcessStartInfo StartInfo(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "grimaso.dll"));
        foreach (string arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        return start;
    }
}
