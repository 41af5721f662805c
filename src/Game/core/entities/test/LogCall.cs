using SphereRun.Engine.Scenes;

namespace Templates.EntitySystem.Test;

/// <summary>
/// A test part that asks its entity for the <see cref="UpdateCounter"/> each tick and has it log.
/// Run before the counter, it logs the ticks before this one; run after it, this one too.
/// </summary>
public sealed class LogCall : EntityComponent
{
    [Authored]
    public int _testChildParameterForEditor = 5;

    private UpdateCounter? _updateCounter;

    public override void OnEntityUpdate()
    {
        _updateCounter = Entity?.GetComponent<UpdateCounter>()
            ?? throw new InvalidOperationException($"LogCall on '{Name}' found no UpdateCounter in its entity.");
        _updateCounter.SetLog(Priority);
    }
}
