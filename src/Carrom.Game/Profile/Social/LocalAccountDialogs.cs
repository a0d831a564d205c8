using System.Text.Json.Nodes;
using Carrom.Engine;
using Carrom.Game.Services.WebImages;

namespace Carrom.Game.Profile.Social;

/// <summary>The three dialogs of the local social network: sign in, invite friends, share a link.</summary>
internal static class LocalAccountDialogs
{
    public const string SignInName = "Sign In Dialog";
    public const string InviteName = "Invite Dialog";
    public const string ShareName = "Share Dialog";

    public const int MaxFriendName = 20;

    /// <summary>
    /// Asks for the first name, the id and, optionally, a picture. <paramref name="signIn"/>
    /// gets an account that passed every check and answers the dialog.
    /// </summary>
    public static void SignIn(Scene scene, LocalAccount? known, Func<LocalAccount, SocialResult> signIn, Action<SocialResult> answer)
    {
        var dialog = SocialDialog.Open(scene, SignInName, "Sign in on this computer", 1000, answer);
        var first = dialog.Field("First Name Field", 170, "First name", "Your first name", known?.FirstName ?? "", LocalAccount.MaxFirstNameLength);
        var id = dialog.Field("Account Id Field", 350, "Account id", "letters, digits, . _ -", known?.Id ?? "", LocalAccount.MaxIdLength);
        var picture = dialog.Field("Picture Field", 530, "Picture (optional)", "file path or web address; empty draws one", known?.Picture ?? "", 0);
        dialog.Line("Sign In Hint", 720, "The same id shows the same picture everywhere.", 32);
        var (action, _) = dialog.Buttons("Sign in");
        action.onClick += () =>
        {
            var account = new LocalAccount(id.text.Trim(), first.text.Trim(), picture.text.Trim());
            var problem = LocalAccount.FirstNameProblem(account.FirstName) ?? LocalAccount.IdProblem(account.Id);
            if (problem is null && account.Picture.Length > 0 && !WebImageDownloader.TryParse(account.Picture, out _, out var pictureProblem))
                problem = pictureProblem;
            if (problem is not null)
                dialog.ShowProblem(problem);
            else
                dialog.Answer(signIn(account));
        };
    }

    /// <summary>Asks for up to <see cref="AppRequestOptions.MaxRecipients"/> friends' names; a success lists them in "to".</summary>
    public static void Invite(Scene scene, AppRequestOptions request, Func<int> nextRequestId, Action<SocialResult> answer)
    {
        var slots = Math.Clamp(request.MaxRecipients, 1, 4);
        var dialog = SocialDialog.Open(scene, InviteName, request.Title, 560 + slots * 180, answer);
        dialog.Line("Invite Message", 170, $"\"{request.Message}\"");
        var fields = Enumerable.Range(0, slots)
            .Select(i => dialog.Field($"Friend {i + 1} Field", 250 + i * 180, $"Friend {i + 1}", "a friend's name", "", MaxFriendName))
            .ToList();
        var (action, _) = dialog.Buttons("Send");
        action.onClick += () =>
        {
            var names = fields.Select(f => f.text.Trim()).Where(n => n.Length > 0).ToList();
            if (FriendsProblem(names) is { } problem)
            {
                dialog.ShowProblem(problem);
                return;
            }
            dialog.Answer(SocialResult.Success(new JsonObject
            {
                ["request"] = nextRequestId().ToString(System.Globalization.CultureInfo.InvariantCulture),
                ["to"] = string.Join(",", names),
            }));
        };
    }

    /// <summary>Why these names cannot be invited, or null.</summary>
    public static string? FriendsProblem(IReadOnlyList<string> names)
    {
        if (names.Count == 0)
            return "Type at least one friend's name";
        // The answer joins the names with commas, so a comma inside one would count as two friends.
        if (names.Any(n => n.Contains(',') || n.Any(char.IsControl)))
            return "A friend's name may not hold a comma";
        if (names.Distinct(StringComparer.OrdinalIgnoreCase).Count() != names.Count)
            return "Each friend can be invited once";
        return null;
    }

    /// <summary>Shows what would be posted; "Post" answers posted, "Cancel" answers cancelled.</summary>
    public static void Share(Scene scene, LinkShareOptions share, LocalAccount? poster, Func<int> nextPostId, Action<SocialResult> answer)
    {
        var dialog = SocialDialog.Open(scene, ShareName, "Share on your timeline", 720, answer);
        dialog.Line("Share Poster", 170, poster is null ? "Posting as a guest" : $"Posting as {poster.FirstName}", 34);
        dialog.Line("Share Title", 260, share.Title, 50);
        dialog.Line("Share Description", 340, share.Description);
        dialog.Line("Share Link", 420, share.ContentUrl, 28);
        var (action, _) = dialog.Buttons("Post");
        action.onClick += () => dialog.Answer(SocialResult.Success(new JsonObject
        {
            ["postId"] = $"{poster?.Id ?? "guest"}_{nextPostId()}",
            ["posted"] = true,
        }));
    }
}
