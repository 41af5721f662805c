/*
 * Feeds small replay files to ReplayReader.Parse and checks the frames and start values it
 * returns, or the line and problem of the ReplayException it throws. The tests append frames to
 * one shared header or swap one of its fields, and mostly go through the private Parse, which
 * encodes the text as UTF-8 under the name run.json. Expected line numbers count from the header's
 * first line, so adding or removing a line there shifts them.
 */
using System.Text;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Input;

namespace SphereRun.Engine.Tests.Hosting;

public class ReplayReaderTests
{
    private const string Header = """
        {
          "format": "sphererun-replay",
          "formatVersion": 1,
          "gameVersion": "1.0.0",
          "level": 0,
          "seed": 3,
          "screen": [540, 960],
          "settings": {},
          "preferences": { "coins": 5, "name": "Ann" },
          "content": { "levels.json": "00" },
          "frames": [
        """;

    [Fact]
    public void Frames_hold_only_what_changed_and_carry_the_rest_over()
    {
        var replay = Parse(Header + """

            {"dt":0.0166,"wall":0.0166,"down":true,"at":[10,20.5]},
            {"dt":0.02,"wall":0.05,"keys":["Space","Digit1"]},
            {"dt":0.02,"wall":0.07,"down":false,"focus":false,"screen":[600,800]},
            {"dt":0.02,"wall":0.09,"keys":[]}
            ]}
            """);

        var frames = replay.Frames;
        Assert.Equal(4, frames.Count);
        // The second frame gives neither "down" nor "at", so both come from the first.
        Assert.True(frames[1].IsPointerDown);
        Assert.Equal(20.5f, frames[1].PointerPosition.Y);
        // Each held key is one bit, at the position of its Key value; 1UL makes the shift a 64-bit
        // one.
        Assert.Equal((1UL << (int)Key.Space) | (1UL << (int)Key.Digit1), frames[2].HeldKeys);
        Assert.False(frames[2].IsPointerDown);
        Assert.Equal(20.5f, frames[2].PointerPosition.Y);
        Assert.Equal(((1UL << (int)Key.Space) | (1UL << (int)Key.Digit1), false, 600), (frames[2].HeldKeys, frames[2].HasFocus, frames[2].ScreenWidth));
        // An empty list lets go of all keys, whereas a frame without "keys" keeps those held
        // before it.
        Assert.Equal(0UL, frames[3].HeldKeys);
        Assert.Equal("Ann", replay.Start.Preferences["name"].Text);
    }

