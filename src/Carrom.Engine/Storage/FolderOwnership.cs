using System.Runtime.InteropServices;
using System.Text;

namespace Carrom.Engine;

/// <summary>
/// Whether a data folder is safe to keep the player's files in: it must belong to this user
/// and be writable by nobody else, or another local user could plant or swap the files in it
/// (a folder under /tmp created first by someone else, a shared folder). Windows, whose
/// folders are guarded by access lists, is not checked; the owner is read on Linux, the
/// permission bits wherever there are any.
/// </summary>
public static class FolderOwnership
{
    private const UnixFileMode WritableByOthers = UnixFileMode.GroupWrite | UnixFileMode.OtherWrite;

    /// <summary>Why the files of this user must not be kept in <paramref name="folder"/>, or null when they may.</summary>
    public static string? Problem(string folder)
    {
        if (OperatingSystem.IsWindows())
            return null;
        if (OperatingSystem.IsLinux() && OwnerOf(folder) is { } owner && owner != geteuid())
            return $"it belongs to another user (user id {owner})";
        var mode = File.GetUnixFileMode(folder);
        if ((mode & WritableByOthers) != 0)
            return $"other users can write to it (mode {Octal(mode)}); make it yours alone with chmod go-w";
        return null;
    }

    private static string Octal(UnixFileMode mode) => Convert.ToString((int)mode & 0xFFF, 8).PadLeft(4, '0');

    /// <summary>The folder's owner through statx, whose record is laid out the same on every Linux architecture; null where it cannot be read.</summary>
    private static uint? OwnerOf(string folder)
    {
        const int currentFolder = -100; // AT_FDCWD; the path is absolute or relative to it.
        const uint wantUid = 0x8; // STATX_UID
        const int uidOffset = 20; // stx_uid, after stx_mask, stx_blksize, stx_attributes and stx_nlink.
        var record = new byte[256];
        try
        {
            if (statx(currentFolder, Encoding.UTF8.GetBytes(folder + "\0"), 0, wantUid, record) != 0)
                return null;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return null;
        }
        return MemoryMarshal.Read<uint>(record.AsSpan(uidOffset));
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirfd, byte[] path, int flags, uint mask, byte[] record);

    [DllImport("libc")]
    private static extern uint geteuid();
}
