using System.Numerics;
using Grimaso.Desktop.Rendering;
using Grimaso.Engine.Input;
using Grimaso.Engine.Logging;
using Grimaso.Engine.Platform;
using Raylib_cs;

namespace Grimaso.Desktop.Window;

/// <summary>
/// The program's one window (raylib allows one per process, and its GL context belongs to the thread
/// that made it: construct, use and dispose it on the main thread). It shows the logical screen,
/// drawn by the <see cref="RaylibRenderer"/> made for it, scaled to fit with bars of the dark
/// background, and maps the mouse back onto the logical screen (origin lower left).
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
    public WindowFit Fit => WindowFit.For(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), LogicalWidth, LogicalHeight);

    public void PollEvents(InputState input)
    {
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
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Background);
        if (source is { IsDisposed: false } renderer)
        {
            var texture = renderer.ScreenTexture;
            Raylib.DrawTexturePro(
                texture,
                new Rectangle(0, 0, texture.Width, -texture.Height),
                Placed(texture),
                Vector2.Zero,
                0,
                Raylib_cs.Color.White);
        }

        Raylib.EndDrawing();
        presentedSincePoll = true;
    }

    /// <summary>
    /// Where the screen goes in the window: pixel for pixel at whole-pixel places when it was drawn at
    /// the size shown (sharp), stretched over the picture's place when the window has just changed size.
    /// </summary>
    private Rectangle Placed(Texture2D texture)
    {
        var (x, y, width, height) = Fit.Picture;
        bool drawnAsShown = Math.Abs(texture.Width - width) < 1 && Math.Abs(texture.Height - height) < 1;
        return drawnAsShown
            ? new Rectangle(MathF.Round(x), MathF.Round(y), texture.Width, texture.Height)
            : new Rectangle(x, y, width, height);
    }

    public void Minimize() => Raylib.MinimizeWindow();

    public void Restore() => Raylib.RestoreWindow();

    /// <summary>
    /// Sleeps out the rest of the frame at the effective rate, drawn or not, so the loop never spins;
    /// a minimised window runs slowly (20 a second at most), as nothing of it is seen.
    /// </summary>
    public void WaitForNextFrame()
    {
        bool minimized = Raylib.IsWindowMinimized();
        if (wasMinimized && !minimized)
        {
            redrawAfterRestore = true;
        }

        wasMinimized = minimized;
        pacer.Wait(minimized ? Math.Min(EffectiveFrameRate, 20) : EffectiveFrameRate);
    }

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
        var flags = ConfigFlags.ResizableWindow;
        if (hidden)
        {
            flags |= ConfigFlags.HiddenWindow;
        }

        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(640, 360, "Grimaso");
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
        Raylib.SetWindowMinSize(160, 160);
    }

    private static bool HasDisplay() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    private void FitToMonitor(bool hidden)
    {
        int monitor = Raylib.GetCurrentMonitor();
        int monitorWidth = Raylib.GetMonitorWidth(monitor), monitorHeight = Raylib.GetMonitorHeight(monitor);
        var (width, height) = monitorWidth > 0 && monitorHeight > 0
            ? WindowFit.InitialWindowSize(monitorWidth, monitorHeight, LogicalWidth, LogicalHeight)
            : (LogicalWidth, LogicalHeight);
        Raylib.SetWindowSize(width, height);
        if (!hidden && monitorWidth > 0)
        {
            var origin = Raylib.GetMonitorPosition(monitor);
            Raylib.SetWindowPosition((int)origin.X + ((monitorWidth - width) / 2), (int)origin.Y + ((monitorHeight - height) / 2));
        }

        log.Info($"Window {width} x {height} showing a logical screen of {LogicalWidth} x {LogicalHeight}.");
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
    }

    private static void PollWheel(InputState input, WindowFit fit, Vector2 logical)
    {
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0 && fit.IsOnScreen(logical))
        {
            input.Enqueue(new InputEvent(InputEventKind.Wheel, logical, WheelDelta: wheel));
        }
    }

    private static void PollKeys(InputState input)
    {
        foreach (var (raylibKey, key) in KeyMap.All)
        {
            if (Raylib.IsKeyPressed(raylibKey))
            {
                input.Enqueue(new InputEvent(InputEventKind.KeyDown, Key: key));
            }

            if (Raylib.IsKeyReleased(raylibKey))
            {
                input.Enqueue(new InputEvent(InputEventKind.KeyUp, Key: key));
            }
        }
    }
}
