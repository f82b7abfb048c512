using Grimaso.Foundation;

namespace Grimaso.Tests.Hosting;

/// <summary>The running program's hub itself, for tests that call what only the program's top may (the screens see its face).</summary>
public static class LiveHub
{
    public static Komunikacija Instance => (Komunikacija.Sistem is RecordingHub recorder ? recorder.Inner : Komunikacija.Sistem) as Komunikacija
        ?? throw new InvalidOperationException("The program's hub is not running.");
}
