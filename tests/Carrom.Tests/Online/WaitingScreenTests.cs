/*
 * Drives the real online scene with a scripted pointer and back key, and checks where each way out
 * leads. The waiting and join-failed tests start an in-process server and one player, poll until
 * the screen under test is reached, act on the player's own thread, and then read the scene's name
 * to see that the menu was loaded. The last test uses a full two-player match, where the same key
 * must only toggle the quit dialog.
 */
using System.Net;
using System.Numerics;
using Carrom.Engine;
using Carrom.Game.Menu;
using Carrom.Game.Net;
using Carrom.Net.Client;
using Carrom.Server;

namespace Carrom.Tests.Online;

/// <summary>The ways out of the screens shown before a match begins: BACK and the back key leave at once, never through the match's quit dialog.</summary>
public sealed class WaitingScreenTests
{
    [Theory]
    [InlineData(LevelManager.GameMode.CREATE_ROOM, true)]
    [InlineData(LevelManager.GameMode.CREATE_ROOM, false)]
    [InlineData(LevelManager.GameMode.MULTIPLAYER, true)]
    [InlineData(LevelManager.GameMode.MULTIPLAYER, false)]
    public void Back_on_the_waiting_screen_leaves_the_room_for_the_menu(LevelManager.GameMode mode, bool clickBack)
    {
        using var server = Server();
        using var player = new OnlinePlayer("Asha", server.Port, 3, mode);
        WaitUntil(player, () => player.match.client.Room is not null, "the player waits in a room");
        if (mode == LevelManager.GameMode.CREATE_ROOM)
            Assert.True(player.Get(() => player.host.Scene.Find("Share Room Panel") is not null));

        // Input and frames go in one call on the host's thread, because the scripted click or key
        // takes effect only as frames run.
        player.Do(() =>
        {
            if (clickBack)
                player.input.Click(ScreenCentre(player.host.Scene.Find("Searching Quit")!));
            else
                player.input.Back();
            player.host.RunFrames(4);
        });

        Assert.Equal(OnlinePlayer.MenuStandIn, player.Get(() => player.host.Scene.name));
        // The menu is loaded before the server has answered, so leaving the room is polled for
        // separately. The connection is looked up by host, since the match controller belongs to
        // the scene just left.
        WaitUntil(player, () => OnlineConnection.For(player.host)!.Client.State != ClientState.InRoom, "the server lets the player out of the room");
    }

    [Fact]
    public void The_back_key_on_the_join_failed_panel_goes_home()
    {
        using var server = Server();
        using var player = new OnlinePlayer("Ravi", server.Port, 4, LevelManager.GameMode.JOIN_ROOM, roomName: "9999");
        WaitUntil(player, () => player.host.Scene.Find("Join Failed Panel") is not null, "the wrong code is refused");
        player.Do(() =>
        {
            player.input.Back();
            player.host.RunFrames(4);
        });
        Assert.Equal(OnlinePlayer.MenuStandIn, player.Get(() => player.host.Scene.name));
    }

    [Fact]
    public void In_a_running_match_the_back_key_opens_the_quit_dialog_and_closes_it_again()
    {
        using var m = new OnlineMatch();
        var quit = m.master.Get(() => m.master.match.quitPanel);
        // The same key is pressed twice: the first round expects the panel open, the second
        // expects it closed.
        foreach (var open in new[] { true, false })
        {
            m.master.Do(() =>
            {
                m.master.input.Back();
                m.master.host.RunFrames(2);
            });
            Assert.Equal(open, m.master.Get(() => quit.activeSelf));
        }
        Assert.Equal("Do you want to Give Up?", m.master.Get(() => m.master.match.quitMessage.text));
        // The online scene must still be the loaded one, so neither press left the match.
        Assert.Equal(Game.Scenes.OnlineScene.Name, m.master.Get(() => m.master.host.Scene.name));
    }

    private static RoomServer Server()
    {
        return Net.TestServers.Start(() => new RoomServer(new ServerOptions { Bind = IPAddress.Loopback, Port = 0 }, log: TextWriter.Null));
    }

    /// <summary>
    /// Gives an element's centre in screen coordinates, which the scripted pointer takes; the
    /// element must sit under a canvas and have a rectangle, or this throws.
    /// </summary>
    private static Vector2 ScreenCentre(GameObject element) =>
        element.GetComponentInParent<Canvas>()!.CanvasToScreen(element.GetComponent<UIRect>()!.WorldRect.center);

    private static void WaitUntil(OnlinePlayer player, Func<bool> condition, string what)
    {
        // Real time is measured here, because the host's own clock is set by hand and the server
        // answers in real time.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!player.Get(condition))
        {
            if (clock.Elapsed > OnlineMatch.Timeout)
                throw new Xunit.Sdk.XunitException($"timed out waiting until {what}");
            // Frames let the client handle what has arrived, and the short sleep gives the
            // server's threads time to reply before the next look.
            player.Frames(2).Wait();
            Thread.Sleep(1);
        }
    }
}
