using System.Numerics;
using Carrom.Engine;
using Carrom.Game.Board;
using Carrom.Game.Match.Rules;
using Carrom.Game.Net;
using Carrom.Game.Services;
using Carrom.Net.Protocol;
using static Carrom.Game.Match.PuckColor;

namespace Carrom.Game.Match.Online;

public sealed partial class CarromGameManager
{
    /// <summary>
    /// What the rules decide, carried out by the shooter's client: every outcome goes to both
    /// clients as a call in the order the rules ask for it, and scored pieces are destroyed over
    /// the network once their call is on its way.
    /// </summary>
    private sealed class OnlineTurnEffects(CarromGameManager match) : ITurnEffects
    {
        private NetworkIdentity view => match._view;

        public void WriteFoulDetail(string message) => match.foulDetail.text = message;

        public void ShowFoulMessage(string? message) => view.Rpc(nameof(CarromGameManager.ShowFoulMessage), RpcTarget.All, message ?? "");

        /// <summary>The shooter picks the spot (the centre, or the nearest free place), so both clients send the piece to the same one.</summary>
        public void ReturnToCentre(GameObject piece)
        {
            var spot = ReturnSpot.Nearest(Vector2.Zero, BoardGeometry.PieceRadius, ReturnSpot.BodiesIn(match.scene, piece));
            piece.GetComponent<NetworkIdentity>()?.Rpc(nameof(PuckMovement.AnimatePuck), RpcTarget.All, new Vector3(spot, 0));
        }

        public void PlayerScoredPoint(int newScore, PocketedPiece piece) => Scored(nameof(CarromGameManager.PlayerScoredPoint), match.ownActor, newScore, piece);

        public void OpponentScoredPoint(int newScore, PocketedPiece piece) => Scored(nameof(CarromGameManager.OpponentScoredPoint), match.opponentActor, newScore, piece);

        public void PlayerLostPoint(int newScore) => view.Rpc(nameof(CarromGameManager.PlayerLostPoint), RpcTarget.All, match.ownActor, newScore);

        public void AnimateQueenPuck(PocketedPiece queen)
        {
            view.Rpc(nameof(CarromGameManager.AnimateQueenPuck), RpcTarget.All, match.ownActor, queen.piece.transform.position);
            DestroyPiece(queen.piece);
        }

        public void QueenAcquired(bool withGem) => view.Rpc(nameof(CarromGameManager.QueenAcquired), RpcTarget.All, match.ownActor);

        public void QueenNotAcquired() => view.Rpc(nameof(CarromGameManager.QueenNotAcquired), RpcTarget.All, match.ownActor);

        public void DestroyQueen() => view.Rpc(nameof(CarromGameManager.DestroyQueen), RpcTarget.All);

        public void ContinueTurn() => match.ContinueTurn();

        public void PassTurn(float delaySeconds)
        {
            if (delaySeconds <= 0)
                match.PassTurn();
            else
                match.Invoke(nameof(CarromGameManager.PassTurn), delaySeconds);
        }

        public void GameOver(IMatchSide winner) =>
            view.Rpc(nameof(CarromGameManager.GameOver), RpcTarget.All, winner == match._sides.player ? match.ownActor : match.opponentActor);

        public void CenterStrikerHandle() => match.OwnMover.AnimateStrikerHandlerToCenter();

        public GameObject SpawnAtShooterSlider(PuckColorType color)
        {
            var template = color switch
            {
                PuckColorType.WHITE => BoardPrefabs.OnlineWhite,
                PuckColorType.BLACK => BoardPrefabs.OnlineBlack,
                PuckColorType.RED => BoardPrefabs.OnlineRed,
                _ => throw new ArgumentOutOfRangeException(nameof(color), color, "only pieces are spawned"),
            };
            return match.link.Instantiate(template.Name, match.OwnMover.transform.position, 0)
                ?? throw new InvalidOperationException("a piece can be made only in a room");
        }

        private void Scored(string call, int actor, int newScore, PocketedPiece piece)
        {
            view.Rpc(call, RpcTarget.All, actor, newScore, piece.piece.transform.position, piece.color);
            DestroyPiece(piece.piece);
        }

