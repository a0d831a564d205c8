/*
 * Checks the seeded starting arrangement, in which each piece is shifted slightly from its
 * standard place. The first two tests call StartArrangement.Jittered directly, for repeatability
 * and for the limits on distance and overlap. The last builds a whole offline scene and shows that
 * the seed of the host's Random decides the arrangement there.
 */
using System.Numerics;
using Carrom.Engine;
using Carrom.Game.Board;
using Carrom.Game.Match.Offline;
using Carrom.Game.Scenes;
using static Carrom.Game.Board.BoardGeometry;
using static Carrom.Game.Match.PuckColor;

namespace Carrom.Tests.Board;

/// <summary>
/// xUnit runs the classes of one collection one after another. The scene is read through the static
/// OfflineGameManager.Instance, which a scene loaded in parallel could replace.
/// </summary>
[Collection("Scenes")]
public sealed class StartArrangementTests
{
    // Float rounding of the place plus its offset may land a hair beyond the bound.
    private const float Bound = StartArrangement.Jitter * 1.0001f;

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void The_same_seed_sets_the_pieces_down_alike_and_the_next_seed_otherwise(int seed)
    {
        Assert.Equal(StartArrangement.Jittered(seed), StartArrangement.Jittered(seed));
        // The addition is unchecked so that int.MaxValue wraps to int.MinValue instead of failing.
        Assert.NotEqual(StartArrangement.Jittered(seed), StartArrangement.Jittered(unchecked(seed + 1)));
    }

    [Fact]
    public void A_thousand_seeds_keep_every_piece_within_a_millimetre_of_its_place_none_overlapping_and_the_queen_at_the_centre()
    {
        var standard = StartArrangement.Standard();
        var contact = PieceRadius * 2;
        var moved = 0;
        for (var seed = 0; seed < 1000; seed++)
        {
            var spots = StartArrangement.Jittered(seed);
            // The same order of suits in both arrays is what lets the distances below compare
            // spots[i] with standard[i].
            Assert.Equal(standard.Select(s => s.suit), spots.Select(s => s.suit));
            Assert.Equal(PuckColorType.RED, spots[0].suit);
            Assert.Equal(Vector2.Zero, spots[0].position);
            for (var i = 0; i < spots.Length; i++)
            {
                var off = Vector2.Distance(spots[i].position, standard[i].position);
                Assert.True(off <= Bound, $"seed {seed}: piece {i} is {off} off its place, beyond {StartArrangement.Jitter}");
                for (var j = i + 1; j < spots.Length; j++)
                {
                    var apart = Vector2.Distance(spots[i].position, spots[j].position);
                    // No tolerance is given: pieces may touch, but an overlap of even a rounding
                    // error fails.
                    Assert.True(apart >= contact, $"seed {seed}: pieces {i} and {j} overlap, {apart} apart");
                }
            }
            if (!spots.SequenceEqual(standard))
                moved++;
        }
        // Falling back to the standard arrangement keeps the pieces apart but would make matches alike.
        Assert.Equal(1000, moved);
    }

    [Fact]
    public void Each_offline_match_starts_from_the_arrangement_its_hosts_seed_draws()
    {
        var first = OfflinePieces(seed: 11);
        Assert.Equal(first, OfflinePieces(seed: 11));
        Assert.NotEqual(first, OfflinePieces(seed: 12));

        var standard = StartArrangement.Standard();
        Assert.Equal(standard.Length, first.Count);
        // Each piece is matched to any standard place within the bound, so the order of the pucks
        // does not matter.
        foreach (var at in first)
            Assert.Contains(standard, s => Vector2.Distance(s.position, at) <= Bound);
    }

    private static List<Vector2> OfflinePieces(int seed)
    {
        var scenes = new SceneRegistry();
        OfflineScene.Register(scenes);
        // The clock is fixed and the input is empty, so the seed is all that differs between two
        // calls.
        var host = new GameHost(scenes, new ScriptedInput(), new ManualClock(new DateTime(2026, 1, 1, 12, 0, 0)), new Random(seed));
        host.LoadSceneNow(OfflineScene.Name);
        // One frame is run before the pucks are read from the loaded scene.
        host.Frame(FrameTime.FixedStep);
        return [.. OfflineGameManager.Instance!.pucks.Select(p => new Vector2(p.body.transform.position.X, p.body.transform.position.Y))];
    }
}
