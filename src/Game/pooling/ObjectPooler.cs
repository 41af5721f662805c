using System.Numerics;
using SphereRun.Engine.Logging;
using SphereRun.Engine.Scenes;
using Templates.Constants;

namespace Templates;

/// <summary>
/// Keeps reusable objects in tagged pools and weighted pool groups. A spawn reactivates the oldest
/// returned copy, or builds a new one under the pool's container when none is waiting; nothing is
/// built in advance and nothing is destroyed. The maps are built on first use.
/// </summary>
public sealed class ObjectPooler : PoolerSingleton<ObjectPooler>
{
    public const string ContainerNameSuffix = "Pool";

    [Authored]
    public List<Pool> pools = new();

    [Authored]
    public List<PoolGroup> poolGroups = new();

    private Dictionary<string, Pool>? _poolsDictionary;
    private Dictionary<string, PoolGroup>? _poolGroupsDictionary;
    private Dictionary<string, List<string>>? _groupTagToHisPoolTagsDictionary;

    private Random? _random;

    /// <summary>The source of the group draws: the world's, unless a test gives another.</summary>
    public Random Random
    {
        get => _random ??= World.Random.Stream(RandomPurposes.PoolRolls);
        set => _random = value;
    }

    public IReadOnlyDictionary<string, Pool> PoolsDictionary
    {
        get
        {
            if (_poolsDictionary is null)
            {
                InitializePooler();
            }

            return _poolsDictionary!;
        }
    }

    public IReadOnlyDictionary<string, PoolGroup> PoolGroupsDictionary
    {
        get
        {
            if (_poolGroupsDictionary is null)
            {
                InitializePooler();
            }

            return _poolGroupsDictionary!;
        }
    }

    public IReadOnlyDictionary<string, List<string>> GroupTagToHisPoolTagsDictionary
    {
        get
        {
            if (_groupTagToHisPoolTagsDictionary is null)
            {
                InitializePooler();
            }

            return _groupTagToHisPoolTagsDictionary!;
        }
    }

    /// <summary>Builds every map afresh and empties every queue; pools first, so groups see the derived tags.</summary>
    public void InitializePooler()
    {
        InitializeSingleObjectPools();
        InitializeObjectPoolGroups();
    }

    public void InitializeSingleObjectPools()
    {
        var map = new Dictionary<string, Pool>(StringComparer.Ordinal);
        foreach (var pool in pools)
        {
            pool.poolQueue = new Queue<SceneObject>();
            if (pool.nameAsTag && pool.prefab is not null)
            {
                pool.poolTag = pool.prefab.Name;
            }

            map.Add(pool.poolTag, pool);
        }

        _poolsDictionary = map;
    }

    public void InitializeObjectPoolGroups()
    {
        var groups = new Dictionary<string, PoolGroup>(StringComparer.Ordinal);
        var groupTags = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        foreach (var group in poolGroups)
        {
            group.CalculateTotalWeight();
            groups.Add(group.groupTag, group);
            var tags = new List<string>(group.poolsInGroup.Count);
            foreach (var member in group.poolsInGroup)
            {
                tags.Add(member.pool.poolTag);
            }

            groupTags.Add(group.groupTag, tags);
        }

        _poolGroupsDictionary = groups;
        _groupTagToHisPoolTagsDictionary = groupTags;
    }

    public SceneObject? SpawnObject(string poolTag)
    {
        if (!PoolsDictionary.TryGetValue(poolTag, out var pool))
        {
            TryFindPoolTag(poolTag);
            return null;
        }

        var spawned = TakeWaitingCopy(pool) ?? BuildCopy(pool, poolTag);
        if (spawned is null)
        {
            return null;
        }

        if (pool.autoReturn)
        {
            DelayedReturnObject(spawned, poolTag, pool.autoReturnDelay);
        }

        return spawned;
    }

    public SceneObject? SpawnObject(string poolTag, Vector3 position, Quaternion rotation) =>
        Place(SpawnObject(poolTag), position, rotation);

