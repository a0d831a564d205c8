using System.Runtime.InteropServices;
using System.Text;

namespace Carrom.Engine;

/// <summary>
/// Flushes a folder's entries to disk (fsync on the folder), so a rename inside it survives a
/// power cut. .NET cannot open a folder for this, hence the C library. Where there is none
/// (Windows, whose renames are durable once the file is flushed) it does nothing.
/// </summary>
internal static class FolderSync
{
    private const int ReadOnly = 0;

    /// <summary>Flushes <paramref name="folder"/>; false when that failed, which leaves the rename done but perhaps not yet on disk.</summary>
    public static bool TryFlush(string folder)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
            return true;
        var fd = open(Encoding.UTF8.GetBytes(folder + "\0"), ReadOnly);
        if (fd < 0)
            return false;
        var flushed = fsync(fd) == 0;
        _ = close(fd);
        return flushed;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open(byte[] path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc")]
    private static extern int close(int fd);
}
