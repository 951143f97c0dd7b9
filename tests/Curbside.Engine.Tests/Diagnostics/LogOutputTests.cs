/*
 * Checks what the console sink shows, and how the file sink names, rotates, masks, caps and
 * condenses what it writes. The file tests open a sink on a new temporary folder, write through it
 * or through Log, close it, then read back the files RunFile names, where 0 is the newest run.
 * Log's sinks, Source and ConsoleShowsEverything are shared static state, so a test that changes
 * one puts it back. One test leaves files aside and checks that the engine sets Log.Source around
 * a component's callback.
 */
using Curbside.Engine;
using Curbside.Files;

namespace Curbside.Engine.Tests.Diagnostics;

// A file sink added to the log hears every game the process runs: the file it writes is only
// this test's own while no other test logs.
[Collection(SerialCollection.Name)]
public sealed class LogOutputTests
{
    [Theory]
    // level, line, shown by default, shown with --log debug
    [InlineData(LogLevel.Error, "Pause Screen Missing!!!", true, true)]
    [InlineData(LogLevel.Info, "Log file: ~/.local/state/curbside/curbside.log", true, true)]
    [InlineData(LogLevel.Info, "No audio device: the game runs without sound", true, true)]
    [InlineData(LogLevel.Info, "trigger enterTruck", false, true)]
    [InlineData(LogLevel.Info, "AdColony.Ads.OnOpened called", false, true)]
    public void Terminal_shows_errors_and_start_up_lines_unless_asked_for_everything(LogLevel level, string line, bool byDefault, bool debug)
    {
        // Each row is tried twice: with the flag off it must match byDefault, with it on debug.
        foreach (var (everything, expected) in new[] { (false, byDefault), (true, debug) })
        {
            var output = new StringWriter();
            var errors = new StringWriter();
            var sink = new ConsoleLogSink(output, errors);
            // The flag is static, so the old value is put back even when Write throws; otherwise
            // it would leak into later tests.
            bool before = Log.ConsoleShowsEverything;
            Log.ConsoleShowsEverything = everything;
            try { sink.Write(level, line); }
            finally { Log.ConsoleShowsEverything = before; }
            // Errors are looked for in the second writer and everything else in the first, so a
            // line sent to the wrong stream counts as not shown.
            var written = (level == LogLevel.Error ? errors : output).ToString();
            Assert.Equal(expected, written.Contains(line));
        }
    }

