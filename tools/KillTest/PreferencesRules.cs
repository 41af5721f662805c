/*
 * Checks a saved preferences file against rules drawn from the game's content. FromContent reads
 * the item and level lists, and the private constructor turns them into a table of allowed integer
 * ranges. Check then parses a saved file, passes each property to CheckEntry, and builds a
 * snapshot from the integers that were read. Given an earlier snapshot, it also asks the new one
 * whether progress went backwards. Faults in the file's content are returned as a list of problems
 * instead of being thrown.
 */
using System.Text.Json;
using System.Text.RegularExpressions;

namespace SphereRun.Tools.KillTest;

/// <summary>
/// What a saved preferences file may hold: the game's own keys (fixed ones and those of each item of
/// the shipped catalogue), each with a value of the right kind in its range.
/// </summary>
internal sealed class PreferencesRules
{
    private static readonly string[] FlagSuffixes = ["IsUnlockedToUse", "IsEquipped", "IsUnlockedToShop", "IsFreshInShop", "IsReceived"];

    // The game's highest generated level number, and the generated level being played: "number version seed made-for".
    private const int MaxGeneratedLevelNumber = 999_999;
    /// <summary>
    /// Number, version and made-for are positive without leading zeros, while the seed may be
    /// negative or 0. "12 1 -5 3" matches; "0 1 5 3" does not.
    /// </summary>
    private static readonly Regex GeneratedLevelValue = new(@"^[1-9]\d* [1-9]\d* -?\d+ [1-9]\d*$", RegexOptions.CultureInvariant);

    private readonly Dictionary<string, (int Min, int Max)> _integers = new(StringComparer.Ordinal);
    /// <summary>
    /// These keys are accepted whatever their value is, and the value is not looked at.
    /// </summary>
    private readonly HashSet<string> _presenceOnly = new(StringComparer.Ordinal) { "IsAdsEnabled" };
    private readonly string[] _itemNames;
    /// <summary>
    /// Indexed by position in the level list; true where passing the level moves the index on
    /// without a new display number.
    /// </summary>
    private readonly bool[] _isUncounted;
    private readonly bool _generates;

    /// <summary>
    /// The stored level index counts from 0, so its upper bound is one below the highest level
    /// number: 999,998 when levels are generated, or 19 for a plain list of 20.
    /// </summary>
    private PreferencesRules(string[] itemNames, bool[] isUncounted, bool generates)
    {
        _itemNames = itemNames;
        _isUncounted = isUncounted;
        _generates = generates;
        // After a generating list's last level come generated ones, numbered on.
        _integers["CurrentLevelIndex"] = (0, generates ? MaxGeneratedLevelNumber - 1 : isUncounted.Length - 1);
        _integers["GeneratorSeed"] = (1, int.MaxValue);
        _integers["CurrentDisplayLevelNumber"] = (1, int.MaxValue);
        _integers["IsLevelCirclePassed"] = (0, 1);
        _integers["CoinAmount"] = (0, int.MaxValue);
        _integers["GemAmount"] = (0, int.MaxValue);
        _integers["UpdateBarProgress"] = (0, int.MaxValue);
        _integers["PassedLevelsCount"] = (0, int.MaxValue);
        _integers["FirstDisplayLevelNumber"] = (1, int.MaxValue);
        _integers["IsSoundOn"] = (0, 1);
        _integers["IsMusicOn"] = (0, 1);
        foreach (var item in itemNames)
        {
            // Item keys are the item's name with a suffix joined straight on, such as
            // AmberIsEquipped, so a new flag in the game needs its suffix added here or it is
            // reported as unknown.
            foreach (var suffix in FlagSuffixes)
            {
                _integers[item + suffix] = (0, 1);
            }

            _integers[item + "PriceAmount"] = (0, int.MaxValue);
            // A gift's progress is not capped at 100: the step that reaches it may pass it, and that stays stored.
            _integers[item + "ReceiveProgress"] = (0, int.MaxValue);
        }
    }

