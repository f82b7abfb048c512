using System.Numerics;
using Grimaso.Desktop.Rendering;
using Grimaso.Engine.Input;
using Grimaso.Engine.Logging;
using Grimaso.Engine.Platform;
using Grimaso.Engine.Storage;
using Raylib_cs;

namespace Grimaso.Desktop.Window;

/// <summary>
/// The program's one window (raylib allows one per process, and its GL context belongs to the thread
/// that made it: construct, use and dispose it on the main thread). It shows the logical screen,
/// drawn by the <see cref="RaylibRenderer"/> made for it, scaled to fit with bars of the dark
/// background, and maps the mouse back onto the logical screen (origin lower left). On a scaled
/// desktop it is sized in points and drawn at the display's pixels. F11 switches it to full screen
/// and back; given the preferences (<see cref="RememberPlaceIn"/>) it comes back where it was left.
/// Dispose the renderer and font library before the window; a renderer still alive when the window
/// closes is released with it.
/// </summary>
public sealed class RaylibWindow : IWindow
{
    private static readonly Raylib_cs.Color Background = new(0x0B, 0x0E, 0x14, 0xFF);
    private static bool open;

    private readonly Log log;
    private RaylibRenderer? source;
    private bool presentedSincePoll = true;
    private readonly List<InputEvent> pointerEvents = [];
    private PointerMerge? pointer;
    private readonly List<KeyboardKey> keyPresses = [];
    private readonly List<InputEvent> keyEvents = [];
    private readonly KeyMerge keys = new(key => Raylib.IsKeyDown(key));
    private static readonly TimeSpan RedrawEvery = TimeSpan.FromSeconds(1);

    private readonly FramePacer pacer = FramePacer.System();
    private readonly System.Diagnostics.Stopwatch pacerClock = System.Diagnostics.Stopwatch.StartNew();
    private int targetFrameRate;
    private int frameRateCap;
    private int displayRate = 60;
    private bool wasFocused = true;
    private bool wasMinimized;
    private bool redrawAfterRestore;
    private TimeSpan lastRedraw;
    private bool disposed;
    private PreferenceStore? placeStore;
    private DesktopRect recordedPlace;

    /// <summary>Opens the window for a logical screen of the given size.</summary>
    public RaylibWindow(int logicalWidth, int logicalHeight, Log log, bool hidden = false)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(logicalWidth, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(logicalHeight, 1);
        this.log = log;
        Open(hidden);
        LogicalWidth = logicalWidth;
        LogicalHeight = logicalHeight;
        FitToMonitor(hidden);
    }

    /// <summary>Opens the window for the default logical screen: a 9:16 portrait that fits the monitor.</summary>
    public RaylibWindow(Log log, bool hidden = false)
    {
        this.log = log;
        Open(hidden);
        int monitor = Raylib.GetCurrentMonitor();
        (LogicalWidth, LogicalHeight) = WindowFit.PortraitForMonitor(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        FitToMonitor(hidden);
    }

    public int LogicalWidth { get; }

    public int LogicalHeight { get; }

    public bool CloseRequested => Raylib.WindowShouldClose();

    public bool IsMinimized => Raylib.IsWindowMinimized();

    public bool IsFocused => Raylib.IsWindowFocused();

    /// <summary>The frame rate the program asks for; the loop runs at no more than <see cref="FrameRateCap"/>.</summary>
    public int TargetFrameRate
    {
        get => targetFrameRate;
        set => targetFrameRate = Math.Max(0, value);
    }

    /// <summary>
    /// The most frames a second the loop runs: the display's refresh rate (60 where it tells none),
    /// unless set (--fps). More would be drawn for nobody to see.
    /// </summary>
    public int FrameRateCap
    {
        get => frameRateCap > 0 ? frameRateCap : displayRate;
        set => frameRateCap = Math.Max(0, value);
    }

    /// <summary>The rate the loop runs at: what is asked, within the cap.</summary>
    public int EffectiveFrameRate => targetFrameRate > 0 ? Math.Min(targetFrameRate, FrameRateCap) : FrameRateCap;

    public bool TakeRedrawRequest()
    {
        // A change of focus or a return from the taskbar may have spoiled what the window shows.
        bool focused = Raylib.IsWindowFocused();
        bool asked = focused != wasFocused || redrawAfterRestore;
        wasFocused = focused;
        redrawAfterRestore = false;

        // The window system may also lose the picture unasked (another window over it); once a second is cheap.
        if (asked || pacerClock.Elapsed - lastRedraw >= RedrawEvery)
        {
            lastRedraw = pacerClock.Elapsed;
            return true;
        }

        return false;
    }

    /// <summary>The screen is drawn at the size the window shows it, so a new size needs a new drawing.</summary>
    public bool TakeDrawRequest() => Raylib.IsWindowResized();

    /// <summary>Where the logical screen sits in the window right now.</summary>
    public WindowFit Fit => FitFor(LogicalWidth, LogicalHeight);

    /// <summary>Where a screen of the given size would sit in the window right now, with the window's pixels a point.</summary>
    internal static WindowFit FitFor(int logicalWidth, int logicalHeight) =>
        WindowFit.For(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), logicalWidth, logicalHeight, PixelRatio);

