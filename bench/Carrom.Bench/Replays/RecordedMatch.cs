using Carrom.Game.Computer;
using Carrom.Game.Replays;

namespace Carrom.Bench.Replays;

/// <summary>A whole headless match of the computer against itself and the replay its own recorder kept.</summary>
internal sealed record RecordedMatch(MatchReplay replay, bool finished)
{
    public static RecordedMatch Play(ComputerLevel level, int seed)
    {
        var headless = new HeadlessMatch(level, level, seed);
        var ended = headless.Play();
        return new RecordedMatch(headless.match.replay, ended.firstSideWon is not null);
    }
}
