using System.Diagnostics;

namespace Grimaso.Tests.FullDisk;

/// <summary>
/// A 1 MB tmpfs of the test's own, which it can fill or make read-only: as root a chmod stops no
/// write, a mount does. Unmounted (lazily, should a file still be open) and removed when disposed.
/// </summary>
public sealed class SmallDisk : IDisposable
{
    public const long Size = 1 << 20;

    /// <summary>The unit the disk gives room in.</summary>
    private const long Block = 4096;

    private static readonly Lazy<string?> Unavailable = new(Probe);

    private SmallDisk(string path) => Path = path;

    public string Path { get; }

    /// <summary>Why no small disk can be mounted here, or null when one can.</summary>
    public static string? WhyUnavailable => Unavailable.Value;

    public static SmallDisk Mount()
    {
        string path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "grimaso-tests", "disk-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        string? failure = Run("mount", "-t", "tmpfs", "-o", $"size={Size}", "tmpfs", path);
        if (failure != null)
        {
            Directory.Delete(path);
            throw new InvalidOperationException($"A tmpfs could not be mounted on {path}: {failure}");
        }

        return new SmallDisk(path);
    }

    public string Combine(params string[] parts) => System.IO.Path.Combine([Path, .. parts]);

    /// <summary>Writes a filler file until the disk is full, then gives back <paramref name="leaveFree"/> bytes.</summary>
    public void Fill(long leaveFree = 0)
    {
        string filler = Combine("filler");
        var block = new byte[64 * 1024];
        try
        {
            using var stream = new FileStream(filler, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.WriteThrough);
            while (true)
            {
                stream.Write(block);
            }
        }
        catch (IOException)
        {
            // The disk is full: what was written stays.
        }

        if (leaveFree > 0)
        {
            using var stream = new FileStream(filler, FileMode.Open, FileAccess.Write);
            stream.SetLength(Math.Max(0, stream.Length - leaveFree));
        }
    }

    /// <summary>
    /// Deletes the filler and waits until the disk has its room back: a program that another test
    /// starts while the filler is open holds the file until that program has started, and only then
    /// does the disk free it.
    /// </summary>
    public void Empty()
    {
        string filler = Combine("filler");
        long size = new FileInfo(filler).Length;
        long before = FreeBytes();
        File.Delete(filler);
        if (!Eventually(() => FreeBytes() - before >= size - Block))
        {
            throw new InvalidOperationException($"The {size} bytes of {filler} did not come back to {Path} after it was deleted.");
        }
    }

    /// <summary>Makes the disk read-only; a file that a program started meanwhile still holds open for writing keeps it busy for that moment only.</summary>
    public void MakeReadOnly()
    {
        string? failure = null;
        if (!Eventually(() => (failure = Run("mount", "-o", "remount,ro", Path)) == null))
        {
            throw new InvalidOperationException($"{Path} could not be made read-only: {failure}");
        }
    }

    public void MakeWritable()
    {
        string? failure = Run("mount", "-o", "remount,rw", Path);
        if (failure != null)
        {
            throw new InvalidOperationException($"{Path} could not be made writable again: {failure}");
        }
    }

    public void Dispose()
    {
        if (Run("umount", Path) != null)
        {
            Run("umount", "-l", Path);
        }

        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
            // Still mounted by a straggler; the lazy unmount lets it go once it closes.
        }
    }

    private long FreeBytes() => new DriveInfo(Path).AvailableFreeSpace;

    /// <summary>True as soon as <paramref name="done"/> is, false when it is not within ten seconds.</summary>
    private static bool Eventually(Func<bool> done)
    {
        var waited = Stopwatch.StartNew();
        while (!done())
        {
            if (waited.Elapsed > TimeSpan.FromSeconds(10))
            {
                return false;
            }

            Thread.Sleep(5);
        }

        return true;
    }

    /// <summary>Mounts and unmounts one disk to see whether this machine lets us (root, and a kernel that allows it).</summary>
    private static string? Probe()
    {
        if (!OperatingSystem.IsLinux())
        {
            return "tmpfs disks are mounted on Linux only";
        }

        try
        {
            Mount().Dispose();
            return null;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or IOException or UnauthorizedAccessException)
        {
            return $"no tmpfs can be mounted here (root is needed): {e.Message}";
        }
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
        if (!process.WaitForExit(10_000))
        {
            process.Kill();
            return $"{program} did not finish";
        }

        return process.ExitCode == 0 ? null : $"{program} exit code {process.ExitCode}: {error.Trim()}";
    }
}
