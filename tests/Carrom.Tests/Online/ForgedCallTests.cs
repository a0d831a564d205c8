/*
 * Plays online matches in which one client sends calls that break the rules, then checks what the
 * other client made of them. The table All pairs each forgery with the number of disagreements the
 * honest client must count, and the theory runs its entries one by one, looked up by name. Two
 * more tests cover the forfeit after repeated forgeries and an attempt on the other player's
 * striker. Each begins by waiting for the first turn, since who shoots decides who forges or whose
 * striker is at stake.
 */
using System.Numerics;
using Carrom.Game.Board;
using Carrom.Game.Menu;
using Carrom.Game.Net;
using Carrom.Game.Profile;
using Carrom.Net.Protocol;

namespace Carrom.Tests.Online;

/// <summary>
/// A modified program on the other side of the room sends calls our own client would never send.
/// The honest computer must keep its own board, score, turn and coins, and the match goes on.
/// </summary>
public sealed class ForgedCallTests
{
    /// <summary>What the forger sends, from its own thread; true when it is the shooter that forges.</summary>
    internal sealed record Forgery(string name, bool byShooter, int disagreements, Action<OnlinePlayer> send);

    /// <summary>
    /// Throws if the match has no own striker yet, so it is used only after the wait for the first
    /// turn.
    /// </summary>
    private static NetworkIdentity Striker(OnlinePlayer p) => p.match.ownStriker!.GetComponent<NetworkIdentity>()!;

    /// <summary>
    /// The bottom player's line has negative Y and the other's positive, so a launch placed here is
    /// wrong only in its turn or its power.
    /// </summary>
    private static float Baseline(OnlinePlayer p) => p.match.IsBottom ? -BoardGeometry.BaselineY : BoardGeometry.BaselineY;

    /// <summary>
    /// A forgery with 0 must leave the count of disagreements alone; one with 1 counts once, even
    /// where it makes two calls, as the extra striker and piece do. This field must stay above
    /// Forgeries, because static initialisers run in textual order.
    /// </summary>
    private static readonly Forgery[] All =
    [
        new("a launch out of turn", false, 1, p => Striker(p).Rpc("MoveStriker", RpcTarget.AllBuffered, new Vector2(0, 20), new Vector3(0, Baseline(p), 0), Quaternion.Identity)),
        new("a time-out out of turn", false, 1, p => p.match.view.Rpc("TurnTimedOut", RpcTarget.Others)),
        new("a turn begun out of turn", false, 1, p => p.match.view.Rpc("BeginNewRound", RpcTarget.Others)),
        new("a second start of the match", false, 0, p => p.match.view.Rpc("BeginGame", RpcTarget.Others, 1)),
        new("a score, a win and a hand-over", false, 0, p =>
        {
            p.match.view.Rpc("PlayerScoredPoint", RpcTarget.Others, p.match.ownActor, 9, Vector3.Zero, 1);
            p.match.view.Rpc("GameOver", RpcTarget.Others, p.match.ownActor);
            p.match.view.Rpc("HandleOwnerShip", RpcTarget.Others);
        }),
        new("a board handed over unasked", false, 1, p => p.match.view.Rpc("HealEnd", RpcTarget.Others, p.match.turn, "0000000000000000")),
        new("a second striker and extra pieces", false, 1, p =>
        {
            p.match.link.Instantiate(BoardPrefabs.Ball.Name, Vector3.Zero, 0);
            p.match.link.Instantiate("White", new Vector3(0.3f, 0.3f, 0), 0);
        }),
        new("a launch from off the baseline", true, 1, p => Striker(p).Rpc("MoveStriker", RpcTarget.AllBuffered, new Vector2(0, 10), new Vector3(0, -0.6f, 0), Quaternion.Identity)),
        new("a launch beyond the power limit", true, 1, p => Striker(p).Rpc("MoveStriker", RpcTarget.AllBuffered, new Vector2(0, 500), new Vector3(0, Baseline(p), 0), Quaternion.Identity)),
    ];

    /// <summary>
    /// Holds names because a public field cannot expose the internal record. The test finds the
    /// entry with Single, so a repeated name would throw.
    /// </summary>
    public static readonly TheoryData<string> Forgeries = [.. All.Select(f => f.name)];

