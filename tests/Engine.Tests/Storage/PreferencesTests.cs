/*
 * Tests how preferences travel between memory and the file on disk: saving, reading back, damaged
 * input, interrupted writes and the kinds of values. Some tests run a whole HeadlessHost on a
 * temporary folder, so that loading happens at construction and saving through Step or Dispose.
 * Others drive PreferencesFile or PreferencesStore directly, where a step of the write has to be
 * controlled. What reached the disk is checked with a second host or with ReadBack, which share no
 * memory with the writer. A host must therefore be disposed before its last changes are looked
 * for.
 */
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Logging;
using SphereRun.Engine.Storage;

namespace SphereRun.Engine.Tests.Storage;

public sealed class PreferencesTests : IDisposable
{
    private readonly string _directory = Directory.CreateTempSubdirectory("sphererun-prefs-").FullName;

    public void Dispose() => Directory.Delete(_directory, recursive: true);

    [Fact]
    public void Values_written_in_a_frame_survive_a_host_restart()
    {
        // The inner block disposes the first host before the second one opens the same folder.
        using (var host = new HeadlessHost(new HostOptions { DataDirectory = _directory }))
        {
            host.World.Preferences.SetInt("CurrentLevelIndex", 3);
            // Text outside ASCII shows that the encoding survives the round trip.
            host.World.Preferences.SetString("Name", "Привет");
            host.Step();
        }

        using var restarted = new HeadlessHost(new HostOptions { DataDirectory = _directory });
        Assert.Equal(3, restarted.World.Preferences.GetInt("CurrentLevelIndex"));
        Assert.Equal("Привет", restarted.World.Preferences.GetString("Name"));
        // A finished save must leave no temporary file beside the real one.
        Assert.False(File.Exists(Path.Combine(_directory, PreferencesFile.FileName + ".tmp")));
    }

    [Fact]
    public void Values_set_after_the_last_frame_are_saved_at_shutdown()
    {
        using (var host = new HeadlessHost(new HostOptions { DataDirectory = _directory }))
        {
            host.Step();
            // No Step follows, so only the disposal at the end of the block can save this value.
            host.World.Preferences.SetInt("Coins", 125);
        }

        Assert.Equal(125, ReadBack().GetInt("Coins"));
    }

    /// <summary>
    /// Three ways to be unreadable: broken syntax, valid JSON whose root is a list and not an
    /// object, and an empty file.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("")]
    public void Unreadable_file_is_set_aside_with_a_warning_and_the_game_starts_from_defaults(string content)
    {
        var path = Path.Combine(_directory, PreferencesFile.FileName);
        File.WriteAllText(path, content);

        using var host = new HeadlessHost(new HostOptions { DataDirectory = _directory });

        Assert.Equal(0, host.World.Preferences.GetInt("CurrentLevelIndex"));
        var aside = Directory.GetFiles(_directory, PreferencesFile.FileName + ".corrupt-*");
        Assert.Single(aside);
        // The copy set aside must hold the content unchanged, so that the player's data can still
        // be recovered by hand.
        Assert.Equal(content, File.ReadAllText(aside[0]));
        var warning = Assert.Single(host.Capture.Messages(LogLevel.Warning));
        // The warning has to name both the save and the copy, since the name of the copy is not
        // fixed: the test itself finds it by wildcard.
        Assert.Contains(path, warning, StringComparison.Ordinal);
        Assert.Contains(aside[0], warning, StringComparison.Ordinal);
    }

    public static TheoryData<string, byte[]> TextThatIsNotUnicode => new()
    {
        { "bad UTF-8 in a value", [.. "{ \"Name\": \""u8, 0xFF, 0xFE, .. "\" }"u8] },
        { "bad UTF-8 in a key", [.. "{ \""u8, 0xC3, .. "\": 1 }"u8] },
        { "a lone surrogate in a value", [.. "{ \"Name\": \"\\ud800\" }"u8] },
        { "a lone surrogate in a key", [.. "{ \"\\ud800\": 1 }"u8] },
    };

    [Theory]
    [MemberData(nameof(TextThatIsNotUnicode))]
    public void A_file_whose_text_is_not_unicode_is_set_aside_like_any_unreadable_one(string fault, byte[] content)
    {
        var path = Path.Combine(_directory, PreferencesFile.FileName);
        File.WriteAllBytes(path, content);

        using (var host = new HeadlessHost(new HostOptions { DataDirectory = _directory }))
        {
            // The description of the case serves as the failure message, because the bytes alone
            // would say little.
            Assert.False(host.World.Preferences.HasKey("Name"), fault);
            Assert.Contains("could not be read", Assert.Single(host.Capture.Messages(LogLevel.Warning)), StringComparison.Ordinal);
            // Saving has to work again after the bad file was set aside; the second host below
            // reads this value and must start without a warning.
            host.World.Preferences.SetInt("Coins", 3);
        }

        // Compared as bytes, because decoding the text would replace the invalid sequences and
        // hide a change.
        Assert.Equal(content, File.ReadAllBytes(Assert.Single(Directory.GetFiles(_directory, PreferencesFile.FileName + ".corrupt-*"))));
        using var next = new HeadlessHost(new HostOptions { DataDirectory = _directory });
        Assert.Equal(3, next.World.Preferences.GetInt("Coins"));
        Assert.Empty(next.Capture.Messages(LogLevel.Warning));
    }

