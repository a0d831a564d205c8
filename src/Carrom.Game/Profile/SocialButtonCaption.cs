using Carrom.Engine;
using Carrom.Game.Profile.Social;

namespace Carrom.Game.Profile;

/// <summary>Keeps the settings' account button saying what it will do, and who is signed in.</summary>
public sealed class SocialButtonCaption : Component
{
    public UIText caption = null!;
    public UIText account = null!;

    public override void LateUpdate()
    {
        var social = scene.Host.Services.Find<ISocialNetwork>();
        var signedIn = social is { IsInitialized: true, IsLoggedIn: true };
        caption.text = signedIn ? "SIGN OUT" : "SIGN IN";
        account.text = social is not { IsInitialized: true }
            ? "Signing in is not available on this computer"
            : signedIn ? $"Signed in as {social.UserId}" : "Playing as a guest";
    }
}
