namespace Grimaso.Desktop.Integration;

/// <summary>
/// Starts outside programs, always with a list of arguments (never a shell line), so nothing in an
/// argument is ever interpreted by a shell.
/// </summary>
public interface IProcessLauncher
{
    /// <summary>Starts a program and does not wait for it; the file, when given, is fed to its input. False when it could not start.</summary>
    bool Start(string program, IReadOnlyList<string> arguments, string? standardInputFile = null);

    /// <summary>
    /// Starts a program as <see cref="Start"/> does and hands its exit code to <paramref name="ended"/>
    /// (on a worker thread) should it end within the watch time; one still running then is left alone.
    /// False when it could not start.
    /// </summary>
    bool StartWatched(string program, IReadOnlyList<string> arguments, TimeSpan watch, Action<int> ended) => Start(program, arguments);

    /// <summary>Runs a program to its end, capturing its output; killed after the timeout (infinite: no limit).</summary>
    Task<ProcessResult> RunAsync(string program, IReadOnlyList<string> arguments, TimeSpan timeout, CancellationToken cancellation = default);

    /// <summary>Runs a short program to its end on the calling thread.</summary>
    ProcessResult Run(string program, IReadOnlyList<string> arguments, TimeSpan timeout);

    /// <summary>Hands an address or a file to the system's own association for it (the Windows shell).</summary>
    bool OpenWithShell(string target);
}
