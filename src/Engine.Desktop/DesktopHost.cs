using Raylib_cs;
using SphereRun.Engine.Audio;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Time;
using SphereRun.Engine.UI;

namespace SphereRun.Engine.Desktop;

/// <summary>
/// The game loop on real clocks in a resizable portrait window. Closing the window ends the run
/// cleanly: preferences are saved and the window's resources released.
/// </summary>
public sealed class DesktopHost : GameHost
{
    private const int MinimumWidth = SphereRun.Engine.UI.WindowSizes.SmallestWidth;
    private const int MinimumHeight = SphereRun.Engine.UI.WindowSizes.SmallestHeight;

    private readonly RaylibRenderBackend _backend;
    private readonly RaylibInput _input;
    private readonly HostOptions _options;
    private readonly WindowOptions _window;
    private readonly WindowPlacement _placement;
    private int? _appliedFrameRate;
    private IAudioBackend _audio = NullAudioBackend.Instance;

    public DesktopHost(HostOptions options, WindowOptions? window = null, string title = "SphereRun")
        : this(options, window ?? new WindowOptions(), title, new RaylibRenderBackend(), new RaylibInput())
    {
    }

    private DesktopHost(HostOptions options, WindowOptions window, string title, RaylibRenderBackend backend, RaylibInput input)
        : base(options, new StopwatchClock(), input, backend)
    {
        _backend = backend;
        _input = input;
        _options = options;
        _window = window;
        _placement = new WindowPlacement(() => World.Preferences);
        Title = title;
        if (window.IsStatsOverlayShown)
        {
            Statistics ??= new FrameStatistics();
            _backend.Overlay.IsShown = true;
        }
    }

    public string Title { get; }

    public const string WindowLostLine = "The game window was closed from outside the game; progress is saved.";

    /// <summary>The window was destroyed by another program while the game ran; the run ended there, saved.</summary>
    public bool IsWindowLost { get; private set; }

    /// <summary>Why the screenshot the run was asked for was not saved; null when it was, or none was asked for.</summary>
    public string? ScreenshotProblem { get; private set; }

    /// <summary>
    /// Opens the window and runs frames until it is closed, an exit is requested, or the frame or
    /// time limit is reached; then saves a screenshot if asked and shuts down. Throws
    /// <see cref="WindowUnavailableException"/>, after saving, when the window cannot be opened.
    /// </summary>
    public void Run(int? maxFrames = null, double? maxSeconds = null, string? screenshotPath = null)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        using (var display = DisplayConnection.TryOpen(out var problem))
        {
            if (display is null)
            {
                Shutdown();
                throw new WindowUnavailableException(NoWindowMessage(problem));
            }

            Raylib.SetConfigFlags(WindowFlags(display));

            // The display stays connected until the window is, so the server cannot reset in between.
            var (width, height) = IsPlacementKept
                ? _placement.OpeningSize(_options.ScreenWidth, _options.ScreenHeight, _window.IsSizeGiven)
                : (_options.ScreenWidth, _options.ScreenHeight);
            Raylib.InitWindow(width, height, Title);
        }

        if (!Raylib.IsWindowReady())
        {
            // Nothing may touch a window that failed to open.
            Shutdown();
            throw new WindowUnavailableException(NoWindowMessage("the window library could not start"));
        }

