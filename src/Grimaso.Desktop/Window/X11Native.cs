/*
 * Binds native X11 functions and mirrors the C structs they fill, with no logic of its own. A
 * caller starts with XOpenDisplay, passes the connection it returns to the calls that follow, and
 * ends with XCloseDisplay. Events come in steps: XNextEvent fills a buffer, XGetEventData attaches
 * the data of a generic event, and XFreeEventData releases it.
 */
using System.Runtime.InteropServices;

namespace Grimaso.Desktop.Window;

/// <summary>The few Xlib and XInput2 calls the button events and the work area need (64-bit and 32-bit Linux alike: long is pointer-sized).</summary>
internal static partial class X11Native
{
    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";

    public const int GenericEvent = 35;
    public const int XIAllMasterDevices = 1;
    public const int XIRawButtonPress = 15;
    public const int XIRawButtonRelease = 16;

    [StructLayout(LayoutKind.Sequential)]
    public struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        /// <summary>
        /// Points to one bit per event type, and must stay pinned during XISelectEvents. Type 15 is
        /// bit 7 of byte 1, and type 16 is bit 0 of byte 2.
        /// </summary>
        public nint Mask;
    }

    /// <summary>The head shared by every generic event; <see cref="Data"/> is filled by XGetEventData.</summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct XGenericEventCookie
    {
        public int Type;
        /// <summary>
        /// A C unsigned long, hence nuint: a fixed width would shift the fields after it on either
        /// 32-bit or 64-bit.
        /// </summary>
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EvType;
        public uint Cookie;
        public nint Data;
    }

    /// <summary>The start of XIRawEvent, up to the button number.</summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct XIRawEventHead
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EvType;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
        public int Flags;
    }

    /// <summary>An XEvent is a union of 24 longs.</summary>
    public static readonly int EventSize = 24 * IntPtr.Size;

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    public static partial nint XOpenDisplay(string? name);

    [LibraryImport(X11)]
    public static partial int XCloseDisplay(nint display);

    [LibraryImport(X11)]
    public static partial nuint XDefaultRootWindow(nint display);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    public static partial int XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport(X11)]
    public static partial int XPending(nint display);

    /// <summary>
    /// Blocks while no event is queued, so Drain asks XPending first. It writes a whole XEvent, so
    /// the buffer needs EventSize bytes, 192 on 64-bit.
    /// </summary>
    [LibraryImport(X11)]
    public static partial int XNextEvent(nint display, nint eventReturn);

    [LibraryImport(X11)]
    public static partial int XGetEventData(nint display, nint cookie);

    [LibraryImport(X11)]
    public static partial void XFreeEventData(nint display, nint cookie);

    [LibraryImport(X11)]
    public static partial int XFlush(nint display);

    /// <summary>
    /// Entry i holds the logical number of physical button i + 1, so a map of 3, 2, 1 makes
    /// physical button 3 the primary.
    /// </summary>
    [LibraryImport(X11)]
    public static partial int XGetPointerMapping(nint display, [Out] byte[] map, int count);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    public static partial nuint XInternAtom(nint display, string name, int onlyIfExists);

    /// <summary>
    /// Offset and length count 32-bit units, yet items of format 32 arrive as C longs, so a reader
    /// steps by IntPtr.Size. The caller releases data with XFree.
    /// </summary>
    [LibraryImport(X11)]
    public static partial int XGetWindowProperty(
        nint display, nuint window, nuint property, nint offset, nint length, int delete, nuint requestedType,
        out nuint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out nint data);

    [LibraryImport(X11)]
    public static partial int XFree(nint data);

    /// <summary>The predefined atom of the CARDINAL type.</summary>
    public const int XaCardinal = 6;

    /// <summary>
    /// Takes the version the client wants and overwrites it with the one the server supports; 0
    /// means success.
    /// </summary>
    [LibraryImport(Xi)]
    public static partial int XIQueryVersion(nint display, ref int major, ref int minor);

    [LibraryImport(Xi)]
    public static partial int XISelectEvents(nint display, nuint window, ref XIEventMask masks, int count);
}
