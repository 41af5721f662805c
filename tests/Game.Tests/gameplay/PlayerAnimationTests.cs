/*
 * Verifies that the runner's animation states can be told apart by eye, by sampling limb rotations
 * in each of seven states and comparing them pairwise. The test walks one level from idle through
 * running, the cued motions and a real jump, storing a pose per state as it goes. Order matters:
 * Idle can only be sampled before the first touch starts the run.
 */
using System.Numerics;
using Gameplay;
using SphereRun.Engine.Animation;
using SphereRun.Engine.Scenes;

namespace SphereRun.Game.Tests.Gameplay;

public sealed class PlayerAnimationTests
{
    [Fact]
    public void Each_motion_of_the_runner_has_its_own_state_and_a_pose_unlike_the_others()
    {
        // The long track keeps the finish at 190, so the run does not end while the poses are
        // being collected.
        using var level = new RunnerLevel(RunnerLevel.Track(string.Empty, length: 200, finish: """{ "template": "Finish", "position": [0, 0, 190] }"""));
        var animator = level.Get<Animator>("Player");
        var animations = level.Get<PlayerAnimations>("Player");
        var poses = new Dictionary<string, Quaternion[]>();
        poses["Idle"] = Pose(level, animator, "Idle", 0.4);

        level.Tap();
        poses["Run"] = Pose(level, animator, "Run", 0.6);
        var cues = new (string State, Action Cue)[]
        {
            ("Jump", animations.SetJump),
            ("Throw", animations.SetThrow),
            ("Hit", animations.SetHit),
            ("FinalAttack", animations.SetFinalAttack),
        };
        foreach (var (state, cue) in cues)
        {
            // Gives the previous motion time to play out, so the next cue does not start in the
            // middle of it.
            level.Host.RunSeconds(1);
            cue();
            poses[state] = Pose(level, animator, state, 0.12);
        }

        level.Get<PlayerMovement>("Player").Jump();
        poses["Airborne"] = Pose(level, animator, "Airborne", 0.5);

        var names = poses.Keys.ToList();
        for (var a = 0; a < names.Count; a++)
        {
            for (var b = a + 1; b < names.Count; b++)
            {
                // Two poses count as different when at least one limb differs by more than 10
                // degrees. Seven poses make 21 pairs.
                var difference = poses[names[a]].Zip(poses[names[b]], AngleBetween).Max();
                Assert.True(difference > 10f, $"{names[a]} and {names[b]} look alike: limbs differ by {difference:F1}° at most");
            }
        }
    }

    /// <summary>Runs until the animator is in <paramref name="state"/>, then a little into it, and reads the limbs' turns.</summary>
    private static Quaternion[] Pose(RunnerLevel level, Animator animator, string state, double into)
    {
        Assert.True(level.Host.RunUntil(() => animator.IsInState(state), 2), $"never reached {state}, in {animator.CurrentState}");
        level.Host.RunSeconds(into);
        Assert.True(animator.IsInState(state), $"left {state} for {animator.CurrentState}");
        var model = animator.Transform;
        // The bone order is fixed because Zip pairs the limbs of two poses by index.
        return new[] { "ArmL", "ArmR", "LegL", "LegR", "Torso", "Head" }.Select(bone => model.FindDeep(bone)!.LocalRotation).ToArray();
    }

    private static float AngleBetween(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(a, b)), 0f, 1f)) * 180f / MathF.PI;
}