        var audio = RaylibAudioBackend.Open(World.Log);
        _audio = audio;
        World.GetModule<AudioModule>().Backend = audio;
        try
        {
            Raylib.SetWindowMinSize(MinimumWidth, MinimumHeight);
            if (_window.Icon is { } icon)
            {
                WindowIcon.Set(icon);
            }

            Raylib.SetExitKey(KeyboardKey.Null);
            if (IsPlacementKept)
            {
                _placement.Restore(_window.IsSizeGiven);
            }

            if (Playback is not null)
            {
                Raylib.SetTargetFPS(0);
            }

            _backend.Load(World);
            if (_backend.FontMetrics is { } metrics)
            {
                World.GetModule<UiModule>().FontMetrics = metrics;
            }

            X11Errors.Install();
            RunLoop(maxFrames, maxSeconds, screenshotPath);
            if (IsPlacementKept && !IsWindowLost)
            {
                _placement.Save();
            }

            if (screenshotPath is not null && !_backend.IsScreenshotSaved)
            {
                ScreenshotProblem = _backend.ScreenshotProblem
                    ?? $"{screenshotPath}: the window was closed before the run's last frame, so no screenshot was taken.";
            }
        }
        finally
        {
            Shutdown();
            _input.Dispose();
            World.GetModule<AudioModule>().Backend = NullAudioBackend.Instance;
            _audio = NullAudioBackend.Instance;
            audio.Dispose();
            _backend.Dispose();
            Raylib.CloseWindow();
        }
    }

    protected override void OnRelaunched(World earlier)
    {
        // The fresh world gets what the window gave the first one when it opened.
        earlier.GetModule<AudioModule>().Backend = NullAudioBackend.Instance;
        World.GetModule<AudioModule>().Backend = _audio;
        if (_backend.FontMetrics is { } metrics)
        {
            World.GetModule<UiModule>().FontMetrics = metrics;
        }
    }

    // A replay plays at the size it was recorded and keeps nothing.
    private bool IsPlacementKept => Playback is null;

    private static string NoWindowMessage(string? problem) =>
        $"The game window could not be opened: {problem}. Run with --headless to play without a window.";

    private ConfigFlags WindowFlags(DisplayConnection display)
    {
        var flags = ConfigFlags.ResizableWindow;
        if (!_window.IsUncapped)
        {
            flags |= ConfigFlags.VSyncHint;
        }

        return IsMultisampled(display) ? flags | ConfigFlags.Msaa4xHint : flags;
    }

    // A window's multisampling is fixed when it opens, before its renderer can be asked, so auto goes by
    // whether the display can give the window a GPU at all.
    private bool IsMultisampled(DisplayConnection display)
    {
        if (_window.Multisampling != Multisampling.Auto)
        {
            return _window.Multisampling == Multisampling.On;
        }

        if (SoftwareRendering.IsLikely(display) is { } reason)
        {
            World.Log.Info($"Multisampling is off: {reason}. Use --msaa on to have it anyway.");
            return false;
        }

        return true;
    }

    private void RunLoop(int? maxFrames, double? maxSeconds, string? screenshotPath)
    {
        var frames = 0;
        var elapsed = 0.0;
        var delta = 1f / 60f;
        var pace = new ReplayPace(Playback);
        while (!Raylib.WindowShouldClose() && !IsExitRequested)
        {
            if (X11Errors.IsWindowLost)
            {
                // Another program destroyed the window: nothing more can be drawn, so the run ends as a close would.
                IsWindowLost = true;
                World.Log.Warning(WindowLostLine);
                break;
            }

            // A replay keeps the pace of its recording; otherwise game code may set the frame rate at
            // any time, such as when a level scene loads.
            _placement.Track();
            _backend.Statistics = Statistics;
            var targetFrameRate = _window.IsUncapped ? 0 : World.Time.TargetFrameRate;
            if (Playback is not null)
            {
                pace.WaitForNextFrame();
            }
            else if (targetFrameRate != _appliedFrameRate)
            {
                var frameRate = targetFrameRate;
                _appliedFrameRate = frameRate;
                Raylib.SetTargetFPS(Math.Max(0, frameRate));
            }

            // Compared every frame rather than on resize events: a window manager may size the window
            // before the first frame, or hold it to the minimum size, without one reaching us.
            // A replay sizes the screen as it was recorded, whatever the window does, so its
            // presses land where they did.
            var width = Math.Max(1, Raylib.GetScreenWidth());
            var height = Math.Max(1, Raylib.GetScreenHeight());
            if (Playback is null && (width != World.Screen.Width || height != World.Screen.Height))
            {
                World.Screen.Resize(width, height);
            }

            var isLast = (maxFrames is { } f && frames + 1 >= f) || (maxSeconds is { } s && elapsed + delta >= s);
            if (isLast && screenshotPath is not null)
            {
                _backend.CaptureNextFrame(screenshotPath);
            }

            RunFrame(delta);
            if (_input.IsFullScreenAsked)
            {
                _placement.ToggleFullScreen();
            }

            if (_input.IsStatsOverlayAsked)
            {
                Statistics ??= new FrameStatistics();
                _backend.Overlay.IsShown = !_backend.Overlay.IsShown;
            }

            frames++;
            elapsed += delta;
            if (isLast)
            {
                break;
            }

            delta = Math.Max(Raylib.GetFrameTime(), 1e-4f);
        }
    }
}
