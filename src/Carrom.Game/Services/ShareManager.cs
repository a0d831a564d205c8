using Carrom.Engine;
using Carrom.Game.Services.Links;

namespace Carrom.Game.Services;

/// <summary>
/// Hands a text to the platform's share: on the desktop the text goes to the clipboard and
/// a short notice says so. A share waits for the end of the frame that asked for it; several
/// shares in one frame each go through.
/// </summary>
public sealed class ShareManager : Component
{
    /// <summary>The game's download page, which every share text ends with.</summary>
    public const string SHARE_URL = "https://play.google.com/store/apps/details?id=com.Kestrune.carrom";

    /// <summary>The application's package identifier on the phone store.</summary>
    public const string PackageName = "com.Kestrune.carrom";

    /// <summary>The game's store page, the same link as the menu's rate button.</summary>
    public const string StoreLink = LinkOpener.StoreLinkPrefix + PackageName;

    public const string CopiedNotice = "Copied to the clipboard: paste it to share";

    public const string NoClipboardNotice = "Sharing is not available: this computer has no clipboard";

    // One per thread: headless clients of one process (tests, bots) each run a host on a thread of their own.
    [ThreadStatic]
    private static ShareManager? s_instance;

    /// <summary>Texts waiting for the end of the frame, each with the file offered beside it, if any.</summary>
    private readonly List<(string text, string? file)> _pending = [];

    /// <summary>Subject of every share, for platforms whose share sheet carries one.</summary>
    private readonly string subject = "Subject text";

    /// <summary>The live scene's share manager; one of an unloaded scene counts as absent.</summary>
    public static ShareManager? insatnce => s_instance is { gameObject.IsDestroyed: false } live ? live : null;

    public string Subject => subject;

    public override void Awake() => s_instance = this;

    /// <summary>Shares <paramref name="message"/> as plain text; every share of the game goes through here or <see cref="ShareWithFile"/>.</summary>
    public void ShareRoomId(string message) => _pending.Add((message, null));

    /// <summary>
    /// Shares <paramref name="message"/> with the file at <paramref name="file"/>: a phone's share sheet
    /// attaches it; on the desktop the text goes to the clipboard and the notice says where the file is.
    /// </summary>
    public void ShareWithFile(string message, string file) => _pending.Add((message, file));

    public static string FileNotice(string file) => $"Copied to the clipboard; the replay is saved as {file}";

    public static string FileNoticeWithoutClipboard(string file) => $"The replay is saved as {file}";

    /// <summary>Opens the game's store page.</summary>
    public void RateUs() => LinkOpener.Open(scene.Host, StoreLink);

    public override void LateUpdate()
    {
        if (_pending.Count == 0)
            return;
        var host = scene.Host;
        var clipboard = host.Services.Find<IClipboard>();
        foreach (var (message, file) in _pending)
        {
            // A file's place is a line to read, not to glance at: it stays longer.
            var seconds = file is null ? 3f : 8f;
            if (clipboard is null)
            {
                host.Notices.Show(file is null ? NoClipboardNotice : FileNoticeWithoutClipboard(file), seconds);
                continue;
            }
            clipboard.SetText(message);
            host.Notices.Show(file is null ? CopiedNotice : FileNotice(file), seconds);
        }
        _pending.Clear();
    }
}
