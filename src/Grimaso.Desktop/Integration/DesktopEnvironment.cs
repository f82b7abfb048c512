namespace Grimaso.Desktop.Integration;

/// <summary>What the desktop around the program offers: its kind, a display, Wayland, KDE.</summary>
public sealed record DesktopEnvironment(DesktopSystem System, bool HasDisplay, bool IsWayland, bool IsKde)
{
    /// <summary>The desktop this process runs on, from the operating system and the session's variables.</summary>
    public static DesktopEnvironment Current()
    {
        if (OperatingSystem.IsWindows())
        {
            return new DesktopEnvironment(DesktopSystem.Windows, HasDisplay: true, IsWayland: false, IsKde: false);
        }

        if (OperatingSystem.IsMacOS())
        {
            return new DesktopEnvironment(DesktopSystem.MacOS, HasDisplay: true, IsWayland: false, IsKde: false);
        }

        bool wayland = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        bool x11 = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        string desktop = Environment.GetEnvironmentVariable("XDG_CURRENT_DESKTOP") ?? string.Empty;
        return new DesktopEnvironment(
            DesktopSystem.Freedesktop,
            HasDisplay: wayland || x11,
            IsWayland: wayland,
            IsKde: desktop.Contains("KDE", StringComparison.OrdinalIgnoreCase));
    }
}
