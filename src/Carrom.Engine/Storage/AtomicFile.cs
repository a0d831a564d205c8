namespace Carrom.Engine;

/// <summary>
/// Writes a file whole under a temporary name and renames it over the old one, so a reader
/// sees the old file or the new, never a torn one. The temporary file is always created
/// afresh (O_CREAT | O_EXCL): a link planted under its name is removed, never followed, and
/// one planted again in between makes the write fail instead of writing through it.
/// </summary>
public static class AtomicFile
{
    /// <summary>Read and write for the owner only, given at creation so the file is never readable by others, not even briefly.</summary>
    private static readonly UnixFileMode? OwnerOnlyMode =
        OperatingSystem.IsWindows() ? null : UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>
    /// Replaces <paramref name="path"/> with <paramref name="bytes"/> through <paramref name="temporary"/>.
    /// <paramref name="ownerOnly"/> for a file that holds a ticket, a token or an account;
    /// <paramref name="durable"/> flushes the file and its folder to disk, so a power cut cannot bring the old one back.
    /// Throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when it cannot be written.
    /// </summary>
    public static void Write(string path, string temporary, ReadOnlySpan<byte> bytes, bool ownerOnly, bool durable)
    {
        using (var file = CreateExclusive(temporary, ownerOnly))
        {
            file.Write(bytes);
            if (durable)
                file.Flush(flushToDisk: true);
        }
        // rename(2) replaces a link at the destination with the file itself, never writing into the link's target.
        File.Move(temporary, path, overwrite: true);
        // Should the folder's flush fail, the rename is done all the same; there is nothing to tell.
        if (durable)
            _ = FolderSync.TryFlush(Path.GetDirectoryName(Path.GetFullPath(path))!);
    }

    /// <summary>Opens a new file for writing at <paramref name="path"/>, first removing a stale file or link left there.</summary>
    public static FileStream CreateExclusive(string path, bool ownerOnly)
    {
        RemoveStale(path);
        return new FileStream(path, new FileStreamOptions
        {
            Mode = FileMode.CreateNew,
            Access = FileAccess.Write,
            Share = FileShare.None,
            UnixCreateMode = ownerOnly ? OwnerOnlyMode : null,
        });
    }

    /// <summary>
    /// Removes what a killed write or someone else left at <paramref name="path"/>: a link is
    /// unlinked itself (its target is untouched), a regular file deleted. A folder there is
    /// left alone and reported, since it may hold what someone keeps.
    /// </summary>
    public static void RemoveStale(string path)
    {
        var entry = new FileInfo(path);
        if (entry.LinkTarget is not null)
        {
            File.Delete(path);
            return;
        }
        if (Directory.Exists(path))
            throw new IOException($"a folder is in the way of {Path.GetFileName(path)}");
        if (entry.Exists)
            File.Delete(path);
    }
}
