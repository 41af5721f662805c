using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Jitter2.Collision;

namespace SphereRun.Engine.Physics;

/// <summary>
/// Keeps the broad phase's set of overlapping pairs small. The library walks every slot of that
/// set each step and never lets it shrink below 16,384 slots, which cost a level with a few dozen
/// pairs about a quarter of its step. The set is an open-addressing table of 8-byte pairs hashed
/// with <see cref="HashCode.Combine{T1, T2}(T1, T2)"/>; it is rebuilt here at a size that fits what
/// a level holds, and the library grows it again by itself should a level ever need more. It offers
/// no setting for this, so its fields are reached by name: a version of the library that renames
/// them keeps its own size, which only the step's speed shows.
/// </summary>
internal static class JitterPairSet
{
    /// <summary>Room for 1,024 pairs at half load; a wall bursting onto the track makes about 250.</summary>
    public const int Slots = 2048;

    private static readonly FieldInfo? PotentialPairs = typeof(DynamicTree).GetField("potentialPairs", BindingFlags.Instance | BindingFlags.NonPublic);
    private static readonly FieldInfo? SlotArray = FindSlots(PotentialPairs);
    private static readonly bool IsUsable = SlotArray?.FieldType.GetElementType() is { IsValueType: true } pair && Marshal.SizeOf(pair) == sizeof(long);

    /// <summary>Rebuilds the set at <see cref="Slots"/> when it is bigger and a quarter of that holds every pair.</summary>
    public static void Trim(DynamicTree tree)
    {
        var (length, count) = tree.HashSetInfo;
        if (!IsUsable || length <= Slots || count * 4 > Slots)
        {
            return;
        }

        var set = PotentialPairs!.GetValue(tree)!;
        var old = (Array)SlotArray!.GetValue(set)!;
        var fresh = Array.CreateInstance(old.GetType().GetElementType()!, Slots);
        var from = PairsOf(old);
        var to = PairsOf(fresh);
        const int mask = Slots - 1;
        foreach (var pair in from)
        {
            if (pair == 0)
            {
                continue;
            }

            // The library's own hash of a pair: its two ids, the lower one first as stored.
            var slot = HashCode.Combine((int)pair, (int)(pair >> 32)) & mask;
            while (to[slot] != 0)
            {
                slot = (slot + 1) & mask;
            }

            to[slot] = pair;
        }

        SlotArray.SetValue(set, fresh);
    }

    // A trimmed release keeps the physics library whole (see the app's project), so the field is there to find.
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "The physics library is a trimmer root: its fields are kept.")]
    private static FieldInfo? FindSlots(FieldInfo? potentialPairs) =>
        potentialPairs?.FieldType.GetField("Slots", BindingFlags.Instance | BindingFlags.Public);

    private static Span<long> PairsOf(Array slots) =>
        MemoryMarshal.CreateSpan(ref Unsafe.As<byte, long>(ref MemoryMarshal.GetArrayDataReference(slots)), slots.Length);
}