    /// <summary>Spawns from a member pool of the group chosen uniformly; none when the group is unknown or empty.</summary>
    public SceneObject? SpawnRandomObject(string groupTag)
    {
        if (!GroupTagToHisPoolTagsDictionary.TryGetValue(groupTag, out var tags))
        {
            TryFindGroupTag(groupTag);
            return null;
        }

        if (tags.Count == 0)
        {
            return null;
        }

        return SpawnObject(tags[Random.Next(0, tags.Count)]);
    }

    public SceneObject? SpawnRandomObject(string groupTag, Vector3 position, Quaternion rotation) =>
        Place(SpawnRandomObject(groupTag), position, rotation);

    /// <summary>
    /// Spawns from a member pool chosen by weight: a roll from 0 to the total weight, inclusive, goes
    /// to the first member whose weight covers what is left of it. A roll of 0 always picks the first
    /// member, so it wins one extra share.
    /// </summary>
    public SceneObject? SpawnWeightedRandomObject(string groupTag)
    {
        if (!PoolGroupsDictionary.TryGetValue(groupTag, out var group))
        {
            TryFindGroupTag(groupTag);
            return null;
        }

        var roll = Random.Next(0, group.totalWeight + 1);
        foreach (var member in group.poolsInGroup)
        {
            if (member.weight >= roll)
            {
                return SpawnObject(member.pool.poolTag);
            }

            roll -= member.weight;
        }

        Log.Error($"Return null with {roll} weight. Maybe weight are not assigned.");
        return null;
    }

    public SceneObject? SpawnWeightedRandomObject(string groupTag, Vector3 position, Quaternion rotation) =>
        Place(SpawnWeightedRandomObject(groupTag), position, rotation);

    /// <summary>Deactivates the object and queues it for reuse where it stands; an object already queued is left alone.</summary>
    public void ReturnObject(SceneObject toReturn, string poolTag)
    {
        if (!PoolsDictionary.TryGetValue(poolTag, out var pool))
        {
            TryFindPoolTag(poolTag);
            return;
        }

        if (pool.poolQueue.Contains(toReturn))
        {
            return;
        }

        toReturn.SetActive(false);
        pool.poolQueue.Enqueue(toReturn);
    }

    /// <summary>
    /// Returns the object after <paramref name="delay"/> seconds of wall-clock time, whatever the time
    /// scale. The timer is not tracked: it returns the object even if it was returned and spawned
    /// again meanwhile, and skips it only if it was destroyed.
    /// </summary>
    public void DelayedReturnObject(SceneObject toReturn, string poolTag, float delay) =>
        World.WallClock.Delay(delay, () =>
        {
            if (toReturn.IsDestroyed)
            {
                return;
            }

            ReturnObject(toReturn, poolTag);
        });

    public void TryFindPoolTag(string poolTag)
    {
        if (!PoolsDictionary.ContainsKey(poolTag))
        {
            Log.Error("Threse is no pool with pooltag == " + poolTag);
        }
    }

    public void TryFindGroupTag(string groupTag)
    {
        if (!PoolGroupsDictionary.ContainsKey(groupTag))
        {
            Log.Error("Threse is no poolgroup with grouptag == " + groupTag);
        }
    }

    private static SceneObject? Place(SceneObject? spawned, Vector3 position, Quaternion rotation)
    {
        spawned?.Transform.SetPositionAndRotation(position, rotation);
        return spawned;
    }

    /// <summary>The oldest returned copy, reactivated where it was left; copies destroyed while they waited are dropped.</summary>
    private static SceneObject? TakeWaitingCopy(Pool pool)
    {
        while (pool.poolQueue.TryDequeue(out var waiting))
        {
            if (!waiting.IsDestroyed)
            {
                waiting.SetActive(true);
                return waiting;
            }
        }

        return null;
    }

    private SceneObject? BuildCopy(Pool pool, string poolTag)
    {
        if (pool.prefab is null)
        {
            Log.Error($"The pool '{poolTag}' has no template to make copies of.");
            return null;
        }

        if (pool.parent is null || pool.parent.SceneObject.IsDestroyed)
        {
            pool.parent = World.CreateObject(poolTag + ContainerNameSuffix, Transform).Transform;
        }

        // A copy is not queued: objects enter the queue only when they are returned.
        return World.Instantiate(pool.prefab, pool.parent);
    }
}
