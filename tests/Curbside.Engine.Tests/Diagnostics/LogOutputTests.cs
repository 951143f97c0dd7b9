/*
 * Checks which lines reach the terminal, what the log files hold after several runs, and what
 * happens when the log folder cannot be made. The terminal test hands the sink two string writers
 * in place of the real streams, and the file tests work under the temp path and remove what they
 * made in a finally block. ConsoleShowsEverything is static state, so the terminal test puts it
 * back after each write, even when the write throws.
 */
using Curbside.Engine;

namespace Curbside.Engine.Tests.Diagnostics;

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
        foreach (var (everything, expected) in new[] { (false, byDefault), (true, debug) })
        {
            var output = new StringWriter();
            var errors = new StringWriter();
            var sink = new ConsoleLogSink(output, errors);
            bool before = Log.ConsoleShowsEverything;
            Log.ConsoleShowsEverything = everything;
            try { sink.Write(level, line); }
            finally { Log.ConsoleShowsEverything = before; }
            // Errors are looked for in the second writer and other levels in the first, so an
            // expected line sent to the wrong stream fails the row.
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
            for (int run = 1; run <= 7; run++)
            {
                // Disposed at the end of each pass, so a run's file is closed before the next run
                // opens its own.
                using var sink = FileLogSink.Open(folder, keepRuns: 3, masks: [("/home/player", "~")])!;
                for (int i = 0; i < 500; i++) sink.Write(LogLevel.Info, $"run {run} line {i}");
                sink.Write(LogLevel.Error, $"run {run} saved to /home/player/.local/share/curbside");
            }

            Assert.Equal(3, Directory.GetFiles(folder).Length);
            for (int ago = 0; ago < 3; ago++)
            {
                var lines = File.ReadAllLines(FileLogSink.RunFile(folder, ago));
                // With seven runs and three kept, ago 0 is run 7 and ago 2 is run 5; runs 1 to 4
                // must be gone.
                int run = 7 - ago;
                // 500 info lines and the closing error, which lands at index 500.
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
        using var log = new LogCapture().ExpectError("No log file");
        var file = Path.GetTempFileName(); // a file where the folder should be
        try
        {
            // A folder cannot be created beneath a plain file, so Open reports the failure as null
            // and one error line instead of throwing.
            Assert.Null(FileLogSink.Open(Path.Combine(file, "curbside")));
            Assert.Single(log.Errors);
        }
        finally { File.Delete(file); }
    }
}
