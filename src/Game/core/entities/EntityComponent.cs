using SphereRun.Engine.Scenes;

namespace Templates.EntitySystem;

/// <summary>A part of an entity: the entity calls its per-frame work in order of priority.</summary>
public abstract class EntityComponent : Component
{
    [Authored]
    public UpdatePriorityEnum _priority = UpdatePriorityEnum.Medium;

    [Authored]
    public int _customPriority;

    private Entity? _entity;

    /// <summary>The place in the entity's run order: lower runs first.</summary>
    public int Priority => _priority == UpdatePriorityEnum.Custom ? _customPriority : (int)_priority;

    /// <summary>The entity that runs this part; none until one adds it.</summary>
    public Entity? Entity => _entity;

    public void SetEntity(Entity? entity) => _entity = entity;

    /// <summary>The part's work for one frame, called by its entity.</summary>
    public abstract void OnEntityUpdate();
}
