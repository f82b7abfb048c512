using System.Runtime.InteropServices;

namespace Grimaso.Desktop.Window;

/// <summary>
/// The desktop's work area as the window manager publishes it (_NET_WORKAREA: the desktop less its
/// panels and docks), which raylib does not give. Null without X11 or a window manager that tells it.
/// </summary>
public static class X11WorkArea
{
    public static DesktopRect? Read()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return null;
        }

        try
        {
            return ReadFromServer();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    private static DesktopRect? ReadFromServer()
    {
        nint display = X11Native.XOpenDisplay(null);
        if (display == 0)
        {
            return null;
        }

        try
        {
            nuint atom = X11Native.XInternAtom(display, "_NET_WORKAREA", 1);
            return atom == 0 ? null : FirstDesktop(display, atom);
        }
        finally
        {
            X11Native.XCloseDisplay(display);
        }
    }

    /// <summary>The first desktop's area: four 32-bit values, which Xlib hands over as longs.</summary>
    private static DesktopRect? FirstDesktop(nint display, nuint atom)
    {
        int status = X11Native.XGetWindowProperty(
            display, X11Native.XDefaultRootWindow(display), atom, 0, 4, 0, X11Native.XaCardinal,
            out _, out int format, out nuint items, out _, out nint data);
        try
        {
            if (status != 0 || data == 0 || format != 32 || items < 4)
            {
                return null;
            }

            var values = new long[4];
            for (int i = 0; i < 4; i++)
            {
                values[i] = Marshal.ReadIntPtr(data, i * IntPtr.Size);
            }

            var area = new DesktopRect((int)values[0], (int)values[1], (int)values[2], (int)values[3]);
            return area.IsEmpty ? null : area;
        }
        finally
        {
            if (data != 0)
            {
                X11Native.XFree(data);
            }
        }
    }
}
