namespace Ridgerun.Desktop.Storage;

/// <summary>
/// One program at a time on a data folder: an operating-system lock on a file in it, held until disposed or
/// until the process ends (a killed process lets go of it too). Two games on one store would overwrite each
/// other's progress.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "ridgerun.lock";
    // What the open reports when the lock is taken: Windows' sharing and lock violations, else EWOULDBLOCK.
    private const int SharingViolation = 32;
    private const int LockViolation = 33;
    private const int WouldBlockLinux = 11;
    private const int WouldBlockMac = 35;

    private readonly FileStream? file;

    private DataFolderLock(FileStream? file) => this.file = file;

    /// <summary>
    /// The lock, or null with the reason to give the player: another process holds it, or the lock file cannot be
    /// made (it is a folder, say) while the store beside it could be written, which would let two games share it.
    /// Where neither the lock file nor the store can be written the lock holds nothing: the store says so itself.
    /// </summary>
    public static DataFolderLock? TryAcquire(string folder, out string? refusal)
    {
        refusal = null;
        var path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.Read, FileShare.None));
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            refusal = $"Ridgerun is already running (data folder {folder})";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!CouldStoreBeWritten(folder)) return new DataFolderLock(null);
            refusal = $"Ridgerun cannot lock its data folder {folder} ({e.Message}); remove {path} or give another --data-dir";
            return null;
        }
    }

    private static bool IsHeldElsewhere(IOException e) => OperatingSystem.IsWindows()
        ? (e.HResult & 0xFFFF) is SharingViolation or LockViolation
        : e.HResult == (OperatingSystem.IsMacOS() ? WouldBlockMac : WouldBlockLinux);

    // SQLite writes where it can make its log beside the file, or where the file and both its side files exist and are writable.
    private static bool CouldStoreBeWritten(string folder)
    {
        var store = Path.Combine(folder, DataDirectory.PreferencesFileName);
        return CanCreateIn(folder) || ((string[])[store, store + "-wal", store + "-shm"]).All(CanWrite);
    }

    private static bool CanCreateIn(string folder) =>
        Succeeds(() => new FileStream(Path.Combine(folder, $".probe-{Environment.ProcessId}"), FileMode.CreateNew,
            FileAccess.Write, FileShare.None, bufferSize: 1, FileOptions.DeleteOnClose));

    private static bool CanWrite(string file) =>
        Succeeds(() => new FileStream(file, FileMode.Open, FileAccess.Write, FileShare.ReadWrite));

    private static bool Succeeds(Func<FileStream> open)
    {
        try
        {
            open().Dispose();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    public void Dispose() => file?.Dispose();
}
