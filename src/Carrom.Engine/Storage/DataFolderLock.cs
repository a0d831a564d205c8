namespace Carrom.Engine;

/// <summary>
/// Claims a data folder for this process, so two windows never write one store at once.
/// The claim is an exclusive lock on a file in the folder, released by the system when the
/// process ends however it ends, so a crash leaves no stale claim.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string LockFileName = ".lock";

    private readonly FileStream _handle;

    private DataFolderLock(FileStream handle) => _handle = handle;

    /// <summary>
    /// Takes the folder, or returns null when another process holds it. Any other reason it
    /// cannot be taken (a read-only file system, no permission, a folder that is not this
    /// user's alone: <see cref="FolderOwnership"/>) is thrown as an <see cref="IOException"/>
    /// or <see cref="UnauthorizedAccessException"/>, so the player is told what it really is.
    /// A folder that does not exist yet is made for its owner only.
    /// </summary>
    public static DataFolderLock? TryAcquire(string folder)
    {
        if (OperatingSystem.IsWindows())
            Directory.CreateDirectory(folder);
        else
            Directory.CreateDirectory(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        // Checked once the folder exists, so one made in between by someone else is caught too.
        if (FolderOwnership.Problem(folder) is { } problem)
            throw new UnauthorizedAccessException(problem);
        try
        {
            var handle = new FileStream(Path.Combine(folder, LockFileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new DataFolderLock(handle);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            return null;
        }
    }

    /// <summary>The lock is another process's: EWOULDBLOCK from the lock on Linux and macOS, a sharing violation on Windows.</summary>
    internal static bool IsHeldElsewhere(IOException e) => e.HResult is 11 or 35 or unchecked((int)0x80070020);

    public void Dispose() => _handle.Dispose();
}
