using Carrom.Engine;
using Carrom.Game.Board;

namespace Carrom.Game.Modes.TarvoStrike;

/// <summary>
/// The challenge's settling controller. After every strike has been played back it brings the striker back to the baseline for the next strike
/// (a second later when it dropped into a pocket) and, in the same frame as the settling,
/// has the challenge count the strike and the reward.
/// </summary>
public sealed class TarvoStrikeStrikerAnimator : OfflineStrikerAnimator
{
    public TarvoStrikeManager manager = null!;

    /// <summary>Puts the challenge's settling in place of the match's on a striker built for the board.</summary>
    public static TarvoStrikeStrikerAnimator ReplaceSettlingOf(GameObject striker, TarvoStrikeManager manager)
    {
        var matchSettling = striker.GetComponent<OfflineStrikerAnimator>() ?? throw new InvalidOperationException($"striker '{striker.name}' has no OfflineStrikerAnimator to replace");
        var settling = new TarvoStrikeStrikerAnimator { isMasterPlayer = matchSettling.isMasterPlayer, manager = manager };
        striker.scene.Destroy(matchSettling);
        return striker.AddComponent(settling);
    }

    public override void Update()
    {
        EndSlideBack();
        StepSlideBack();
    }

    /// <summary>The strike has been played back: the striker goes back to the baseline and the strike and the reward are counted.</summary>
    public override void Settled()
    {
        if (!isMoving)
            return;
        isMoving = false;
        if (strikerCollider.enabled)
        {
            strikerCollider.isTrigger = true;
            MoveBackStriker();
        }
        else
        {
            Invoke(nameof(ReturnPocketedStrikerToBaseline), 1f);
        }
        manager.SetPlayerReward();
        manager.FinishedChance();
        manager.IsTarvoStrikeOver();
    }

    /// <summary>A second after a pocketed striker settled: out of the pocket and back onto the baseline.</summary>
    private void ReturnPocketedStrikerToBaseline()
    {
        ResetPocketedStriker();
        MoveBackStriker();
    }
}
