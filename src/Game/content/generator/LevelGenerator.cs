using System.Globalization;
using System.Text;

namespace SphereRun.Game.Content;

/// <summary>
/// Writes a level file from (generator version, seed, level number): the run's obstacles spaced
/// to the level's <see cref="DifficultyTarget"/>, a sphere before each that clears it, decoys, and
/// the finale its number calls for (a boss fight every fifth level, a stair bonus now and then).
/// Everything is whole numbers drawn from <see cref="GeneratorRandom"/>, so the same inputs give
/// the same bytes anywhere. It does not judge what it makes: a person's model does that.
/// </summary>
public static class LevelGenerator
{
    /// <summary>The generator's version: a change that alters any level it makes takes a new one.</summary>
    public const int Version = 1;

    // The runner starts at 0; the first obstacle stands at least this far on, after a stretch of pickups.
    private const int FirstObstacleAt = 44;

    // A sphere must be on the runner's back before the press for its obstacle: a fireball is thrown up to 16 ahead.
    private const int SphereLeadsObstacle = 20;
    private const int FirstSphereAt = 8;
    private const int SphereSpacing = 4;

    // A burst wall's bricks slide on and pile against what comes next.
    private const int AfterWall = 22;
    private const int WallToWall = 30;

    // A jump spans about 11 units of track; a sphere under its arc would be flown over.
    private const int JumpArcBefore = 13;
    private const int ClearOfObstacle = 4;

    private const int FinishAfterLastObstacle = 22;

    private enum Obstacle
    {
        Wall,
        Spikes,
        Gap,
        Bar,
    }

    private readonly record struct Placed(Obstacle Kind, int Z, int Length, string Overrides)
    {
        public int Near => Kind == Obstacle.Gap ? Z - (Length / 2) : Z;

        public int Far => Kind == Obstacle.Gap ? Z + ((Length + 1) / 2) : Z + Length;

        public string Needs => Kind switch
        {
            Obstacle.Wall => "Fire Sphere",
            Obstacle.Gap => "Ice Sphere",
            _ => "Air Sphere",
        };
    }

    /// <summary>The level of <paramref name="levelNumber"/> (from 1) made from <paramref name="seed"/>; null when this seed lays no playable track.</summary>
    public static GeneratedLevel? Generate(int seed, int levelNumber) => Generate(Version, seed, levelNumber);

    /// <summary>The same for generator <paramref name="version"/>, which must be this one's.</summary>
    public static GeneratedLevel? Generate(int version, int seed, int levelNumber)
    {
        if (version != Version)
        {
            throw new ArgumentOutOfRangeException(nameof(version), version, $"This game's level generator is version {Version}.");
        }

        ArgumentOutOfRangeException.ThrowIfLessThan(levelNumber, 1);
        var random = new GeneratorRandom(version, seed, levelNumber);
        var target = DifficultyTarget.For(levelNumber);
        var obstacles = LayObstacles(random, target);
        var spheres = new SortedDictionary<int, string>();
        if (!PlaceSpheres(random, target, obstacles, spheres))
        {
            return null;
        }

        var json = Write(levelNumber, obstacles, spheres);
        return new GeneratedLevel(version, seed, levelNumber, LevelKinds.SceneName(levelNumber), json);
    }

    private static List<Placed> LayObstacles(GeneratorRandom random, DifficultyTarget target)
    {
        var obstacles = new List<Placed>();
        // Near end to near end on average; the shortest stretches come out at the target's spacing.
        var averageStep = (10_000 + (target.ObstaclesPer100Hundredths / 2)) / target.ObstaclesPer100Hundredths;
        var z = FirstObstacleAt + random.Between(0, 6);
        var lastWall = int.MinValue / 2;
        ReadOnlySpan<int> weights = [3, 3, 2, 2];
        while (z < target.RunLength)
        {
            var kind = (Obstacle)random.Weighted(weights);
            if (kind == Obstacle.Wall && z - lastWall < WallToWall)
            {
                kind = Obstacle.Spikes;
            }

            var placed = kind switch
            {
                Obstacle.Wall => new Placed(kind, z, 1, "\"Wall\": {\"_forwardRandomSpeedRange\": [4, 8]}"),
                Obstacle.Spikes => new Placed(kind, z, 2, string.Empty),
                Obstacle.Gap => Gap(random, target, z),
                _ => Bar(random, target, z),
            };
            obstacles.Add(placed);
            if (kind == Obstacle.Wall)
            {
                lastWall = z;
            }

            // The run before the first obstacle and after the last counts too: the stretches between come out a little short.
            var room = Math.Max(0, (2 * (averageStep - target.ShortestSpacing - placed.Length)) - 10);
            var next = placed.Far + target.ShortestSpacing + random.Between(0, room);
            if (kind == Obstacle.Wall)
            {
                next = Math.Max(next, placed.Far + AfterWall);
            }

            z = next;
        }

        return obstacles;
    }

    private static Placed Gap(GeneratorRandom random, DifficultyTarget target, int z)
    {
        var length = random.Between(5, target.LongestGap);
        // A gap is laid around its centre; its near edge goes where the obstacle is due.
        return new Placed(Obstacle.Gap, z + (length / 2), length, $"\"Gap\": {{\"length\": {length}}}");
    }

    private static Placed Bar(GeneratorRandom random, DifficultyTarget target, int z)
    {
        var tenths = random.Between(target.SwingTenthsMin, 26);
        var phase = random.Between(0, 9);
        return new Placed(Obstacle.Bar, z, 1, $"\"SwingingBar\": {{\"swingSeconds\": {Tenths(tenths)}, \"phase\": {Tenths(phase)}}}");
    }

