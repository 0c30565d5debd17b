/*
 * Checks when the game may take the lock on its data folder. A refusal is a null lock with a
 * reason; a lock comes with no reason. If the lock file cannot be made, the outcome depends on
 * whether the store could still be written: if so the start is refused, if not the game may run
 * unsaved. The cases that need unwritable files use ImmutableFiles and are skipped where that is
 * not possible.
 */
using Ridgerun.Desktop.Storage;

namespace Ridgerun.Engine.Tests.Storage;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("lock").FullName;
    private string Data => Path.Combine(folder, "data");

    public void Dispose()
    {
        // Protected files cannot be deleted, even by root, so the protection has to go first.
        ImmutableFiles.ReleaseAll(folder);
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void Only_one_holder_at_a_time_and_the_lock_is_free_again_once_released()
    {
        var first = DataFolderLock.TryAcquire(Data, out _);
        Assert.NotNull(first);

        Assert.Null(DataFolderLock.TryAcquire(Data, out var refusal));
        Assert.Equal($"Ridgerun is already running (data folder {Data})", refusal);
        // The lock belongs to one folder: another can be taken while the first is held.
        using (var elsewhere = DataFolderLock.TryAcquire(Path.Combine(folder, "other"), out _)) Assert.NotNull(elsewhere);

        first.Dispose();
        using var second = DataFolderLock.TryAcquire(Data, out refusal);
        Assert.NotNull(second);
        Assert.Null(refusal);
    }

    [Fact]
    public void A_lock_file_that_cannot_be_opened_in_a_folder_where_the_store_can_be_made_refuses_the_start()
    {
        // A directory under the lock file's name cannot be opened as a file, whoever runs the
        // test.
        Directory.CreateDirectory(Path.Combine(Data, DataFolderLock.FileName));

        ExpectRefusedForTheLockFile();
    }

    [ImmutableFilesFact]
    public void A_lock_file_that_cannot_be_made_beside_a_store_and_side_files_that_can_be_written_refuses_the_start()
    {
        Directory.CreateDirectory(Data);
        // Made before the folder is protected: after that no file can be added, but those already
        // there can still be written.
        foreach (var part in (string[])["", "-wal", "-shm"]) File.WriteAllBytes(Path.Combine(Data, DataDirectory.PreferencesFileName + part), []);
        ImmutableFiles.Protect(Data);

        ExpectRefusedForTheLockFile();
    }

    private void ExpectRefusedForTheLockFile()
    {
        Assert.Null(DataFolderLock.TryAcquire(Data, out var refusal));
        Assert.Contains("cannot lock its data folder", refusal);
        Assert.Contains(Path.Combine(Data, DataFolderLock.FileName), refusal);
    }

    [ImmutableFilesFact]
    public void A_lock_file_that_cannot_be_made_where_nothing_can_be_written_lets_the_game_start_unsaved()
    {
        Directory.CreateDirectory(Data);
        File.WriteAllBytes(Path.Combine(Data, DataDirectory.PreferencesFileName), []);
        // With the store file protected as well as the folder, nothing can be saved, so two
        // running games could not spoil each other's data.
        ImmutableFiles.Protect(Path.Combine(Data, DataDirectory.PreferencesFileName));
        ImmutableFiles.Protect(Data);

        using var hollow = DataFolderLock.TryAcquire(Data, out var refusal);

        Assert.NotNull(hollow);
        Assert.Null(refusal);
    }
}
