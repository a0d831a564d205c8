/*
 * Checks that saving and opening the data folder keeps to the folder's own files and its owner.
 * The link tests plant a symbolic link where a store will write, save, and then look at both the
 * store's file and the link's target in a second folder. The remaining tests give DataFolderLock
 * folders with various modes and owners and expect either a claim or a refusal that names the
 * reason. Tests that rely on Unix modes, links or owners return early on other systems.
 */
using Carrom.Engine;
using Carrom.Game.Profile.Social;

namespace Carrom.Tests.Foundation;

/// <summary>The data folder's files against another local user: planted links, shared folders, files others could read.</summary>
public sealed class StoreFileSafetyTests : IDisposable
{
    /// <summary>
    /// This is mode 0600: read and write for the owner, nothing for group or others.
    /// </summary>
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    private readonly string _folder = Directory.CreateTempSubdirectory("carrom-safety-").FullName;
    private readonly string _elsewhere = Directory.CreateTempSubdirectory("carrom-victim-").FullName;

    public void Dispose()
    {
        Directory.Delete(_folder, recursive: true);
        Directory.Delete(_elsewhere, recursive: true);
    }

    /// <summary>A store opened before anything is planted, where it keeps its file, and one save of it.</summary>
    private (string File, Action Save, bool Secret) StoreOf(string kind)
    {
        // The store is opened before the link exists, so the test exercises the save itself and
        // not the cleanup done at opening. Pictures are marked as not secret, so their file mode
        // is not checked.
        switch (kind)
        {
            case "preferences":
                var prefs = FilePreferences.Open(_folder);
                return (prefs.FilePath, () => prefs.SetString("online_rejoin", "ticket"), true);
            case "account":
                var accounts = new FileLocalAccountStore(_folder);
                return (Path.Combine(_folder, FileLocalAccountStore.FileName), () => accounts.Save(new LocalAccountState(new LocalAccount("asha", "Asha", ""), true)), true);
            default:
                var pictures = new FileLocalAccountStore(_folder);
                var path = Path.Combine(_folder, "account-pictures", "face.png");
                // The picture folder is made here because the link has to be planted in it before
                // the first save would need it.
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                return (path, () => Assert.Equal(path, pictures.SavePicture("face", AccountPicture.Png(AccountPicture.Draw("asha")))), false);
        }
    }

    public static TheoryData<string, string> PlantedLinks()
    {
        // Three kinds of file times three ways of planting give nine cases; the test reads the
        // wording of the second column to decide what to plant.
        var cases = new TheoryData<string, string>();
        foreach (var kind in new[] { "preferences", "account", "account picture" })
        {
            foreach (var planted in new[] { "temporary file to a file", "temporary file to nowhere", "file itself to a file" })
                cases.Add(kind, planted);
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(PlantedLinks))]
    public void A_planted_link_is_replaced_never_written_through_and_secrets_stay_the_owners(string kind, string planted)
    {
        if (OperatingSystem.IsWindows())
            return;
        var (file, save, secret) = StoreOf(kind);
        var victim = Path.Combine(_elsewhere, "victim");
        var link = planted.StartsWith("temporary", StringComparison.Ordinal) ? file + ".tmp" : file;
        // In the "to nowhere" case the target is not written, which leaves a dangling link; a save
        // that followed it would create the file.
        if (planted.EndsWith("to a file", StringComparison.Ordinal))
            File.WriteAllText(victim, "someone else's");
        File.CreateSymbolicLink(link, victim);

        save();

        // An existing target must keep its text, and a missing one must still be missing, which
        // null stands for.
        Assert.Equal(planted.EndsWith("to a file", StringComparison.Ordinal) ? "someone else's" : null, File.Exists(victim) ? File.ReadAllText(victim) : null);
        Assert.Null(new FileInfo(file).LinkTarget);
        // Nothing may remain under the temporary name, neither a file nor a link, whether or not
        // its target exists.
        Assert.False(Path.Exists(file + ".tmp") || new FileInfo(file + ".tmp").LinkTarget is not null);
        if (secret)
            Assert.Equal(OwnerOnly, File.GetUnixFileMode(file));
    }

    [Fact]
    public void A_link_left_as_the_temporary_file_is_removed_at_start_and_its_target_kept()
    {
        if (OperatingSystem.IsWindows())
            return;
        // A real value is saved first, so that reopening can show the stored data survives the
        // cleanup.
        FilePreferences.Open(_folder).SetInt("xp", 120);
        var victim = Path.Combine(_elsewhere, "victim");
        File.WriteAllText(victim, "someone else's");
        File.CreateSymbolicLink(Path.Combine(_folder, FilePreferences.FileName + ".tmp"), victim);

        var store = FilePreferences.Open(_folder);

        Assert.Null(store.LoadProblem);
        Assert.Equal(120, store.GetInt("xp", 0));
        Assert.False(Path.Exists(Path.Combine(_folder, FilePreferences.FileName + ".tmp")));
        Assert.Equal("someone else's", File.ReadAllText(victim));
    }

    /// <summary>
    /// Modes are written as owner, group and others, three bits each. 0755 passes because others
    /// may only read and enter; a write bit for either group or others is enough to refuse.
    /// </summary>
    [Theory]
    [InlineData(0b111_000_000, null)]
    [InlineData(0b111_101_101, null)]
    [InlineData(0b111_111_111, "other users can write to it (mode 0777)")]
    [InlineData(0b111_111_101, "other users can write to it (mode 0775)")]
    [InlineData(0b111_101_111, "other users can write to it (mode 0757)")]
    public void A_data_folder_others_can_write_to_is_refused_with_the_reason(int mode, string? refusal)
    {
        if (OperatingSystem.IsWindows())
            return;
        var folder = Path.Combine(_folder, "data");
        Directory.CreateDirectory(folder);
        File.SetUnixFileMode(folder, (UnixFileMode)mode);
        if (refusal is null)
        {
            using var claim = DataFolderLock.TryAcquire(folder);
            Assert.NotNull(claim);
            return;
        }
        var refused = Assert.Throws<UnauthorizedAccessException>(() => DataFolderLock.TryAcquire(folder));
        Assert.Contains(refusal, refused.Message, StringComparison.Ordinal);
        // The check runs before the lock file is created, so a refused folder is left without one.
        Assert.False(File.Exists(Path.Combine(folder, DataFolderLock.LockFileName)));
    }

    [Fact]
    public void A_new_data_folder_is_made_for_its_owner_alone()
    {
        if (OperatingSystem.IsWindows())
            return;
        // The parent folder is missing too, so acquiring the claim has to create the path. The
        // mode is read while the claim is held and must be 0700.
        var folder = Path.Combine(_folder, "new", "data");
        using (DataFolderLock.TryAcquire(folder))
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(folder));
    }

    [Fact]
    public void A_data_folder_that_belongs_to_another_user_is_refused()
    {
        // Giving a folder away takes the superuser; elsewhere there is no other user's folder to make.
        if (!OperatingSystem.IsLinux() || Environment.UserName != "root")
            return;
        var folder = Path.Combine(_folder, "friend");
        Directory.CreateDirectory(folder);
        // Ownership must have changed before the claim is tried, so the test waits for chown to
        // end. A numeric id needs no account of that name.
        using (var chown = System.Diagnostics.Process.Start("chown", ["65534", folder]))
            chown.WaitForExit();

        var refused = Assert.Throws<UnauthorizedAccessException>(() => DataFolderLock.TryAcquire(folder));
        Assert.Contains("belongs to another user (user id 65534)", refused.Message, StringComparison.Ordinal);
    }
}