    private static bool PlaceSpheres(GeneratorRandom random, DifficultyTarget target, List<Placed> obstacles, SortedDictionary<int, string> spheres)
    {
        var finish = obstacles[^1].Far + FinishAfterLastObstacle;
        var free = new List<int>();
        for (var z = FirstSphereAt; z < finish - ClearOfObstacle; z += 2)
        {
            if (IsClear(z, obstacles))
            {
                free.Add(z);
            }
        }

        foreach (var obstacle in obstacles)
        {
            var latest = obstacle.Near - SphereLeadsObstacle;
            if (!Take(random, free, latest - 40, latest, obstacle.Needs, spheres) && !Take(random, free, FirstSphereAt, latest, obstacle.Needs, spheres))
            {
                return false;
            }
        }

        // Decoys: spheres no obstacle asks for, anywhere the runner passes, so a carried sphere is not always the answer.
        ReadOnlySpan<string> kinds = ["Air Sphere", "Fire Sphere", "Ice Sphere"];
        for (var i = 0; i < target.Decoys; i++)
        {
            Take(random, free, FirstSphereAt, obstacles[^1].Near - SphereLeadsObstacle, kinds[random.Between(0, 2)], spheres);
        }

        return true;
    }

    // A random free slot from `from` to `to`, kept clear of the spheres near it.
    private static bool Take(GeneratorRandom random, List<int> free, int from, int to, string kind, SortedDictionary<int, string> spheres)
    {
        var first = free.FindIndex(z => z >= from);
        var last = free.FindLastIndex(z => z <= to);
        if (first < 0 || last < first)
        {
            return false;
        }

        var z = free[random.Between(first, last)];
        spheres.Add(z, kind);
        free.RemoveAll(slot => Math.Abs(slot - z) < SphereSpacing);
        return true;
    }

    private static bool IsClear(int z, List<Placed> obstacles)
    {
        foreach (var obstacle in obstacles)
        {
            var before = obstacle.Kind is Obstacle.Spikes or Obstacle.Bar ? JumpArcBefore : ClearOfObstacle;
            if (z >= obstacle.Near - before && z <= obstacle.Far + ClearOfObstacle)
            {
                return false;
            }
        }

        return true;
    }

    private static string Write(int levelNumber, List<Placed> obstacles, SortedDictionary<int, string> spheres)
    {
        var isBoss = LevelKinds.IsBoss(levelNumber);
        var isBonus = LevelKinds.IsBonus(levelNumber);
        var lastFar = obstacles[^1].Far;
        var finish = lastFar + FinishAfterLastObstacle + (isBoss ? 8 : 0);
        var length = finish + (isBoss ? 28 : isBonus ? 20 : 8);

        var lines = new List<string>
        {
            isBonus
                ? "{\"template\": \"Player\", \"position\": [0, 0, 0], \"StairMovement\": {\"stairTopPoint\": \"Stair/Top\"}}"
                : "{\"template\": \"Player\", \"position\": [0, 0, 0]}",
        };

        // Objects go in track order, spheres before an obstacle at the same place.
        var entries = new List<(int Z, string Line)>();
        foreach (var (z, kind) in spheres)
        {
            entries.Add((z, Sphere(kind, z)));
        }

        foreach (var obstacle in obstacles)
        {
            var template = obstacle.Kind == Obstacle.Bar ? "Swinging Bar" : obstacle.Kind.ToString();
            var overrides = obstacle.Overrides.Length == 0 ? string.Empty : ", " + obstacle.Overrides;
            entries.Add((obstacle.Z, $"{{\"template\": \"{template}\", \"position\": [0, 0, {obstacle.Z}]{overrides}}}"));
        }

        if (isBoss)
        {
            // The boss fight crafts the spheres carried to it into its big sphere.
            for (var i = 0; i < 4; i++)
            {
                var z = lastFar + 8 + (SphereSpacing * i);
                entries.Add((z, Sphere(((ReadOnlySpan<string>)["Fire Sphere", "Ice Sphere", "Air Sphere", "Fire Sphere"])[i], z)));
            }
        }

        entries.Sort((a, b) => a.Z.CompareTo(b.Z));
        lines.AddRange(entries.Select(entry => entry.Line));
        if (isBoss)
        {
            lines.Add($"{{\"template\": \"Finish\", \"position\": [0, 0, {finish}], \"Finish\": {{\"callWin\": false}}}}");
            lines.Add($"{{\"template\": \"BossArena\", \"position\": [0, 0, {finish}], \"BossFight\": {{\"playerMovement\": \"Player\", \"playerAnimations\": \"Player\", \"sphereController\": \"Player\", \"cameraFollow\": \"Main Camera\"}}}}");
        }
        else if (isBonus)
        {
            lines.Add($"{{\"template\": \"Finish\", \"position\": [0, 0, {finish}], \"Finish\": {{\"callWin\": false}}}}");
            lines.Add($"{{\"template\": \"Stair\", \"position\": [0, 0, {finish + 1}.5]}}");
        }
        else
        {
            lines.Add($"{{\"template\": \"Finish\", \"position\": [0, 0, {finish}]}}");
        }

        var text = new StringBuilder();
        text.Append("{\n");
        text.Append($"  \"track\": {{\"length\": {length}, \"scenery\": \"{LevelKinds.Scenery(levelNumber)}\"}},\n");
        text.Append("  \"objects\": [\n");
        for (var i = 0; i < lines.Count; i++)
        {
            text.Append("    ").Append(lines[i]).Append(i + 1 < lines.Count ? ",\n" : "\n");
        }

        text.Append("  ]\n}\n");
        return text.ToString();
    }

    private static string Sphere(string kind, int z) => $"{{\"template\": \"{kind}\", \"position\": [0, 0.9, {z}]}}";

    private static string Tenths(int tenths) => (tenths / 10.0).ToString("0.0", CultureInfo.InvariantCulture);
}
