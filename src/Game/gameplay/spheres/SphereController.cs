using System.Collections;
using System.Numerics;
using SphereRun.Engine.Routines;
using SphereRun.Engine.Scenes;
using SphereRun.Engine.Tweening;
using Templates.Audio;

namespace Gameplay;

/// <summary>
/// The player's carried spheres: one stack per kind, each a column of slots on the player's back.
/// A picked sphere hops onto the apex, then drops into its column.
/// </summary>
public sealed class SphereController : Component
{
    public const float HopHeight = 1f;
    public const float HopSeconds = 0.2f;
    public const float SlotMoveSeconds = 0.1f;
    public const float CraftHopHeight = 1f;
    public const float CraftHopSeconds = 0.2f;
    public const float CraftIntervalSeconds = 0.1f;
    public const float CraftGrowthPerSphere = 0.25f;
    public const float CraftGrowSeconds = 0.1f;

    /// <summary>One stack per kind; the order is the order in which the stacks are emptied.</summary>
    [Authored]
    public List<SphereStack> sphereStacks = new();

    [Authored]
    public Transform? apex;

    /// <summary>Slot offsets from a column's anchor, bottom first; the same list serves every column.</summary>
    [Authored]
    public List<Vector3> positions = new();

    private readonly SphereStack?[] _stackByType = new SphereStack?[Enum.GetValues<SphereType>().Length];

    public void AddSphere(Sphere sphere)
    {
        // A kind without a stack was reported when the level loaded.
        var stack = StackFor(sphere.SphereType);
        if (stack is null)
        {
            return;
        }

        sphere.Transform.SetParent(apex, keepWorldPose: true);
        stack.PushSphere(sphere);
        sphere.HopController = this;
        GameAudio.Play(GameSound.Pickup);
        sphere.Transform.TweenLocalJump(Vector3.Zero, HopHeight, 1, HopSeconds).SetEase(Ease.Linear).OnComplete(sphere.EndHop);
    }

    /// <summary>Pops the most recently picked sphere of the kind, or null when none is carried; it stays where it is.</summary>
    public Sphere? GetSphere(SphereType sphereType)
    {
        var stack = StackFor(sphereType);
        return stack is null || stack.SpheresCount == 0 ? null : stack.GetSphere();
    }

    /// <summary>The local slot offset for index <paramref name="i"/>; surplus spheres gather at the anchor.</summary>
    public Vector3 CalculatePositionForSphere(int i) => i >= 0 && i < positions.Count ? positions[i] : Vector3.Zero;

    /// <summary>Drops every carried sphere under physics, stack by stack in list order.</summary>
    public void ScatterSpheres()
    {
        foreach (var stack in sphereStacks)
        {
            var count = stack.SpheresCount;
            for (var i = 0; i < count; i++)
            {
                stack.GetSphere().UsePhysics();
            }
        }
    }

    /// <summary>
    /// Timed routine: flies every carried sphere, one every 0.1 s in stack order, into the big
    /// sphere, which grows by 0.25 on each axis per sphere that lands.
    /// </summary>
    public IEnumerator CraftBigSphere(Transform bigSphereTransform)
    {
        // Shared by every landing of this craft, so each adds to what the ones before made.
        var runningScale = bigSphereTransform.LocalScale;
        foreach (var stack in sphereStacks)
        {
            var count = stack.SpheresCount;
            for (var i = 0; i < count; i++)
            {
                // A scatter while the craft runs empties the stacks under it.
                if (stack.SpheresCount == 0)
                {
                    break;
                }

                var sphere = stack.GetSphere();
                // A pickup hop still running would pull against the flight.
                sphere.Transform.CompleteTweens();
                sphere.Transform.SetParent(null, keepWorldPose: true);
                sphere.Transform.TweenJump(bigSphereTransform.Position, CraftHopHeight, 1, CraftHopSeconds).OnComplete(() =>
                {
                    sphere.SceneObject.SetActive(false);
                    runningScale += new Vector3(CraftGrowthPerSphere);
                    bigSphereTransform.CompleteTweens();
                    bigSphereTransform.TweenScale(runningScale, CraftGrowSeconds);
                });
                yield return new WaitForSeconds(CraftIntervalSeconds);
            }
        }
    }

    /// <summary>The first stack of the kind, or null.</summary>
    public SphereStack? StackFor(SphereType sphereType)
    {
        var index = (int)sphereType;
        return index >= 0 && index < _stackByType.Length ? _stackByType[index] : null;
    }

    /// <summary>End of the pickup hop: the slot index is read now, so two quick pickups of a kind share the top slot.</summary>
    internal void FinishHop(Sphere sphere)
    {
        sphere.HopController = null;
        var stack = sphere.Carrier;
        // Spent, thrown or scattered during the hop: it is no longer ours to place.
        if (stack is null || !IsOwnStack(stack))
        {
            return;
        }

        sphere.Transform.SetParent(stack.parent, keepWorldPose: true);
        var index = stack.SpheresCount - 1;
        sphere.Transform.TweenLocalMove(CalculatePositionForSphere(index), SlotMoveSeconds);
    }

    protected override void Awake()
    {
        for (var i = sphereStacks.Count - 1; i >= 0; i--)
        {
            var index = (int)sphereStacks[i].sphereType;
            if (index >= 0 && index < _stackByType.Length)
            {
                _stackByType[index] = sphereStacks[i];
            }
        }

        var missing = Enum.GetValues<SphereType>().Where(kind => _stackByType[(int)kind] is null).ToList();
        if (missing.Count > 0)
        {
            throw new InvalidOperationException($"The sphere controller on '{Name}' has no stack for {string.Join(", ", missing)}: spheres of that kind cannot be picked up.");
        }
    }

    // Each column, and the apex every pickup hops onto, gets room for every sphere of its kind in
    // the level, so a pickup never grows them.
    protected override void Start()
    {
        var counts = new int[_stackByType.Length];
        foreach (var sphere in World.FindAll<Sphere>(includeInactive: true))
        {
            var index = (int)sphere.SphereType;
            if (index >= 0 && index < counts.Length)
            {
                counts[index]++;
            }
        }

        var total = 0;
        for (var i = 0; i < counts.Length; i++)
        {
            total += counts[i];
            if (_stackByType[i] is { } stack)
            {
                stack.spheres.EnsureCapacity(counts[i]);
                stack.parent?.ReserveChildren(stack.parent.ChildCount + counts[i]);
            }
        }

        apex?.ReserveChildren(apex.ChildCount + total);
    }

    private bool IsOwnStack(SphereStack stack)
    {
        foreach (var own in sphereStacks)
        {
            if (own == stack)
            {
                return true;
            }
        }

        return false;
    }
}
