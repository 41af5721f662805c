using System.Numerics;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.UI;

namespace SphereRun.Game.Bot;

/// <summary>
/// The bot's finger: it taps the screen through the synthetic pointer, so every press goes the way
/// a person's does, to whatever control lies on top at that point.
/// </summary>
public sealed class BotHand
{
    // Tried in turn for a tap on the game view: the middle, then lower and higher, clear of panels and
    // buttons. The hand's own, made with it: a static table would be made at the first tap, mid-run.
    private readonly Vector2[] _viewSpots = [new(0.5f, 0.5f), new(0.5f, 0.62f), new(0.5f, 0.38f), new(0.3f, 0.5f), new(0.7f, 0.5f)];

    private readonly World _world;

    public BotHand(World world) => _world = world;

    /// <summary>A tap is still under way; the next one waits for it.</summary>
    public bool IsBusy => _world.SyntheticPointer.IsBusy;

    /// <summary>
    /// Looks at the screen: lays it out once for the questions that follow at this moment
    /// (<see cref="CanPress"/>, <see cref="ReadControl"/>), which a look at several controls would
    /// otherwise each lay out again.
    /// </summary>
    public void Look()
    {
        if (_world.HasModule<UiModule>())
        {
            _world.GetModule<UiModule>().LayOut();
        }
    }

    /// <summary>The control named <paramref name="controlName"/> was on screen at the last <see cref="Look"/> and a press at its middle would reach it.</summary>
    public bool CanPress(string controlName) => SeenPressable(controlName) is not null;

    /// <summary>The words on the named control (its first label), if it was on screen and pressable at the last <see cref="Look"/>; null otherwise.</summary>
    public string? ReadControl(string controlName)
    {
        if (SeenPressable(controlName) is not { } rect)
        {
            return null;
        }

        var control = rect.Transform;
        for (var i = 0; i < control.ChildCount; i++)
        {
            if (control.GetChild(i).SceneObject.GetComponent<Label>() is { } label)
            {
                return label.Text;
            }
        }

        return null;
    }

    /// <summary>Taps the middle of the named control if a press there would reach it.</summary>
    public bool TryPress(string controlName)
    {
        if (IsBusy || !TryFindReachable(controlName, out var point))
        {
            return false;
        }

        _world.SyntheticPointer.Tap(point);
        return true;
    }

    /// <summary>Taps the game view where no control or panel would take the press.</summary>
    public bool TryTapView()
    {
        if (IsBusy)
        {
            return false;
        }

        var size = _world.Screen.Size;
        var ui = _world.HasModule<UiModule>() ? _world.GetModule<UiModule>() : null;
        foreach (var spot in _viewSpots)
        {
            var point = spot * size;
            if (ui is null || !ui.IsOverUi(point))
            {
                _world.SyntheticPointer.Tap(point);
                return true;
            }
        }

        return false;
    }

    private UiRect? SeenPressable(string controlName) =>
        _world.HasModule<UiModule>() ? _world.GetModule<UiModule>().FindPressableAsLaidOut(controlName) : null;

    private bool TryFindReachable(string controlName, out Vector2 point)
    {
        point = default;
        if (!_world.HasModule<UiModule>() || _world.GetModule<UiModule>().FindPressable(controlName) is not { } rect)
        {
            return false;
        }

        point = rect.ScreenCenter;
        return true;
    }
}
