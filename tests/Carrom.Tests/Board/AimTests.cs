/*
 * Plays aimed shots on an OfflineMatch and checks what the aim shows and what the shot does. A
 * pull is a drag away from the striker, and the shot leaves in the opposite direction, so a pull
 * of (0, -1) shoots up the board. Input calls only queue a gesture, which Play then runs, so
 * checks on a held aim stand between a Play and the release. Most tests clear the board first to
 * keep other pieces out of the way.
 */
using System.Numerics;
using Carrom.Engine;
using Carrom.Game.Board;
using Carrom.Tests.Offline;
using static Carrom.Game.Match.PuckColor;

namespace Carrom.Tests.Board;

public sealed class AimTests
{
    /// <summary>
    /// The first two rows bracket the threshold: 0.39 is still too short and 0.45 already shoots.
    /// </summary>
    [Theory]
    [InlineData(0.39f, false)]
    [InlineData(0.45f, true)]
    [InlineData(1.2f, true)]
    public void Only_a_pull_longer_than_the_threshold_shoots_with_pull_times_power(float pullLength, bool shoots)
    {
        var match = new OfflineMatch();
        match.ClearBoard();

        match.Pull(match.BottomStriker, new Vector2(0, -pullLength));

        if (shoots)
        {
            Assert.Equal(pullLength * BoardPhysics.ShootingPower, Assert.Single(match.manager.record.turns).velocity.Y, 2);
            Assert.False(match.manager.isPlayerTurn);
            Assert.True(match.manager.turnFinished);
            // The striker is a trigger while it is being placed and must turn solid for the shot,
            // or it would pass through the pieces.
            Assert.False(match.BottomStriker.GetComponent<CircleCollider2D>()!.isTrigger);
        }
        else
        {
            Assert.Empty(match.manager.record.turns);
            Assert.True(match.manager.isPlayerTurn);
        }
        Assert.False(match.BottomAim.trajectoryDots!.activeSelf);
    }

    /// <summary>
    /// The pack scatters over the board rather than standing, everything ends at exactly zero,
    /// and a replay is bit-identical. The standard arrangement keeps the bound meaningful: a
    /// seed's arrangement scatters anywhere from 7 to 19 pieces beyond the centre circle.
    /// </summary>
    [Fact]
    public void A_full_power_break_scatters_the_pack_and_replays_bit_identically()
    {
        static List<Vector3> Break()
        {
            var match = new OfflineMatch();
            match.SetDownStandard();
            match.Pull(match.BottomStriker, new Vector2(0, -ShotAim.MaxPull));
            // The list is taken before the board settles, so that pieces pocketed by the break can
            // be told apart afterwards by IsDestroyed and left out.
            var pieces = match.manager.pucks.Select(p => p.body.gameObject).ToList();
            match.UntilSettled();
            var left = pieces.Where(p => !p.IsDestroyed).ToList();
            Assert.All(left, p => Assert.Equal(Vector2.Zero, p.GetComponent<Rigidbody2D>()!.velocity));
            return [.. left.Select(p => p.transform.position)];
        }

        var first = Break();
        // Adding the piece's radius means that a piece counts only when the whole of it is clear
        // of the centre circle.
        var outside = first.Count(p => new Vector2(p.X, p.Y).Length() > BoardGeometry.CentreCircleRadius + BoardGeometry.PieceRadius);
        // The bound is integer arithmetic: with 19 pieces left, 57 / 4 gives 14, so at least 15
        // must be outside.
        Assert.True(outside > first.Count * 3 / 4, $"only {outside} of {first.Count} pieces left the centre circle");
        Assert.Equal(first, Break());
    }

    /// <summary>Path lengths in board widths: the gentlest shot is a short hop, the hardest still runs the board.</summary>
    [Theory]
    [InlineData(ShotAim.ShowThreshold + 0.01f, 0.05f, 0.15f)]
    [InlineData(ShotAim.MaxPull, 2.5f, 3.5f)]
    public void A_lone_striker_travels_with_the_square_of_its_pull_and_stops_dead(float pullLength, float fewestWidths, float mostWidths)
    {
        var match = new OfflineMatch();
        match.ClearBoard();
        var striker = match.BottomStriker;
        var body = striker.GetComponent<Rigidbody2D>()!;
        match.Pull(striker, new Vector2(0, -pullLength));

        var travel = 0f;
        var last = striker.transform.position;
        // The limit of 600 frames ends the loop even if the striker never stops, and the velocity
        // check below then fails instead of the test hanging.
        for (var frame = 0; frame < 600 && match.BottomAnimator.isMoving; frame++)
        {
            match.host.Frame(FrameTime.FixedStep);
            // The path is summed frame by frame because the striker rebounds from the cushions,
            // and the distance from start to end would miss most of a hard shot.
            travel += Vector3.Distance(last, striker.transform.position);
            last = striker.transform.position;
        }

        Assert.Equal(Vector2.Zero, body.velocity);
        Assert.InRange(travel / (2 * BoardGeometry.SurfaceHalf), fewestWidths, mostWidths);
    }

