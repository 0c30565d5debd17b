using System.Diagnostics;
using System.Globalization;
using Microsoft.Data.Sqlite;
using R3;
using Ridgerun.Desktop.Storage;
using Ridgerun.Engine.Diagnostics;
using Ridgerun.Engine.Hosting;

namespace Ridgerun.Engine.Tests.Storage;

/// <summary>
/// Another program holding the file's write lock, for a short time or a long one: the frames step on, no set waits
/// more than a few milliseconds, the player is told only while a long lock lasts, and nothing is lost once it frees.
/// </summary>
public sealed class LockedStoreTests : IDisposable
{
    // Not a speed goal: a set that waited on the lock at all would take a second at least (the library's least
    // busy timeout), so anything well under that shows it did not, even on a loaded machine.
    private const double SlowestSetMilliseconds = 500;

    private readonly HeadlessHost host = new();
    private readonly string folder = Directory.CreateTempSubdirectory("locked").FullName;
    private readonly List<bool> statusChanges = [];

    public LockedStoreTests() => SaveStatus.savingChanged.Subscribe(statusChanges.Add);

    private string PrefsPath => Path.Combine(folder, DataDirectory.PreferencesFileName);

    public void Dispose()
    {
        host.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    public static TheoryData<string, int, bool> Locks => new()
    {
        // holder, frames it holds the lock while the game sets values, whether it took the lock before the open
        { "connection", 6, false },
        { "connection", 90, false },
        { "connection", 90, true },
        { "process", 6, false },
        { "process", 90, false },
        { "process", 12, true },
    };

    [Theory]
    [MemberData(nameof(Locks))]
    public void Sets_never_wait_on_a_lock_the_notice_shows_while_a_long_one_lasts_and_nothing_is_lost(string holder, int lockedFrames, bool isHeldAtOpen)
    {
        using (var first = SqlitePreferenceStore.Open(PrefsPath)) first.SetInt("gem", -1);
        bool isLong = lockedFrames * host.FrameDelta > 0.5f;
        double slowest = 0;
        SqlitePreferenceStore? store = null;
        var heldLock = isHeldAtOpen ? Hold(holder) : null;
        try
        {
            store = SqlitePreferenceStore.Open(PrefsPath);
            PlayerPrefs.Store = store;
            heldLock ??= Hold(holder);
            for (int frame = 0; frame < lockedFrames; frame++)
            {
                slowest = Math.Max(slowest, Timed(() => PlayerPrefs.SetInt("gem", frame)));
                if (frame % 5 == 0) slowest = Math.Max(slowest, Timed(() => SetBatch(frame)));
                host.Step();
            }
            Assert.Equal(!isLong, SaveStatus.isSaving);
        }
        finally
        {
            heldLock?.Dispose();
        }
        Assert.True(store.WaitForDeferredCommits(TimeSpan.FromSeconds(30)), "the waiting sets were not committed once the lock freed");
        host.Step();

        Assert.InRange(slowest, 0, SlowestSetMilliseconds);
        Assert.True(SaveStatus.isSaving);
        Assert.Equal(isLong ? [false, true] : [], statusChanges);
        if (isLong) Assert.Contains("locked by another program", Assert.Single(host.LogLines.Lines).Text);
        else Assert.Empty(host.LogLines.Lines);
        int lastBatch = (lockedFrames - 1) / 5 * 5;
        var expected = new Dictionary<string, string>
        {
            ["gem"] = (lockedFrames - 1).ToString(CultureInfo.InvariantCulture),
            ["coin"] = lastBatch.ToString(CultureInfo.InvariantCulture),
            ["last_timer"] = $"{lastBatch}.5",
        };
        Assert.Equal(expected, ReadBack());
        store.Dispose();
    }

    [Fact]
    public void Sets_that_still_wait_at_the_close_are_given_a_last_chance_and_the_lost_ones_are_logged()
    {
        var store = SqlitePreferenceStore.Open(PrefsPath);
        store.SetInt("gem", 1);
        using (Hold("connection"))
        {
            store.SetInt("gem", 2);
            store.SetInt("coin", 3);
            store.Dispose();
        }

        Assert.Equal("2 preference changes could not be saved: preferences file " + PrefsPath + " stayed locked",
            Assert.Single(host.LogLines.Lines).Text);
        Assert.Equal(new Dictionary<string, string> { ["gem"] = "1" }, ReadBack());
    }

    private static void SetBatch(int frame)
    {
        using (PlayerPrefs.Batch())
        {
            PlayerPrefs.SetInt("coin", frame);
            PlayerPrefs.SetString("last_timer", $"{frame}.5");
        }
    }

    private static double Timed(Action set)
    {
        long start = Stopwatch.GetTimestamp();
        set();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    private IDisposable Hold(string holder)
    {
        if (holder == "process")
        {
            var child = ChildProcess.Start(PrefsPath, "hold");
            Assert.Equal("locked", child.StandardOutput.ReadLine());
            return Disposable.Create(() =>
            {
                child.StandardInput.Close();
                child.WaitForExit();
                child.Dispose();
            });
        }
        var connection = new SqliteConnection($"Data Source={PrefsPath};Pooling=False");
        connection.Open();
        var transaction = connection.BeginTransaction(); // immediate: it takes the write lock at once
        return Disposable.Create(() =>
        {
            transaction.Dispose();
            connection.Dispose();
        });
    }

    private Dictionary<string, string> ReadBack()
    {
        using var connection = new SqliteConnection($"Data Source={PrefsPath};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, value FROM prefs";
        using var reader = command.ExecuteReader();
        var values = new Dictionary<string, string>();
        while (reader.Read()) values[reader.GetString(0)] = Convert.ToString(reader.GetValue(1), CultureInfo.InvariantCulture)!;
        return values;
    }
}
