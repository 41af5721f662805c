using SphereRun.Engine.Hosting;
using SphereRun.Engine.Scenes;
using SphereRun.Game.Screens;

namespace SphereRun.Game.Bot;

/// <summary>
/// Plays back a person's taps at the frames they were made, one of them moved by a number of
/// frames: how the width of a press's window is measured with everything else fixed.
/// </summary>
public sealed class ScriptedTaps : Component
{
    private IReadOnlyList<PersonPress> _presses = [];
    private int _moved = -1;
    private int _shift;
    private BotHand? _hand;

    public static ScriptedTaps Attach(World world, IReadOnlyList<PersonPress> presses, int moved = -1, int shiftFrames = 0)
    {
        var sceneObject = world.CreateObject(nameof(ScriptedTaps));
        world.Scenes.KeepAcrossLoads(sceneObject);
        var taps = sceneObject.AddComponent<ScriptedTaps>();
        taps._presses = presses;
        taps._moved = moved;
        taps._shift = shiftFrames;
        return taps;
    }

    protected override void Awake() => _hand = new BotHand(World);

    protected override void Update()
    {
        // Each tap is looked for every frame, so one moved past another still goes at its own frame.
        var frame = World.Time.FrameCount;
        for (var i = 0; i < _presses.Count; i++)
        {
            var press = _presses[i];
            if (FrameOf(i) != frame || _hand!.IsBusy)
            {
                continue;
            }

            _ = press.Kind is { } kind ? _hand.TryPress(SphereButtonBar.ButtonName(kind)) : _hand.TryTapView();
        }
    }

    private long FrameOf(int i) => _presses[i].Frame + (i == _moved ? _shift : 0);
}
