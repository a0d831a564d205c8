using Carrom.Engine;

namespace Carrom.Game.Services.Links;

/// <summary>
/// Opens the store page and web links. Only http and https addresses are handed on, each as
/// one argument, so no link can run a command or open a local file. The phone store's
/// "market://details?id=…" becomes the same page on the web. Where the desktop cannot open
/// it, the address is shown and copied so the player can paste it into a browser.
/// </summary>
public static class LinkOpener
{
    public const string StoreLinkPrefix = "market://details?id=";
    public const string WebStorePrefix = "https://play.google.com/store/apps/details?id=";

    public const string OpenedNotice = "Opened in your browser";

    public static string CopiedNotice(string address) => $"Open this in your browser (copied to the clipboard): {address}";

    public static string ShownNotice(string address) => $"Open this in your browser: {address}";

    public static string RefusedNotice(string link) => $"This link cannot be opened: {link}";

    /// <summary>Opens <paramref name="link"/> for the player and says what happened.</summary>
    public static void Open(GameHost host, string link)
    {
        if (ToWebAddress(link) is not { } address)
        {
            host.Notices.Show(RefusedNotice(link), 5f);
            return;
        }
        if (host.Services.Find<IDesktopOpener>() is { } opener && opener.TryOpen(address))
        {
            host.Notices.Show(OpenedNotice);
            return;
        }
        var text = address.AbsoluteUri;
        if (host.Services.Find<IClipboard>() is { } clipboard)
        {
            clipboard.SetText(text);
            host.Notices.Show(CopiedNotice(text), 8f);
        }
        else
        {
            host.Notices.Show(ShownNotice(text), 8f);
        }
    }

    /// <summary>The web address a link stands for, or null when it is not one this game opens.</summary>
    public static Uri? ToWebAddress(string link)
    {
        var trimmed = link.Trim();
        if (trimmed.StartsWith(StoreLinkPrefix, StringComparison.Ordinal))
        {
            var package = trimmed[StoreLinkPrefix.Length..];
            if (package.Length == 0 || !package.All(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '_'))
                return null;
            trimmed = WebStorePrefix + package;
        }
        return Uri.TryCreate(trimmed, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            ? uri
            : null;
    }
}
