using System.Runtime.InteropServices;

namespace Grimaso.Desktop.Integration;

/// <summary>
/// The signals that ask a program to end (SIGTERM, as a logout or a shutdown sends; SIGHUP, as a
/// closing terminal does), turned into a request the frame loop takes as a closed window: the
/// program ends its way, settings saved and reminders set. A second signal while that runs ends
/// the process at once, as the signal would without us.
/// </summary>
public sealed class EndSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = [];
    private string? name;

    private EndSignals()
    {
    }

    /// <summary>True once a signal asked the program to end. Any thread.</summary>
    public bool Requested => Name != null;

    /// <summary>The signal that asked (for the log), or null.</summary>
    public string? Name => Volatile.Read(ref name);

    /// <summary>Listens for SIGTERM and SIGHUP; where the platform has neither, nothing is heard.</summary>
    public static EndSignals Listen()
    {
        var signals = new EndSignals();
        if (!OperatingSystem.IsWindows())
        {
            signals.registrations.Add(PosixSignalRegistration.Create(PosixSignal.SIGTERM, signals.Heard));
            signals.registrations.Add(PosixSignalRegistration.Create(PosixSignal.SIGHUP, signals.Heard));
        }

        return signals;
    }

    public void Dispose()
    {
        foreach (var registration in registrations)
        {
            registration.Dispose();
        }

        registrations.Clear();
    }

    private void Heard(PosixSignalContext context)
    {
        string heard = context.Signal == PosixSignal.SIGHUP ? "SIGHUP" : "SIGTERM";
        context.Cancel = Interlocked.CompareExchange(ref name, heard, null) == null;
    }
}
