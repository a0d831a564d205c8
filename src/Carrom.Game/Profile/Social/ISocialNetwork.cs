namespace Carrom.Game.Profile.Social;

/// <summary>What an invitation asks the network to send.</summary>
public sealed record AppRequestOptions(string Message, string Title, string Data, int MaxRecipients);

/// <summary>What a link share posts.</summary>
public sealed record LinkShareOptions(string ContentUrl, string Title, string Description, string PictureUrl);

/// <summary>
/// The social network the player may log in with, in the shape of its SDK. Every answer
/// arrives on the main thread, between frames, never inside the call that asked for it.
/// </summary>
public interface ISocialNetwork
{
    bool IsInitialized { get; }

    /// <summary>Initialises the service; <paramref name="onInitComplete"/> runs once it is ready.</summary>
    void Init(Action onInitComplete);

    bool IsLoggedIn { get; }

    /// <summary>The id of the current login; empty when logged out.</summary>
    string UserId { get; }

    void LogInWithReadPermissions(Action<SocialResult> callback);

    void LogOut();

    /// <summary>A GET graph request by path, such as "me?fields=first_name".</summary>
    void API(string query, Action<SocialResult> callback);

    /// <summary>Invites friends; a success lists them, joined by ",", in "to".</summary>
    void AppRequest(AppRequestOptions request, Action<SocialResult> callback);

    /// <summary>Shares a link; a success says in "posted" whether it went out.</summary>
    void ShareLink(LinkShareOptions share, Action<SocialResult> callback);
}
