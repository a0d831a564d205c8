using System.Numerics;
using Carrom.Engine;
using Carrom.Game.Match;
using Carrom.Game.Net;
using Carrom.Game.Services;
using static Carrom.Game.Board.BoardGeometry;
using static Carrom.Game.Match.PuckColor;

namespace Carrom.Game.Board;

/// <summary>
/// The board's moving things as templates and builders: pieces, the queen's token, the
/// striker with its touch area, power ring and guide, the pockets and the placement slider.
/// Every match scene builds its board from these, so sizes, masses and tuning live in one place.
/// </summary>
public static class BoardPrefabs
{
    public const string WhitePuckName = "WhitePuck";
    public const string BlackPuckName = "BlackPuck";
    public const string RedPuckName = "RedPuck";
    public const string QueenTokenName = "RedPuckOffline";

    /// <summary>Tint of the queen's token while the queen waits to be covered; covering turns it white.</summary>
    public static readonly Color PendingQueenTint = new(1f, 1f, 1f, 0.55f);

    public static readonly Prefab WhitePuck = Piece(WhitePuckName, PuckColorType.WHITE, PieceArt.White);
    public static readonly Prefab BlackPuck = Piece(BlackPuckName, PuckColorType.BLACK, PieceArt.Black);
    public static readonly Prefab RedPuck = Piece(RedPuckName, PuckColorType.RED, PieceArt.Red);

    /// <summary>The queen's display copy: a picture that flies to a queen slot, with no body.</summary>
    public static readonly Prefab QueenToken = new(QueenTokenName, go =>
    {
        go.transform.localScale = new Vector3(BoardPhysics.PieceScale);
        var image = go.AddComponent<SpriteRenderer>();
        image.sprite = Sprite.Picture(PieceArt.Red, BoardPhysics.PieceColliderRadius * 2, BoardPhysics.PieceColliderRadius * 2);
        image.color = PendingQueenTint;
        image.sortingOrder = 30;
        go.AddComponent<PuckAnimator>();
    });

    /// <summary>The templates of online pieces, created over the network under these names.</summary>

    /// <summary>A picture of a white or black piece with no body, that flies to a score icon.</summary>
    public static readonly Prefab WhiteCopy = DisplayCopy("WhiteCopy", PieceArt.White);
    public static readonly Prefab BlackCopy = DisplayCopy("BlackCopy", PieceArt.Black);

    private static Prefab DisplayCopy(string prefabName, ImageData picture) => new(prefabName, go =>
    {
        go.transform.localScale = new Vector3(BoardPhysics.PieceScale);
        var image = go.AddComponent<SpriteRenderer>();
        image.sprite = Sprite.Picture(picture, BoardPhysics.PieceColliderRadius * 2, BoardPhysics.PieceColliderRadius * 2);
        image.sortingOrder = 30;
        go.AddComponent<PuckAnimator>();
    });

    private static Prefab Piece(string prefabName, PuckColorType suit, ImageData picture) => new(prefabName, go => BuildPiece(go, suit, picture));

    private static void BuildPiece(GameObject go, PuckColorType suit, ImageData picture)
    {
        go.tag = "Puck";
        AddPieceBody(go);
        var image = go.AddComponent<SpriteRenderer>();
        image.sprite = Sprite.Picture(picture, BoardPhysics.PieceColliderRadius * 2, BoardPhysics.PieceColliderRadius * 2);
        image.sortingOrder = 10;
        go.AddComponent<PuckColor>().suit = suit;
        go.AddComponent<AudioSource>().clip = SoundLibrary.Get(SoundLibrary.Impact);
        go.AddComponent<PuckAnimator>();
    }

    /// <summary>
    /// A piece's scale, body and collider: everything about it that takes part in the
    /// physics. The board's pieces and any copy of the board that predicts a shot are made
    /// with this, so both move alike.
    /// </summary>
    public static void AddPieceBody(GameObject go)
    {
        go.transform.localScale = new Vector3(BoardPhysics.PieceScale);
        go.AddComponent(BoardPhysics.PieceBody());
        go.AddComponent(new CircleCollider2D
        {
            radius = BoardPhysics.PieceColliderRadius,
            bounciness = BoardPhysics.DiscBounciness,
            friction = BoardPhysics.DiscFriction,
        });
    }

