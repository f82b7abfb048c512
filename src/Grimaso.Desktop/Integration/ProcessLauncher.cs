/*
 * Starts other programs in four ways: left to run on their own, watched for an early exit, run to
 * the end with their output captured, or chosen by the system's shell for a given target. Apart
 * from the shell case, each way builds its start information through one helper, so arguments stay
 * a list and no shell reads them. A failed start comes back as a return value: the captured run
 * puts the reason in its result, while the others log a warning and return false. No state is kept
 * between calls; each process handle belongs to the call or exit handler that disposes it.
 */
using System.ComponentModel;
using System.Diagnostics;
using Grimaso.Engine.Logging;

namespace Grimaso.Desktop.Integration;

/// <summary>The real <see cref="IProcessLauncher"/>: System.Diagnostics.Process with an argument list.</summary>
public sealed class ProcessLauncher(Log log) : IProcessLauncher
{
    /// <summary>
    /// True means only that the process was created: its exit code is not looked at, and a failure
    /// while feeding the input file is logged later without changing the answer.
    /// </summary>
    public bool Start(string program, IReadOnlyList<string> arguments, string? standardInputFile = null)
    {
        ArgumentNullException.ThrowIfNull(arguments);
        var info = NewStartInfo(program, arguments);
        // Redirection has to be chosen before the start; with no file the child keeps the input it
        // inherits.
        info.RedirectStandardInput = standardInputFile != null;
        Process? process;
        try
        {
            process = Process.Start(info);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            log.Warning($"Could not start {program}: {e.Message}");
            return false;
        }

        if (process == null)
        {
            log.Warning($"Could not start {program}.");
            return false;
        }

        // Keep the handle until it ends so the child is reaped; programs such as xclip stay on to
        // serve the clipboard, and nothing here waits for them.
        process.EnableRaisingEvents = true;
        process.Exited += (_, _) => process.Dispose();
        if (standardInputFile != null)
        {
            // Not awaited, so the caller gets its answer while the file may still be copying.
            _ = FeedAsync(process, program, standardInputFile);
        }

        return true;
    }

    /// <summary>
    /// The callback runs from the exit event, not on the caller's thread, and gets exit code 0 as
    /// well as failures. With a watch of 5 seconds, an exit with code 3 after 2 seconds calls
    /// ended(3); an exit after 6 seconds only releases the handle.
    /// </summary>
    public bool StartWatched(string program, IReadOnlyList<string> arguments, TimeSpan watch, Action<int> ended)
    {
        ArgumentNullException.ThrowIfNull(arguments);
        Process? process;
        try
        {
            process = Process.Start(NewStartInfo(program, arguments));
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            log.Warning($"Could not start {program}: {e.Message}");
            return false;
        }

        if (process == null)
        {
            log.Warning($"Could not start {program}.");
            return false;
        }

        // The handler goes on before the events are switched on, so an opener that ends at once is
        // still heard; the handle is kept until it ends so the child is reaped.
        long started = Stopwatch.GetTimestamp();
        process.Exited += (_, _) =>
        {
            if (Stopwatch.GetElapsedTime(started) <= watch)
            {
                // The exit code must be read before the handle is disposed.
                ended(process.ExitCode);
            }

            process.Dispose();
        };
        process.EnableRaisingEvents = true;
        return true;
    }

    public async Task<ProcessResult> RunAsync(string program, IReadOnlyList<string> arguments, TimeSpan timeout, CancellationToken cancellation = default)
    {
        ArgumentNullException.ThrowIfNull(arguments);
        var info = NewStartInfo(program, arguments);
        info.RedirectStandardOutput = true;
        info.RedirectStandardError = true;
        using var process = new Process { StartInfo = info };
        try
        {
            if (!process.Start())
            {
                return ProcessResult.NotStarted("the system refused");
            }
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            return ProcessResult.NotStarted(e.Message);
        }

        // Both reads begin before the wait, because a child that fills an unread pipe blocks and
        // would never exit.
        var output = process.StandardOutput.ReadToEndAsync(CancellationToken.None);
        var errors = process.StandardError.ReadToEndAsync(CancellationToken.None);
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancellation);
        if (timeout != Timeout.InfiniteTimeSpan)
        {
            limit.CancelAfter(timeout);
        }

        try
        {
            await process.WaitForExitAsync(limit.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            // Reached by the time limit and by the caller's own cancellation alike; both end the
            // whole process tree and return a result marked as timed out, with no exception and no
            // output.
            try
            {
                process.Kill(entireProcessTree: true);
            }
            catch (Exception e) when (e is InvalidOperationException or Win32Exception)
            {
                // It ended on its own meanwhile.
            }

            return new ProcessResult(true, -1, string.Empty, string.Empty, TimedOut: true, null);
        }

        return new ProcessResult(true, process.ExitCode, await output.ConfigureAwait(false), await errors.ConfigureAwait(false), false, null);
    }

    /// <summary>
    /// Blocks the calling thread until the program ends or the limit passes.
    /// </summary>
    public ProcessResult Run(string program, IReadOnlyList<string> arguments, TimeSpan timeout) =>
        RunAsync(program, arguments, timeout).GetAwaiter().GetResult();

    public bool OpenWithShell(string target)
    {
        try
        {
            // The shell may hand the target to a program already running and return no process,
            // which still counts as opened.
            using var process = Process.Start(new ProcessStartInfo(target) { UseShellExecute = true });
            return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            log.Warning($"Could not open {target}: {e.Message}");
            return false;
        }
    }

    private static ProcessStartInfo NewStartInfo(string program, IReadOnlyList<string> arguments)
    {
        var info = new ProcessStartInfo(program) { UseShellExecute = false, CreateNoWindow = true };
        foreach (string argument in arguments)
        {
            // Each element reaches the program as one argument, so "--description=Grimaso reminder
            // 3" needs no quoting for its spaces.
            info.ArgumentList.Add(argument);
        }

        return info;
    }

    private async Task FeedAsync(Process process, string program, string path)
    {
        try
        {
            await using (var input = File.OpenRead(path))
            {
                // Copies raw bytes beneath the text writer, so binary content is not re-encoded.
                await input.CopyToAsync(process.StandardInput.BaseStream).ConfigureAwait(false);
            }

            // Closing signals end of input, which a program reading to the end waits for.
            process.StandardInput.Close();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ObjectDisposedException)
        {
            log.Warning($"Could not hand {path} to {program}: {e.Message}");
        }
    }
}
