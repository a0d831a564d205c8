using System.Numerics;
using Carrom.Engine;
using Carrom.Game.Profile;
using Carrom.Game.Services;

namespace Carrom.Game.Board;

/// <summary>
/// On every piece: its collision sound and the three slides the match controllers start. A
/// piece returned to the board slides to its place and turns solid; a scored piece flies to
/// the score area and is destroyed; the queen's token flies to its slot and stays there.
/// </summary>
public sealed class PuckAnimator : Component
{
    public CircleCollider2D? pieceCollider;

    public AudioSource? impactSound;

    public SpriteRenderer? pieceImage;

    public bool soundOn;

    /// <summary>Target of both the return and the score slide: a later start of either moves both.</summary>
    public Vector3 slideTarget;

    public Vector3 queenTarget;

    public readonly Slide returnSlide = new();

    public readonly Slide scoreSlide = new();

    public readonly Slide queenSlide = new();

    public override void Awake()
    {
        pieceCollider = GetComponent<CircleCollider2D>();
        impactSound = GetComponent<AudioSource>();
        pieceImage = GetComponent<SpriteRenderer>();
        soundOn = Prefs.GetInt(PreferenceKeys.Audio, 1) == 1;
    }

    /// <summary>
    /// Sends a pocketed (or newly made) piece back onto the board: to <paramref name="target"/>
    /// if that spot is free, otherwise to the nearest free spot to it (see <see cref="ReturnSpot"/>).
    /// </summary>
    public void AnimatePuck(Vector3 target)
    {
        var spot = ReturnSpot.Nearest(new Vector2(target.X, target.Y), BoardGeometry.PieceRadius, ReturnSpot.BodiesIn(scene, gameObject));
        AnimatePuckTo(new Vector3(spot, target.Z));
    }

    /// <summary>Sends a pocketed (or newly made) piece back onto the board to exactly <paramref name="target"/>, a spot already found free.</summary>
    public void AnimatePuckTo(Vector3 target)
    {
        AudioManager.instance?.PlaySound(AudioManager.PLAY_STRIKER_DRAG);
        if (GetComponent<Rigidbody2D>() is { } body)
            body.constraints = RigidbodyConstraints2D.None;
        transform.localScale = new Vector3(BoardPhysics.PieceScale);
        Tint(Color.white);
        slideTarget = target;
        returnSlide.Begin(target);
    }

    /// <summary>Flies the piece to the score icon at <paramref name="target"/>; it is destroyed on arrival.</summary>
    public void AnimatePuckToScore(Vector3 target)
    {
        transform.localScale = new Vector3(BoardPhysics.ScoreFlightScale);
        Tint(Color.white);
        slideTarget = target;
        scoreSlide.Begin(target);
    }

    /// <summary>Flies the queen's token to its slot, where it stays.</summary>
    public void AnimateQueen(Vector3 target)
    {
        queenTarget = new Vector3(target.X, target.Y, 0);
        queenSlide.Begin(queenTarget);
    }

    /// <summary>Puts the piece where the shooter's phone has it, solid and white whatever it showed here.</summary>
    public void SyncPuck(Vector3 position, float rotation)
    {
        transform.position = position;
        transform.rotation = rotation;
        if (pieceCollider is not null)
        {
            pieceCollider.isTrigger = false;
            pieceCollider.enabled = true;
        }
        Tint(Color.white);
    }

    public override void Update()
    {
        if (returnSlide.IsOver)
        {
            if (pieceCollider is not null)
            {
                pieceCollider.isTrigger = false;
                pieceCollider.enabled = true;
            }
            returnSlide.End();
        }
        if (scoreSlide.IsOver)
        {
            scoreSlide.End();
            Destroy(gameObject);
        }
        if (queenSlide.IsOver)
            queenSlide.End();

        returnSlide.target = slideTarget;
        scoreSlide.target = slideTarget;
        returnSlide.Step(transform, Time.deltaTime);
        scoreSlide.Step(transform, Time.deltaTime);
        queenSlide.Step(transform, Time.deltaTime);
    }

    public override void OnCollisionEnter2D(Collision2D collision) => ImpactSound.PlayFor(collision, impactSound, soundOn);

    private void Tint(Color color)
    {
        if (pieceImage is not null)
            pieceImage.color = color;
    }
}
