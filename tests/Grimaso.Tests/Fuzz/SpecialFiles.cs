using System.Diagnostics;

namespace Grimaso.Tests.Fuzz;

/// <summary>
/// The special files a reader must refuse, made at a name of the test's choosing: a named pipe (a
/// reader that opens it waits for a writer for ever), a device that never ends, symbolic links to a
/// system file and to that device, and a file far larger than any bound (sparse, so it costs no disk).
/// </summary>
internal static class SpecialFiles
{
    /// <summary>The kinds <see cref="Make"/> makes, for tables of cases.</summary>
    public static readonly string[] Kinds = ["pipe", "device", "link to a system file", "link to a device", "endless file"];

    /// <summary>A device that gives zeros for ever.</summary>
    public const string EndlessDevice = "/dev/zero";

    /// <summary>Makes a special file of the kind at the path; the path.</summary>
    public static string Make(string kind, string path) => kind switch
    {
        "pipe" => Pipe(path),
        "device" => Device(path),
        "link to a system file" => Link(path, "/etc/passwd"),
        "link to a device" => Link(path, EndlessDevice),
        "endless file" => Sparse(path, 8L << 30),
        _ => throw new ArgumentException($"no special file \"{kind}\"", nameof(kind)),
    };

    public static string Pipe(string path) => Run("mkfifo", path) is { } failed ? throw new InvalidOperationException(failed) : path;

    /// <summary>/dev/zero's twin at the path; where devices cannot be made (no root), a link to it stands in.</summary>
    public static string Device(string path) => Run("mknod", path, "c", "1", "5") == null ? path : Link(path, EndlessDevice);

    public static string Link(string path, string target)
    {
        File.CreateSymbolicLink(path, target);
        return path;
    }

    public static string Sparse(string path, long length)
    {
        using var file = File.Create(path);
        file.SetLength(length);
        return path;
    }

    /// <summary>
    /// The call's result, from a worker: a call still waiting after a minute (a reader stuck on a pipe)
    /// fails the test instead of holding up the whole run.
    /// </summary>
    public static T WithoutHanging<T>(Func<T> call)
    {
        var task = Task.Factory.StartNew(call, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
#pragma warning disable RS0030 // the call runs on a thread of its own; the wait is bounded
        if (!task.Wait(TimeSpan.FromMinutes(1)))
        {
            throw new TimeoutException("the call is still waiting: it opened a special file it should have refused");
        }

        return task.Result;
#pragma warning restore RS0030
    }

    /// <summary>Runs a program; null when it succeeded, else what it said.</summary>
    private static string? Run(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start)!;
        string error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        return process.ExitCode == 0 ? null : $"{program} exit code {process.ExitCode}: {error.Trim()}";
    }
}
