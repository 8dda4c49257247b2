namespace RaveCity.Platform;

/// <summary>
/// Debug is for a developer's tracing (counts, states, which branch ran): it is kept in the log file, marked,
/// but never shown on the console and never counted as an error.
/// </summary>
public enum LogLevel { Debug, Info, Warning, Error }

public readonly record struct LogEntry(LogLevel Level, string Text, long Frame);

/// <summary>Somewhere log lines go. Sinks are called on the thread that logs; they must be thread-safe.</summary>
public interface ILogSink
{
    void Write(in LogEntry entry);
}

/// <summary>Keeps every line in memory, for tests.</summary>
public sealed class LogCapture : ILogSink
{
    private readonly List<LogEntry> _entries = [];
    private readonly Lock _lock = new();

    public void Write(in LogEntry entry) { lock (_lock) _entries.Add(entry); }

    public IReadOnlyList<LogEntry> Entries { get { lock (_lock) return _entries.ToArray(); } }
    public IEnumerable<string> Lines => Entries.Select(e => e.Text);
    public bool Contains(string text) => Entries.Any(e => e.Text == text);
    public int Count(string text) => Entries.Count(e => e.Text == text);
    public bool ContainsFragment(string fragment) => Entries.Any(e => e.Text.Contains(fragment, StringComparison.Ordinal));
    public void Clear() { lock (_lock) _entries.Clear(); }
}

/// <summary>Appends lines to a text file (the program's log).</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter _writer;
    private readonly Lock _lock = new();
    private bool _closed;

    public FileLogSink(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        _writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
    }

    /// <summary>Thread-safe; a line logged by a worker after the program closed the log is dropped, not thrown.</summary>
    public void Write(in LogEntry entry)
    {
        lock (_lock)
        {
            if (_closed) return;
            _writer.WriteLine($"[{entry.Frame,7}] {entry.Level.ToString().ToUpperInvariant(),-7} {entry.Text}");
        }
    }

    public void Dispose()
    {
        lock (_lock)
        {
            if (_closed) return;
            _closed = true;
            _writer.Dispose();
        }
    }
}

/// <summary>Writes to standard error (errors only unless verbose; debug lines never).</summary>
public sealed class ConsoleLogSink(bool verbose) : ILogSink
{
    public void Write(in LogEntry entry)
    {
        if (entry.Level == LogLevel.Error || verbose && entry.Level != LogLevel.Debug) Console.Error.WriteLine($"{entry.Level}: {entry.Text}");
    }
}

/// <summary>The host's log. Diagnostic lines, never shown to the player.</summary>
public sealed class Logger
{
    private readonly List<ILogSink> _sinks = [];
    private int _errors;

    internal Func<long>? FrameSource;

    public void AddSink(ILogSink sink) { lock (_sinks) _sinks.Add(sink); }
    public int ErrorCount => Volatile.Read(ref _errors);

    public void Debug(string text) => Write(LogLevel.Debug, text);
    public void Info(string text) => Write(LogLevel.Info, text);
    public void Warning(string text) => Write(LogLevel.Warning, text);
    public void Error(string text) { Interlocked.Increment(ref _errors); Write(LogLevel.Error, text); }

    private void Write(LogLevel level, string text)
    {
        var e = new LogEntry(level, text, FrameSource?.Invoke() ?? 0);
        ILogSink[] sinks;
        lock (_sinks) sinks = _sinks.ToArray();
        foreach (var s in sinks) s.Write(e);
    }
}

/// <summary>The current host's log.</summary>
public static class Log
{
    private static readonly Logger Fallback = new();
    public static Logger Current => Host.Current?.Log ?? Fallback;
    public static void Debug(string text) => Current.Debug(text);
    public static void Info(string text) => Current.Info(text);
    public static void Warning(string text) => Current.Warning(text);
    public static void Error(string text) => Current.Error(text);
}
