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
            await Task.WhenAll(workers);
            file.Dispose();
            Log.Info("after the file closed"); // dropped by the file, kept by the capture

            Assert.Equal(1601, h.LogCapture.Entries.Count);
            Assert.Equal(800, h.Host.Log.ErrorCount);
            var lines = File.ReadAllLines(path);
            Assert.Equal(1600, lines.Length);
            Assert.All(lines, l => Assert.Matches(@"^\[\s*\d+\] (INFO|ERROR)\s+worker \d line \d+$", l));
        }
        finally
        {
            file.Dispose();
            File.Delete(path);
        }
    }
}
