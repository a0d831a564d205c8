using System.Globalization;
using System.Numerics;
using Carrom.Engine;
using Carrom.Game.Board;
using Carrom.Game.Services;
using static Carrom.Game.Match.PuckColor;

namespace Carrom.Game.Match;

/// <summary>
/// The widgets a match shows, for the offline and the online match alike: names, scores and
/// their colour icons, the turn timers, the queen slots and labels, the foul banner and the two
/// sliders' tint. The match controllers decide; this only shows what they decided. The left
/// (bottom) side is the local player's online and Player 1's offline.
/// </summary>
public sealed class MatchHud : Component
{
    public Color disabledColor = new(1f, 1f, 1f, 0.35f);
    public Color enabledColor = Color.white;

    public Sprite? whiteCoin;
    public Sprite? blackCoin;
    public UIImage playerCoin = null!;
    public UIImage opponentCoin = null!;

    public UIText leftScoreView = null!;
    public UIText rightScoreView = null!;
    public UIText playerNameView = null!;
    public UIText opponentNameView = null!;
    public UIText foulDetail = null!;
    public UIText queenRecoverLeft = null!;
    public UIText queenRecoverRight = null!;

    public UIImage playerLoader = null!;
    public UIImage opponentLoader = null!;

    public Animator foulAnimator = null!;
    public Animator queenPuckAnimator = null!;
    public Animator queenPuckAnimatorRight = null!;

    /// <summary>The queen slots, on the screen; turned into board positions when a token flies there.</summary>
    public UIRect redCoinLeft = null!;
    public UIRect redCoinRight = null!;

    public GameObject strikerMoverDown = null!;
    public GameObject strikerMoverUp = null!;
    public SpriteRenderer strikerStripDownRender = null!;
    public SpriteRenderer strikerStripUpRender = null!;

    /// <summary>Both score texts.</summary>
    public void ShowScores(int left, int right)
    {
        leftScoreView.text = Text(left);
        rightScoreView.text = Text(right);
    }

    /// <summary>The colour icons beside the scores: the left side plays <paramref name="leftColor"/>.</summary>
    public void ShowColors(PuckColorType leftColor)
    {
        playerCoin.sprite = leftColor == PuckColorType.WHITE ? whiteCoin : blackCoin;
        opponentCoin.sprite = leftColor == PuckColorType.WHITE ? blackCoin : whiteCoin;
        playerCoin.gameObject.SetActive(true);
        opponentCoin.gameObject.SetActive(true);
    }

    /// <summary>"Red recovered" and the like, on one side's queen label.</summary>
    public void ShowQueenLabel(bool left, string text)
    {
        var (label, animator) = left ? (queenRecoverLeft, queenPuckAnimator) : (queenRecoverRight, queenPuckAnimatorRight);
        label.text = text;
        animator.gameObject.SetActive(true);
        animator.SetTrigger("show");
    }

    /// <summary>The foul banner, with its sound; <paramref name="message"/> replaces the text when given.</summary>
    public void ShowFoul(string? message)
    {
        if (message is not null)
            foulDetail.text = message;
        AudioManager.instance?.PlaySound(AudioManager.PLAY_FOUL);
        foulAnimator.SetTrigger("foul");
    }

    /// <summary>One slider lit for its player's turn or dimmed; a dimmed slider also stops taking touches when <paramref name="touchFollows"/>.</summary>
    public void SetSlider(bool bottom, bool on, bool touchFollows)
    {
        var handle = bottom ? strikerMoverDown : strikerMoverUp;
        var color = on ? enabledColor : disabledColor;
        if (handle.GetComponent<SpriteRenderer>() is { } image)
            image.color = color;
        (bottom ? strikerStripDownRender : strikerStripUpRender).color = color;
        if (touchFollows && handle.GetComponent<CircleCollider2D>() is { } touch)
            touch.enabled = on;
    }

    /// <summary>The board point under an interface element's centre, where a flying piece or token lands.</summary>
    public Vector3 WorldPointOf(UIRect element)
    {
        var canvas = element.GetComponentInParent<Canvas>();
        var camera = Camera.Main(scene);
        if (canvas is null || camera is null)
            return Vector3.Zero;
        return camera.ScreenToWorldPoint(canvas.CanvasToScreen(element.WorldRect.center));
    }

    public static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);

    public static void Click() => AudioManager.instance?.PlaySound(AudioManager.PLAY_CLICK);
}
