using Microsoft.Data.Sqlite;
using Ridgerun.Desktop.Storage;
using Ridgerun.Engine;
using Ridgerun.Engine.Hosting;

namespace Ridgerun.StoreFuzz;

/// <summary>What became of the damaged files: each must end in a working store, with one log line at most.</summary>
public sealed record DamageFigures(int Tried, int Clean, int SetAside, int RowsSkipped, int Crashed, IReadOnlyList<string> Faults)
{
    public override string ToString() =>
        $"{Tried} cases tried: {SetAside} refused (set aside), {RowsSkipped} accepted with rows skipped, " +
        $"{Clean} accepted as they were, {Crashed} crashed, {Faults.Count} faults";
}

/// <summary>
/// Opens each damaged file as the game does, sets a value, and opens it again. A case fails when the open throws,
/// when saving stops, when the value is lost, when more than one line is logged, or when a file that fails SQLite's
/// full integrity check is used without a word.
/// </summary>
public static class DamagedStoreFuzz
{
    private const string ProbeKey = "fuzz_probe";

    public static DamageFigures Run(IEnumerable<(string Name, byte[] File)> cases)
    {
        using var host = new HeadlessHost();
        var folder = Directory.CreateTempSubdirectory("ridgerun-damage").FullName;
        int tried = 0, clean = 0, setAside = 0, rowsSkipped = 0, crashed = 0;
        var faults = new List<string>();
        try
        {
            foreach (var (name, file) in cases)
            {
                tried++;
                var path = Path.Combine(folder, tried.ToString(System.Globalization.CultureInfo.InvariantCulture), DataDirectory.PreferencesFileName);
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                File.WriteAllBytes(path, file);
                bool isIntact = PassesIntegrityCheck(file, path + ".check");
                host.LogLines.Clear();
                try
                {
                    var fault = Open(path, tried, host.LogLines, isIntact, out var outcome);
                    if (fault is not null) faults.Add($"{name}: {fault}");
                    else if (outcome == Outcome.SetAside) setAside++;
                    else if (outcome == Outcome.RowsSkipped) rowsSkipped++;
                    else clean++;
                }
                catch (Exception e)
                {
                    crashed++;
                    faults.Add($"{name}: crashed with {e.GetType().Name}: {e.Message}");
                }
                Directory.Delete(Path.GetDirectoryName(path)!, recursive: true);
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
        return new DamageFigures(tried, clean, setAside, rowsSkipped, crashed, faults);
    }

    private enum Outcome { Clean, SetAside, RowsSkipped }

    private static string? Open(string path, int probe, Engine.Diagnostics.MemoryLogSink log, bool isIntact, out Outcome outcome)
    {
        outcome = Outcome.Clean;
        using (var store = SqlitePreferenceStore.Open(path)) store.SetInt(ProbeKey, probe);
        var lines = log.Lines.Select(l => l.Text).ToList();
        if (!SaveStatus.isSaving) return $"saving stopped: {string.Join(" | ", lines)}";
        using (var reopened = SqlitePreferenceStore.Open(path))
        {
            if (reopened.GetInt(ProbeKey, -1) != probe) return "the value set after the open was lost";
        }
        if (log.Lines.Count != lines.Count) return $"the second open logged: {log.Lines[^1].Text}";
        if (lines.Count > 1) return $"{lines.Count} lines: {string.Join(" | ", lines)}";
        if (lines.Count == 0) return isIntact ? null : "fails the integrity check but was used without a word";
        outcome = lines[0].Contains("moved it to", StringComparison.Ordinal) ? Outcome.SetAside
            : lines[0].Contains("reads as its default", StringComparison.Ordinal) || lines[0].Contains("left out", StringComparison.Ordinal) ? Outcome.RowsSkipped
            : Outcome.Clean;
        return outcome == Outcome.Clean ? $"an unexpected line: {lines[0]}" : null;
    }

    // Checked on a copy, opened as unchanging, so that the check leaves no side files beside the case's file.
    private static bool PassesIntegrityCheck(byte[] file, string copy)
    {
        File.WriteAllBytes(copy, file);
        try
        {
            using var connection = new SqliteConnection($"Data Source={new Uri(copy).AbsoluteUri}?immutable=1;Mode=ReadOnly;Pooling=False");
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "PRAGMA integrity_check(1)";
            return command.ExecuteScalar() as string == "ok";
        }
        catch (SqliteException)
        {
            return false;
        }
        finally
        {
            File.Delete(copy);
        }
    }
}
