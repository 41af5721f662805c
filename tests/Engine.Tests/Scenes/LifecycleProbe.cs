/*
 * Lets the scene tests compare the order of lifecycle calls as plain lists of strings. Several
 * probes can write into one journal, told apart by Label, and both are replaceable because a
 * component is created without arguments.
 */
using SphereRun.Engine.Scenes;

namespace SphereRun.Engine.Tests.Scenes;

/// <summary>Writes each lifecycle call it receives into a shared journal, as "name.Call".</summary>
internal sealed class LifecycleProbe : Component
{
    /// <summary>
    /// Begins as a private list, so a probe that was never given a shared journal records without
    /// disturbing the test.
    /// </summary>
    public List<string> Journal { get; set; } = new();

    public string Label { get; set; } = "probe";

    /// <summary>
    /// Mutes only the three per-frame calls. Creation, enabling, start and destruction are still
    /// written.
    /// </summary>
    public bool RecordTicks { get; set; } = true;

    protected internal override void Awake() => Journal.Add($"{Label}.Awake");

    protected internal override void OnEnable() => Journal.Add($"{Label}.OnEnable");

    protected internal override void OnDisable() => Journal.Add($"{Label}.OnDisable");

    protected internal override void Start() => Journal.Add($"{Label}.Start");

    protected internal override void Update()
    {
        if (RecordTicks)
        {
            Journal.Add($"{Label}.Update");
        }
    }

    protected internal override void FixedUpdate()
    {
        if (RecordTicks)
        {
            Journal.Add($"{Label}.FixedUpdate");
        }
    }

    protected internal override void LateUpdate()
    {
        if (RecordTicks)
        {
            Journal.Add($"{Label}.LateUpdate");
        }
    }

    protected internal override void OnDestroy() => Journal.Add($"{Label}.OnDestroy");
}