    /// <summary>Drawn pixels a window point holds: above 1 on a scaled desktop (raylib's screen size is in points, its render size in pixels).</summary>
    private static float PixelRatio => WindowFit.RatioOf(Raylib.GetRenderWidth(), Raylib.GetScreenWidth());

    /// <summary>
    /// The window system's units a point: the desktop's scale, as it counts in pixels, except on macOS,
    /// which counts in points itself. Asked of the display, not worked out from the two sizes, which
    /// disagree for a frame after each change of size.
    /// </summary>
    private static float WindowSystemScale => OperatingSystem.IsMacOS() ? 1 : Math.Max(1, Raylib.GetWindowScaleDPI().X);

    /// <summary>True while the window covers its monitor (F11).</summary>
    public bool IsFullScreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    public void PollEvents(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        // Raylib reads the window system's events at the end of a drawn frame; a frame that was not
        // presented (minimised) has to ask for them, or the window would never be seen coming back.
        if (!presentedSincePoll)
        {
            Raylib.PollInputEvents();
        }

        presentedSincePoll = false;
        var fit = Fit;
        var logical = fit.ToLogical(Raylib.GetMousePosition());
        PollPointer(input, fit, logical);
        PollWheel(input, fit, logical);
        PollKeys(input);
        PollDroppedFiles(input, logical);
        if (keyPresses.Contains(KeyboardKey.F11))
        {
            ToggleFullScreen();
        }

        RecordPlace();
    }

    /// <summary>Full screen on the window's monitor, or back to the window it was (raylib keeps its place and size).</summary>
    public void ToggleFullScreen()
    {
        // Borderless over the monitor rather than raylib's exclusive mode, which would change the monitor's resolution to the window's.
        Raylib.ToggleBorderlessWindowed();
        log.Info(IsFullScreen ? "Window: full screen." : "Window: back from full screen.");
    }

    /// <summary>
    /// Resizes the window (in the window system's units, not below the smallest window), kept on the
    /// work area of its monitor; a full-screen window leaves full screen first.
    /// </summary>
    public bool Resize(int width, int height)
    {
        if (IsFullScreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }

        var position = Raylib.GetWindowPosition();
        var wanted = new DesktopRect((int)position.X, (int)position.Y, width, height);
        var place = WindowPlacement.Restore(wanted, WorkAreas(), WindowSystemScale) ?? wanted;
        Raylib.SetWindowSize(place.Width, place.Height);
        Raylib.SetWindowPosition(place.X, place.Y);
        log.Info($"Window resized to {place.Width} x {place.Height} at {place.X}, {place.Y}.");
        return true;
    }

    /// <summary>
    /// Puts the window where the preferences say it was left (brought onto a monitor if that place is
    /// off every one now; at a new size when it showed a screen of another shape then), and keeps its
    /// place there as it moves and changes size; the engine saves them.
    /// </summary>
    public void RememberPlaceIn(PreferenceStore prefs)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        placeStore = prefs;
        string[] keys = [WindowPlacement.XKey, WindowPlacement.YKey, WindowPlacement.WidthKey, WindowPlacement.HeightKey];
        if (keys.All(prefs.HasKey))
        {
            var remembered = new DesktopRect(
                prefs.GetInt(WindowPlacement.XKey), prefs.GetInt(WindowPlacement.YKey), prefs.GetInt(WindowPlacement.WidthKey), prefs.GetInt(WindowPlacement.HeightKey));
            (int, int)? screen = prefs.HasKey(WindowPlacement.ScreenWidthKey) && prefs.HasKey(WindowPlacement.ScreenHeightKey)
                ? (prefs.GetInt(WindowPlacement.ScreenWidthKey), prefs.GetInt(WindowPlacement.ScreenHeightKey))
                : null;
            if (WindowPlacement.Remembered(remembered, screen, LogicalWidth, LogicalHeight, WorkAreas(), WindowSystemScale) is { } place)
            {
                Raylib.SetWindowSize(place.Width, place.Height);
                Raylib.SetWindowPosition(place.X, place.Y);
                log.Info($"Window back at {place.X}, {place.Y}, {place.Width} x {place.Height} (left at {remembered.X}, {remembered.Y}, {remembered.Width} x {remembered.Height}).");
            }
        }

