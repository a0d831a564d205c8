using System.Numerics;
using Carrom.Engine;
using Carrom.Game.Board;
using Carrom.Game.Computer;
using static Carrom.Game.Board.BoardGeometry;
using static Carrom.Game.Match.PuckColor;

namespace Carrom.Tests.Computer;

public sealed class ComputerPlayerTests
{
    private const float Contact = PieceRadius + StrikerRadius;

    [Theory]
    [InlineData(ComputerLevel.Medium)]
    [InlineData(ComputerLevel.Master)]
    public void Pockets_its_own_piece_from_a_pockets_lip(ComputerLevel level)
    {
        // The medium level's unsteady hand sends its striker in after the piece on some seeds;
        // this one shows the shot it means to play.
        var table = new ComputerTable(level, seed: 3);
        table.ClearBoard();
        var lip = ComputerTable.NearPocket(3, PocketRadius + 0.03f);
        table.Lay(PuckColorType.WHITE, lip.X, lip.Y);
        table.Lay(PuckColorType.BLACK, 0.5f, 0.4f);

        table.UntilShot();
        table.UntilSettled();

        Assert.Contains(table.pocketed, p => p.color == PuckColorType.WHITE);
        Assert.DoesNotContain(table.pocketed, p => p.color == PuckColorType.STRIKER_COLOR);
        Assert.Equal(1, table.match.firstSide.score);
    }

    [Theory]
    [InlineData(ComputerLevel.Medium, false)]
    [InlineData(ComputerLevel.Master, true)]
    public void Does_not_follow_its_piece_into_the_pocket_when_the_only_open_line_is_straight_at_it(ComputerLevel level, bool findsTheSoftShot)
    {
        // A seed on which the medium level's unsteady hand stays close to the shot it chose.
        var table = new ComputerTable(level, seed: 3);
        table.ClearBoard();
        // The piece lies on the line from the baseline at x = 1 straight into the top-right
        // pocket; two opponent pieces close every other approach. A firm full hit there sends
        // the heavier striker in after the piece.
        var pocket = PocketCentres[2];
        var line = Vector2.Normalize(pocket - new Vector2(1f, -BaselineY));
        var across = new Vector2(-line.Y, line.X);
        var piece = pocket - line * (PocketRadius + 0.35f);
        table.Lay(PuckColorType.WHITE, piece.X, piece.Y);
        foreach (var side in new[] { 1f, -1f })
        {
            var blocker = piece - line * 0.45f + across * side * (Contact + 0.03f);
            table.Lay(PuckColorType.BLACK, blocker.X, blocker.Y);
        }

        table.UntilShot();
        table.UntilSettled();

        Assert.DoesNotContain(table.pocketed, p => p.color == PuckColorType.STRIKER_COLOR);
        // Only a soft hit along the line drops the piece and keeps the striker: the master's steady hand finds it.
        if (findsTheSoftShot)
            Assert.Contains(table.pocketed, p => p.color == PuckColorType.WHITE);
    }

    [Theory]
    [InlineData(ComputerLevel.Easy)]
    [InlineData(ComputerLevel.Hard)]
    public void Shoots_only_from_its_baseline_and_never_from_over_a_piece(ComputerLevel level)
    {
        var table = new ComputerTable(level);
        table.ClearBoard();
        // Own pieces along the baseline leave only narrow gaps and the two ends free.
        var laid = new List<GameObject>();
        foreach (var x in new[] { -1.2f, -0.6f, 0f, 0.6f, 1.2f })
            laid.Add(table.Lay(PuckColorType.WHITE, x, -BaselineY));
        laid.Add(table.Lay(PuckColorType.WHITE, -0.3f, 1.2f));

        var at = table.UntilShot();

        var slider = table.computer.Slider;
        Assert.Equal(-BaselineY, at.Y, 4);
        Assert.InRange(at.X, slider.leftEnd.position.X, slider.rightEnd.position.X);
        foreach (var piece in laid)
            Assert.True(Vector2.Distance(new Vector2(at.X, at.Y), new Vector2(piece.transform.position.X, piece.transform.position.Y)) >= Contact,
                $"the striker was shot from {at}, over the piece at {piece.transform.position}");
    }

    [Fact]
    public void The_screens_pointer_cannot_move_the_computers_slider()
    {
        var table = new ComputerTable(ComputerLevel.Medium);
        var camera = Camera.Main(table.host.Scene)!;
        var handle = table.computer.Slider.transform.position;
        Assert.True(table.host.RunUntil(() => !table.Striker.GetComponent<OfflineStrikerAnimator>()!.slideIn.active, 120));
        table.input.Press(camera.WorldToScreenPoint(handle)).DragTo(camera.WorldToScreenPoint(handle with { X = handle.X + 1.2f }), 8).Hold(4);
        var frames = 0;
        while (!table.input.IsIdle)
        {
            table.host.Frame(FrameTime.FixedStep);
            frames++;
        }

        // The computer's own pause is longer than the drag, so nothing but the screen could have moved it.
        Assert.True(frames < ComputerPlayer.MinPause * 60);
        Assert.Equal(handle, table.computer.Slider.transform.position);
        Assert.Equal(BottomBaseline, table.Striker.transform.position);
    }

    [Fact]
    public void A_headless_match_of_computer_against_computer_ends_with_a_winner()
    {
        var match = new HeadlessMatch(ComputerLevel.Easy, ComputerLevel.Medium, seed: 3);

        var record = match.Play();

        Assert.NotNull(record.firstSideWon);
        var (winner, loser) = record.firstSideWon == true ? (match.match.firstSide, match.match.secondSide) : (match.match.secondSide, match.match.firstSide);
        Assert.Equal(match.match.targetScore, winner.score);
        Assert.True(loser.score < match.match.targetScore);
        Assert.True(match.match.gameOverPanel.activeSelf);
    }
}
