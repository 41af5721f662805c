/*
 * Steps animators from a list in which each one stores its own index, so removal needs no search.
 * Removing only blanks the slot, which keeps the indices of a running pass valid. Once the pass
 * ends, the gaps are closed and the animators that stay get their new indices.
 */
using SphereRun.Engine.Hosting;

namespace SphereRun.Engine.Animation;

/// <summary>Steps every enabled <see cref="Animator"/> once a frame, after game code and routines have set its parameters.</summary>
public sealed class AnimatorRunner : EngineModule
{
    private readonly List<Animator?> _animators = new();
    private bool _hasGaps;

    public AnimatorRunner(World world)
        : base(world)
    {
    }

    internal void Add(Animator animator)
    {
        animator.RunnerSlot = _animators.Count;
        _animators.Add(animator);
    }

    internal void Remove(Animator animator)
    {
        var slot = animator.RunnerSlot;
        // An animator that isn't listed, such as one already removed with slot -1, changes nothing
        // in the list.
        if (slot >= 0 && slot < _animators.Count && _animators[slot] == animator)
        {
            _animators[slot] = null;
            _hasGaps = true;
        }

        animator.RunnerSlot = -1;
    }

    protected internal override void Animate()
    {
        var time = World.Time;
        // Animators added while others step lie past this count and wait for the next pass.
        var count = _animators.Count;
        for (var i = 0; i < count; i++)
        {
            var animator = _animators[i];
            if (animator is null)
            {
                continue;
            }

            try
            {
                animator.Step(animator.UpdateInRealTime ? time.UnscaledDeltaTime : time.DeltaTime);
            }
            catch (Exception exception)
            {
                World.Log.Exception(exception, $"Animator on '{animator.SceneObjectOrNull?.Name}'");
            }
        }

        if (_hasGaps)
        {
            Compact();
        }
    }

    private void Compact()
    {
        var kept = 0;
        for (var i = 0; i < _animators.Count; i++)
        {
            var animator = _animators[i];
            if (animator is not null)
            {
                animator.RunnerSlot = kept;
                // Order is kept: with A, null, C, the last moves to slot 1 and one tail entry is
                // trimmed.
                _animators[kept++] = animator;
            }
        }

        _animators.RemoveRange(kept, _animators.Count - kept);
        _hasGaps = false;
    }
}