        RecordPlace();
    }

    /// <summary>The window's place into the preferences when it changed; a full-screen or minimised window keeps the place it had.</summary>
    private void RecordPlace()
    {
        if (placeStore == null || IsFullScreen || Raylib.IsWindowMinimized())
        {
            return;
        }

        // Raylib keeps the place from the window system's events: reading it costs no round trip.
        var position = Raylib.GetWindowPosition();
        float units = WindowSystemScale;
        var place = new DesktopRect(
            (int)position.X, (int)position.Y, (int)MathF.Round(Raylib.GetScreenWidth() * units), (int)MathF.Round(Raylib.GetScreenHeight() * units));
        if (place == recordedPlace || place.IsEmpty)
        {
            return;
        }

        recordedPlace = place;
        placeStore.SetInt(WindowPlacement.XKey, place.X);
        placeStore.SetInt(WindowPlacement.YKey, place.Y);
        placeStore.SetInt(WindowPlacement.WidthKey, place.Width);
        placeStore.SetInt(WindowPlacement.HeightKey, place.Height);
        placeStore.SetInt(WindowPlacement.ScreenWidthKey, LogicalWidth);
        placeStore.SetInt(WindowPlacement.ScreenHeightKey, LogicalHeight);
    }

    /// <summary>Every monitor's work area, in the window system's units.</summary>
    private static List<DesktopRect> WorkAreas()
    {
        var desktop = X11WorkArea.Read();
        var areas = new List<DesktopRect>();
        for (int i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var monitor = Monitor(i);
            if (!monitor.IsEmpty)
            {
                areas.Add(WindowPlacement.WorkArea(monitor, desktop));
            }
        }

        return areas;
    }

    private static DesktopRect Monitor(int index)
    {
        var origin = Raylib.GetMonitorPosition(index);
        return new DesktopRect((int)origin.X, (int)origin.Y, Raylib.GetMonitorWidth(index), Raylib.GetMonitorHeight(index));
    }

    /// <summary>Files dropped on the window (a file manager's drag and drop), one event each.</summary>
    private static void PollDroppedFiles(InputState input, Vector2 logical)
    {
        if (!Raylib.IsFileDropped())
        {
            return;
        }

        foreach (string path in Raylib.GetDroppedFiles())
        {
            input.Enqueue(new InputEvent(InputEventKind.FileDropped, logical, Path: path));
        }
    }

    public void Present()
    {
        Compose();
        Raylib.EndDrawing();
        presentedSincePoll = true;
    }

    /// <summary>Presents, and returns the window's pixels as presented (top row first), bars included.</summary>
    internal Grimaso.Engine.Rendering.CapturedImage PresentAndRead()
    {
        Compose();
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            int bytes = image.Width * image.Height * 4;
            var rgba = new byte[bytes];
            unsafe
            {
                new ReadOnlySpan<byte>(image.Data, bytes).CopyTo(rgba);
            }

            return new Grimaso.Engine.Rendering.CapturedImage(image.Width, image.Height, rgba);
        }
        finally
        {
            Raylib.UnloadImage(image);
            Raylib.EndDrawing();
            presentedSincePoll = true;
        }
    }

    /// <summary>Starts the window's frame: the bars' colour, and the drawn screen in its place.</summary>
    private void Compose()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Background);
        if (source is { IsDisposed: false } renderer)
        {
            PlaceScreen(renderer);
        }
    }

    /// <summary>
    /// Puts the drawn screen in the window: copied pixel for pixel at a whole-pixel corner when it was
    /// drawn at the size shown (sharp, and the cheapest way), stretched over the picture's place in
    /// window points when the window has just changed size.
    /// </summary>
    private void PlaceScreen(RaylibRenderer renderer)
    {
        var texture = renderer.ScreenTexture;
        var fit = Fit;
        if ((texture.Width, texture.Height) == fit.ShownPixels)
        {
            var (left, top) = fit.PixelAlignedCorner;
            ScreenBlit.Copy(renderer.ScreenFramebuffer, texture.Width, texture.Height, left, top, Raylib.GetRenderHeight());
            return;
        }

        var (x, y, width, height) = fit.Picture;
        Raylib.DrawTexturePro(
            texture,
            new Rectangle(0, 0, texture.Width, -texture.Height),
            new Rectangle(x, y, width, height),
            Vector2.Zero,
            0,
            Raylib_cs.Color.White);
    }

    public void Minimize() => Raylib.MinimizeWindow();

    public void Restore() => Raylib.RestoreWindow();

    /// <summary>Puts the window in front with the keyboard's focus: shown again when minimised, its size left as it is (a maximised window stays so).</summary>
    public void BringForward()
    {
        if (Raylib.IsWindowMinimized())
        {
            Raylib.RestoreWindow();
        }

        Raylib.SetWindowFocused();
    }

    /// <inheritdoc />
    public bool Covered { get; set; }

    /// <summary>
    /// Sleeps out the rest of the frame at the effective rate, drawn or not, so the loop never spins;
    /// a minimised window, and one under a dialog of the desktop, runs slowly (20 a second at most), as
    /// nothing new of it is seen.
    /// </summary>
    public void WaitForNextFrame()
    {
        bool minimized = Raylib.IsWindowMinimized();
        if (wasMinimized && !minimized)
        {
            redrawAfterRestore = true;
        }

        wasMinimized = minimized;
        pacer.Wait(minimized || Covered ? Math.Min(EffectiveFrameRate, SlowFrameRate) : EffectiveFrameRate);
    }

    /// <summary>The rate of a loop whose window shows nothing new.</summary>
    public const int SlowFrameRate = 20;

    /// <summary>The monitor's refresh rate, asked once: asking the window system costs a round trip.</summary>
    private static int DisplayRate()
    {
        int rate = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        return rate > 0 ? rate : 60;
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        source?.Dispose();
        source = null;
        pointer?.Dispose();
        pointer = null;
        Raylib.CloseWindow();
        open = false;
    }

    /// <summary>The renderer whose screen this window presents: the first one made for it, while it lives.</summary>
    internal void Attach(RaylibRenderer renderer)
    {
        if (source is not { IsDisposed: false })
        {
            source = renderer;
        }
    }

    internal void Detach(RaylibRenderer renderer)
    {
        if (source == renderer)
        {
            source = null;
        }
    }

    private void Open(bool hidden)
    {
        if (open)
        {
            throw new InvalidOperationException("Raylib shows one window per process, and one is already open.");
        }

        // Raylib crashes outright when the window system cannot be reached; say why instead.
        if (OperatingSystem.IsLinux() && !HasDisplay())
        {
            throw new InvalidOperationException(
                "Could not open the window: no display (DISPLAY is not set). Without a display, run the program under xvfb-run.");
        }

        RaylibLogBridge.Attach(log);
        SoftwareDrawing.LimitThreads(log);
        NativeHeap.ShareOneArena();

        // High DPI: on a scaled desktop raylib's screen is in points and its framebuffer in the display's pixels.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow;
        if (hidden)
        {
            flags |= ConfigFlags.HiddenWindow;
        }

        Raylib.SetConfigFlags(flags);
        var said = RaylibLogBridge.Collect(() => Raylib.InitWindow(640, 360, "Grimaso"));
        if (GlDevice.Describe(said) is { } device)
        {
            log.Info(device + ".");
        }

        if (!Raylib.IsWindowReady())
        {
            throw new InvalidOperationException(
                "Could not open the window: no display or no OpenGL 3.3. Without a display, run the program under xvfb-run.");
        }

        open = true;

        // The loop paces itself (WaitForNextFrame), sleeping rather than waiting busily inside raylib.
        Raylib.SetTargetFPS(0);
        displayRate = DisplayRate();

        // Escape is the program's back key, not a way out.
        Raylib.SetExitKey(KeyboardKey.Null);
        int smallest = WindowPlacement.MinimumSide(WindowSystemScale);
        Raylib.SetWindowMinSize(smallest, smallest);
        SetIcon();
    }

    /// <summary>The program's icon on the window (and so in the task switcher), painted from its SVG file.</summary>
    private void SetIcon()
    {
        string path = Path.Combine(AppContext.BaseDirectory, "assets", "icons", "grimaso.svg");
        try
        {
            byte[] png = IconPng(File.ReadAllText(path), IconSize);
            var image = Raylib.LoadImageFromMemory(".png", png);
            Raylib.SetWindowIcon(image);
            Raylib.UnloadImage(image);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Xml.XmlException or FormatException)
        {
            log.Error($"The window's icon could not be read from {path}: {e.Message}");
        }
    }

    /// <summary>The side of the window's icon: the window system scales it for the title bar and the task switcher.</summary>
    private const int IconSize = 128;

    private static byte[] IconPng(string svg, int size)
    {
        byte[] rgba = SvgIcon.Paint(svg, size);
        using var bitmap = new SkiaSharp.SKBitmap(new SkiaSharp.SKImageInfo(size, size, SkiaSharp.SKColorType.Rgba8888, SkiaSharp.SKAlphaType.Unpremul));
        System.Runtime.InteropServices.Marshal.Copy(rgba, 0, bitmap.GetPixels(), rgba.Length);
        using var data = bitmap.Encode(SkiaSharp.SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    private static bool HasDisplay() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>The window sized from its monitor's work area (the monitor less its panels) and centred on it.</summary>
    private void FitToMonitor(bool hidden)
    {
        var monitor = Monitor(Raylib.GetCurrentMonitor());
        if (monitor.IsEmpty)
        {
            Raylib.SetWindowSize(LogicalWidth, LogicalHeight);
            log.Info($"Window {LogicalWidth} x {LogicalHeight} (no monitor reported) showing a logical screen of {LogicalWidth} x {LogicalHeight}.");
            return;
        }

        var workArea = WindowPlacement.WorkArea(monitor, X11WorkArea.Read());
        var place = WindowPlacement.NewWindow(workArea, LogicalWidth, LogicalHeight, WindowSystemScale);
        Raylib.SetWindowSize(place.Width, place.Height);
        if (!hidden)
        {
            Raylib.SetWindowPosition(place.X, place.Y);
        }

        log.Info($"Window {place.Width} x {place.Height} on a work area of {workArea.Width} x {workArea.Height} at {workArea.X}, {workArea.Y}, showing a logical screen of {LogicalWidth} x {LogicalHeight} (display scale {WindowSystemScale:0.##}).");
    }

    private void PollPointer(InputState input, WindowFit fit, Vector2 logical)
    {
        // Opened at the first poll, once the window exists; raylib's state alone misses a click shorter than a frame.
        pointer ??= new PointerMerge(X11ButtonEvents.Open(log));
        var sample = new PointerSample(
            fit,
            logical,
            Raylib.IsCursorOnScreen(),
            Raylib.IsMouseButtonPressed(MouseButton.Left),
            Raylib.IsMouseButtonDown(MouseButton.Left));
        pointerEvents.Clear();
        pointer.Poll(sample, pointerEvents);
        foreach (var e in pointerEvents)
        {
            input.Enqueue(e);
        }

        if (Raylib.IsMouseButtonPressed(MouseButton.Right))
        {
            input.Enqueue(new InputEvent(InputEventKind.SecondaryDown, logical));
        }

        if (Raylib.IsMouseButtonReleased(MouseButton.Right))
        {
            input.Enqueue(new InputEvent(InputEventKind.SecondaryUp, logical));
        }
    }

    /// <summary>The wheel over the logical screen; raylib's sideways steps count to the left, the engine's to the right.</summary>
    private static void PollWheel(InputState input, WindowFit fit, Vector2 logical)
    {
        var wheel = Raylib.GetMouseWheelMoveV();
        if (wheel != Vector2.Zero && fit.IsOnScreen(logical))
        {
            input.Enqueue(new InputEvent(InputEventKind.Wheel, logical, WheelDelta: wheel.Y, WheelDeltaX: -wheel.X));
        }
    }

    /// <summary>
    /// Every press from raylib's queue of presses, which keeps a tap whose press and release came
    /// between two frames (the keys' state alone would miss it), merged with the keys' state.
    /// </summary>
    private void PollKeys(InputState input)
    {
        keyPresses.Clear();
        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            keyPresses.Add((KeyboardKey)key);
        }

        keyEvents.Clear();
        keys.Poll(keyPresses, keyEvents);
        foreach (var e in keyEvents)
        {
            input.Enqueue(e);
        }
    }
}
