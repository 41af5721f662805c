using System.Numerics;
using SphereRun.Engine.Input;
using SphereRun.Engine.Scenes;
using SphereRun.Engine.UI;
using Templates;
using Templates.SwipeDetectorSystem;

namespace SphereRun.App;

/// <summary>
/// The swipe sample's on-screen readout: the last swipe with its two ends, the drag of this
/// frame, and the recognition mode, which Space switches.
/// </summary>
internal sealed class SwipeReadout : Component
{
    private const string Hint = "Drag to swipe · Space: recognise ";

    private Label _swipeLine = null!;
    private Label _dragLine = null!;
    private Label _modeLine = null!;
    private SwipeDetector _detector = null!;
    private Vector2 _shownDrag = new(float.NaN);
    private int _swipeCount;

    public void Show(Label swipeLine, Label dragLine, Label modeLine)
    {
        _swipeLine = swipeLine;
        _dragLine = dragLine;
        _modeLine = modeLine;
    }

    protected override void Awake()
    {
        _detector = SwipeDetector.Instance;
        _detector.OnSwipe += ShowSwipe;
    }

    protected override void Start() => ShowMode();

    protected override void Update()
    {
        if (World.Input.WasKeyPressed(Key.Space))
        {
            _detector.detectSwipeOnlyAfterRelease = !_detector.detectSwipeOnlyAfterRelease;
            ShowMode();
        }

        // Rewritten only when it changes, so a still pointer builds no text.
        var drag = InputManager.Instance.InputDelta;
        if (drag != _shownDrag)
        {
            _shownDrag = drag;
            _dragLine.Text = $"Drag this frame: ({drag.X:F0}, {drag.Y:F0}) px";
        }
    }

    private void ShowSwipe(SwipeData swipe)
    {
        _swipeCount++;
        _swipeLine.Text = $"<color=#FFE066>Swipe in Direction: {swipe.Direction}</color>\n<size=40>#{_swipeCount}: ({swipe.StartPosition.X:F0}, {swipe.StartPosition.Y:F0}) to ({swipe.EndPosition.X:F0}, {swipe.EndPosition.Y:F0})</size>";
    }

    private void ShowMode() =>
        _modeLine.Text = Hint + (_detector.detectSwipeOnlyAfterRelease ? "on release" : "during the drag");
}
