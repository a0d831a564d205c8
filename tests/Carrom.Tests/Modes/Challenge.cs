using System.Globalization;
using System.Numerics;
using Carrom.Engine;
using Carrom.Game.Board;
using Carrom.Game.Modes.TarvoStrike;
using Carrom.Game.Scenes;
using static Carrom.Game.Board.BoardGeometry;

namespace Carrom.Tests.Modes;

/// <summary>The challenge scene in a headless host, with helpers for a player's strikes.</summary>
internal sealed class Challenge
{
    public static readonly DateTime TenOClock = new(2026, 3, 14, 10, 0, 0);

    public readonly ModeHost mode;

    /// <param name="lastStart">When the last round began, stored before the scene opens; none means a first launch.</param>
    /// <param name="seed">The host's draw, which places the pieces.</param>
    public Challenge(DateTime now, DateTime? lastStart = null, int seed = 11)
    {
        mode = new ModeHost(now, prefs =>
        {
            if (lastStart is { } at)
                prefs.SetString(TarvoStrikeManager.KEY_TIME, at.Ticks.ToString(CultureInfo.InvariantCulture));
        }, seed);
        mode.Open(TarvoStrikeScene.Name);
    }

    public TarvoStrikeManager manager => TarvoStrikeManager.Instance ?? throw new InvalidOperationException("no challenge is running");

    public GameObject Striker => manager.playerStriker;

    public TarvoStrikeStrikerAnimator Settling => Striker.GetComponent<TarvoStrikeStrikerAnimator>()!;

    public void PlayFree() => mode.Click("Play Button");

    /// <summary>
    /// Slides the striker to the left end of its baseline and shoots it straight into the
    /// bottom-left pocket, which it reaches within a few frames, touching no piece; the pieces
    /// in <paramref name="dropping"/> are set over the top pockets first, so they drop in the
    /// strike's first step and count for it.
    /// </summary>
    public void StrikeIntoPocket(params GameObject[] dropping)
    {
        mode.DragHandle(manager.strikerMoverDown, -BaselineHalfLength);
        for (var i = 0; i < dropping.Length; i++)
            manager.SetDown(dropping[i], PocketCentres[2 + i % 2]);
        var towardPocket = Vector2.Normalize(PocketCentres[0] - new Vector2(-BaselineHalfLength, -BaselineY));
        mode.Pull(Striker, -towardPocket);
        UntilReady();
    }

    /// <summary>Runs until the strike has been counted and the striker stands on its baseline again.</summary>
    public void UntilReady() =>
        Assert.True(mode.host.RunUntil(() => !Settling.isMoving && !Settling.slideBack.active && !Settling.IsInvoking("ReturnPocketedStrikerToBaseline"), 900), "the strike did not settle");

    public GameObject Piece(int index) => manager.PieceBodies[index].gameObject;
}
