/*
 * Checks the preference store against real files in a temporary folder: defaults, saving, damaged
 * files, failed writes and the lock on the folder. A second FilePreferences.Open on the same
 * folder stands for the next start of the game, so it shows what reached the disk, while the first
 * store shows what is held in memory. Several tests put a folder where a file should go, which
 * makes a write, rename or delete fail without special rights. Problems found on opening are read
 * from LoadProblem, those of later writes from WriteFailed.
 */
using Carrom.Engine;

namespace Carrom.Tests.Foundation;

public sealed class FilePreferencesTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so no two cases share a folder. This only
    /// picks the path; nothing is created yet.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "carrom-prefs-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Some cases never touch the disk, so the folder may not exist.
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, recursive: true);
    }

    private string StoreFile => Path.Combine(_folder, FilePreferences.FileName);

    [Fact]
    public void Each_reader_gets_its_own_default_and_a_write_is_read_back_at_once_and_after_reopening()
    {
        var store = FilePreferences.Open(_folder);
        Assert.Equal(5000, store.GetInt("coins", 5000));
        // Reading must not store the default it returned, or this would still give 5000.
        Assert.Equal(10000, store.GetInt("coins", 10000));
        Assert.Equal("", store.GetString("name", ""));
        store.SetInt("coins", 4750);
        store.SetString("name", "Guest1234 \"quoted\" ✓");
        Assert.Equal(4750, store.GetInt("coins", 10000));
        // "name" holds text, so asking for it as a number gives the caller's default and no error.
        Assert.Equal(7, store.GetInt("name", 7));

        var reopened = FilePreferences.Open(_folder);
        Assert.Null(reopened.LoadProblem);
        Assert.Equal(4750, reopened.GetInt("coins", 5000));
        Assert.Equal("Guest1234 \"quoted\" ✓", reopened.GetString("name", ""));
    }

    [Fact]
    public void The_file_is_readable_by_its_owner_only()
    {
        // Unix file modes can't be read on Windows, so the test passes there without checking
        // anything.
        if (OperatingSystem.IsWindows())
            return;
        FilePreferences.Open(_folder).SetString("online_rejoin", "ticket");
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(_folder, "preferences.json")));
    }

    [Fact]
    public void Erasing_all_brings_every_default_back_and_lasts()
    {
        var store = FilePreferences.Open(_folder);
        store.SetInt("gems", 3);
        store.SetString("name", "Asha");
        store.DeleteAll();
        Assert.Equal(15, store.GetInt("gems", 15));
        // Reopening shows that the erasure was written to disk and not only made in memory.
        var reopened = FilePreferences.Open(_folder);
        Assert.Equal("", reopened.GetString("name", ""));
    }

    [Fact]
    public void A_torn_temporary_file_from_a_killed_write_is_ignored_and_the_last_good_values_stand()
    {
        FilePreferences.Open(_folder).SetInt("xp", 120);
        // Half a JSON document, as an interrupted write would leave it. Its 9 must not replace the
        // stored 120, and opening the store also clears the file away.
        File.WriteAllText(StoreFile + ".tmp", "{\"ints\": {\"xp\": 9");
        var store = FilePreferences.Open(_folder);
        Assert.Null(store.LoadProblem);
        Assert.Equal(120, store.GetInt("xp", 0));
        Assert.False(File.Exists(StoreFile + ".tmp"));
    }

    /// <summary>
    /// The rows are damaged in different ways: JSON cut short, a list at the root, text where a
    /// number belongs, a number above the int maximum of 2147483647, and bytes that are not JSON.
    /// </summary>
    [Theory]
    [InlineData("{\"ints\": {\"coins\": 12")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"ints\": {\"coins\": \"lots\"}}")]
    [InlineData("{\"ints\": {\"coins\": 99999999999}}")]
    [InlineData("\u0000\u0001garbage")]
    public void An_unreadable_file_is_kept_aside_untouched_the_player_is_told_and_defaults_apply(string content)
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(StoreFile, content);
        var store = FilePreferences.Open(_folder);

        Assert.Contains("could not be read", store.LoadProblem);
        Assert.Equal(5000, store.GetInt("coins", 5000));
        var kept = Directory.GetFiles(_folder, FilePreferences.FileName + ".unreadable-*");
        // Exactly one copy must exist, with its content unchanged.
        Assert.Equal(content, File.ReadAllText(Assert.Single(kept)));

        // Writing again starts a new store file under the usual name; the copy set aside must
        // survive that.
        store.SetInt("coins", 1);
        Assert.Equal(content, File.ReadAllText(kept[0]));
        Assert.Equal(1, FilePreferences.Open(_folder).GetInt("coins", 5000));
    }

    [Fact]
    public void A_write_that_fails_is_reported_and_the_next_one_saves_everything()
    {
        var store = FilePreferences.Open(_folder);
        var reports = new List<string>();
        store.WriteFailed += reports.Add;
        store.SetInt("coins", 4750);
        // A directory where the temporary file must go makes the next write fail.
        Directory.CreateDirectory(StoreFile + ".tmp");
        store.SetInt("gems", 16);
        Assert.Contains("could not be saved", Assert.Single(reports));
        // The failed write leaves memory ahead of the disk: this store says 16, while a reopened
        // one falls back to its default of 15.
        Assert.Equal(16, store.GetInt("gems", 15));
        Assert.Equal(15, FilePreferences.Open(_folder).GetInt("gems", 15));

        Directory.Delete(StoreFile + ".tmp");
        // Only "xp" is set here, yet "gems" is on disk afterwards, so a write must save the whole
        // set and not just the changed key.
        store.SetInt("xp", 3);
        var reopened = FilePreferences.Open(_folder);
        Assert.Equal((4750, 16, 3), (reopened.GetInt("coins", 0), reopened.GetInt("gems", 0), reopened.GetInt("xp", 0)));
    }

    [Fact]
    public void A_folder_is_claimed_by_one_holder_at_a_time()
    {
        using (var first = DataFolderLock.TryAcquire(_folder))
        {
            Assert.NotNull(first);
            // The claim also holds against a second attempt within the same process. It ends when
            // the first holder is disposed at the end of the block.
            Assert.Null(DataFolderLock.TryAcquire(_folder));
        }
        using var again = DataFolderLock.TryAcquire(_folder);
        Assert.NotNull(again);
    }

    [Fact]
    public void A_damaged_file_that_cannot_be_set_aside_is_left_untouched_and_the_game_goes_on_in_memory()
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(StoreFile, "{ damaged");
        // Folders in the way of every name the file could be set aside under, this second and the next few.
        var now = DateTime.UtcNow;
        // The name of the set-aside file carries the UTC time to the second, so the coming seconds
        // are blocked as well in case the clock ticks before Open runs.
        for (var s = 0; s < 5; s++)
            Directory.CreateDirectory($"{StoreFile}.unreadable-{now.AddSeconds(s):yyyyMMdd-HHmmss}");

        var store = FilePreferences.Open(_folder);
        store.SetInt("coins", 1);

        Assert.Contains("nor set aside", store.LoadProblem);
        Assert.Equal(1, store.GetInt("coins", 5000));
        // The damaged file is the only copy left, so the SetInt above must stay in memory and not
        // overwrite it.
        Assert.Equal("{ damaged", File.ReadAllText(StoreFile));
    }

    [Fact]
    public void A_leftover_temporary_file_that_cannot_be_removed_is_told_and_the_stored_values_still_load()
    {
        FilePreferences.Open(_folder).SetInt("xp", 120);
        // The folder inside keeps the outer one from being empty, so a plain delete can't remove
        // it.
        Directory.CreateDirectory(Path.Combine(StoreFile + ".tmp", "inside"));

        var store = FilePreferences.Open(_folder);

        // LoadProblem can be set although the values were read, so it does not by itself mean that
        // defaults apply.
        Assert.Contains("could not be removed", store.LoadProblem);
        Assert.Equal(120, store.GetInt("xp", 0));
    }

    [Theory]
    [InlineData(11, true)]
    [InlineData(35, true)]
    [InlineData(30, false)]
    [InlineData(13, false)]
    public void Only_a_lock_held_by_another_process_counts_as_in_use(int errno, bool held)
    {
        // The second constructor argument becomes the exception's HResult, so the decision can be
        // tested without a second process holding a lock.
        Assert.Equal(held, DataFolderLock.IsHeldElsewhere(new IOException("probe", errno)));
    }
}
