/*
 * Holds one local account record, read from the store when the object is built, and turns each
 * request into a SocialResult. Graph requests are answered straight from that record, while login,
 * invitations and shares get their result from a dialog. All these paths end in Later, which
 * queues the callback with its result in _due. Deliver, registered with the host as a poller, runs
 * what is queued, so callers must not expect an answer before their call returns. Init has to come
 * first, because login and graph requests fail until then.
 */
using System.Text.Json.Nodes;
using Carrom.Engine;

namespace Carrom.Game.Profile.Social;

/// <summary>
/// The social network on the desktop: an account kept on this computer. Login, invitations
/// and shares open a dialog in the window; graph requests answer from the account. Every
/// answer is held until the next frame's delivery step, as a networked SDK's would be.
/// </summary>
public sealed class LocalAccountNetwork : ISocialNetwork
{
    private readonly GameHost _host;
    private readonly ILocalAccountStore _store;
    private readonly Queue<Action> _due = new();
    private LocalAccountState _state;
    /// <summary>
    /// One counter serves invitations and shares; it starts again with each instance, so the first
    /// number handed out is 1.
    /// </summary>
    private int _lastRequest;

    public LocalAccountNetwork(GameHost host, ILocalAccountStore store)
    {
        _host = host;
        _store = store;
        _state = store.Load();
        host.AddPoller(Deliver);
    }

    public bool IsInitialized { get; private set; }

    /// <summary>
    /// A sign-in restored from the store counts only after Init, even though _state already holds
    /// it.
    /// </summary>
    public bool IsLoggedIn => IsInitialized && _state is { SignedIn: true, Account: not null };

    public string UserId => IsLoggedIn ? _state.Account!.Id : "";

    public void Init(Action onInitComplete)
    {
        IsInitialized = true;
        // IsInitialized is already true when this callback runs, so the callback can check the
        // login at once.
        _due.Enqueue(onInitComplete);
    }

    public void LogInWithReadPermissions(Action<SocialResult> callback)
    {
        if (!IsInitialized)
        {
            Later(callback, SocialResult.Failure("the social network is not initialised"));
            return;
        }
        LocalAccountDialogs.SignIn(_host.Scene, _state.Account, SignIn, result => Later(callback, result));
    }

    private SocialResult SignIn(LocalAccount account)
    {
        var state = new LocalAccountState(account, SignedIn: true);
        try
        {
            // Saving comes before _state changes, so a failed save leaves the previous login state
            // in force.
            _store.Save(state);
        }
        catch (IOException e)
        {
            return SocialResult.Failure($"the local account could not be saved: {e.Message}");
        }
        _state = state;
        return SocialResult.Success(new JsonObject
        {
            ["user_id"] = account.Id,
            ["granted_permissions"] = new JsonArray("public_profile"),
        });
    }

    public void LogOut()
    {
        if (!IsLoggedIn)
            return;
        // The account stays on this computer for the next sign-in; only the login ends.
        _state = _state with { SignedIn = false };
        try
        {
            // Memory is already signed out here, so a failed save still ends the login for this
            // run, though the stored record may keep the old flag.
            _store.Save(_state);
        }
        catch (IOException e)
        {
            _host.Notices.Show($"Signed out for now, but this could not be kept: {e.Message}", 6f);
        }
    }

    /// <summary>
    /// Answer runs now and only its result waits, so a logout before delivery does not change it.
    /// </summary>
    public void API(string query, Action<SocialResult> callback) => Later(callback, Answer(query));

    private SocialResult Answer(string query)
    {
        if (!IsLoggedIn)
            return SocialResult.Failure("not signed in");
        var account = _state.Account!;
        switch (query)
        {
            case GraphPaths.FirstName:
                return SocialResult.Success(new JsonObject { ["first_name"] = account.FirstName, ["id"] = account.Id });
            case GraphPaths.Picture:
                string url;
                try
                {
                    // An account without a picture address gets one drawn from its id and saved.
                    // The account itself is not updated, so the next request does this again.
                    url = account.Picture.Length > 0
                        ? account.Picture
                        : _store.SavePicture(AccountPicture.FileStem(account.Id), AccountPicture.Png(AccountPicture.Draw(account.Id)));
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    return SocialResult.Failure($"the account's picture could not be kept: {e.Message}");
                }
                return SocialResult.Success(new JsonObject
                {
                    ["data"] = new JsonObject { ["url"] = url, ["width"] = 100, ["height"] = 100, ["is_silhouette"] = false },
                });
            default:
                return SocialResult.Failure($"unknown request \"{query}\"");
        }
    }

    /// <summary>
    /// The dialog receives a function, so a number is used up only when it asks for one.
    /// </summary>
    public void AppRequest(AppRequestOptions request, Action<SocialResult> callback) =>
        LocalAccountDialogs.Invite(_host.Scene, request, () => ++_lastRequest, result => Later(callback, result));

    public void ShareLink(LinkShareOptions share, Action<SocialResult> callback) =>
        LocalAccountDialogs.Share(_host.Scene, share, IsLoggedIn ? _state.Account : null, () => ++_lastRequest, result => Later(callback, result));

    private void Later(Action<SocialResult> callback, SocialResult result) => _due.Enqueue(() => callback(result));

    /// <summary>
    /// With two answers queued, if the first queues a third, this pass runs two and leaves one.
    /// </summary>
    private void Deliver()
    {
        // An answer may ask again; what it asks for waits for the next frame.
        for (var n = _due.Count; n > 0; n--)
            _due.Dequeue()();
    }
}
