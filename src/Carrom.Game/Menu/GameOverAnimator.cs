using System.Numerics;
using Carrom.Engine;
using Carrom.Game.Board;

namespace Carrom.Game.Menu;

/// <summary>
/// Glides an end-of-match avatar to the winner's or the loser's place over one second; the
/// winner's tag shows once it has arrived. The places are siblings of the avatar with the
/// same anchor, so their local positions are comparable.
/// </summary>
public sealed class GameOverAnimator : Component
{
    public Transform? winPosition;

    public Transform? looserPosition;

    public GameObject? winnerTag;

    private bool movingToWin;
    private bool movingToLose;
    private float elapsed;
    private readonly float duration = 1f;

    public void AnimateWinner()
    {
        Centre();
        elapsed = 0;
        movingToWin = true;
    }

    public void AnimateLooser()
    {
        Centre();
        elapsed = 0;
        movingToLose = true;
    }

    /// <summary>The glide of an avatar whose player <paramref name="won"/> or lost the match.</summary>
    public static void Play(GameObject avatar, bool won)
    {
        if (avatar.GetComponent<GameOverAnimator>() is not { } glide)
            return;
        if (won)
            glide.AnimateWinner();
        else
            glide.AnimateLooser();
    }

    public override void Update()
    {
        if (elapsed > duration && movingToWin)
        {
            winnerTag?.SetActive(true);
            movingToWin = false;
            movingToLose = false;
            return;
        }
        if (movingToWin)
            Towards(winPosition);
        if (movingToLose)
            Towards(looserPosition);
    }

    private void Towards(Transform? place)
    {
        elapsed += Time.deltaTime;
        if (place is not null)
            transform.localPosition = Slide.Ease(transform.localPosition, place.localPosition, elapsed / duration);
    }

    private void Centre()
    {
        if (GetComponent<UIRect>() is { } rect)
            rect.pivot = new Vector2(0.5f, 0.5f);
    }
}
