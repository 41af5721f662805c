using System.Text.Json;
using CsCheck;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Logging;
using SphereRun.Engine.Storage;

namespace SphereRun.Game.Tests.Content.Malformed;

/// <summary>
/// The preferences file the game writes, spoiled: it is read whole or set aside whole, never half,
/// and the game then plays from it without an error.
/// </summary>
public sealed class MalformedPreferencesTests
{
    [Fact]
    public void Spoiled_preferences_are_read_whole_or_set_aside_and_the_game_plays_on()
    {
        var original = SavedPreferences();
        var shape = JsonShape.Of(original);
        var directories = new ThreadLocal<string>(() => Directory.CreateTempSubdirectory("sphererun-prefs-").FullName, trackAllValues: true);
        try
        {
            MalformedDataTests.SampleSeeded(mutation =>
            {
                var directory = directories.Value!;
                foreach (var file in Directory.GetFiles(directory))
                {
                    File.Delete(file);
                }

                var bytes = mutation.ApplyTo(shape);
                File.WriteAllBytes(Path.Combine(directory, PreferencesFile.FileName), bytes);
                ReadWholeOrSetAsideThenPlays(directory, bytes);
            });
        }
        finally
        {
            foreach (var directory in directories.Values)
            {
                Directory.Delete(directory, recursive: true);
            }

            directories.Dispose();
        }
    }

    private static void ReadWholeOrSetAsideThenPlays(string directory, byte[] bytes)
    {
        using var host = new HeadlessHost(new HostOptions { DataDirectory = directory });
        var path = Path.Combine(directory, PreferencesFile.FileName);
        // Taken before the game is installed, so it shows what came from the file and not what
        // play may add.
        var read = host.World.Preferences.Entries.Keys.Order(StringComparer.Ordinal).ToArray();
        // The pattern matches any array that is not null, even an empty one: {} is a readable file
        // with no entries, so no warning is demanded for it.
        if (ReadableEntries(bytes) is { } expected)
        {
            Assert.Equal(expected, read);
        }
        else
        {
            Assert.Empty(read);
            Assert.Contains(host.Capture.Messages(LogLevel.Warning), message => message.Contains(path, StringComparison.Ordinal) && message.Contains("starts from defaults", StringComparison.Ordinal));
        }

        var game = SphereRunGame.Install(host.World, SphereRunGame.DefaultContentDirectory);
        game.LoadLoaderScene();
        host.RunFrames(10);
        host.Tap(host.World.Screen.Size / 2);
        host.RunSeconds(4);
        Assert.Empty(host.Capture.Messages(LogLevel.Error));
    }

    // A number the game reads as the integer it is: 600, and also 600.0 or 6e2.
    private static bool IsWholeNumber(JsonElement value) =>
        value.TryGetInt32(out _) || (value.TryGetDouble(out var number) && double.IsInteger(number) && number is >= int.MinValue and <= int.MaxValue);

    // The keys a whole, readable file holds (integers and strings; other values are skipped with a
    // warning), or null for a file that cannot be read as a whole.
    private static string[]? ReadableEntries(byte[] bytes)
    {
        try
        {
            using var document = JsonDocument.Parse(bytes.AsSpan().StartsWith("\uFEFF"u8) ? bytes.AsMemory(3) : bytes);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                return null;
            }

            var keys = new HashSet<string>(StringComparer.Ordinal);
            foreach (var property in document.RootElement.EnumerateObject())
            {
                var value = property.Value;
                if ((value.ValueKind == JsonValueKind.String && value.GetString() is not null) || (value.ValueKind == JsonValueKind.Number && IsWholeNumber(value)))
                {
                    keys.Add(property.Name);
                }
            }

            return keys.Order(StringComparer.Ordinal).ToArray();
        }
        catch (Exception exception) when (exception is JsonException or InvalidOperationException)
        {
            return null;
        }
    }

    // A file as the game saves it a few levels in: level progress, coins, items, gifts and bars.
    private static byte[] SavedPreferences() => """
        {
          "CoinAmount": 1375,
          "CrimsonIsFreshInShop": 0,
          "CrimsonIsUnlockedToShop": 1,
          "CrimsonPriceAmount": 500,
          "CrimsonReceiveProgress": 40,
          "CurrentDisplayLevelNumber": 4,
          "CurrentLevelIndex": 3,
          "FirstDisplayLevelNumber": 1,
          "IsAdsEnabled": "",
          "IsLevelCirclePassed": 0,
          "PassedLevelsCount": 3,
          "SnowIsEquipped": 1,
          "SnowIsUnlockedToUse": 1,
          "UpdateBarProgress": 3
        }
        """u8.ToArray();
}
