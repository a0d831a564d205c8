/*
 * Checks which links may leave the game, what the player is told when one is opened, copied or
 * refused, and the exact wording of the share texts. Test doubles for the opener and the clipboard
 * are set in the host's services, and each outcome is read from them and from the host's current
 * notices.
 */
using Carrom.Engine;
using Carrom.Game.Services;
using Carrom.Game.Services.Links;
using Carrom.Tests.Engine;
using Carrom.Tests.Offline;

namespace Carrom.Tests.Services;

public sealed class LinkAndShareTests
{
    /// <summary>
    /// Keeps each address it is asked to open and answers with the fixed result, so a test can play
    /// a desktop that opens links or one that fails to.
    /// </summary>
    private sealed class RecordingOpener(bool works) : IDesktopOpener
    {
        public readonly List<Uri> opened = [];

        public bool TryOpen(Uri address)
        {
            opened.Add(address);
            return works;
        }
    }

    /// <summary>
    /// Pairs a link with the web address it becomes, or null where it is refused. A store link
    /// turns into the store's web page only with a well-formed id: an empty one, or one with a
    /// semicolon and spaces, gives null.
    /// </summary>
    public static TheoryData<string, string?> Links => new()
    {
        { "market://details?id=com.Kestrune.carrom", "https://play.google.com/store/apps/details?id=com.Kestrune.carrom" },
        { "https://example.org/carrom", "https://example.org/carrom" },
        { "http://example.org/", "http://example.org/" },
        { "market://details?id=com.x;rm -rf", null },
        { "market://details?id=", null },
        { "file:///etc/passwd", null },
        { "javascript:alert(1)", null },
        { "/usr/bin/xterm", null },
        { "--help", null },
    };

    [Theory]
    [MemberData(nameof(Links))]
    public void OnlyWebAddressesAreOpened(string link, string? opened) =>
        Assert.Equal(opened, LinkOpener.ToWebAddress(link)?.AbsoluteUri);

    [Fact]
    public void StorePageGoesToTheOpenerOrIsShownAndCopied()
    {
        var web = "https://play.google.com/store/apps/details?id=com.Kestrune.carrom";

        // The scene carries a ShareManager because RateUs is called through its static instance.
        var withOpener = new TestHost(scene => scene.CreateObject("Share").AddComponent<ShareManager>());
        var opener = new RecordingOpener(works: true);
        withOpener.Host.Services.Set<IDesktopOpener>(opener);
        ShareManager.insatnce!.RateUs();
        Assert.Equal(web, Assert.Single(opener.opened).AbsoluteUri);
        Assert.Equal([LinkOpener.OpenedNotice], withOpener.Host.Notices.Current);

        var broken = new TestHost();
        var clipboard = new RecordingClipboard();
        // An opener that answers false leads to the second way out: the web form of the store
        // link, not the market one, lands on the clipboard and in the notice.
        broken.Host.Services.Set<IDesktopOpener>(new RecordingOpener(works: false));
        broken.Host.Services.Set<IClipboard>(clipboard);
        LinkOpener.Open(broken.Host, ShareManager.StoreLink);
        Assert.Equal([web], clipboard.texts);
        Assert.Equal([LinkOpener.CopiedNotice(web)], broken.Host.Notices.Current);

        // A refused link needs neither an opener nor a clipboard; the notice quotes it as given.
        var bare = new TestHost();
        LinkOpener.Open(bare.Host, "file:///etc/passwd");
        Assert.Equal([LinkOpener.RefusedNotice("file:///etc/passwd")], bare.Host.Notices.Current);
    }

    [Fact]
    public void ShareTextsEndWithTheDownloadLinkAfterTheirLastLineBreak()
    {
        var url = ShareManager.SHARE_URL;
        Assert.Equal("I'm playing the most popular family game - Carrom Vessa.\nDownload today and join me for an exciting match\n" + url, ShareTexts.Menu());
        // Zero coins still get their sentence, and 1000 is written without a thousands separator.
        Assert.Equal("I earned 0 coins.I'm playing the most popular family game - Carrom Tarvo.\nDownload today and join me!\n" + url, ShareTexts.OnlineResult(0));
        Assert.StartsWith("I earned 1000 coins.", ShareTexts.OnlineResult(1000), StringComparison.Ordinal);
        Assert.Equal("I'm playing Carrom Tarvo.\nDownload today and join me!\n" + url, ShareTexts.OfflineResult());
        Assert.Equal("Join me for a round of Carrom game using the PRIVATE MATCH code 4821.\nClick on the link to download this awesome,fun game CARROM TARVO!\n" + url, ShareTexts.PrivateRoom("4821"));
    }
}
