/*
 * Plays a quick-match client against a server whose room-creation burst is zero, and counts the
 * refusals it gets, to show that the client paces its retries and keeps its connection.
 */
using System.Net;
using Carrom.Game.Menu;
using Carrom.Server;

namespace Carrom.Tests.Online;

public sealed class ThrottledSearchTests
{
    [Fact]
    public async Task A_search_refused_for_making_rooms_too_fast_waits_before_it_asks_again()
    {
        using var server = Net.TestServers.Start(() => new RoomServer(new ServerOptions { Bind = IPAddress.Loopback, Port = 0, RoomCreationBurst = 0 }));
        using var player = new OnlinePlayer("Asha", server.Port, 1, LevelManager.GameMode.MULTIPLAYER);
        var refusals = 0;
        player.Do(() => player.match.client.CreateRoomFailed += _ => refusals++);
        // Four seconds of the game's time, with the server's answers in between.
        for (var frame = 0; frame < 240; frame += 2)
        {
            await player.Frames(2);
            await Task.Delay(2);
        }

        // Asking on every one of the 240 frames would give far more than three refusals, while
        // zero would mean the limit was never met at all.
        Assert.InRange(player.Get(() => refusals), 1, 3);
        Assert.True(player.Get(() => player.match.client.IsConnected));
    }
}
