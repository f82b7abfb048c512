using Grimaso.Desktop.Integration;

namespace Grimaso.Tests.Desktop;

/// <summary>Records the programs the desktop code would start and answers with scripted results.</summary>
internal sealed class FakeProcessLauncher : IProcessLauncher
{
    public List<(string Program, string[] Arguments, string? Input)> Started { get; } = [];

    public List<(string Program, string[] Arguments)> Ran { get; } = [];

    public List<string> ShellOpened { get; } = [];

    /// <summary>What a run of each program returns (default: success, no output).</summary>
    public Dictionary<string, ProcessResult> Results { get; } = [];

    public bool StartSucceeds { get; set; } = true;

    public bool Start(string program, IReadOnlyList<string> arguments, string? standardInputFile = null)
    {
        Started.Add((program, [.. arguments], standardInputFile));
        return StartSucceeds;
    }

    /// <summary>The exit reports of the programs started watched, in start order: call one to end that program.</summary>
    public List<Action<int>> Watched { get; } = [];

    /// <summary>Ends the one program started watched with the exit code, reported from a worker as the real watcher does.</summary>
    public void EndTheWatchedFromWorker(int exitCode)
    {
        var report = Assert.Single(Watched);
        var worker = new Thread(() => report(exitCode));
        worker.Start();
        worker.Join();
    }

    public bool StartWatched(string program, IReadOnlyList<string> arguments, TimeSpan watch, Action<int> ended)
    {
        Watched.Add(ended);
        return Start(program, arguments);
    }

    public Task<ProcessResult> RunAsync(string program, IReadOnlyList<string> arguments, TimeSpan timeout, CancellationToken cancellation = default) =>
        Task.FromResult(Run(program, arguments, timeout));

    public ProcessResult Run(string program, IReadOnlyList<string> arguments, TimeSpan timeout)
    {
        Ran.Add((program, [.. arguments]));
        return Results.TryGetValue(program, out var result) ? result : new ProcessResult(true, 0, string.Empty, string.Empty, false, null);
    }

    public bool OpenWithShell(string target)
    {
        ShellOpened.Add(target);
        return StartSucceeds;
    }
}
