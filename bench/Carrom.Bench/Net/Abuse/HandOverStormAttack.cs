using System.Numerics;
using Carrom.Net.Client;
using Carrom.Net.Protocol;

namespace Carrom.Bench.Net.Abuse;

/// <summary>
/// Sixteen hostile players fill a room with as many networked objects as it takes, then its master
/// client leaves and comes back again and again, so everything it owns changes hands each time.
/// </summary>
internal sealed class HandOverStormAttack : Attack
{
    private const int Players = 16;
    // Sixteen times six is all that the server's default room cap allows.
    private const int ObjectsPerPlayer = 6;
    private static readonly TimeSpan SetUpTimeout = TimeSpan.FromSeconds(5);

    public override string Name => "hand_over_storm";

    public override string Run(int port, TimeSpan duration)
    {
        using var crowd = new HostileCrowd(port);
        var room = $"storm-{Environment.ProcessId}-{port}";
        var players = Enumerable.Range(0, Players).Select(_ => crowd.Add()).ToList();
        var refused = 0;
        var handedOver = 0;
        var leaves = 0;
        var leaving = new HashSet<RoomClient>();
        foreach (var player in players)
        {
            player.OperationRefused += (_, reason) => refused += reason == RefusalReason.ObjectLimit ? 1 : 0;
            player.OwnershipChanged += _ => handedOver++;
            player.LeftRoom += () =>
            {
                leaves++;
                leaving.Remove(player);
                player.JoinRoom(room);
            };
        }
        if (!WaitFor(crowd, SetUpTimeout, () => players.All(p => p.IsConnected)))
            return "the hostile players could not connect";
        players[0].CreateRoom(room, new RoomOptions { MaxPlayers = Players, IsVisible = false });
        if (!WaitFor(crowd, SetUpTimeout, () => players[0].State == ClientState.InRoom))
            return "the storm room could not be made";
        foreach (var player in players.Skip(1))
            player.JoinRoom(room);
        if (!WaitFor(crowd, SetUpTimeout, () => players.All(p => p.State == ClientState.InRoom)))
            return "the hostile players could not all join";
        foreach (var player in players)
        {
            for (var i = 0; i < ObjectsPerPlayer; i++)
                player.Instantiate("White", Vector3.Zero, Quaternion.Identity);
        }
        Drive(crowd, duration, () =>
        {
            if (players.FirstOrDefault(p => p.IsMasterClient) is { } master && leaving.Add(master))
                master.LeaveRoom();
            return true;
        });
        return $"{Players * ObjectsPerPlayer} objects asked for, {refused} refused at the caps; {leaves} departures of the master client; players were told of {handedOver} changes of owner in all";
    }
}
