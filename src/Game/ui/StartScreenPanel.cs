using System.Numerics;
using System.Runtime.CompilerServices;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Scenes;

namespace Templates.UI;

/// <summary>
/// What a level shows before its first touch: the start hint, gently pulsing, and the desktop keys
/// under it in the first level of a launch only. The whole screen goes when the run starts.
/// </summary>
public sealed class StartScreenPanel : Component
{
    private const float PulsePeriodSeconds = 1.2f;
    private const float PulseAmplitude = 0.06f;

    // Worlds whose player has seen the keys; a world is one launch of the game.
    private static readonly ConditionalWeakTable<World, object> KeysShownIn = new();

    [Authored]
    public SceneObject? hint;

    [Authored]
    public SceneObject? keysLine;

    protected override void Start()
    {
        keysLine?.SetActive(KeysShownIn.TryAdd(World, KeysShownIn));
        Observer.Instance.OnStartGame += Hide;
    }

    protected override void Update()
    {
        if (hint is null)
        {
            return;
        }

        var phase = World.Time.RealTime * (2.0 * Math.PI / PulsePeriodSeconds);
        var scale = 1f + (PulseAmplitude * (float)Math.Sin(phase));
        hint.Transform.LocalScale = new Vector3(scale, scale, 1f);
    }

    private void Hide()
    {
        if (!IsDestroyed)
        {
            SceneObject.SetActive(false);
        }
    }
}
