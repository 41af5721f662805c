using System.Numerics;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Tweening;

namespace SphereRun.Engine.Scenes;

/// <summary>
/// Copies of templates built ahead, while a level loads, and played again and again: an effect
/// copied in the middle of a run then reuses a waiting copy instead of building one. A copy that is
/// released goes back to wait, switched off, posed as it was built; one taken when none waits is
/// built on the spot, as <see cref="World.Instantiate(Template, Vector3, Quaternion, Transform?)"/>
/// would. Copies belong to the scene they were made in and go with it.
/// </summary>
public sealed class CopyPool
{
    private readonly World _world;
    private readonly Dictionary<Template, Stack<PooledCopy>> _waiting = new();
    private readonly Dictionary<SceneObject, PooledCopy> _copies = new();
    private readonly List<SceneObject> _gone = new();

    internal CopyPool(World world)
    {
        _world = world;
        world.Scenes.Loaded += _ => ForgetDestroyed();
    }

    /// <summary>Copies of every template waiting to be taken.</summary>
    public int WaitingCount
    {
        get
        {
            var count = 0;
            foreach (var waiting in _waiting.Values)
            {
                count += waiting.Count;
            }

            return count;
        }
    }

    /// <summary>Builds <paramref name="count"/> more copies of <paramref name="template"/> to wait, switched off, in the active scene.</summary>
    public void Prepare(Template template, int count)
    {
        var waiting = WaitingFor(template);
        waiting.EnsureCapacity(waiting.Count + count);
        for (var i = 0; i < count; i++)
        {
            var copy = Build(template, Vector3.Zero, Quaternion.Identity);
            copy.Root.SetActive(false);
            waiting.Push(copy);
        }
    }

    /// <summary>A copy of <paramref name="template"/> at the pose, switched on and starting afresh: a waiting one, or a new one.</summary>
    public SceneObject Take(Template template, Vector3 position, Quaternion rotation)
    {
        var waiting = WaitingFor(template);
        while (waiting.Count > 0)
        {
            var copy = waiting.Pop();
            if (copy.Root.IsDestroyed)
            {
                continue;
            }

            copy.RestorePose();
            copy.Root.Transform.SetPositionAndRotation(position, rotation);
            copy.Root.SetActive(true);
            copy.Reuse();
            return copy.Root;
        }

        return Build(template, position, rotation).Root;
    }

    /// <summary>Sends a copy taken from the pool back to wait; anything else is destroyed.</summary>
    public void Release(SceneObject sceneObject)
    {
        if (!_copies.TryGetValue(sceneObject, out var copy) || sceneObject.IsDestroyed)
        {
            sceneObject.Destroy();
            return;
        }

        if (!sceneObject.IsActiveSelf)
        {
            // Already waiting.
            return;
        }

        sceneObject.Transform.KillTweens();
        sceneObject.SetActive(false);
        WaitingFor(copy.Template).Push(copy);
    }

    private PooledCopy Build(Template template, Vector3 position, Quaternion rotation)
    {
        var root = _world.Instantiate(template, position, rotation);
        var copy = new PooledCopy(template, root);
        _copies.Add(root, copy);
        return copy;
    }

    private Stack<PooledCopy> WaitingFor(Template template)
    {
        if (!_waiting.TryGetValue(template, out var waiting))
        {
            waiting = new Stack<PooledCopy>();
            _waiting.Add(template, waiting);
        }

        return waiting;
    }

    // A scene load destroys the copies of the scene before; nothing of them is kept.
    private void ForgetDestroyed()
    {
        foreach (var (root, _) in _copies)
        {
            if (root.IsDestroyed)
            {
                _gone.Add(root);
            }
        }

        foreach (var root in _gone)
        {
            _copies.Remove(root);
        }

        _gone.Clear();
        foreach (var waiting in _waiting.Values)
        {
            if (waiting.Count == 0)
            {
                continue;
            }

            var alive = waiting.Where(copy => !copy.Root.IsDestroyed).Reverse().ToArray();
            waiting.Clear();
            foreach (var copy in alive)
            {
                waiting.Push(copy);
            }
        }
    }

    /// <summary>A copy, the local pose of each of its transforms as built, and the parts that start afresh on reuse.</summary>
    private sealed class PooledCopy
    {
        private readonly Transform[] _transforms;
        private readonly Vector3[] _positions;
        private readonly Quaternion[] _rotations;
        private readonly Vector3[] _scales;
        private readonly IReusedCopy[] _reused;

        public PooledCopy(Template template, SceneObject root)
        {
            Template = template;
            Root = root;
            var transforms = new List<Transform>();
            Collect(root.Transform, transforms);
            _transforms = transforms.ToArray();
            _positions = _transforms.Select(static t => t.LocalPosition).ToArray();
            _rotations = _transforms.Select(static t => t.LocalRotation).ToArray();
            _scales = _transforms.Select(static t => t.LocalScale).ToArray();
            _reused = root.GetComponentsInChildren<IReusedCopy>(includeInactive: true).ToArray();
        }

        public Template Template { get; }

        public SceneObject Root { get; }

        public void RestorePose()
        {
            for (var i = 0; i < _transforms.Length; i++)
            {
                var transform = _transforms[i];
                transform.LocalPosition = _positions[i];
                transform.LocalRotation = _rotations[i];
                transform.LocalScale = _scales[i];
            }
        }

        public void Reuse()
        {
            foreach (var part in _reused)
            {
                part.OnReused();
            }
        }

        private static void Collect(Transform transform, List<Transform> into)
        {
            into.Add(transform);
            for (var i = 0; i < transform.ChildCount; i++)
            {
                Collect(transform.GetChild(i), into);
            }
        }
    }
}
