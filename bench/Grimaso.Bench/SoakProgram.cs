using System.Diagnostics;

namespace Grimaso.Bench;

/// <summary>
/// The whole program as its own process, for the soak benches: started on a data folder with a script,
/// waited for or killed with SIGKILL. Its console output is kept for the checks. Run under xvfb-run
/// on a machine without a display.
/// </summary>
internal sealed class SoakProgram : IDisposable
{
    private readonly Process process;
    private readonly List<string> output = [];

    private SoakProgram(Process process)
    {
        this.process = process;
        process.OutputDataReceived += (_, e) => Keep(e.Data);
        process.ErrorDataReceived += (_, e) => Keep(e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    /// <summary>The program beside the bench (the bench's build carries it).</summary>
    public static string ProgramPath => Path.Combine(AppContext.BaseDirectory, "grimaso.dll");

    /// <summary>Everything the program wrote on its console so far.</summary>
    public string Output
    {
        get
        {
            lock (output)
            {
                return string.Join('\n', output);
            }
        }
    }

    /// <summary>Starts the program on the data folder with the script's lines, at a small phone size and with the demo camera.</summary>
    public static SoakProgram Start(string dataDirectory, params string[] script)
    {
        string scriptFile = Path.Combine(Path.GetDirectoryName(dataDirectory)!, Path.GetFileName(dataDirectory) + ".script");
        File.WriteAllLines(scriptFile, script);
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string argument in new[] { ProgramPath, "--screen", "540x960", "--camera", "demo", "--data-dir", dataDirectory, "--pictures-dir", Path.Combine(dataDirectory, "Pictures"), "--script", scriptFile })
        {
            start.ArgumentList.Add(argument);
        }

        return new SoakProgram(Process.Start(start) ?? throw new InvalidOperationException("The program could not be started."));
    }

    /// <summary>Waits for the program to end by itself; its exit code, or null when it had to be killed.</summary>
    public int? WaitForExit(TimeSpan limit)
    {
        if (process.WaitForExit(limit))
        {
            process.WaitForExit();
            return process.ExitCode;
        }

        Kill();
        return null;
    }

    public bool HasExited => process.HasExited;

    /// <summary>Ends the program at once, as SIGKILL does: no quit steps run.</summary>
    public void Kill()
    {
        if (!process.HasExited)
        {
            // The program first, at once (walking the tree takes a while), then anything it started.
            process.Kill();
            try
            {
                process.Kill(entireProcessTree: true);
            }
            catch (InvalidOperationException)
            {
                // Gone already, and what it started with it.
            }
        }

        process.WaitForExit();
    }

    public void Dispose()
    {
        Kill();
        process.Dispose();
    }

    private void Keep(string? line)
    {
        if (line != null)
        {
            lock (output)
            {
                output.Add(line);
            }
        }
    }
}
