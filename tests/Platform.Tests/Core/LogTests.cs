/*
 * Checks how log lines travel from the static Log facade to the sinks of the current host: the
 * in-memory capture, a file and the console. The tests write lines, close the file sink, and then
 * compare what the sinks hold. The file has a unique name in the temp folder and is deleted in the
 * finally block.
 */
using RaveCity.Platform;

namespace RaveCity.Platform.Tests;

public sealed class LogTests
{
    [Fact]
    public async Task Worker_threads_log_through_the_facade_into_the_capture_and_the_file()
    {
        string path = Path.Combine(Path.GetTempPath(), "ravecity-log-" + Guid.NewGuid().ToString("N") + ".txt");
        var file = new FileLogSink(path);
        try
        {
            using var h = new HeadlessHost(options: new HostOptions { LogSinks = [file] });
            var workers = Enumerable.Range(0, 8).Select(w => Task.Run(() =>
            {
                for (int i = 0; i < 200; i++)
                {
                    if (i % 2 == 0) Log.Info($"worker {w} line {i}");
                    else Log.Error($"worker {w} line {i}");
                }
            }));
            // The workers must be finished before the file is closed, or late lines would be
            // dropped and the count of 1600 would fail.
            await Task.WhenAll(workers);
            file.Dispose();
            Log.Info("after the file closed"); // dropped by the file, kept by the capture

            // 8 workers times 200 lines is 1600, plus the one written after closing. Even values
            // of i log Info and odd ones Error, so the errors are 8 times 100.
            Assert.Equal(1601, h.LogCapture.Entries.Count);
            Assert.Equal(800, h.Host.Log.ErrorCount);
            var lines = File.ReadAllLines(path);
            Assert.Equal(1600, lines.Length);
            // Matching whole lines from start to end catches two threads' text mixed into one
            // line, which the line count alone could miss.
            Assert.All(lines, l => Assert.Matches(@"^\[\s*\d+\] (INFO|ERROR)\s+worker \d line \d+$", l));
        }
        finally
        {
            // In a passing run this is the second Dispose, so the sink has to accept being closed
            // twice. It also releases the file before the delete when an assertion failed earlier.
            file.Dispose();
            File.Delete(path);
        }
    }

    [Fact]
    public void Debug_lines_are_kept_in_the_file_marked_debug_but_never_reach_the_console_or_the_error_count()
    {
        string path = Path.Combine(Path.GetTempPath(), "ravecity-log-" + Guid.NewGuid().ToString("N") + ".txt");
        var console = new StringWriter();
        var saved = Console.Error;
        var file = new FileLogSink(path);
        try
        {
            // Console.Error belongs to the whole process, so the saved writer must be put back in
            // the finally block. The swap comes before the sink is built, so it works whether the
            // sink takes the writer then or at each write.
            Console.SetError(console);
            using var h = new HeadlessHost(options: new HostOptions { LogSinks = [file, new ConsoleLogSink(verbose: true)] });
            Log.Debug("traffic summary");
            Log.Info("scene loaded");
            file.Dispose();

            Assert.Equal(0, h.Host.Log.ErrorCount);
            Assert.Equal(LogLevel.Debug, Assert.Single(h.LogCapture.Entries, e => e.Text == "traffic summary").Level);
            Assert.Matches(@"^\[\s*\d+\] DEBUG\s+traffic summary$", File.ReadAllLines(path)[0]);
            Assert.DoesNotContain("traffic summary", console.ToString(), StringComparison.Ordinal);
            Assert.Contains("scene loaded", console.ToString(), StringComparison.Ordinal);
        }
        finally
        {
            Console.SetError(saved);
            file.Dispose();
            File.Delete(path);
        }
    }
}
