using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Grimaso.Engine.Logging;

namespace Grimaso.Desktop.Integration;

/// <summary>
/// Holds a data folder for the one program with a window on it. The hold is a lock on grimaso.lock,
/// which the system lets go when the program ends, however it ends. The holder writes its process
/// number into grimaso.pid (a click on a reminder reads it, and leaves the click to the running
/// program) and opens its door (<see cref="InstanceChannel"/>), through which a later start on the
/// folder hands its picture over and ends. Only the holder writes the mark, and it removes the mark
/// only while the mark still names it.
/// </summary>
public sealed class RunningInstance : IDisposable
{
    // The error a lock held by another process gives: EWOULDBLOCK on Linux (11) and on macOS and the BSDs (35), a sharing violation on Windows.
    private const int LinuxWouldBlock = 11, BsdWouldBlock = 35;
    private const int WindowsSharingViolation = unchecked((int)0x80070020);

    private readonly string dataDirectory;
    private readonly FileStream? hold;
    private InstanceChannel? channel;
    private bool marked;

    private RunningInstance(string dataDirectory, FileStream? hold, string? trouble)
    {
        this.dataDirectory = dataDirectory;
        this.hold = hold;
        Trouble = trouble;
    }

    /// <summary>Why the folder could not be locked (a read-only folder), or null when this program holds it.</summary>
    public string? Trouble { get; }

    public static string PathIn(string dataDirectory) => Path.Combine(dataDirectory, "grimaso.pid");

    public static string LockPathIn(string dataDirectory) => Path.Combine(dataDirectory, "grimaso.lock");

    /// <summary>
    /// Takes the folder for this program; null when a running program holds it. A folder that cannot
    /// be locked at all is taken without a hold, and <see cref="Trouble"/> says why.
    /// </summary>
    public static RunningInstance? Claim(string dataDirectory)
    {
        try
        {
            // Read access is enough for the lock, and lets a read-only folder that already has the file be held.
            var hold = new FileStream(LockPathIn(dataDirectory), FileMode.OpenOrCreate, FileAccess.Read, FileShare.None);
            return new RunningInstance(dataDirectory, hold, null);
        }
        catch (IOException e) when (e.HResult is LinuxWouldBlock or BsdWouldBlock or WindowsSharingViolation)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new RunningInstance(dataDirectory, null, e.Message);
        }
    }

    /// <summary>True when a live process other than this one holds the folder.</summary>
    public static bool IsHeld(string dataDirectory)
    {
        try
        {
            string text = File.ReadAllText(PathIn(dataDirectory)).Trim();
            if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int id) || id == Environment.ProcessId)
            {
                return false;
            }

            using var process = Process.GetProcessById(id);
            return !process.HasExited;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }

    /// <summary>Writes the mark and, for a held folder, opens the door; once the log is open, which says what could not be done.</summary>
    public void Announce(Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (Trouble != null)
        {
            log.Warning($"The data folder could not be locked ({Trouble}): a second start on it opens a second window.");
        }

        try
        {
            File.WriteAllText(PathIn(dataDirectory), Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
            marked = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Without the mark a click starts a second program, which hands over to this one.
        }

        channel = hold != null ? InstanceChannel.Listen(dataDirectory, log) : null;
    }

    /// <summary>The next request of a later start, oldest first. Main thread.</summary>
    public bool TryTake([NotNullWhen(true)] out InstanceRequest? request)
    {
        request = null;
        return channel != null && channel.TryTake(out request);
    }

    public void Dispose()
    {
        channel?.Dispose();
        channel = null;
        if (marked && MarkNamesThisProcess())
        {
            try
            {
                File.Delete(PathIn(dataDirectory));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A stale mark names a process that is gone, which reads as free.
            }
        }

        marked = false;

        // Let go last: the next program's mark is written only once the lock is free, so this one never removes it.
        hold?.Dispose();
    }

    private bool MarkNamesThisProcess()
    {
        try
        {
            return File.ReadAllText(PathIn(dataDirectory)).Trim() == Environment.ProcessId.ToString(CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
