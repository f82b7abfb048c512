using System.Runtime.InteropServices;
using Grimaso.Engine.Logging;
using static Grimaso.Desktop.Window.X11Native;

namespace Grimaso.Desktop.Window;

/// <summary>
/// The primary button's raw presses and releases from XInput2, on a connection of our own to the X
/// server (raylib's GLFW is linked into raylib and offers no callback). Raw events are the whole
/// server's, wherever the pointer is; the merge decides which belong to our window. Read on the main
/// thread at each poll without waiting: XPending only reads what the socket already holds.
/// </summary>
public sealed class X11ButtonEvents : IButtonEventSource
{
    private const int MappingNotify = 34;

    private readonly nint display;
    private readonly int opcode;
    private readonly nint buffer;
    private int primary;
    private bool disposed;

    private X11ButtonEvents(nint display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
        buffer = Marshal.AllocHGlobal(EventSize);
        primary = PrimaryPhysicalButton(display);
    }

    /// <summary>The source, or null (and one line in the log) where there is no X server with XInput 2.1.</summary>
    public static IButtonEventSource? Open(Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        string? reason = null;
        X11ButtonEvents? source = null;
        try
        {
            source = TryOpen(out reason);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            reason = $"libX11 or libXi is missing ({e.Message})";
        }

        log.Info(source != null
            ? "Mouse: clicks are read as they come (XInput2)."
            : $"Mouse: clicks are read once a frame, so a click shorter than a frame may be lost: {reason}.");
        return source;
    }

    private static X11ButtonEvents? TryOpen(out string? reason)
    {
        reason = null;
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            reason = "no X display";
            return null;
        }

        nint display = XOpenDisplay(null);
        if (display == 0)
        {
            reason = "the X display could not be opened";
            return null;
        }

        reason = SelectRawButtons(display, out int opcode);
        if (reason != null)
        {
            XCloseDisplay(display);
            return null;
        }

        return new X11ButtonEvents(display, opcode);
    }

    /// <summary>Asks for raw button events on the root window; null when done, else why not.</summary>
    private static string? SelectRawButtons(nint display, out int opcode)
    {
        if (XQueryExtension(display, "XInputExtension", out opcode, out _, out _) == 0)
        {
            return "the X server has no XInput extension";
        }

        // Before 2.1 raw events stop while any client holds a grab; 2.2 is what every server of the last decade offers.
        int major = 2, minor = 2;
        if (XIQueryVersion(display, ref major, ref minor) != 0 || major < 2 || (major == 2 && minor < 1))
        {
            return $"the X server's XInput is {major}.{minor}, older than 2.1";
        }

        byte[] bits = new byte[4];
        bits[XIRawButtonPress >> 3] |= (byte)(1 << (XIRawButtonPress & 7));
        bits[XIRawButtonRelease >> 3] |= (byte)(1 << (XIRawButtonRelease & 7));
        var handle = GCHandle.Alloc(bits, GCHandleType.Pinned);
        try
        {
            var mask = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = bits.Length, Mask = handle.AddrOfPinnedObject() };
            if (XISelectEvents(display, XDefaultRootWindow(display), ref mask, 1) != 0)
            {
                return "raw button events could not be selected";
            }
        }
        finally
        {
            handle.Free();
        }

        XFlush(display);
        return null;
    }

    public void Drain(List<ButtonEdge> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        ObjectDisposedException.ThrowIf(disposed, this);
        while (XPending(display) > 0)
        {
            XNextEvent(display, buffer);
            ReadEvent(into);
        }
    }

    private unsafe void ReadEvent(List<ButtonEdge> into)
    {
        var head = (XGenericEventCookie*)buffer;
        if (head->Type == MappingNotify)
        {
            primary = PrimaryPhysicalButton(display);
            return;
        }

        if (head->Type != GenericEvent || head->Extension != opcode || XGetEventData(display, buffer) == 0)
        {
            return;
        }

        try
        {
            var raw = (XIRawEventHead*)head->Data;
            if (raw->Detail == primary && head->EvType is XIRawButtonPress or XIRawButtonRelease)
            {
                into.Add(head->EvType == XIRawButtonPress ? ButtonEdge.Press : ButtonEdge.Release);
            }
        }
        finally
        {
            XFreeEventData(display, buffer);
        }
    }

    /// <summary>
    /// Raw events carry the physical button; a left-handed mapping makes another one the primary.
    /// </summary>
    private static int PrimaryPhysicalButton(nint display)
    {
        byte[] map = new byte[256];
        int count = XGetPointerMapping(display, map, map.Length);
        int index = Array.IndexOf(map, (byte)1, 0, Math.Clamp(count, 0, map.Length));
        return index >= 0 ? index + 1 : 1;
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        XCloseDisplay(display);
        Marshal.FreeHGlobal(buffer);
    }
}
