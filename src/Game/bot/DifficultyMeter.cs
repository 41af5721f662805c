/*
 * Builds the level in a run of its own, looks at the whole track once from the runner's start, and
 * derives the figures without playing it. Measure teaches BotSkills the runner's tuning, then
 * walks the obstacles in order, asking PressPoint for a press window at each while keeping count
 * of the spheres the runner would be carrying. That count carries over from one obstacle to the
 * next, so the walk depends on obstacles and spheres both being sorted by Z.
 */
using Gameplay;
using Templates;
using SphereRun.Engine.Physics;

namespace SphereRun.Game.Bot;

/// <summary>
/// Measures a level's <see cref="DifficultyFigures"/> on the level as built: the obstacles and
/// spheres the runner meets in its lane, and the press windows the runner's own tuning leaves for
/// each obstacle (those the press lines are drawn from).
/// </summary>
public static class DifficultyMeter
{
    private const float WholeLevel = 100_000f;
    private const int Capacity = 512;

    public static DifficultyFigures Measure(LevelStart start)
    {
        using var run = LevelRun.Begin(start);
        var world = run.World;
        run.Host.RunUntil(() => world.FindFirst<PlayerMovement>() is not null, 5);
        run.Host.Step();
        var view = new TrackView(Capacity, Capacity);
        if (!view.Look(world, WholeLevel))
        {
            // Infinity stands for "nothing to measure" and is printed as a dash.
            return new DifficultyFigures(0, 0, double.PositiveInfinity, double.PositiveInfinity, 0);
        }

        var runner = view.Runner!;
        var skills = new BotSkills();
        var gravity = world.HasModule<PhysicsWorld>() ? MathF.Abs(world.GetModule<PhysicsWorld>().Gravity.Y) : PhysicsWorld.DefaultGravity.Length();
        skills.Learn(runner, gravity);
        // The floor keeps the division by speed below finite.
        var speed = MathF.Max(runner.moveSpeed, 1e-3f);
        var hasIce = false;
        foreach (var sphere in view.Lying)
        {
            hasIce |= sphere.Kind == SphereType.Ice;
        }

        var obstacles = view.Obstacles;
        var finishZ = FinishZ(world, obstacles);
        var run0 = view.RunnerPosition.Z;
        var spacing = double.PositiveInfinity;
        var window = double.PositiveInfinity;
        var choices = 0;
        Span<int> carried = stackalloc int[3];
        var lying = view.Lying;
        var nextSphere = 0;
        for (var i = 0; i < obstacles.Length; i++)
        {
            var obstacle = obstacles[i];
            if (i > 0)
            {
                spacing = Math.Min(spacing, obstacle.NearZ - obstacles[i - 1].FarZ);
            }

            if (!PressPoint.TryFind(skills, obstacle, hasIce, speed, view.LaneHalfWidth, view.FeetHeight, out var point))
            {
                // Zero marks an obstacle with no press window; Math.Min then keeps it for the rest
                // of the level. Spheres before it are picked up at the next obstacle that has one.
                window = 0;
                continue;
            }

            // Distance over speed gives time: a window 2 units long at speed 8 is 250 ms.
            window = Math.Min(window, (point.Window.Latest - point.Window.Earliest) / speed * 1000.0);
            // Spheres picked up before the press are on the back when the choice is made.
            while (nextSphere < lying.Length && lying[nextSphere].Z <= point.LineZ)
            {
                carried[(int)lying[nextSphere++].Kind]++;
            }

            // Counts kinds, not spheres: with one Air and two Ice carried at a Fire obstacle, this
            // adds 2.
            for (var kind = 0; kind < 3; kind++)
            {
                if (kind != (int)point.Kind && carried[kind] > 0)
                {
                    choices++;
                }
            }

            // The press spends its sphere; the check keeps the count from going below zero.
            if (carried[(int)point.Kind] > 0)
            {
                carried[(int)point.Kind]--;
            }
        }

        var runLength = Math.Max(finishZ - run0, 1f);
        return new DifficultyFigures(obstacles.Length, Math.Round(obstacles.Length * 100.0 / runLength, 2), spacing, Math.Round(window), choices);
    }

    /// <summary>
    /// Takes the nearest finish line, else the last obstacle's far edge, else 0.
    /// </summary>
    private static float FinishZ(SphereRun.Engine.Hosting.World world, ReadOnlySpan<SightedObstacle> obstacles)
    {
        var finish = float.PositiveInfinity;
        foreach (var line in world.FindAll<Finish>())
        {
            finish = MathF.Min(finish, line.Transform.Position.Z);
        }

        return float.IsPositiveInfinity(finish) ? (obstacles.Length > 0 ? obstacles[^1].FarZ : 0f) : finish;
    }
}