    [Fact]
    public void Log_file_keeps_every_line_of_the_last_runs_and_masks_private_values()
    {
        var folder = Path.Combine(Path.GetTempPath(), "curbside-log-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Seven runs with three kept leave runs 7, 6 and 5. Each pass disposes its sink before
            // the next Open, which moves the older files along.
            for (int run = 1; run <= 7; run++)
            {
                using var sink = FileLogSink.Open(folder, keepRuns: 3, masks: [("/home/player", "~")])!;
                for (int i = 0; i < 500; i++) sink.Write(LogLevel.Info, $"run {run} line {i}");
                sink.Write(LogLevel.Error, $"run {run} saved to /home/player/.local/share/curbside");
            }

            Assert.Equal(3, Directory.GetFiles(folder).Length);
            for (int ago = 0; ago < 3; ago++)
            {
                var lines = File.ReadAllLines(FileLogSink.RunFile(folder, ago));
                // File 0 is the latest run: ago 0 gives run 7, ago 2 gives run 5.
                int run = 7 - ago;
                // 500 info lines and the closing error line, whose home path must come out as ~.
                Assert.Equal(501, lines.Length);
                Assert.EndsWith($" INFO  run {run} line 0", lines[0]);
                Assert.EndsWith($" INFO  run {run} line 499", lines[499]);
                Assert.EndsWith($" ERROR run {run} saved to ~/.local/share/curbside", lines[500]);
                Assert.DoesNotContain(lines, l => l.Contains("/home/player"));
            }
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_folder_that_cannot_hold_a_log_gives_an_error_line_and_no_file()
    {
        // The error is announced beforehand as expected, then counted below: a failed Open must
        // report exactly one.
        using var log = new LogCapture().ExpectError("No log file");
        var file = Path.GetTempFileName(); // a file where the folder should be
        try
        {
            // The path runs through an ordinary file, so the folder cannot be created, and Open
            // must answer null instead of throwing.
            Assert.Null(FileLogSink.Open(Path.Combine(file, "curbside")));
            Assert.Single(log.Errors);
        }
        finally { File.Delete(file); }
    }

    /// <summary>
    /// A clock that moves only when a test sets Now, so the one-second window is tested without
    /// waiting.
    /// </summary>
    sealed class SteppedClock : TimeProvider
    {
        public DateTimeOffset Now = new(2026, 5, 1, 12, 0, 0, TimeSpan.Zero);
        public override DateTimeOffset GetUtcNow() => Now;
    }

    static string NewFolder() => Path.Combine(Path.GetTempPath(), "curbside-log-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Cuts the time stamp and level off a written line. The stamp ends at the first space; 7 then
    /// skips that space, the level padded to five characters and one more space, as in " INFO  " or
    /// " ERROR ".
    /// </summary>
    static string Text(string line) => line[(line.IndexOf(' ') + 7)..];

    [Fact]
    public void A_line_one_object_repeats_reaches_the_file_once_a_second_with_its_count_while_the_log_keeps_every_line()
    {
        var folder = NewFolder();
        var clock = new SteppedClock();
        var start = clock.Now;
        object zone = new(), otherZone = new();
        using var capture = new LogCapture();
        try
        {
            var sink = FileLogSink.Open(folder, clock: clock)!;
            Log.AddSink(sink);
            // Logs the same text at a chosen moment on behalf of a chosen object. Source is
            // cleared afterwards so that it does not stick to later lines.
            void Say(object? from, double ms)
            {
                clock.Now = start.AddMilliseconds(ms);
                Log.Source = from;
                Log.Info("Trigger Stay");
                Log.Source = null;
            }
            // Calls at 0, 4, … 956 ms, all within a second of the first: one line is written and
            // 239 are held back.
            for (int i = 0; i < 240; i++) Say(zone, i * 4);
            // The same text from another object, or from none, is not a repeat of the zone's line,
            // so both are written at once.
            Say(otherZone, 500);
            Say(null, 600);
            // A full second after the first line, the zone's next one is written and carries the
            // count: 239 held back and itself make ×240.
            Say(zone, 1000);
            // These ten fall inside the new second, and nothing follows to release them. They
            // reach the file as ×10 only because the sink is closed, so it must be disposed before
            // the file is read.
            for (int i = 1; i <= 10; i++) Say(zone, 1000 + i * 4);
            Log.RemoveSink(sink);
            sink.Dispose();

            // 240 + 1 + 1 + 1 + 10 lines: the capture gets every one, as condensing belongs to the
            // file sink alone.
            Assert.Equal(253, capture.Count("Trigger Stay"));
            var written = File.ReadAllLines(FileLogSink.RunFile(folder, 0)).Select(Text).ToArray();
            Assert.Equal(new[] { "Trigger Stay", "Trigger Stay", "Trigger Stay", "Trigger Stay ×240", "Trigger Stay ×10" }, written);
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Notes which object Log.Source names while its own Update runs.
    /// </summary>
    sealed class SourceProbe : Component
    {
        public object? Seen;
        protected internal override void Update() => Seen = Log.Source;
    }

    [Fact]
    public void The_engine_names_the_component_whose_callback_is_logging()
    {
        SourceProbe? probe = null;
        using var rt = Fixtures.Loaded(s => probe = s.CreateObject("Probe").AddComponent<SourceProbe>());
        rt.AdvanceFrames(1);
        Assert.Same(probe, probe!.Seen);
        // Once the frame is over no component is named, so a line logged between frames is not put
        // down to the last one.
        Assert.Null(Log.Source);
    }

    [Theory]
    [InlineData("a folder")]
    [InlineData("a link to a file elsewhere")]
    [InlineData("a link to nothing")]
    public void Rotation_goes_on_whatever_occupies_a_run_name_and_never_follows_a_link(string what)
    {
        var folder = NewFolder();
        var outside = Path.Combine(Path.GetTempPath(), "curbside-outside-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(outside, "not the game's");
        try
        {
            Directory.CreateDirectory(folder);
            // Slot 2 lies in the middle of the rotation, so with six runs the files have to get
            // past it more than once.
            string occupied = FileLogSink.RunFile(folder, 2);
            switch (what)
            {
                case "a folder": Directory.CreateDirectory(occupied); break;
                case "a link to a file elsewhere": File.CreateSymbolicLink(occupied, outside); break;
                default: File.CreateSymbolicLink(occupied, Path.Combine(folder, "gone", "x.log")); break;
            }
            // The current file as a link too: the new run must not write into what it points at.
            File.CreateSymbolicLink(FileLogSink.RunFile(folder, 0), outside);
            using var log = new LogCapture();
            for (int run = 1; run <= 6; run++)
            {
                using var sink = FileLogSink.Open(folder, keepRuns: 5)!;
                sink.Write(LogLevel.Info, $"run {run}");
            }
            // An odd occupant must not cost the run its log or raise an error line.
            Assert.Empty(log.Errors);
            Assert.Equal("not the game's", File.ReadAllText(outside));
            Assert.EndsWith("run 6", File.ReadAllLines(FileLogSink.RunFile(folder, 0))[0]);
            Assert.EndsWith("run 5", File.ReadAllLines(FileLogSink.RunFile(folder, 1))[0]);
            // Past a folder the files move on to the next free name; a link's name is the game's again.
            Assert.EndsWith("run 4", File.ReadAllLines(FileLogSink.RunFile(folder, what == "a folder" ? 3 : 2))[0]);
            // A real folder is left where it is, while a link gives way to a log file.
            Assert.Equal(what == "a folder", Directory.Exists(occupied));
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
            File.Delete(outside);
        }
    }

    [Fact]
    public void A_file_that_reaches_its_cap_is_rotated_and_the_run_goes_on_in_a_fresh_one()
    {
        var folder = NewFolder();
        try
        {
            const long cap = 4096;
            // The sink is closed at the end of this block, before sizes are taken. Each line has
            // at least 96 characters besides its time stamp, so 200 of them come to more than
            // 19,000 bytes, enough to need all five files.
            using (var sink = FileLogSink.Open(folder, keepRuns: 5, maxBytes: cap)!)
                for (int i = 0; i < 200; i++) sink.Write(LogLevel.Info, $"line {i:000} " + new string('x', 80));
            var files = Enumerable.Range(0, 5).Select(n => FileLogSink.RunFile(folder, n)).Where(File.Exists).ToList();
            Assert.Equal(5, files.Count);
            // The cap is not exact to the byte: 300 bytes over leave room for the line that
            // crosses it.
            Assert.All(files, f => Assert.True(new FileInfo(f).Length < cap + 300, $"{f} is {new FileInfo(f).Length} bytes"));
            var newest = File.ReadAllLines(files[0]);
            // A fresh file opens by naming the one it continues, so a reader can follow the run
            // backwards.
            Assert.Contains("The log goes on from curbside.1.log", newest[0]);
            Assert.Contains("line 199 ", newest[^1]);
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }
}
