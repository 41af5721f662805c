/*
 * Checks what a host makes of a save that is valid JSON but whose values are not plain whole
 * numbers. Each test writes the file by hand, starts a host on its folder and reads the values
 * through Preferences. A value equal to a whole number must load silently, and one that cannot be
 * converted must be dropped, with a single warning and a copy of the file. Progress that loads
 * must also survive the next save.
 */
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Logging;
using SphereRun.Engine.Storage;

namespace SphereRun.Engine.Tests.Storage;

/// <summary>A readable save whose values are of an odd kind: what is a number is read as one, the rest is dropped only after the file is kept.</summary>
public sealed class SavedValueKindTests : IDisposable
{
    private readonly string _directory = Directory.CreateTempSubdirectory("sphererun-kinds-").FullName;

    public void Dispose() => Directory.Delete(_directory, recursive: true);

    private string SavePath => Path.Combine(_directory, PreferencesFile.FileName);

    /// <summary>
    /// Each form means 600: a zero fraction, an exponent (6 times 10 squared), quoted digits, and
    /// quoted digits with spaces around them.
    /// </summary>
    [Theory]
    [InlineData("600.0")]
    [InlineData("6e2")]
    [InlineData("\"600\"")]
    [InlineData("\" 600 \"")]
    public void A_whole_number_written_another_way_is_read_as_that_number(string coins)
    {
        File.WriteAllText(SavePath, $$"""{ "CoinAmount": {{coins}}, "CurrentLevelIndex": 4 }""");

        using var host = new HeadlessHost(new HostOptions { DataDirectory = _directory });

        // The default of 225 differs from 600, so a value that was dropped would be noticed.
        Assert.Equal(600, host.World.Preferences.GetInt("CoinAmount", 225));
        Assert.Equal(4, host.World.Preferences.GetInt("CurrentLevelIndex"));
        Assert.Empty(host.Capture.Messages(LogLevel.Warning));
        Assert.Empty(Directory.GetFiles(_directory, PreferencesFile.FileName + ".corrupt-*"));
    }

    [Fact]
    public void A_save_of_numbers_all_written_as_text_keeps_its_progress()
    {
        File.WriteAllText(SavePath, """{ "CoinAmount": "600", "CurrentLevelIndex": "7", "CurrentDisplayLevelNumber": "8" }""");

        using (var host = new HeadlessHost(new HostOptions { DataDirectory = _directory }))
        {
            Assert.Equal(7, host.World.Preferences.GetInt("CurrentLevelIndex"));
            // Reads 8 from text and stores 9, which makes the next save rewrite the file;
            // CoinAmount is never set here and must still be carried over.
            host.World.Preferences.SetInt("CurrentDisplayLevelNumber", host.World.Preferences.GetInt("CurrentDisplayLevelNumber", 1) + 1);
            host.Step();
        }

        using var reopened = new HeadlessHost(new HostOptions { DataDirectory = _directory });
        Assert.Equal(600, reopened.World.Preferences.GetInt("CoinAmount"));
        Assert.Equal(9, reopened.World.Preferences.GetInt("CurrentDisplayLevelNumber"));
    }

    [Fact]
    public void Values_of_other_kinds_are_dropped_with_one_warning_after_the_file_is_kept_aside()
    {
        // Five values have no whole number to give: a boolean, a list, null, a fraction, and 1e20,
        // which is beyond the range of an int. CurrentLevelIndex is the one that must stay.
        const string original = """{ "CoinAmount": true, "CurrentLevelIndex": 5, "AmberIsEquipped": [1], "Note": null, "Half": 600.5, "Huge": 1e20 }""";
        File.WriteAllText(SavePath, original);

        using var host = new HeadlessHost(new HostOptions { DataDirectory = _directory });
        var preferences = host.World.Preferences;

        Assert.Equal(5, preferences.GetInt("CurrentLevelIndex"));
        Assert.False(preferences.HasKey("CoinAmount"));
        var warning = Assert.Single(host.Capture.Messages(LogLevel.Warning));
        // All five dropped keys share one warning, each with a short description of what was
        // found.
        foreach (var key in new[] { "'CoinAmount' (true)", "'AmberIsEquipped' (a list)", "'Note' (null)", "'Half' (the number 600.5)", "'Huge' (the number 1e20)" })
        {
            Assert.Contains(key, warning, StringComparison.Ordinal);
        }

        var aside = Assert.Single(Directory.GetFiles(_directory, PreferencesFile.FileName + ".corrupt-*"));
        Assert.Contains(aside, warning, StringComparison.Ordinal);
        Assert.Equal(original, File.ReadAllText(aside));
        // The save still holds its first content too, so what was set aside is a copy and the file
        // was not moved away.
        Assert.Equal(original, File.ReadAllText(SavePath));
    }
}