    /// <summary>The striker's scale, body and collider (a trigger, as while it is placed); see <see cref="AddPieceBody"/>.</summary>
    public static void AddStrikerBody(GameObject striker)
    {
        striker.transform.localScale = new Vector3(BoardPhysics.StrikerScale);
        striker.AddComponent(BoardPhysics.StrikerBody());
        striker.AddComponent(new CircleCollider2D
        {
            radius = BoardPhysics.StrikerColliderRadius,
            isTrigger = true,
            bounciness = BoardPhysics.DiscBounciness,
            friction = BoardPhysics.DiscFriction,
        });
    }

    /// <summary>A pocket's trigger area; what drops is decided by <see cref="HoleHandler.Falls"/>.</summary>
    public static CircleCollider2D AddPocketArea(GameObject pocket) =>
        pocket.AddComponent(new CircleCollider2D { radius = BoardPhysics.PocketTriggerRadius, isTrigger = true });

    /// <summary>
    /// A striker of the offline match, resting at <paramref name="position"/>, with its guide
    /// object beside it. Its touch area and the guide are named after the striker, because the
    /// aim and the slider tell touchable objects apart by name.
    /// </summary>
    public static GameObject OfflineStriker(Scene scene, string strikerName, bool isMasterPlayer, Vector3 position)
    {
        var striker = scene.CreateObject(strikerName, position);
        BuildStriker(striker, strikerName);
        striker.AddComponent(new OfflineStriker
        {
            trajectoryDots = Guide(scene, $"{strikerName} Trajectory Dots"),
            numberOfDots = ShotAim.MaxDots,
            dotSeparation = 0.34f,
            dotShift = 1.6f,
            shootingPowerX = BoardPhysics.ShootingPower,
            shootingPowerY = BoardPhysics.ShootingPower,
        });
        striker.AddComponent(new OfflineStrikerAnimator { isMasterPlayer = isMasterPlayer });
        return striker;
    }

    /// <summary>A striker that only shows a replayed shot: its body, picture and sounds, no aim and no touch.</summary>
    public static readonly Prefab ShownStriker = new("Shown Striker", striker =>
    {
        AddStrikerBody(striker);
        var image = striker.AddComponent<SpriteRenderer>();
        image.sprite = Sprite.Circle(BoardPhysics.StrikerColliderRadius * 2);
        image.sortingOrder = 20;
        striker.AddComponent<AudioSource>().clip = SoundLibrary.Get(SoundLibrary.Impact);
    });

    /// <summary>The online striker "Ball": each client creates its own over the network; its guide is the separate networked "Trajectory Dots".</summary>
    public static readonly Prefab Ball = new("Ball", striker =>
    {
        BuildStriker(striker, "Ball");
        striker.AddComponent<NetworkIdentity>();
        striker.AddComponent(new OnlineStriker
        {
            numberOfDots = ShotAim.MaxDots,
            dotSeparation = 0.34f,
            dotShift = 1.6f,
            shootingPowerX = BoardPhysics.ShootingPower,
            shootingPowerY = BoardPhysics.ShootingPower,
        });
        striker.AddComponent<StrikerAnimator>();
    });

    public static readonly Prefab TrajectoryDots = new("Trajectory Dots", guide =>
    {
        guide.AddComponent<NetworkIdentity>();
        AddDots(guide);
    });

    private static void BuildStriker(GameObject striker, string strikerName)
    {
        striker.tag = "Player";
        AddStrikerBody(striker);
        var image = striker.AddComponent<SpriteRenderer>();
        image.sprite = Sprite.Circle(BoardPhysics.StrikerColliderRadius * 2);
        image.sortingOrder = 20;
        striker.AddComponent<AudioSource>().clip = SoundLibrary.Get(SoundLibrary.Strike);

        var touch = striker.CreateChild($"{strikerName} Touch Area");
        touch.AddComponent(new CircleCollider2D { radius = BoardPhysics.StrikerColliderRadius * 1.5f, isTrigger = true });

        var ring = striker.CreateChild($"{strikerName} Power Ring");
        var ringImage = ring.AddComponent<SpriteRenderer>();
        ringImage.sprite = Sprite.Ring(BoardPhysics.StrikerColliderRadius * 1.1f, 0.1f);
        ringImage.color = new Color(1f, 0.93f, 0.6f, 0.75f);
        ringImage.sortingOrder = 19;
        ring.SetActive(false);
    }