    /// <summary>
    /// Both files must have the expected shape, since a missing "groups", "items", "name", "levels"
    /// or "sceneName" throws here. Only "countBonusLevels" and "afterLastLevel" may be absent.
    /// </summary>
    public static PreferencesRules FromContent(string contentDirectory)
    {
        // Comments and trailing commas are allowed in the content files only; the saved file is
        // parsed strictly in Check.
        var options = new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
        using var items = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(contentDirectory, "items.json")), options);
        var names = items.RootElement.GetProperty("groups").EnumerateArray()
            .SelectMany(group => group.GetProperty("items").EnumerateArray())
            .Select(item => item.GetProperty("name").GetString()!)
            .ToArray();
        using var levels = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(contentDirectory, "levels.json")), options);
        // When the setting is absent it counts as false, and then each level with "Bonus" in its
        // scene name, in that exact case, is uncounted.
        var countsBonusLevels = levels.RootElement.TryGetProperty("countBonusLevels", out var counts) && counts.GetBoolean();
        var isUncounted = levels.RootElement.GetProperty("levels").EnumerateArray()
            .Select(level => !countsBonusLevels && level.GetProperty("sceneName").GetString()!.Contains("Bonus", StringComparison.Ordinal))
            .ToArray();
        var generates = levels.RootElement.TryGetProperty("afterLastLevel", out var afterLast) && afterLast.GetString() == "Generate";
        return new PreferencesRules(names, isUncounted, generates);
    }

    /// <summary>Checks the file at <paramref name="path"/> (none yet is fine) and that progress has not gone back since <paramref name="previous"/>.</summary>
    public (ProgressSnapshot? Snapshot, List<string> Problems) Check(string path, ProgressSnapshot? previous)
    {
        var problems = new List<string>();
        if (!File.Exists(path))
        {
            // A missing file is normal before the first save, but once a snapshot exists it means
            // that progress was lost.
            if (previous is not null)
            {
                problems.Add("the preferences file is gone after progress was saved.");
            }

            return (null, problems);
        }

        var values = new Dictionary<string, int>(StringComparer.Ordinal);
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(path));
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                problems.Add("the preferences file is not a JSON object.");
                return (null, problems);
            }

            foreach (var property in document.RootElement.EnumerateObject())
            {
                CheckEntry(property, values, problems);
            }
        }
        catch (JsonException exception)
        {
            // A file cut off in the middle of a write ends up here and gives no snapshot. Failures
            // to read the file at all are not caught.
            problems.Add($"the preferences file does not parse: {exception.Message}");
            return (null, problems);
        }

        // Missing keys get the values of a fresh start, except coins, where -1 marks an amount
        // that is not known. The first item set holds those unlocked to use or to the shop, the
        // second only those unlocked to use.
        var snapshot = new ProgressSnapshot(
            values.GetValueOrDefault("CurrentDisplayLevelNumber", 1),
            values.GetValueOrDefault("CurrentLevelIndex", 0),
            values.GetValueOrDefault("CoinAmount", -1),
            _itemNames.Where(item => values.GetValueOrDefault(item + "IsUnlockedToUse") == 1 || values.GetValueOrDefault(item + "IsUnlockedToShop") == 1).ToHashSet(StringComparer.Ordinal),
            _itemNames.Where(item => values.GetValueOrDefault(item + "IsUnlockedToUse") == 1).ToHashSet(StringComparer.Ordinal));
        // Snapshots are compared only when both have a known coin amount, so a file without that
        // key is not reported as having gone backwards.
        if (previous is not null && previous.Coins >= 0 && snapshot.Coins >= 0)
        {
            problems.AddRange(snapshot.BackwardsFrom(previous, IsUncounted));
        }

        return (snapshot, problems);
    }

    // A bonus level moves the index on without a new level number: a generated one is a bonus on 17, 27, 37, … (never a boss level).
    private bool IsUncounted(int index) => index >= 0 && index < _isUncounted.Length
        ? _isUncounted[index]
        : _generates && index >= _isUncounted.Length && (index + 1) % 5 != 0 && (index + 1) % 10 == 7;

    private void CheckEntry(JsonProperty property, Dictionary<string, int> values, List<string> problems)
    {
        var key = property.Name;
        if (_presenceOnly.Contains(key))
        {
            return;
        }

        // In a game that does not generate levels this key falls through to the table below and is
        // reported as unknown.
        if (key == "GeneratedLevel" && _generates)
        {
            if (property.Value.ValueKind != JsonValueKind.String || !GeneratedLevelValue.IsMatch(property.Value.GetString()!))
            {
                problems.Add($"\"{key}\" holds {property.Value.GetRawText()}, not a generated level's \"number version seed made-for\".");
            }

            return;
        }

        if (!_integers.TryGetValue(key, out var range))
        {
            problems.Add($"unknown key \"{key}\".");
            return;
        }

        // Fractions such as 1.5 and numbers beyond 32 bits, such as 3000000000, fail here as well
        // as text and booleans, and are left out of the snapshot.
        if (property.Value.ValueKind != JsonValueKind.Number || !property.Value.TryGetInt32(out var value))
        {
            problems.Add($"\"{key}\" holds {property.Value.GetRawText()}, not an integer.");
            return;
        }

        if (value < range.Min || value > range.Max)
        {
            problems.Add($"\"{key}\" is {value}, outside {range.Min} to {range.Max}.");
        }

        // A value outside its range is reported but still stored, so the snapshot shows what the
        // file holds. If a key appears twice, both are checked and the later one is kept.
        values[key] = value;
    }
}
