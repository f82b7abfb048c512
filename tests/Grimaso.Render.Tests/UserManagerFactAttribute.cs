/*
 * Asks systemctl for the user manager's environment when the attribute is constructed, and sets
 * Skip unless the command succeeds.
 */
using System.Diagnostics;

namespace Grimaso.Render.Tests;

/// <summary>A test that needs the user's systemd service manager; skipped, saying so, where there is none.</summary>
public sealed class UserManagerFactAttribute : FactAttribute
{
    public UserManagerFactAttribute()
    {
        if (!Available())
        {
            Skip = "No systemd user service manager here (systemctl --user fails), so reminders have no timers to check.";
        }
    }

    private static bool Available()
    {
        try
        {
            var start = new ProcessStartInfo("systemctl") { RedirectStandardOutput = true, RedirectStandardError = true };
            start.ArgumentList.Add("--user");
            start.ArgumentList.Add("show-environment");
            using var process = Process.Start(start)!;
            process.WaitForExit(5000);
            // HasExited is tested first because ExitCode throws while the process still runs, as
            // after a five-second timeout.
            return process.HasExited && process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // Process.Start throws this when systemctl is not installed.
            return false;
        }
    }
}
