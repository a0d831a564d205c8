using Carrom.Game.Menu;
using Carrom.Tests.Online;

namespace Carrom.Tests.Net.Cluster;

/// <summary>The game itself, on two nodes: a friend who dials another node than the room's plays the match with no step of their own.</summary>
// Two game hosts, two nodes and a Redis, all on real time: a machine busy with the other tests
// once stretched it past its waits.
[Collection(RunAlone.Name)]
public sealed class ClusterMatchTests
{
    [RedisFact]
    public void FriendJoiningThePrivateRoomThroughAnotherNodePlaysTheMatch()
    {
        using var cluster = new ClusterHarness();
        var front = cluster.Node();
        using var m = new OnlineMatch(mode: LevelManager.GameMode.CREATE_ROOM, options: cluster.NodeOptions(), joinerPort: _ => front.Port);
        Assert.Equal(1, m.joiner.Get(() => m.joiner.match.client.Redirects));
        Assert.Equal($"127.0.0.1:{m.server.Port}", m.joiner.Get(() => m.joiner.match.client.NodeAddress));

        var shooter = m.WaitForShooter("the first shooter may shoot");
        m.Tap(shooter);
        m.Until(() => m.Other(shooter).Get(() => m.Other(shooter).match.MayShoot) || m.Shooter == shooter, "the first turn is played out on both sides");
        Assert.Equal(0, front.RoomCount);
    }
}