    [Fact]
    public void A_file_with_a_byte_order_mark_is_read_normally()
    {
        // The bytes EF BB BF are the UTF-8 byte order mark, which some editors put in front of the
        // text.
        File.WriteAllBytes(Path.Combine(_directory, PreferencesFile.FileName), [0xEF, 0xBB, 0xBF, .. """{ "Coins": 40 }"""u8]);

        using var host = new HeadlessHost(new HostOptions { DataDirectory = _directory });

        Assert.Equal(40, host.World.Preferences.GetInt("Coins"));
        Assert.Empty(host.Capture.Messages(LogLevel.Warning));
        Assert.Empty(Directory.GetFiles(_directory, PreferencesFile.FileName + ".corrupt-*"));
    }

    [Fact]
    public void A_temporary_file_left_by_an_unfinished_write_is_removed_at_the_next_start()
    {
        File.WriteAllText(Path.Combine(_directory, PreferencesFile.FileName), """{ "Coins": 1 }""");
        // Cut off in the middle of an entry, as an interrupted write would leave it; the complete
        // file beside it must win.
        File.WriteAllText(Path.Combine(_directory, PreferencesFile.FileName + ".tmp"), """{ "Coins": """);

        using var host = new HeadlessHost(new HostOptions { DataDirectory = _directory });

        Assert.Equal(1, host.World.Preferences.GetInt("Coins"));
        Assert.False(File.Exists(Path.Combine(_directory, PreferencesFile.FileName + ".tmp")));
    }

    [Fact]
    public void A_folder_in_the_place_of_the_file_is_refused()
    {
        Directory.CreateDirectory(Path.Combine(_directory, PreferencesFile.FileName));

        var refusal = Assert.Throws<NotRegularFileException>(() => new HeadlessHost(new HostOptions { DataDirectory = _directory }));

        Assert.Contains(PreferencesFile.FileName, refusal.Message, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_named_pipe_in_the_place_of_the_file_is_refused_without_waiting_for_a_writer()
    {
        // Windows has no mkfifo command, so the case cannot be set up there.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        var path = Path.Combine(_directory, PreferencesFile.FileName);
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]))
        {
            mkfifo.WaitForExit();
        }

