/*
 * Exercises the account network that lives on the player's own machine: signing in, asking for
 * name and picture, inviting friends and sharing a link. Each test opens a dialog through the
 * network, fills its fields and presses its buttons by object name in a test host's scene. The
 * answers collect in one list in order of arrival, which the assertions read by position. Answers
 * come on a later frame, so frames must be run between an action and its check. Accounts are kept
 * in a temporary folder, or in a store that fails on writing.
 */
using Carrom.Engine;
using Carrom.Game.Profile.Social;
using Carrom.Game.Services.WebImages;
using Carrom.Tests.Engine;

namespace Carrom.Tests.Profile;

public sealed class LocalAccountNetworkTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("carrom-account-").FullName;
    private readonly TestHost _run = new();
    private readonly List<SocialResult> _answers = [];

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Every call builds a new network on the same host and, by default, the same folder, so a
    /// second call acts as a later start that reads what the first one saved.
    /// </summary>
    private LocalAccountNetwork Network(ILocalAccountStore? store = null)
    {
        var network = new LocalAccountNetwork(_run.Host, store ?? new FileLocalAccountStore(_folder));
        network.Init(() => { });
        return network;
    }

    private void Answer(SocialResult result) => _answers.Add(result);

    private GameObject Dialog(string dialogName) => _run.Scene.Find(dialogName) ?? throw new InvalidOperationException($"no {dialogName} is open");

    private UIInputField Field(string fieldName) => _run.Scene.Find(fieldName)!.GetComponent<UIInputField>()!;

    /// <summary>
    /// Runs two frames after the click, because the answer is given on a frame after the button and
    /// not inside it.
    /// </summary>
    private void Press(string buttonName)
    {
        _run.Scene.Find(buttonName)!.GetComponent<UIButton>()!.Click();
        _run.Host.RunFrames(2);
    }

    private string Problem(string dialogName) => _run.Scene.Find($"{dialogName} Problem")!.GetComponent<UIText>()!.text;

    /// <summary>
    /// Opens the dialog, fills it and presses the button. Entries that are refused leave the dialog
    /// open and add no answer, so the caller must check which of the two happened.
    /// </summary>
    private void SignIn(LocalAccountNetwork network, string first, string id, string picture = "")
    {
        network.LogInWithReadPermissions(Answer);
        Field("First Name Field").text = first;
        Field("Account Id Field").text = id;
        Field("Picture Field").text = picture;
        Press($"{LocalAccountDialogs.SignInName} Sign in");
    }

    [Fact]
    public void SignInAnswersNextFrameAndTheAccountAnswersNameAndPicture()
    {
        var network = Network();
        Assert.False(network.IsLoggedIn);
        // The spaces around the name are there to be trimmed; the name read back below is "Asha".
        SignIn(network, "  Asha ", "asha.k");
        var login = Assert.Single(_answers);
        Assert.False(login.HasError || login.Cancelled);
        Assert.True(network.IsLoggedIn);
        Assert.Equal("asha.k", network.UserId);
        Assert.Null(_run.Scene.Find(LocalAccountDialogs.SignInName));

        network.API(GraphPaths.FirstName, Answer);
        network.API(GraphPaths.Picture, Answer);
        // Still only the login's answer: requests are never answered inside the call, but on the
        // next frame.
        Assert.Single(_answers);
        _run.Host.Frame(FrameTime.FixedStep);
        Assert.Equal("Asha", _answers[1].GetString("first_name"));
        // For an account without a picture address, the answer is the path of a local image file,
        // so it can be read and decoded directly.
        var url = _answers[2].GetString("data", "url")!;
        var picture = PictureDecoder.Decode(File.ReadAllBytes(url), url).Image!;
        Assert.Equal(AccountPicture.Draw("asha.k").Pixels, picture.Pixels);
        // A different id must give a different drawing, or the match above would prove little.
        Assert.NotEqual(AccountPicture.Draw("asha.j").Pixels, picture.Pixels);

        // The account outlives the run; signing out ends the login but keeps it for next time.
        Assert.True(Network().IsLoggedIn);
        network.LogOut();
        var later = Network();
        Assert.False(later.IsLoggedIn);
        later.LogInWithReadPermissions(Answer);
        // The field is already filled in from the kept account, although nobody is signed in.
        Assert.Equal("Asha", Field("First Name Field").text);
        network.API(GraphPaths.FirstName, Answer);
        _run.Host.Frame(FrameTime.FixedStep);
        Assert.Equal("not signed in", _answers[^1].Error);
    }

    [Fact]
    public void SignInRefusesBadEntriesInTheDialogAndCancelAnswersCancelled()
    {
        var network = Network();
        // Each entry breaks one rule and is otherwise valid, so the message can come only from
        // that rule. The third would otherwise let an id act as a path out of the folder.
        var cases = new (string First, string Id, string Picture, string Says)[]
        {
            ("", "asha", "", "Type your first name"),
            ("Asha", "as", "", "3 to 30 characters"),
            ("Asha", "../../etc", "", "only letters, digits"),
            ("Asha", "asha", "ftp://x/y.png", "not a picture address"),
        };
        foreach (var (first, id, picture, says) in cases)
        {
            SignIn(network, first, id, picture);
            Assert.Contains(says, Problem(LocalAccountDialogs.SignInName), StringComparison.Ordinal);
            Assert.Empty(_answers);
            // Destroying the open dialog counts as cancelling: the waiting callback is answered
            // once, on a later frame. That also clears the scene for the next case.
            _run.Scene.Destroy(Dialog(LocalAccountDialogs.SignInName));
            _run.Host.RunFrames(2);
            Assert.True(Assert.Single(_answers).Cancelled);
            _answers.Clear();
        }
        network.LogInWithReadPermissions(Answer);
        // Text is typed without clicking a field first, so it arrives only if the first name has
        // the focus when the dialog opens.
        _run.Input.Type("Asha");
        _run.Host.RunFrames(2);
        Assert.Equal("Asha", Field("First Name Field").text);
        Press($"{LocalAccountDialogs.SignInName} Cancel");
        Assert.True(Assert.Single(_answers).Cancelled);
        Assert.False(network.IsLoggedIn);
    }

    [Fact]
    public void AStoreThatCannotWriteAnswersAnError()
    {
        var network = Network(new BrokenStore());
        SignIn(network, "Asha", "asha");
        // The failed write comes back as an error in the answer rather than as an exception, and
        // the player stays signed out.
        Assert.Contains("could not be saved", Assert.Single(_answers).Error, StringComparison.Ordinal);
        Assert.False(network.IsLoggedIn);
    }

    [Fact]
    public void InvitationListsTheTypedFriendsAndRefusesWhatWouldMiscount()
    {
        var network = Network();
        var request = new AppRequestOptions("Download Carrom Vessa", "Invite & Get Coins", "invite", 2);
        network.AppRequest(request, Answer);
        // Names are returned joined by commas, so a comma inside one would count as two friends.
        // The last pair differs only in case and counts as the same friend twice.
        foreach (var (a, b, says) in new[] { ("", " ", "at least one"), ("Ravi, Meena", "", "comma"), ("Ravi", "ravi", "once") })
        {
            Field("Friend 1 Field").text = a;
            Field("Friend 2 Field").text = b;
            Press($"{LocalAccountDialogs.InviteName} Send");
            Assert.Contains(says, Problem(LocalAccountDialogs.InviteName), StringComparison.Ordinal);
        }
        Field("Friend 1 Field").text = " Ravi ";
        Field("Friend 2 Field").text = "Meena";
        Press($"{LocalAccountDialogs.InviteName} Send");
        // Exactly one answer shows that the three refused attempts sent nothing.
        Assert.Equal("Ravi,Meena", Assert.Single(_answers).GetString("to"));

        network.AppRequest(request, Answer);
        Press($"{LocalAccountDialogs.InviteName} Cancel");
        Assert.True(_answers[1].Cancelled);
    }

    [Fact]
    public void ShareIsPostedOrCancelled()
    {
        var network = Network();
        var share = new LinkShareOptions("https://example.org/carrom", "Carrom Vessa", "Download Now!", "https://example.org/carrom.png");
        network.ShareLink(share, Answer);
        Press($"{LocalAccountDialogs.ShareName} Post");
        network.ShareLink(share, Answer);
        Press($"{LocalAccountDialogs.ShareName} Cancel");
        // Both outcomes carry the posted flag, so a caller can tell them apart by it; only the
        // second is marked as cancelled too.
        Assert.True(_answers[0].GetBool("posted"));
        Assert.False(_answers[1].GetBool("posted"));
        Assert.True(_answers[1].Cancelled);
    }

    [Fact]
    public void AnUnreadableAccountFileIsSetAsideNotOverwritten()
    {
        var path = Path.Combine(_folder, FileLocalAccountStore.FileName);
        File.WriteAllText(path, "{ not json");
        var store = new FileLocalAccountStore(_folder);
        // Damaged content reads as having no account instead of throwing, and the reason is kept
        // in the load problem.
        Assert.Equal(LocalAccountState.None, store.Load());
        Assert.NotNull(store.LoadProblem);
        // The old text is found unchanged under a new name, so the save that follows cannot
        // destroy it.
        Assert.Equal("{ not json", File.ReadAllText(path + ".unreadable"));
        store.Save(new LocalAccountState(new LocalAccount("asha", "Asha", ""), true));
        // A new store object reads the file afresh, so the id must come from disk and not from
        // memory.
        Assert.Equal("asha", new FileLocalAccountStore(_folder).Load().Account?.Id);
    }

    /// <summary>
    /// Loads as an empty store, so the network starts normally and the failure appears only when
    /// something is written.
    /// </summary>
    private sealed class BrokenStore : ILocalAccountStore
    {
        public LocalAccountState Load() => LocalAccountState.None;

        public void Save(LocalAccountState state) => throw new IOException("disk full");

        public string SavePicture(string fileStem, byte[] png) => throw new IOException("disk full");
    }
}
