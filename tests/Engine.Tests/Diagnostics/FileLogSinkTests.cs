/*
 * Checks the log file sink: which levels it keeps, how it moves a full file aside, and what
 * happens when writing fails. The level and size tests write to a sink directly and read the files
 * back once the sink is disposed. The failure test registers the sink with Log instead and reads
 * what the host captured. xunit makes a new instance for each test, so each gets its own host and
 * temporary folder, removed in Dispose.
 */
using Ridgerun.Engine.Diagnostics;
using Ridgerun.Engine.Hosting;

namespace Ridgerun.Engine.Tests.Diagnostics;

public sealed class FileLogSinkTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly string folder = Directory.CreateTempSubdirectory("log").FullName;
    private string LogPath => Path.Combine(folder, "ridgerun.log");

    public void Dispose()
    {
        host.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void A_file_that_cannot_be_written_is_given_up_with_one_error_line_and_logging_goes_on()
    {
        // On Linux this device opens normally, but writing to it fails as if the disk were full.
        using var sink = new FileLogSink("/dev/full");
        Log.AddSink(sink);

        Log.Error("Не могу найти toast");
        Log.Info("after the failure");

        // Cutting at " (" drops the details behind the message. No second failure line follows
        // "after the failure", so the sink was given up after one error.
        Assert.Equal(["Не могу найти toast", "Could not write the log file /dev/full", "after the failure"],
            host.LogLines.Lines.Select(l => l.Text.Split(" (")[0]));
        Assert.Equal(LogLevel.Error, host.LogLines.Lines[1].Level);
    }

    [Theory]
    [InlineData(LogLevel.Info, "info warning error")]
    [InlineData(LogLevel.Debug, "debug info warning error")]
    [InlineData(LogLevel.Error, "error")]
    public void A_file_keeps_the_lines_from_its_lowest_level_up(LogLevel lowest, string kept)
    {
        using (var sink = new FileLogSink(LogPath, lowest))
        {
            // The message is the level's own name, so the last word of each line in the file tells
            // which levels passed.
            foreach (var level in Enum.GetValues<LogLevel>()) sink.Write(new LogLine(level, level.ToString().ToLowerInvariant()));
        }

        Assert.Equal(kept, string.Join(' ', File.ReadAllLines(LogPath).Select(l => l.Split(' ')[^1])));
    }

    [Fact]
    public void A_file_at_the_limit_moves_to_the_old_name_when_opened_replacing_the_older_one()
    {
        File.WriteAllText(LogPath + ".1", "older");
        // One byte per character gives exactly MaxBytes, so a file at the limit already counts as
        // full.
        File.WriteAllText(LogPath, new string('x', (int)FileLogSink.MaxBytes));

        using (var sink = new FileLogSink(LogPath)) sink.Write(new LogLine(LogLevel.Info, "fresh"));

        Assert.Equal(FileLogSink.MaxBytes, new FileInfo(LogPath + ".1").Length);
        Assert.EndsWith("[Info] fresh", Assert.Single(File.ReadAllLines(LogPath)));
    }

    [Fact]
    public void Writing_past_the_limit_starts_a_new_file_and_keeps_one_old_one()
    {
        File.WriteAllText(LogPath, "earlier session\n");
        var line = new string('y', 1000);

        using (var sink = new FileLogSink(LogPath))
        {
            // Each line is longer than 1000 bytes, so the total exceeds twice the limit. Two files
            // cannot hold it, and the text of the earlier session must be dropped.
            for (int i = 0; i < 2 * FileLogSink.MaxBytes / line.Length; i++) sink.Write(new LogLine(LogLevel.Warning, $"{i} {line}"));
        }

        var files = Directory.GetFiles(folder).Select(Path.GetFileName).Order();
        Assert.Equal(["ridgerun.log", "ridgerun.log.1"], files);
        Assert.All([LogPath, LogPath + ".1"], path => Assert.InRange(new FileInfo(path).Length, 1, FileLogSink.MaxBytes));
        Assert.DoesNotContain("earlier session", File.ReadAllText(LogPath + ".1"));
        // The counter starts at 0, so the last line written carries the count minus one.
        Assert.StartsWith($"{2 * FileLogSink.MaxBytes / line.Length - 1} ", File.ReadAllLines(LogPath)[^1].Split("[Warning] ")[1]);
    }
}
