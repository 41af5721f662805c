using SphereRun.Engine.Logging;

namespace Templates.EntitySystem.Test;

/// <summary>A test part that counts the ticks its entity has given it.</summary>
public sealed class UpdateCounter : EntityComponent
{
    private int _countUpdates;

    public override void OnEntityUpdate() => _countUpdates++;

    /// <summary>Logs both parts' priorities and the count so far, which shows which of the two ran first.</summary>
    public void SetLog(int priority) =>
        Log.Warning($"Priority UpdateCounter = {Priority}, Priority LogCall = {priority}, Count updates = {_countUpdates}");
}
