using System.Diagnostics;
using System.Globalization;

namespace Grimaso.Desktop.Integration;

/// <summary>
/// Marks a data folder as in use by a running program (grimaso.pid), so a click on a reminder brings
/// that program forward instead of starting a second one.
/// </summary>
public sealed class RunningInstance : IDisposable
{
    private readonly string path;

    private RunningInstance(string path) => this.path = path;

    public static string PathIn(string dataDirectory) => Path.Combine(dataDirectory, "grimaso.pid");

    public static RunningInstance Claim(string dataDirectory)
    {
        string path = PathIn(dataDirectory);
        try
        {
            File.WriteAllText(path, Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Without the mark a click starts a second program; nothing worse.
        }

        return new RunningInstance(path);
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

    public void Dispose()
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stale mark names a process that is gone, which reads as free.
        }
    }
}
