using Carrom.Engine;
using Carrom.Game.Menu;

namespace Carrom.Game.Profile;

/// <summary>Opens the menu's rate-us panel on entry into the menu when the session's rate-us rule allows it; once per entry.</summary>
public sealed class RateUsHelper : Component
{
    public GameObject? rateUsPanel;

    public override void Start()
    {
        if (LevelManager.instance?.canShowRateUs() == true)
            rateUsPanel?.SetActive(true);
    }
}
