/*
 * Plays the ordered list that TurnRules returns against a controller's ITurnEffects, one event
 * after another. Scores and piece counts are settled before this runs, so it only passes on what
 * each event carries and reads no rule state.
 */
using static Carrom.Game.Match.Rules.TurnEvent;

namespace Carrom.Game.Match.Rules;

public static class TurnEvents
{
    /// <summary>Carries out a judged turn's events on <paramref name="effects"/>, in their order.</summary>
    public static void ApplyTo(this IReadOnlyList<TurnEvent> events, ITurnEffects effects)
    {
        foreach (var e in events)
        {
            switch (e)
            {
                case FoulDetail foul: effects.WriteFoulDetail(foul.message); break;
                case FoulShown foul: effects.ShowFoulMessage(foul.message); break;
                case PieceReturned returned: effects.ReturnToCentre(returned.id); break;
                case PieceSpawned spawned: effects.SpawnAtShooterSlider(spawned.id, spawned.color); break;
                // Must stand before the plain PointScored case, which matches both kinds and so is
                // left with the opponent's points.
                case PointScored { toShooter: true } point: effects.PlayerScoredPoint(point.newScore, point.piece); break;
                case PointScored point: effects.OpponentScoredPoint(point.newScore, point.piece); break;
                case PointLost lost: effects.PlayerLostPoint(lost.newScore); break;
                case QueenTaken taken: effects.AnimateQueenPuck(taken.queen); break;
                case QueenCovered covered: effects.QueenAcquired(covered.withGem); break;
                // The only event that makes two calls. ReturnQueen lists the new queen's spawn and
                // return before it, so those have already been carried out.
                case QueenNotCovered:
                    effects.QueenNotAcquired();
                    effects.DestroyQueen();
                    break;
                case HandleCentred: effects.CenterStrikerHandle(); break;
                case TurnContinues: effects.ContinueTurn(); break;
                case TurnPasses pass: effects.PassTurn(pass.delaySeconds); break;
                case MatchWon won: effects.GameOver(won.winner); break;
                // A new TurnEvent record needs a case above; without one the throw comes after the
                // earlier events have taken effect.
                default: throw new ArgumentOutOfRangeException(nameof(events), e, "a turn event no controller knows");
            }
        }
    }
}