    [Fact]
    public void A_pull_beyond_the_clamp_shoots_as_hard_as_the_clamp_with_the_largest_ring()
    {
        var match = new OfflineMatch();
        match.ClearBoard();
        var at = match.BottomStriker.transform.position;

        // The drag of (-2.4, -1.8) is 3 long, which is beyond the clamp. It is held for a frame so
        // that the ring can be read before the release.
        match.input.Press(match.ScreenOf(at)).DragTo(match.ScreenOf(at.X - 2.4f, at.Y - 1.8f), 10).Hold(1);
        match.Play();
        Assert.Equal(ShotAim.MaxRingScale, match.BottomAim.powerRing!.transform.localScale.X, 4);
        Assert.True(match.BottomAim.powerRing.activeSelf);
        match.input.Release();
        match.Play();

        // The pull is diagonal, so the length of the velocity is compared rather than its Y.
        var speed = Assert.Single(match.manager.record.turns).velocity.Length();
        Assert.Equal(ShotAim.MaxPull * BoardPhysics.ShootingPower, speed, 2);
    }

    [Fact]
    public void A_striker_over_a_piece_is_tinted_and_refuses_to_shoot_until_it_is_moved_off()
    {
        var match = new OfflineMatch();
        match.ClearBoard();
        // The piece stands on the baseline only 0.05 beside the striker's place, so the two
        // overlap from the start.
        match.Place(match.Piece(PuckColorType.BLACK), 0.05f, -BoardGeometry.BaselineY);

        Assert.True(match.BottomAim.OverlapsPiece);
        Assert.Equal(match.BottomAim.disabledColor, match.BottomStriker.GetComponent<SpriteRenderer>()!.color);
        // A pull of 1 would shoot from a free spot, so the zero velocity can only come from the
        // overlap.
        match.Pull(match.BottomStriker, new Vector2(0, -1f));
        Assert.Equal(Vector2.Zero, match.BottomStriker.GetComponent<Rigidbody2D>()!.velocity);
        Assert.True(match.manager.isPlayerTurn);

        match.DragHandle(match.BottomSlider, 1f);
        Assert.False(match.BottomAim.OverlapsPiece);
        Assert.Equal(match.BottomAim.enabledColor, match.BottomStriker.GetComponent<SpriteRenderer>()!.color);
    }

    [Fact]
    public void The_guide_ends_at_the_first_obstacle_and_grows_back_when_the_aim_moves_off_it()
    {
        var match = new OfflineMatch();
        match.ClearBoard();
        var piece = match.Piece(PuckColorType.WHITE);
        match.Place(piece, 0, -0.9f);
        var at = match.BottomStriker.transform.position;

        match.input.Press(match.ScreenOf(at)).DragTo(match.ScreenOf(at.X, at.Y - 1.2f), 8).Hold(3);
        match.Play();
        var shown = ShownDots(match);
        Assert.InRange(shown.Count, 2, 39);
        var last = match.BottomAim.dots[shown.Count - 1].transform.position;
        Assert.True(Vector3.Distance(last, piece.transform.position) < BoardGeometry.PieceRadius + 0.1f, $"the guide ends at {last}, away from the piece");

        // The new pull of (0.7, -1.0) is about 1.22 long against 1.2 before, so the longer guide
        // comes from missing the piece and not from a harder pull.
        match.input.DragTo(match.ScreenOf(at.X + 0.7f, at.Y - 1.0f), 6).Hold(3);
        match.Play();
        Assert.True(ShownDots(match).Count > shown.Count, "the guide stayed cut after the aim moved off the piece");
        match.input.Release();
        match.Play();
    }

    /// <summary>
    /// Counting stops at the first hidden dot, so the result is the unbroken run from the start of
    /// the guide, and its last entry is where the guide ends.
    /// </summary>
    private static List<GameObject> ShownDots(OfflineMatch match) =>
        match.BottomAim.dots.TakeWhile(d => d.GetComponent<SpriteRenderer>()!.enabled).ToList();
}
