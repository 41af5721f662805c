using SphereRun.Engine.Scenes;

namespace Templates;

/// <summary>
/// One pool of reusable copies of a template, addressed by its tag. The authored settings are
/// shared data; the queue and the container are filled in by the pooler that uses it.
/// </summary>
public sealed class Pool
{
    [Authored]
    public Template? prefab;

    /// <summary>When set, the pooler replaces <see cref="poolTag"/> with the template's name as it initialises.</summary>
    [Authored]
    public bool nameAsTag = true;

    [Authored]
    public string poolTag = string.Empty;

    [Authored]
    public bool autoReturn;

    /// <summary>Wall-clock seconds after a spawn at which an auto-returning pool takes the object back.</summary>
    [Authored]
    public float autoReturnDelay = 1f;

    /// <summary>Inactive copies ready for reuse, oldest first.</summary>
    public Queue<SceneObject> poolQueue = new();

    /// <summary>Where new copies are created; made on first need, under the pooler.</summary>
    public Transform? parent;
}
