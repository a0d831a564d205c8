/*
 * Keeps callbacks in a queue so that a test controls both what the network answers and when.
 * Requests note themselves in asked and queue their callback, and ProfileMenu registers Deliver as
 * a poller of its host, so running frames brings the answers in.
 */
using System.Text.Json.Nodes;
using Carrom.Game.Profile.Social;

namespace Carrom.Tests.Profile;

/// <summary>A social network whose every answer the test chooses; answers wait for <see cref="Deliver"/>, as a real SDK's wait for a later frame.</summary>
internal sealed class ScriptedSocialNetwork : ISocialNetwork
{
    private readonly Queue<Action> _due = new();

    public bool IsInitialized { get; set; } = true;

    public bool IsLoggedIn { get; set; }

    public string UserId => IsLoggedIn ? "asha" : "";

    public SocialResult LoginAnswer { get; set; } = SocialResult.Success(new JsonObject { ["user_id"] = "asha" });

    public SocialResult NameAnswer { get; set; } = SocialResult.Success(new JsonObject { ["first_name"] = "Asha" });

    /// <summary>
    /// Fails by default, so a sign-in gives only a name unless the test sets a picture.
    /// </summary>
    public SocialResult PictureAnswer { get; set; } = SocialResult.Failure("no picture");

    public SocialResult InviteAnswer { get; set; } = SocialResult.Cancel();

    public SocialResult ShareAnswer { get; set; } = SocialResult.Cancel();

    public readonly List<string> asked = [];

    public void Init(Action onInitComplete)
    {
        IsInitialized = true;
        _due.Enqueue(onInitComplete);
    }

    public void LogInWithReadPermissions(Action<SocialResult> callback)
    {
        asked.Add("login");
        // LoginAnswer is read on delivery, and IsLoggedIn changes just before the callback, which
        // therefore sees the new state.
        _due.Enqueue(() =>
        {
            IsLoggedIn = !LoginAnswer.HasError && !LoginAnswer.Cancelled;
            callback(LoginAnswer);
        });
    }

    public void LogOut()
    {
        asked.Add("logout");
        IsLoggedIn = false;
    }

    public void API(string query, Action<SocialResult> callback)
    {
        asked.Add(query);
        // The answer is picked when asked, so later changes don't reach a waiting query. A query
        // other than FirstName gets PictureAnswer.
        var answer = query == GraphPaths.FirstName ? NameAnswer : PictureAnswer;
        _due.Enqueue(() => callback(answer));
    }

    public void AppRequest(AppRequestOptions request, Action<SocialResult> callback)
    {
        asked.Add($"invite {request.Title} {request.MaxRecipients}");
        _due.Enqueue(() => callback(InviteAnswer));
    }

    public void ShareLink(LinkShareOptions share, Action<SocialResult> callback)
    {
        asked.Add($"share {share.Title}");
        _due.Enqueue(() => callback(ShareAnswer));
    }

    public void Deliver()
    {
        // The count is taken once, so requests queued by a callback wait for the next Deliver.
        for (var n = _due.Count; n > 0; n--)
            _due.Dequeue()();
    }
}