        private void DestroyPiece(GameObject piece)
        {
            if (piece.GetComponent<NetworkIdentity>() is { } identity)
                match.link.Destroy(identity);
        }
    }

    // --- what every client shows of the shooter's resolution ---

    [NetCall]
    public bool ShowFoulMessage(string message, NetSender sender)
    {
        if (!IsShooter(sender.Actor))
            return false;
        foulDetail.text = message;
        AudioManager.instance?.PlaySound(AudioManager.PLAY_FOUL);
        foulAnimator.SetTrigger("foul");
        return true;
    }

    [NetCall]
    public bool PlayerScoredPoint(int actor, int newScore, Vector3 position, PuckColorType color, NetSender sender) =>
        ShowScore(actor, newScore, position, color, sender);

    [NetCall]
    public bool OpponentScoredPoint(int actor, int newScore, Vector3 position, PuckColorType color, NetSender sender) =>
        ShowScore(actor, newScore, position, color, sender);

    [NetCall]
    public bool PlayerLostPoint(int actor, int newScore, NetSender sender)
    {
        if (!IsShooter(sender.Actor) || !IsPlayerOfMatch(actor) || !IsScore(newScore))
            return false;
        StoreScore(actor, newScore);
        return true;
    }

    [NetCall]
    public bool AnimateQueenPuck(int actor, Vector3 position, NetSender sender)
    {
        if (!IsShooter(sender.Actor) || !IsPlayerOfMatch(actor) || !NetChecks.OnTable(position))
            return false;
        if (queenToken is not null)
            Destroy(queenToken);
        queenToken = Instantiate(BoardPrefabs.QueenToken, position);
        queenToken.GetComponent<PuckAnimator>()?.AnimateQueen(WorldPointOf(actor == ownActor ? redCoinLeft : redCoinRight));
        return true;
    }

    [NetCall]
    public bool QueenAcquired(int actor, NetSender sender)
    {
        if (!IsShooter(sender.Actor) || !IsPlayerOfMatch(actor))
            return false;
        _state.queenCovered = true;
        GemForQueen(actor);
        if (queenToken is not null)
        {
            if (queenToken.GetComponent<SpriteRenderer>() is { } image)
                image.color = Color.white;
            ShowQueenLabel(actor, "Red recovered");
        }
        return true;
    }

    [NetCall]
    public bool QueenNotAcquired(int actor, NetSender sender)
    {
        if (!IsShooter(sender.Actor) || !IsPlayerOfMatch(actor))
            return false;
        if (queenToken is not null)
            ShowQueenLabel(actor, "Red not recovered");
        return true;
    }

    [NetCall]
    public bool DestroyQueen(NetSender sender)
    {
        if (!IsShooter(sender.Actor))
            return false;
        if (queenToken is not null)
        {
            Destroy(queenToken);
            queenToken = null;
        }
        return true;
    }

    private bool ShowScore(int actor, int newScore, Vector3 position, PuckColorType color, NetSender sender)
    {
        if (!IsShooter(sender.Actor) || !IsPlayerOfMatch(actor) || !IsScore(newScore) || !NetChecks.OnTable(position) || color == PuckColorType.STRIKER_COLOR)
            return false;
        var copy = Instantiate(color == PuckColorType.BLACK ? blackPuck : whitePuck, position);
        copy.GetComponent<PuckAnimator>()?.AnimatePuckToScore(WorldPointOf((actor == ownActor ? playerCoin : opponentCoin).rect));
        AudioManager.instance?.PlaySound(AudioManager.PLAY_POINT_SCORED);
        StoreScore(actor, newScore);
        return true;
    }

    private bool IsScore(int score) => score >= 0 && score <= _state.targetScore;

    private void StoreScore(int actor, int score)
    {
        if (actor == ownActor)
        {
            _sides.player.score = score;
            leftScoreView.text = Text(score);
        }
        else
        {
            _sides.opponentPlayer.score = score;
            rightScoreView.text = Text(score);
        }
    }

    private void ShowQueenLabel(int actor, string text)
    {
        var (label, animator) = actor == ownActor ? (queenRecoverLeft, queenPuckAnimator) : (queenRecoverRight, queenPuckAnimatorRight);
        label.text = text;
        animator.gameObject.SetActive(true);
        animator.SetTrigger("show");
    }
}