        // A regression would block on the pipe for ever: the test then fails instead of hanging.
        var opening = Task.Run(() => new HeadlessHost(new HostOptions { DataDirectory = _directory }));
        var refusal = await Assert.ThrowsAsync<NotRegularFileException>(() => opening.WaitAsync(TimeSpan.FromSeconds(30)));
        Assert.Contains(path, refusal.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_value_of_the_other_kind_is_read_as_the_default_with_one_warning()
    {
        // The text "three" cannot be taken for a number, and 5 is not turned into the text "5", so
        // both reads must fall back to the default.
        File.WriteAllText(Path.Combine(_directory, PreferencesFile.FileName), """{ "CurrentLevelIndex": "three", "Name": 5 }""");

        using var host = new HeadlessHost(new HostOptions { DataDirectory = _directory });
        var preferences = host.World.Preferences;

        Assert.Equal(0, preferences.GetInt("CurrentLevelIndex"));
        // Read a second time on purpose: three reads of two keys must give two warnings, one for
        // each key and not one for each read.
        Assert.Equal(0, preferences.GetInt("CurrentLevelIndex"));
        Assert.Equal("none", preferences.GetString("Name", "none"));
        var warnings = host.Capture.Messages(LogLevel.Warning).ToList();
        Assert.Equal(2, warnings.Count);
        Assert.Contains("'CurrentLevelIndex' holds text, not a whole number; the default 0 is used", warnings[0], StringComparison.Ordinal);
        Assert.Contains("'Name' holds a whole number, not text; the default \"none\" is used", warnings[1], StringComparison.Ordinal);
    }

    [Fact]
    public void One_entry_of_the_wrong_kind_is_skipped_with_a_warning_and_the_rest_is_kept()
    {
        // Only 0.5 cannot be held, as it is neither text nor a whole number; its neighbours on
        // both sides must still load.
        File.WriteAllText(Path.Combine(_directory, PreferencesFile.FileName), """{ "Coins": 40, "Ratio": 0.5, "Name": "x" }""");

        using var host = new HeadlessHost(new HostOptions { DataDirectory = _directory });

        Assert.Equal(40, host.World.Preferences.GetInt("Coins"));
        Assert.Equal("x", host.World.Preferences.GetString("Name"));
        Assert.False(host.World.Preferences.HasKey("Ratio"));
        Assert.Contains("'Ratio'", Assert.Single(host.Capture.Messages(LogLevel.Warning)), StringComparison.Ordinal);
    }

    [Fact]
    public void Crash_between_temporary_write_and_rename_leaves_the_old_file_intact()
    {
        var file = new CrashBeforeRename(_directory);
        // The first write is made unarmed, so there is a good file holding 1 for the failed second
        // write to endanger.
        file.Write(new Dictionary<string, PreferenceValue> { ["CurrentLevelIndex"] = PreferenceValue.Of(1) });
        file.IsArmed = true;

        Assert.Throws<IOException>(() => file.Write(new Dictionary<string, PreferenceValue> { ["CurrentLevelIndex"] = PreferenceValue.Of(2) }));

        Assert.Equal(1, ReadBack().GetInt("CurrentLevelIndex"));
    }

    [Fact]
    public void A_save_puts_a_new_file_in_place_and_a_reader_of_the_old_one_still_reads_it_whole()
    {
        var file = new PreferencesFile(_directory);
        file.Write(new Dictionary<string, PreferenceValue> { ["CurrentLevelIndex"] = PreferenceValue.Of(1) });
        var old = File.ReadAllText(file.Path);

        // A reader that opened the file before the save, as another process or a backup would.
        using var held = new FileStream(file.Path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        file.Write(new Dictionary<string, PreferenceValue> { ["CurrentLevelIndex"] = PreferenceValue.Of(2), ["Coins"] = PreferenceValue.Of(125) });
        using var reader = new StreamReader(held);

        // The text is read only after the save, through the handle opened before it. A save that
        // overwrote the file in place would show the new content here, or a mixture of both.
        Assert.Equal(old, reader.ReadToEnd());
        Assert.Equal(2, ReadBack().GetInt("CurrentLevelIndex"));
    }

    [Fact]
    public void Failed_save_keeps_the_changes_and_retries_at_the_next_flush()
    {
        // Armed from the start, so the first Flush fails at the rename. Flush must catch that, log
        // one error and keep the message in SaveProblem, whereas PreferencesFile.Write lets the
        // exception through.
        var file = new CrashBeforeRename(_directory) { IsArmed = true };
        var log = new Logger(() => 0, () => 0);
        var capture = new CaptureLogSink();
        log.AddSink(capture);
        var store = new PreferencesStore(file, log);
        store.SetInt("Coins", 7);

        store.Flush();
        Assert.True(store.HasUnsavedChanges);
        Assert.Single(capture.Messages(LogLevel.Error));
        Assert.Equal("power lost before the rename", store.SaveProblem);

        file.IsArmed = false;
        // Nothing is set between the two flushes, so the value 7 can reach the disk only if the
        // failed one kept it as unsaved.
        store.Flush();
        Assert.False(store.HasUnsavedChanges);
        Assert.Null(store.SaveProblem);
        Assert.Equal(7, ReadBack().GetInt("Coins"));
    }

    [Fact]
    public void A_key_holds_one_value_whose_kind_the_last_write_decides()
    {
        // With null for the file the store works in memory alone, which is enough to test its
        // rules for keys.
        var store = new PreferencesStore(null, new Logger(() => 0, () => 0));

        store.SetString("Key", "text");
        store.SetInt("Key", 5);
        // The default of -1 differs from anything stored, so a fallback cannot be mistaken for a
        // real value.
        Assert.Equal(5, store.GetInt("Key", -1));
        Assert.Equal("fallback", store.GetString("Key", "fallback"));

        store.SetString("Key", "again");
        Assert.Equal(-1, store.GetInt("Key", -1));
        Assert.Equal("again", store.GetString("Key"));

        store.DeleteKey("Key");
        Assert.False(store.HasKey("Key"));
        Assert.Equal(9, store.GetInt("Key", 9));
    }

    [Fact]
    public void Flush_reports_each_changed_key_to_the_trace()
    {
        var trace = new StringWriter();
        using (var host = new HeadlessHost(new HostOptions { TraceWriter = trace }))
        {
            host.World.Preferences.SetInt("CurrentLevelIndex", 2);
            host.Step();
            // The second frame changes nothing, so it must add no further line to the trace.
            host.Step();
        }

        var prefsLines = trace.ToString().Split('\n').Where(l => l.Contains("\"kind\":\"prefs\"", StringComparison.Ordinal)).ToList();
        Assert.Single(prefsLines);
        Assert.Contains("\"key\":\"CurrentLevelIndex\",\"value\":2", prefsLines[0], StringComparison.Ordinal);
    }

    /// <summary>
    /// Loads the folder afresh through a new file and store, so the result shows what is on disk
    /// and not what a test still holds in memory.
    /// </summary>
    private PreferencesStore ReadBack() => new(new PreferencesFile(_directory), new Logger(() => 0, () => 0));

    /// <summary>
    /// Fails a save at its last step, in place of swapping the temporary file for the real one.
    /// While IsArmed is false it acts like its base class, so a test can make a good write first,
    /// or recover later.
    /// </summary>
    private sealed class CrashBeforeRename : PreferencesFile
    {
        public CrashBeforeRename(string directory)
            : base(directory)
        {
        }

        public bool IsArmed { get; set; }

        protected override void ReplaceWithTemporary(string temporary, string target)
        {
            if (IsArmed)
            {
                throw new IOException("power lost before the rename");
            }

            base.ReplaceWithTemporary(temporary, target);
        }
    }
}
