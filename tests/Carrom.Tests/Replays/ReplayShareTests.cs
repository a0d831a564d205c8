/*
 * Tests what sharing a result does with its replay, its text and the notice shown to the player.
 * ReplayShare.Offer takes the folder and clipboard from the host's services, so each test sets up
 * or omits those before calling it. A frame is then run and the saved files, copied texts and
 * current notices are compared. Whatever happens to the replay, the text must still reach the
 * clipboard if there is one.
 */
using Carrom.Engine;
using Carrom.Game.Replays;
using Carrom.Game.Services;
using Carrom.Tests.Engine;
using Carrom.Tests.Offline;

namespace Carrom.Tests.Replays;

public sealed class ReplayShareTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("carrom-share-").FullName;
    /// <summary>
    /// The clock is fixed because its time becomes part of the file names expected below.
    /// </summary>
    private readonly TestHost _table = new(scene => scene.CreateObject("Share").AddComponent<ShareManager>(), new DateTime(2026, 12, 29, 21, 5, 9));
    private readonly RecordingClipboard _clipboard = new();

    /// <summary>
    /// Field initialisers run before the constructor body, so the host already exists here.
    /// </summary>
    public ReplayShareTests() => _table.Host.Services.Set<IClipboard>(_clipboard);

    public void Dispose() => Directory.Delete(_data, recursive: true);

    private string Replays => Path.Combine(_data, ReplayFolder.Name);

    [Fact]
    public void Share_saves_each_replay_as_a_new_file_named_by_time_and_kind_and_says_where()
    {
        _table.Host.Services.Set(ReplayFolder.In(_data));
        var replay = SampleReplays.Short(ReplayKind.Online);

        ReplayShare.Offer(_table.Host, replay, "I won");
        // The clock has not moved since the first offer, so both replays want the same name and
        // the second gets the suffix _2.
        ReplayShare.Offer(_table.Host, replay, "I won");
        _table.Host.Frame(FrameTime.FixedStep);

        var first = Path.Combine(Replays, "2026-12-29_21-05-09_online.carrom-replay");
        var second = Path.Combine(Replays, "2026-12-29_21-05-09_online_2.carrom-replay");
        // GetFiles promises no order, so the names are sorted before comparing.
        Assert.Equal([first, second], Directory.GetFiles(Replays).Order());
        Assert.Equal(["I won", "I won"], _clipboard.texts);
        Assert.Equal([ShareManager.FileNotice(first), ShareManager.FileNotice(second)], _table.Host.Notices.Current);
        SampleReplays.AssertSame(replay, ReplayFile.Read(first, SampleReplays.Physics).replay!);
    }

    [Fact]
    public void Without_a_clipboard_the_notice_still_says_where_the_replay_is()
    {
        // A separate host is needed because the constructor gives the shared one a clipboard.
        var bare = new TestHost(scene => scene.CreateObject("Share").AddComponent<ShareManager>(), new DateTime(2026, 12, 29, 21, 5, 9));
        bare.Host.Services.Set(ReplayFolder.In(_data));

        ReplayShare.Offer(bare.Host, SampleReplays.Short(ReplayKind.Offline), "I won");
        bare.Host.Frame(FrameTime.FixedStep);

        Assert.Equal([ShareManager.FileNoticeWithoutClipboard(Path.Combine(Replays, "2026-12-29_21-05-09_offline.carrom-replay"))], bare.Host.Notices.Current);
    }

    [Fact]
    public void Without_a_replay_or_a_place_for_it_the_text_is_shared_as_before()
    {
        // The first offer has a replay but no folder, the second a folder but no replay; both fall
        // back to plain text.
        ReplayShare.Offer(_table.Host, SampleReplays.Short(), "no folder set");
        _table.Host.Services.Set(ReplayFolder.In(_data));
        ReplayShare.Offer(_table.Host, null, "no replay yet");
        _table.Host.Frame(FrameTime.FixedStep);

        Assert.Equal(["no folder set", "no replay yet"], _clipboard.texts);
        Assert.Equal([ShareManager.CopiedNotice, ShareManager.CopiedNotice], _table.Host.Notices.Current);
        Assert.False(Directory.Exists(Replays));
    }

    [Fact]
    public void A_replay_that_cannot_be_saved_is_said_in_one_line_and_the_text_still_goes()
    {
        // A file already holding the folder's name keeps the folder from being created, so the
        // save fails.
        File.WriteAllText(Replays, "a file where the folder would be");
        _table.Host.Services.Set(ReplayFolder.In(_data));

        ReplayShare.Offer(_table.Host, SampleReplays.Short(), "I won");
        _table.Host.Frame(FrameTime.FixedStep);

        Assert.Equal(["I won"], _clipboard.texts);
        var notice = _table.Host.Notices.Current[0];
        Assert.StartsWith("The replay was not saved: ", notice);
        Assert.DoesNotContain('\n', notice);
        Assert.Equal("a file where the folder would be", File.ReadAllText(Replays));
    }
}
