/*
 * Checks that a host's trace and a FileLogSink give up after their first failed write, without
 * failing again or ending the run. Both tests hand a FailingWriter to the code under test, drive
 * it well past the point where writes fail, and then compare the warnings and the problem it
 * reports. The writer throws an IOException as a full disk would, and its Failures count shows
 * whether anything touched it again afterwards.
 */
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Logging;

namespace SphereRun.Engine.Tests.Storage;

/// <summary>A trace or a log whose writes fail (a full disk) stops with one warning; the run goes on.</summary>
public sealed class FailedWriteTests
{
    [Fact]
    public void A_trace_that_cannot_be_written_stops_with_one_warning_and_the_run_goes_on()
    {
        var writer = new FailingWriter { FailsAfter = 3 };
        using var host = new HeadlessHost(new HostOptions { TraceWriter = writer });

        for (var i = 0; i < 200; i++)
        {
            host.World.Log.Info($"line {i}");
            host.Step();
        }

        Assert.Equal(200, host.World.Time.FrameCount);
        var warning = Assert.Single(host.Capture.Messages(LogLevel.Warning));
        Assert.StartsWith("Tracing stopped: the trace could not be written at frame 3 (No space left on device); it stops there.", warning, StringComparison.Ordinal);
        Assert.NotNull(host.World.Trace!.Problem);
        host.Shutdown();
        // Counted after Shutdown, so a last write or flush on closing would show up here as a
        // second failure.
        Assert.Equal(1, writer.Failures);
    }

    [Fact]
    public void A_log_file_that_cannot_be_written_stops_with_one_warning_to_the_other_sinks()
    {
        var warnings = new List<string>();
        var writer = new FailingWriter { FailsAfter = 2 };
        using var sink = new FileLogSink("sphererun.log", writer, warnings.Add);

        for (var i = 0; i < 10; i++)
        {
            sink.Write(new LogEntry(LogLevel.Information, $"line {i}", i, i));
        }

        var warning = Assert.Single(warnings);
        Assert.Equal("the log file 'sphererun.log' could not be written (No space left on device); it stops here and the game goes on", warning);
        Assert.Equal(warning, sink.Problem);
        Assert.Equal(1, writer.Failures);
    }

    /// <summary>A file on a disk that fills up: the first writes go through, then every one fails.</summary>
    private sealed class FailingWriter : TextWriter
    {
        private int _writes;

        /// <summary>
        /// The number of writes that go through: with 3, the fourth write throws, and so does a
        /// flush made once three have passed.
        /// </summary>
        public int FailsAfter { get; init; }

        public int Failures { get; private set; }

        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;

        /// <summary>
        /// Overridden together with the string and span forms so that one call counts as one write;
        /// the base class would pass text on character by character.
        /// </summary>
        public override void Write(char value) => Count();

        public override void Write(ReadOnlySpan<char> buffer) => Count();

        public override void Write(string? value) => Count();

        public override void WriteLine(ReadOnlySpan<char> buffer) => Count();

        public override void WriteLine(string? value) => Count();

        public override void Flush()
        {
            // Flush does not raise the count, so it compares with >= where Count, which adds
            // first, uses >.
            if (_writes >= FailsAfter)
            {
                Fail();
            }
        }

        private void Count()
        {
            if (++_writes > FailsAfter)
            {
                Fail();
            }
        }

        private void Fail()
        {
            Failures++;
            throw new IOException("No space left on device");
        }
    }
}
