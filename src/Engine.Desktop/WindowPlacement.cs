using System.Numerics;
using Raylib_cs;
using SphereRun.Engine.Storage;

namespace SphereRun.Engine.Desktop;

/// <summary>
/// The window's size, place and full-screen state, kept in the preferences between launches.
/// F11 or Alt+Enter switches between the window and borderless full screen at the display's size;
/// the size and place kept are the window's, not the full screen's, so leaving full screen after a
/// relaunch gives the window back as it was.
/// </summary>
internal sealed class WindowPlacement
{
    public const string WidthKey = "WindowWidth";
    public const string HeightKey = "WindowHeight";
    public const string XKey = "WindowX";
    public const string YKey = "WindowY";
    public const string IsFullScreenKey = "IsWindowFullScreen";

    private readonly Func<PreferencesStore> _store;
    private Vector2 _windowedSize;
    private Vector2 _windowedPosition;
    private bool _hasPosition;

    /// <summary>Keeps the placement in the store <paramref name="store"/> gives: the world's, which a relaunch replaces.</summary>
    public WindowPlacement(Func<PreferencesStore> store) => _store = store;

    private PreferencesStore Preferences => _store();

    /// <summary>The size the window opens at: the one kept, unless the launch gave its own.</summary>
    public (int Width, int Height) OpeningSize(int width, int height, bool isSizeGiven)
    {
        if (isSizeGiven || !Preferences.HasKey(WidthKey) || !Preferences.HasKey(HeightKey))
        {
            return (width, height);
        }

        return (Math.Clamp(Preferences.GetInt(WidthKey), 100, 8192), Math.Clamp(Preferences.GetInt(HeightKey), 100, 8192));
    }

    /// <summary>Moves the open window where it was last time and goes full screen if it was.</summary>
    public void Restore(bool isSizeGiven)
    {
        if (Preferences.HasKey(XKey) && Preferences.HasKey(YKey))
        {
            var x = Preferences.GetInt(XKey);
            var y = Preferences.GetInt(YKey);
            // A window kept on a display that is no longer there would open out of sight.
            if (IsOnAMonitor(x, y))
            {
                Raylib.SetWindowPosition(x, y);
            }
        }

        Track();
        if (!isSizeGiven && Preferences.GetInt(IsFullScreenKey) == 1)
        {
            ToggleFullScreen();
        }
    }

    public bool IsFullScreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    public void ToggleFullScreen()
    {
        Track();
        Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>Notes the window's size and place while it is a window; called every frame.</summary>
    public void Track()
    {
        if (IsFullScreen)
        {
            return;
        }

        _windowedSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        _windowedPosition = Raylib.GetWindowPosition();
        _hasPosition = true;
    }

    /// <summary>Keeps the window's state for the next launch.</summary>
    public void Save()
    {
        var isFullScreen = IsFullScreen;
        Track();
        if (_windowedSize.X >= 1 && _windowedSize.Y >= 1)
        {
            SetIfChanged(WidthKey, (int)_windowedSize.X);
            SetIfChanged(HeightKey, (int)_windowedSize.Y);
        }

        if (_hasPosition)
        {
            SetIfChanged(XKey, (int)_windowedPosition.X);
            SetIfChanged(YKey, (int)_windowedPosition.Y);
        }

        SetIfChanged(IsFullScreenKey, isFullScreen ? 1 : 0);
    }

    private void SetIfChanged(string key, int value)
    {
        if (!Preferences.HasKey(key) || Preferences.GetInt(key) != value)
        {
            Preferences.SetInt(key, value);
        }
    }

    private static bool IsOnAMonitor(int x, int y)
    {
        for (var i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var origin = Raylib.GetMonitorPosition(i);
            if (x >= origin.X - 50 && y >= origin.Y - 50 && x < origin.X + Raylib.GetMonitorWidth(i) - 50 && y < origin.Y + Raylib.GetMonitorHeight(i) - 50)
            {
                return true;
            }
        }

        return false;
    }
}