    [Theory]
    [MemberData(nameof(Forgeries))]
    public void A_forged_call_changes_nothing_on_the_honest_computer(string name)
    {
        var forgery = All.Single(f => f.name == name);
        using var m = new OnlineMatch(bet: LevelManager.Bet.BET_500);
        var shooter = m.WaitForShooter("the first turn");
        // When the shooter forges, it spoils its own shot; otherwise the waiting player acts out
        // of turn and the shooter is the honest one.
        var (forger, honest) = forgery.byShooter ? (shooter, m.Other(shooter)) : (m.Other(shooter), shooter);
        var board = honest.Get(() => honest.match.BoardHash);
        var coins = honest.prefs.GetInt(PreferenceKeys.Coins, 0);
        var before = honest.Get(() => honest.match.link.droppedCalls + honest.match.link.unknownTemplates);

        forger.Do(() => forgery.send(forger));
        // A rise in either counter shows that the forgery came in and was turned away. Forgeries
        // that expect no disagreement do not wait here at all, so for them the Run that follows is
        // the time allowed for arrival.
        m.Until(() => honest.Get(() => honest.match.link.droppedCalls + honest.match.link.unknownTemplates) > before || forgery.disagreements == 0, "the forgery arrives", honest);
        m.Run(30);

        Assert.Equal(forgery.disagreements, honest.Get(() => honest.match.disagreements));
        Assert.Equal(board, honest.Get(() => honest.match.BoardHash));
        Assert.False(honest.Get(() => honest.match.isGameOver));
        Assert.Equal(0, honest.Get(() => honest.match.playerScore + honest.match.opponentScore));
        Assert.Equal(coins, honest.prefs.GetInt(PreferenceKeys.Coins, 0));
        // The honest player may shoot exactly if it was the shooter before, so the turn was
        // neither lost nor gained.
        Assert.Equal(shooter == honest, honest.Get(() => honest.match.MayShoot));
        // Counts the strikers created by the opponent: the genuine one must remain, and a forged
        // second one would fail here.
        Assert.Single(honest.Get(() => honest.host.Scene.FindObjectsOfType<OnlineStriker>().Where(s => s.GetComponent<NetworkIdentity>()!.creatorActor == honest.match.opponentActor).ToList()));
    }

    [Fact]
    public void Three_forgeries_give_the_honest_player_the_match_and_its_winnings()
    {
        using var m = new OnlineMatch(bet: LevelManager.Bet.BET_500);
        var shooter = m.WaitForShooter("the first turn");
        var forger = m.Other(shooter);
        forger.Do(() =>
        {
            // The forger is the player not on turn, so each call is out of turn and adds one
            // disagreement until the limit is reached.
            for (var i = 0; i < Game.Match.Online.CarromGameManager.DisagreementsToForfeit; i++)
                forger.match.view.Rpc("TurnTimedOut", RpcTarget.Others);
        });
        m.Until(() => shooter.Get(() => shooter.match.isGameOver), "the honest computer ends the match", shooter);
        Assert.True(shooter.Get(() => shooter.match.localPlayerWon));
        // The stake of 500 goes out and 1000 comes back, which leaves the winner 500 above the
        // default.
        Assert.Equal(PreferenceDefaults.DEFAULT_COINS - 500 + 1000, shooter.prefs.GetInt(PreferenceKeys.Coins, 0));
        Assert.Equal(Game.Match.Online.CarromGameManager.ForfeitText, shooter.Get(() => shooter.match.hud.foulDetail.text));
    }

    [Fact]
    public void The_master_cannot_take_the_other_players_striker()
    {
        using var m = new OnlineMatch(seed: 1);
        var shooter = m.WaitForShooter("the first turn");
        // Seed 1 gives the joiner the first shot, which the test needs: at the end the joiner must
        // still be able to shoot with the disputed striker.
        Assert.Equal(m.joiner, shooter);
        var striker = m.joiner.Get(() => Striker(m.joiner).viewId);
        m.master.Do(() =>
        {
            m.master.match.client.TransferOwnership(striker, m.master.match.ownActor);
            m.master.match.client.Destroy(striker);
        });
        m.Run(60);
        Assert.Equal(m.joiner.Get(() => m.joiner.match.ownActor), m.joiner.Get(() => m.joiner.match.client.OwnerOf(striker)));
        Assert.NotNull(m.joiner.Get(() => m.joiner.match.link.Find(striker)));
        // A real shot proves that the striker still works for its owner, beyond merely existing.
        m.Tap(m.joiner);
        Assert.Equal(m.master, m.NextTurn("the joiner's shot is judged"));
        m.AssertBoardsAgree();
    }
}