    // Each case: the file's text after the header's "frames" line (line 11), the line at fault, and the problem.
    [Theory]
    [InlineData("\n{\"dt\":0.02,\"wall\":0.02},\n{\"dt\":0.02,\"wall\":0.04}", 13, "cut off")]
    [InlineData("\n{\"dt\":0.02,\"wall\":0.02},\n{\"dt\":\"fast\",\"wall\":0.04}\n]}", 13, "\"dt\" of frame 2 must be a number")]
    [InlineData("\n{\"dt\":0.02,\"wall\":0.02},\n{\"dt\":0.02}\n]}", 13, "frame 2 must give its time step \"dt\" and its wall clock \"wall\"")]
    [InlineData("\n{\"dt\":0.02,\"wall\":0.5},\n{\"dt\":0.02,\"wall\":0.4}\n]}", 13, "never runs backwards")]
    [InlineData("\n{\"dt\":0.02,\"wall\":0.02,\"keys\":[\"Hyper\"]}\n]}", 12, "\"Hyper\" in \"keys\" of frame 1 is not a key")]
    [InlineData("\n{\"dt\":0.02,\"wall\":0.02,\"at\":[1]}\n]}", 12, "\"at\" of frame 1 must hold two numbers")]
    [InlineData("\n{\"dt\":0.02,\"wall\":0.02,\"jump\":true}\n]}", 12, "\"jump\" is not a field of a frame")]
    [InlineData("\n{\"dt\":0.02,\"wall\":0.02,\"screen\":[0,960]}\n]}", 12, "must be a whole number of 1 or more")]
    [InlineData("\n{\"dt\":0.02,\"wall\":0.02}\n]}\n{}", 14, "there is more after the end")]
    [InlineData("\n{\"dt\":0.02,\"wall\":0.02} x\n]}", 12, "not valid JSON")]
    public void A_malformed_frame_is_refused_with_its_line_and_the_problem(string frames, int line, string problem)
    {
        var exception = Assert.Throws<ReplayException>(() => Parse(Header + frames));

        Assert.Equal(line, exception.Line);
        Assert.Contains(problem, exception.Problem, StringComparison.Ordinal);
        // Message puts the file name and the line in front of the problem, and is what a reader of
        // the error sees.
        Assert.StartsWith($"run.json: line {line}: ", exception.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("\"format\": \"sphererun-replay\"", "\"format\": \"a-level\"", 2, "this is not a replay")]
    [InlineData("\"formatVersion\": 1", "\"formatVersion\": 9", 3, "replay format 9 is not one this game reads")]
    [InlineData("\"seed\": 3,", "", 13, "the replay has no \"seed\"")]
    [InlineData("\"level\": 0", "\"level\": -1", 5, "\"level\" must be a whole number of 0 or more")]
    [InlineData("\"coins\": 5", "\"coins\": 5.5", 9, "preference \"coins\" must be a whole number")]
    [InlineData("\"settings\": {}", "\"settings\": {}, \"mode\": 1", 8, "\"mode\" is not a field of a replay")]
    // Without its saved values the replay would play another run than the one recorded.
    [InlineData("\"preferences\": { \"coins\": 5, \"name\": \"Ann\" },", "", 13, "the replay has no \"preferences\"")]
    [InlineData("\"settings\": {},", "", 13, "the replay has no \"settings\"")]
    [InlineData("\"seed\": 3,", "\"seed\": 3, \"seed\": 4,", 6, "\"seed\" is given twice")]
    [InlineData("\"frames\": [", "\"frames\": [], \"frames\": [", 11, "\"frames\" is given twice")]
    [InlineData("\"seed\": 3,", "\"seed\": 3, \"startFrame\": -1,", 6, "\"startFrame\" must be a whole number of 0 or more")]
    [InlineData("\"seed\": 3,", "\"seed\": 3, \"startTime\": -0.5,", 6, "\"startTime\" must be a number of 0 or more")]
    public void A_malformed_start_is_refused_with_its_line_and_the_problem(string field, string replacement, int line, string problem)
    {
        var text = (Header + "\n{\"dt\":0.02,\"wall\":0.02}\n]}").Replace(field, replacement, StringComparison.Ordinal);

        var exception = Assert.Throws<ReplayException>(() => Parse(text));

        Assert.Equal(line, exception.Line);
        Assert.Contains(problem, exception.Problem, StringComparison.Ordinal);
    }

    [Fact]
    public void A_recording_that_begins_after_a_fresh_start_says_where_the_run_was_and_one_from_a_launch_need_not()
    {
        // The frame's wall clock counts on from the start of the run: 1800.52 is 0.02 after the
        // "startWall" of 1800.5, not 0.02 after zero.
        var later = Parse(Header.Replace("\"seed\": 3,", "\"seed\": 3, \"startFrame\": 108000, \"startTime\": 1800.25, \"startWall\": 1800.5,", StringComparison.Ordinal) + "\n{\"dt\":0.02,\"wall\":1800.52}\n]}");
        var fromLaunch = Parse(Header + "\n{\"dt\":0.02,\"wall\":0.02}\n]}");

        Assert.Equal((108000L, 1800.25, 1800.5), (later.Start.StartFrame, later.Start.StartTime, later.Start.StartWall));
        // The three start fields may be left out, and then read as zero.
        Assert.Equal((0L, 0.0, 0.0), (fromLaunch.Start.StartFrame, fromLaunch.Start.StartTime, fromLaunch.Start.StartWall));
    }

    [Fact]
    public void A_replay_with_a_byte_order_mark_is_read_as_data_files_are()
    {
        var text = Header + "\n{\"dt\":0.02,\"wall\":0.02}\n]}";

        // GetBytes writes no byte order mark, so the three bytes of the UTF-8 mark are put in
        // front by hand.
        var replay = ReplayReader.Parse("run.json", [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(text)]);

        Assert.Single(replay.Frames);
        Assert.Equal(3, replay.Start.Seed);
    }

    [Fact]
    public void Text_that_is_not_valid_UTF8_is_refused_with_its_line()
    {
        var bytes = Encoding.UTF8.GetBytes(Header + "\n{\"dt\":0.02,\"wall\":0.02}\n]}");
        var name = Encoding.UTF8.GetBytes("Ann");
        var at = bytes.AsSpan().IndexOf(name);
        bytes[at + 1] = 0xC3;
        bytes[at + 2] = 0x28;

        var exception = Assert.Throws<ReplayException>(() => ReplayReader.Parse("run.json", bytes));

        Assert.Equal(9, exception.Line);
        Assert.Contains("is not valid UTF-8 text", exception.Problem, StringComparison.Ordinal);
    }

    [Fact]
    public void A_refusal_of_invalid_JSON_is_one_short_line_however_much_follows()
    {
        // The broken word is followed by 3,000 characters on the same line, which a message
        // quoting the rest of the line would repeat.
        var text = (Header + "\n{\"dt\":0.02,\"wall\":0.02}\n]}").Replace("\"seed\": 3", "\"seed\": nul " + new string('x', 3000), StringComparison.Ordinal);

        var exception = Assert.Throws<ReplayException>(() => Parse(text));

        Assert.DoesNotContain('\n', exception.Message);
        // The limit covers the whole message, with the file name and line in front; the second
        // argument shows the message if the check fails.
        Assert.True(exception.Message.Length <= 200, exception.Message);
    }

    /// <summary>
    /// A raw string takes the line endings of its source file, which can differ between checkouts;
    /// with "\n" throughout, each case is parsed from the same bytes.
    /// </summary>
    private static Replay Parse(string text) => ReplayReader.Parse("run.json", Encoding.UTF8.GetBytes(text.ReplaceLineEndings("\n")));
}
