/*
 * Kills a process while it writes preferences and checks what the file still holds. The writer,
 * started through ChildProcess, prints a number for each write that has returned; the test reads
 * up to some number, kills the writer, then opens the store itself. What was acknowledged must be
 * there, and values written together must belong together. The writer may have got further than
 * the last number read, so later writes are allowed but not required.
 */
using Ridgerun.Desktop.Storage;
using Ridgerun.Game.Run;
using Ridgerun.PrefsWriter;

namespace Ridgerun.Engine.Tests.Storage;

public sealed class KilledWriterTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("killed").FullName;
    private string PrefsPath => Path.Combine(folder, DataDirectory.PreferencesFileName);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Every_set_that_returned_survives_a_kill_of_the_writing_process()
    {
        int lastAcknowledged;
        using (var writer = ChildProcess.Start(PrefsPath))
        {
            // Past a checkpoint, so that the kill can land in one.
            lastAcknowledged = ChildProcess.ReadUntil(writer, WalCheckpointer.CommitsPerCheckpoint + 50);
            // Kill also waits for the exit, so the writer no longer has the file open when the
            // store is opened below.
            ChildProcess.Kill(writer);
        }

        using var store = SqlitePreferenceStore.Open(PrefsPath);
        // Key number i holds i, and the default of -1 cannot be mistaken for a stored value.
        for (int i = 0; i <= lastAcknowledged; i++) Assert.Equal(i, store.GetInt("key_" + i, -1));
    }

    [Fact]
    public void A_batch_is_kept_whole_or_not_at_all_whenever_the_writer_is_killed()
    {
        const int BatchSize = 12;
        // The seed fixes how many numbers are read before the kill, not the exact moment it
        // strikes.
        var random = new System.Random(11);
        for (int trial = 0; trial < 5; trial++)
        {
            // A folder for each trial, so that a batch left by an earlier one cannot pass for this
            // one's.
            var path = Path.Combine(folder, $"trial{trial}", DataDirectory.PreferencesFileName);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            int lastAcknowledged;
            using (var writer = ChildProcess.Start(path, "batches", BatchSize.ToString(System.Globalization.CultureInfo.InvariantCulture)))
            {
                // The kill lands somewhere in a later batch, before or after a checkpoint.
                lastAcknowledged = ChildProcess.ReadUntil(writer, random.Next(2 * WalCheckpointer.CommitsPerCheckpoint));
                ChildProcess.Kill(writer);
            }

            using var store = SqlitePreferenceStore.Open(path);
            // A batch writes its own number under all twelve keys. If batch 7 were cut short, 6
            // and 7 would both turn up; a missing key would add -1.
            var values = Enumerable.Range(0, BatchSize).Select(k => store.GetInt("batch_" + k, -1)).Distinct().ToList();
            // The writer runs ahead of what was read from it: later batches may be kept too, but each one whole.
            var value = Assert.Single(values);
            Assert.True(value >= lastAcknowledged, $"batch {lastAcknowledged} returned but the file holds {value}");
        }
        }

    /// <summary>
    /// Record and path lie under two keys, so a kill between two separate writes would leave a new
    /// record with an old path.
    /// </summary>
    [Fact]
    public void A_record_and_its_path_are_kept_together_whenever_the_writer_is_killed()
    {
        var random = new System.Random(23);
        for (int trial = 0; trial < 5; trial++)
        {
            var path = Path.Combine(folder, $"records{trial}", DataDirectory.PreferencesFileName);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            int lastAcknowledged;
            using (var writer = ChildProcess.Start(path, "records"))
            {
                lastAcknowledged = ChildProcess.ReadUntil(writer, random.Next(2 * WalCheckpointer.CommitsPerCheckpoint));
                ChildProcess.Kill(writer);
            }

            using var store = SqlitePreferenceStore.Open(path);
            float record = store.GetFloat(Progress.RECORD_KEY, -1f);
            // The acknowledged numbers start at 0 and the records at 1, so number 4 stands for
            // record 5.
            Assert.True(record >= lastAcknowledged + 1, $"record {lastAcknowledged + 1} returned but the file holds {record}");
            var stored = GhostPathCodec.Decode(store.GetBytes(GhostKeeper.PATH_KEY), out string? fault);
            Assert.Null(fault);
            // The path for a record can be made again from its number, so the stored one is
            // compared with what belongs to the record in the file, whichever that is.
            var expected = RecordPaths.For((int)record);
            expected.distance = record;
            Assert.True(stored!.SameAs(expected), $"the file holds record {record} with the path of record {stored.distance}");
        }
    }
}
