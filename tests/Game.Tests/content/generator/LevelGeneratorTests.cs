/*
 * Checks generated levels in three forms: the JSON text, the level file parsed back from it, and a
 * level started or measured from that file. Generation takes a seed and a level number and can
 * return null; the sweep over seeds passes over such a result, while the other tests name seeds
 * that must give a level. The list of obstacle names is shared, so it settles both what counts as
 * an obstacle in the long level and which objects must find a sphere waiting.
 */
using SphereRun.Game.Bot;
using SphereRun.Game.Content;

namespace SphereRun.Game.Tests.Content;

public sealed class LevelGeneratorTests
{
    /// <summary>
    /// Compared with template names exactly, so a new obstacle template has to be added here and,
    /// unless an Air Sphere clears it, in the switch of the sphere check too.
    /// </summary>
    private static readonly string[] Obstacles = ["Wall", "Spikes", "Gap", "Swinging Bar"];

    [Fact]
    public void The_same_inputs_give_the_same_bytes_and_another_seed_another_level()
    {
        var first = LevelGenerator.Generate(7, 42)!;
        // Naming the current version must give the same text as leaving it out, so this also pins
        // which version the short call uses.
        var again = LevelGenerator.Generate(LevelGenerator.Version, 7, 42)!;
        var other = LevelGenerator.Generate(8, 42)!;

        Assert.Equal(first.Json, again.Json);
        Assert.NotEqual(first.Json, other.Json);
        Assert.Equal((LevelGenerator.Version, 7, 42, "Level42"), (first.Version, first.Seed, first.LevelNumber, first.SceneName));
        Assert.Throws<ArgumentOutOfRangeException>(() => LevelGenerator.Generate(LevelGenerator.Version + 1, 7, 42));
    }

    [Theory]
    [InlineData(16, "run")]
    [InlineData(17, "bonus")]
    [InlineData(20, "boss")]
    [InlineData(63, "run")]
    [InlineData(97, "bonus")]
    [InlineData(150, "boss")]
    [InlineData(401, "run")]
    public void Every_level_is_a_file_the_loader_accepts_with_the_finale_its_number_calls_for(int levelNumber, string kind)
    {
        for (var seed = 1; seed <= 12; seed++)
        {
            if (LevelGenerator.Generate(seed, levelNumber) is not { } level)
            {
                continue;
            }

            var file = level.Parse(level.FileName);
            Assert.Equal(kind, LevelVerifier.KindOf(level.SceneName));
            // Equality checks both directions: a boss level must hold an arena, and a run or bonus
            // level must not.
            Assert.Equal(kind == "boss", file.Objects.Any(placed => placed.Template.Name == "BossArena"));
            Assert.Equal(kind == "bonus", file.Objects.Any(placed => placed.Template.Name == "Stair"));
            Assert.Equal(LevelKinds.Scenery(levelNumber), file.Scenery);
            Assert.All(file.Objects, placed => Assert.Contains(placed.Template.Name, (string[])["Player", "Air Sphere", "Fire Sphere", "Ice Sphere", "Finish", "BossArena", "Stair", .. Obstacles]));
            AssertEachObstacleHasItsSphereBefore(file);
        }
    }

    [Fact]
    public void Neighbouring_levels_never_share_a_scenery_and_the_first_differs_from_the_last_hand_made_level()
    {
        for (var number = 2; number < 1000; number++)
        {
            Assert.NotEqual(LevelKinds.Scenery(number - 1), LevelKinds.Scenery(number));
        }

        var lastHandMade = LevelFileParser.Load(LevelFiles.PathOf(SphereRunGame.DefaultContentDirectory, "Level15 Boss"));
        Assert.NotEqual(lastHandMade.Scenery, LevelKinds.Scenery(16));
    }

    [Fact]
    public void The_target_rises_with_the_level_number_and_starts_near_the_last_hand_made_level()
    {
        var previous = DifficultyTarget.For(16);
        for (var number = 17; number <= 500; number++)
        {
            var target = DifficultyTarget.For(number);
            // Equal neighbours pass, so the curve may stay flat for a while; harder means more
            // obstacles and decoys but a shorter spacing.
            Assert.True(target.ObstaclesPer100 >= previous.ObstaclesPer100 && target.ShortestSpacing <= previous.ShortestSpacing && target.Decoys >= previous.Decoys, $"level {number}");
            previous = target;
        }

        var handMade = DifficultyMeter.Measure(new LevelStart(SphereRunGame.DefaultContentDirectory, 14));
        var generated = DifficultyMeter.Measure(LevelStart.Of(SphereRunGame.DefaultContentDirectory, LevelGenerator.Generate(1, 16)!));
        Assert.InRange(generated.ObstaclesPer100, handMade.ObstaclesPer100 - 1.0, handMade.ObstaclesPer100 + 1.0);
        Assert.InRange(generated.ShortestSpacing, handMade.ShortestSpacing - 6, handMade.ShortestSpacing + 8);
        // The loop above would accept a curve that never rises; this asks for a real climb of over
        // 1.5 obstacles per 100 between levels 16 and 200.
        Assert.True(DifficultyTarget.For(200).ObstaclesPer100 > DifficultyTarget.For(16).ObstaclesPer100 + 1.5);
    }

    [Fact]
    public void Every_obstacle_of_a_long_level_gets_its_press_line()
    {
        var level = LevelGenerator.Generate(1, 1000)!;
        var obstacles = level.Parse(level.FileName).Objects.Count(placed => Obstacles.Contains(placed.Template.Name));
        // Guards the premise: with no more obstacles than this limit, the counts below would say
        // nothing about levels that exceed it.
        Assert.True(obstacles > TrackView.MaxObstacles, $"level 1000 has only {obstacles} obstacles");
        using var run = LevelRun.Begin(LevelStart.Of(SphereRunGame.DefaultContentDirectory, level));
        // The player appears only after some frames, so the run waits for it and takes one more
        // step before press lines are counted.
        run.Host.RunUntil(() => run.World.FindFirst<global::Gameplay.PlayerMovement>() is not null, 5);
        run.Host.Step();

        Assert.Equal(obstacles, run.World.FindAll<Prefabs.PressLine>().Count);
        Assert.Equal(obstacles, DifficultyMeter.Measure(LevelStart.Of(SphereRunGame.DefaultContentDirectory, level)).Obstacles);
    }

    // Spheres picked up in track order must cover every obstacle's need by the time it comes.
    private static void AssertEachObstacleHasItsSphereBefore(LevelFile file)
    {
        var carried = new Dictionary<string, int>();
        // Sorted by Z because the order in the file need not be the order along the track.
        foreach (var placed in file.Objects.OrderBy(placed => placed.Position.Z))
        {
            var name = placed.Template.Name;
            if (name.EndsWith(" Sphere", StringComparison.Ordinal))
            {
                carried[name] = carried.GetValueOrDefault(name) + 1;
            }
            else if (Obstacles.Contains(name))
            {
                var needs = name switch { "Wall" => "Fire Sphere", "Gap" => "Ice Sphere", _ => "Air Sphere" };
                Assert.True(carried.GetValueOrDefault(needs) > 0, $"{file.Path}: the {name} at {placed.Position.Z} comes before any {needs} left to clear it");
                // Each obstacle uses up one sphere: with one Fire Sphere before two Walls the
                // count goes 1, 0, and the second Wall fails. The assertion above has already
                // shown that the key exists.
                carried[needs]--;
            }
        }
    }
}
