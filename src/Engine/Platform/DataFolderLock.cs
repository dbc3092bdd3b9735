namespace VideoPoker.Engine;

/// <summary>
/// The claim of one running game on its data folder: two copies saving one record would each overwrite the
/// other's chips. The lock is the operating system's on an open file, so it ends with the process however it ends.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>The file in the data folder whose lock is the claim.</summary>
    public const string FileName = "videopoker.lock";

    private readonly FileStream _file;

    private DataFolderLock(FileStream file) => _file = file;

    /// <summary>
    /// Takes <paramref name="folder"/> for this process; null when another one holds it. A folder where the lock
    /// file cannot be made at all is not refused here: saving there fails and is reported on its own.
    /// </summary>
    public static DataFolderLock? TryTake(string folder, out bool heldElsewhere)
    {
        heldElsewhere = false;
        var path = Path.Combine(folder, FileName);
        try
        {
            var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new DataFolderLock(file);
        }
        catch (IOException e) when (IsLockedOut(e))
        {
            heldElsewhere = true;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    // Windows says sharing or lock violation; Unix's flock says "would block" (EWOULDBLOCK: 11 on Linux, 35 on macOS).
    private static bool IsLockedOut(IOException e) =>
        OperatingSystem.IsWindows() ? (e.HResult & 0xFFFF) is 32 or 33 : e.HResult == (OperatingSystem.IsMacOS() ? 35 : 11);

    public void Dispose() => _file.Dispose();
}
