namespace Ridgerun.Engine.Diagnostics;

/// <summary>Debug is for routine lines (a video loaded, a reminder kept) that a normal log leaves out.</summary>
public enum LogLevel { Debug, Info, Warning, Error }

public readonly record struct LogLine(LogLevel Level, string Text);

public interface ILogSink
{
    void Write(in LogLine line);
}

/// <summary>The engine log. Game code writes lines here; hosts and tests attach sinks. Every sink gets the
/// line as <see cref="LogText.OneLine"/> makes it, whatever the text held.</summary>
public static class Log
{
    private static readonly WorldSlot<List<ILogSink>> Slot = new();

    public static void AddSink(ILogSink sink)
    {
        var sinks = Slot.Value;
        lock (sinks) sinks.Add(sink);
    }

    public static void RemoveSink(ILogSink sink)
    {
        var sinks = Slot.Value;
        lock (sinks) sinks.Remove(sink);
    }

    public static void Debug(string text) => Write(LogLevel.Debug, text);
    public static void Info(string text) => Write(LogLevel.Info, text);
    public static void Warning(string text) => Write(LogLevel.Warning, text);
    public static void Error(string text) => Write(LogLevel.Error, text);

    public static void Write(LogLevel level, string text)
    {
        var line = new LogLine(level, LogText.OneLine(text));
        var sinks = Slot.Value;
        lock (sinks)
        {
            foreach (var sink in sinks) sink.Write(line);
        }
    }
}

/// <summary>Keeps every line in memory; tests read it.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<LogLine> lines = [];
    public IReadOnlyList<LogLine> Lines => lines;
    public IEnumerable<LogLine> Errors => lines.Where(l => l.Level == LogLevel.Error);
    public void Write(in LogLine line) => lines.Add(line);
    public void Clear() => lines.Clear();
}

/// <summary>Prints lines from <paramref name="lowest"/> up; errors go to the error stream.</summary>
public sealed class ConsoleLogSink(LogLevel lowest = LogLevel.Info) : ILogSink
{
    public void Write(in LogLine line)
    {
        if (line.Level < lowest) return;
        var writer = line.Level == LogLevel.Error ? Console.Error : Console.Out;
        writer.WriteLine($"[{line.Level}] {line.Text}");
    }
}

/// <summary>
/// Appends lines to a file beside the saves, flushed per line so a crash keeps them. Past <see cref="MaxBytes"/>
/// the file becomes "name.1", replacing the old one there, and a new file starts. A file that cannot be written
/// is given up with one error line to the other sinks: the log never throws.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const long MaxBytes = 1024 * 1024;

    private readonly string path;
    private readonly LogLevel lowest;
    private StreamWriter? writer;
    private long length;

    /// <summary>Keeps lines from <paramref name="lowest"/> up.</summary>
    public FileLogSink(string path, LogLevel lowest = LogLevel.Info)
    {
        this.path = Path.GetFullPath(path);
        this.lowest = lowest;
        Directory.CreateDirectory(Path.GetDirectoryName(this.path)!);
        var existing = new FileInfo(this.path);
        if (existing.Exists && existing.Length >= MaxBytes) Rotate();
        writer = Open();
    }

    private string OldFilePath => path + ".1";

    public void Write(in LogLine line)
    {
        if (writer is null || line.Level < lowest) return;
        var text = $"{DateTime.UtcNow:yyyy-MM-dd HH:mm:ss.fff} [{line.Level}] {line.Text}";
        try
        {
            if (length > 0 && length + text.Length >= MaxBytes)
            {
                writer.Dispose();
                writer = null;
                Rotate();
                writer = Open();
            }
            writer.WriteLine(text);
            length += writer.Encoding.GetByteCount(text) + writer.NewLine.Length;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GiveUp(e);
        }
    }

    private StreamWriter Open()
    {
        var opened = new StreamWriter(path, append: true) { AutoFlush = true };
        length = opened.BaseStream.CanSeek ? opened.BaseStream.Length : 0;
        return opened;
    }

    private void Rotate() => File.Move(path, OldFilePath, overwrite: true);

    private void GiveUp(Exception reason)
    {
        var failed = writer;
        writer = null;
        try
        {
            failed?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // the lines still buffered are lost with the file
        }
        Log.Error($"Could not write the log file {path} ({reason.Message}); logging to the console only");
    }

    public void Dispose()
    {
        try
        {
            writer?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // nothing is left to tell
        }
        writer = null;
    }
}
