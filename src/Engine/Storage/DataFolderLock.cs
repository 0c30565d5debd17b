namespace Ridgerun.Engine.Storage;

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
    /// The lock, or null when another process holds it. Where the lock file cannot be made (a folder that cannot
    /// be written) the lock holds nothing: the store there cannot be written either, and says so.
    /// </summary>
    public static DataFolderLock? TryAcquire(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            return new DataFolderLock(new FileStream(Path.Combine(folder, FileName), FileMode.OpenOrCreate, FileAccess.Read, FileShare.None));
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new DataFolderLock(null);
        }
    }

    private static bool IsHeldElsewhere(IOException e) => OperatingSystem.IsWindows()
        ? (e.HResult & 0xFFFF) is SharingViolation or LockViolation
        : e.HResult == (OperatingSystem.IsMacOS() ? WouldBlockMac : WouldBlockLinux);

    public void Dispose() => file?.Dispose();
}