    private static GameObject Guide(Scene scene, string guideName)
    {
        var guide = scene.CreateObject(guideName);
        AddDots(guide);
        return guide;
    }

    private static void AddDots(GameObject guide)
    {
        for (var i = 0; i < ShotAim.MaxDots; i++)
        {
            var dot = guide.CreateChild(GuideDots.DotName(i));
            var image = dot.AddComponent<SpriteRenderer>();
            var size = 0.075f * (1f - 0.45f * i / ShotAim.MaxDots);
            image.sprite = Sprite.Picture(PieceArt.Dot, size, size);
            image.sortingOrder = 15;
            dot.AddComponent(new Rigidbody2D { mass = 1e-4f });
            dot.AddComponent(new CircleCollider2D { radius = 0.02f, isTrigger = true });
            dot.AddComponent<GuideDot>();
        }
        guide.SetActive(false);
    }

    /// <summary>
    /// A corner pocket at <paramref name="centre"/>: a trigger area sized by
    /// <see cref="BoardPhysics.PocketTriggerRadius"/>, its sound, and the centre marker as its second child.
    /// </summary>
    public static GameObject Pocket(Scene scene, string pocketName, Vector2 centre)
    {
        var pocket = scene.CreateObject(pocketName, new Vector3(centre, 0));
        AddPocketArea(pocket);
        pocket.AddComponent<AudioSource>().clip = SoundLibrary.Get(SoundLibrary.Pocket);
        pocket.CreateChild($"{pocketName} Rim");
        pocket.CreateChild($"{pocketName} Centre");
        pocket.AddComponent<HoleHandler>();
        return pocket;
    }

    /// <summary>
    /// A placement slider whose track runs along y = <paramref name="trackY"/> over the length
    /// of a baseline, placing its striker on the baseline at <paramref name="baselineY"/>.
    /// Returns the handle, which carries the <see cref="StrikerMover"/>; the strip is its track's picture.
    /// </summary>
    public static (GameObject Handle, SpriteRenderer Strip) Slider(Scene scene, string handleName, float trackY, float baselineY, float handleDiameter)
    {
        var track = scene.CreateObject($"{handleName} Track", new Vector3(0, trackY, 0));
        var strip = track.AddComponent<SpriteRenderer>();
        strip.sprite = new Sprite(SpriteShape.RoundedRectangle, BaselineHalfLength * 2 + handleDiameter, handleDiameter * 0.42f) { CornerRadius = handleDiameter * 0.21f };
        strip.color = Color.white;
        strip.sortingOrder = 4;
        var left = track.CreateChild($"{handleName} Left End", new Vector3(-BaselineHalfLength, 0, 0));
        var right = track.CreateChild($"{handleName} Right End", new Vector3(BaselineHalfLength, 0, 0));
        var baseline = track.CreateChild($"{handleName} Striker Position", new Vector3(0, baselineY - trackY, 0));

        var handle = scene.CreateObject(handleName, new Vector3(0, trackY, 0));
        var image = handle.AddComponent<SpriteRenderer>();
        image.sprite = Sprite.Circle(handleDiameter);
        image.sortingOrder = 6;
        handle.AddComponent(new CircleCollider2D { radius = handleDiameter * 0.6f, isTrigger = true });
        handle.AddComponent<AudioSource>().clip = SoundLibrary.Get(SoundLibrary.Drag);
        var mover = handle.AddComponent<StrikerMover>();
        mover.leftEnd = left.transform;
        mover.rightEnd = right.transform;
        mover.strikerPosition = baseline.transform;
        return (handle, strip);
    }
}
