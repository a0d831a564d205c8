/*
 * Checks NetworkLink between two scenes whose clients join one room on a test server. Counter is
 * the component on both ends that records the calls it hears and streams one number, while Side
 * sets up a scene with its link and a connected client. Until steps the frames of the sides until
 * something has arrived. The single test is one long sequence: later steps rely on the room, the
 * heard calls and the token left by earlier ones.
 */
using System.Diagnostics;
using System.Numerics;
using Carrom.Engine;
using Carrom.Game.Net;
using Carrom.Net.Client;
using Carrom.Net.Protocol;
using Carrom.Tests.Engine;
using Carrom.Tests.Net;

namespace Carrom.Tests.Online;

public sealed class NetworkLinkTests
{
    private sealed class Counter : Component, IStreamed, IRemoteCalls
    {
        public readonly List<(string, int)> heard = [];
        public int streamed = 7;

        public void RegisterCalls(RemoteCalls calls)
        {
            // Registration is what opens a method to the other side: NotRemote is public but
            // missing here, so a call to it does not run. A handler returns false to refuse a
            // call.
            calls.On<int, string>("Add", Add);
            calls.On<int>("OnlyPositive", (amount, _) => OnlyPositive(amount));
        }

        private bool Add(int amount, string note, NetSender sender)
        {
            // Folds the sender into the number, so one value proves both: 5 from actor 1 is kept
            // as 1005.
            heard.Add((note, amount + sender.Actor * 1000));
            return true;
        }

        private bool OnlyPositive(int amount)
        {
            if (amount <= 0)
                return false;
            heard.Add(("positive", amount));
            return true;
        }

        public void NotRemote(int amount) => heard.Add(("forbidden", amount));

        public void WriteStream(List<object?> values) => values.Add(streamed);

        /// <summary>
        /// Relies on WriteStream having put a single int first; the two must change together.
        /// </summary>
        public void ReadStream(object?[] values) => streamed = (int)values[0]!;
    }

    /// <summary>
    /// Both sides add this template, since the receiving side has to build its own copy from the
    /// name.
    /// </summary>
    private static readonly Prefab Token = new("Token", go => go.AddComponent<Counter>());

    private sealed class Side
    {
        public readonly TestHost host;
        public readonly NetworkLink link;
        public readonly NetworkIdentity view;

        public Side(int port)
        {
            host = new TestHost();
            // Has to be in place before Connect below, so that the connection goes to the test
            // server's port.
            host.Host.Services.Set<IOnlineConnector>(new TestConnector(port));
            link = host.Scene.CreateObject("Link").AddComponent<NetworkLink>();
            link.AddTemplate(Token);
            var viewObject = host.Scene.CreateObject("View");
            viewObject.AddComponent<Counter>();
            // Both sides register their view under the same id, 1, which lets a call sent from one
            // reach the other.
            view = link.RegisterSceneIdentity(viewObject, 1);
            OnlineConnection.For(host.Host)!.Connect(NetHarness.Version);
        }

        public Counter counter => view.GetComponent<Counter>()!;
    }

    private static void Until(Func<bool> condition, string what, params Side[] sides)
    {
        // The condition is tested before any frame runs, then after each round of frames. Pass
        // every side that must send or receive, because only the sides given here are stepped;
        // after five seconds the test fails and names what was awaited.
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(5), $"timed out waiting until {what}");
            foreach (var side in sides)
                side.host.Host.Frame(FrameTime.FixedStep);
            Thread.Sleep(1);
        }
    }

    [Fact]
    public void CallsObjectsOwnershipStreamsAndEventsCrossBetweenTwoScenes()
    {
        using var net = new NetHarness();
        var a = new Side(net.Server.Port);
        var b = new Side(net.Server.Port);
        // The order matters: both must reach the lobby first, and a enters the room before b,
        // which makes it actor 1 in the stamps checked below.
        Until(() => a.link.client.State == ClientState.InLobby && b.link.client.State == ClientState.InLobby, "both connect", a, b);
        a.link.client.CreateRoom("link", new RoomOptions());
        Until(() => a.link.IsInRoom, "a is in", a, b);
        b.link.client.JoinRoom("link");
        Until(() => b.link.IsInRoom && a.link.client.Room!.PlayerCount == 2, "b joins", a, b);

        // Calls by name, with typed values and the sender's stamp; to All they run on the sender at once.
        a.view.Rpc("Add", RpcTarget.All, 5, "hello");
        Assert.Equal([("hello", 1005)], a.counter.heard);
        Until(() => b.counter.heard.Count == 1, "the call arrives", a, b);
        Assert.Equal(("hello", 1005), b.counter.heard[0]);

        // Unfit values, refusals and unmarked methods are never run; the unfit and refused are counted.
        a.view.Rpc("Add", RpcTarget.Others, "five", "wrong type");
        a.view.Rpc("Add", RpcTarget.Others, 1, new string('x', 201));
        a.view.Rpc("OnlyPositive", RpcTarget.Others, -3);
        a.view.Rpc("NotRemote", RpcTarget.Others, 9);
        // Sent last as a marker: once this call is heard, the bad ones before it have been dealt
        // with and the count can be read.
        a.view.Rpc("OnlyPositive", RpcTarget.Others, 4);
        Until(() => b.counter.heard.Count == 2, "the good call arrives", a, b);
        Assert.Equal(("positive", 4), b.counter.heard[1]);
        // The three are the text given for an int, the 201-character string and the refused -3;
        // the call to NotRemote adds nothing.
        Assert.Equal(3, b.link.droppedCalls);

        // Objects by template name, owned by their creator until handed over; streams follow the owner.
        var made = a.link.Instantiate("Token", new Vector3(1, 2, 0), 90)!;
        var id = made.GetComponent<NetworkIdentity>()!;
        NetworkIdentity? copy = null;
        // The condition also assigns copy, so when the wait ends it holds b's own object with the
        // same viewId.
        Until(() => (copy = b.link.Find(id.viewId)) is not null, "the token appears on b", a, b);
        Assert.Equal(new Vector3(1, 2, 0), copy!.transform.position);
        Assert.Equal(90, copy.transform.rotation, 3);
        Assert.True(id.IsMine);
        Assert.False(copy.IsMine);
        made.GetComponent<Counter>()!.streamed = 42;
        Until(() => copy.GetComponent<Counter>()!.streamed == 42, "the owner's stream arrives", a, b);

        id.TransferOwnership(b.link.LocalActor);
        Until(() => copy.IsMine && !id.IsMine, "ownership moves to b", a, b);
        // The stream now runs the other way: a's object, which held 42, must take 11 from b.
        copy.GetComponent<Counter>()!.streamed = 11;
        Until(() => made.GetComponent<Counter>()!.streamed == 11, "now b's stream counts", a, b);

        var events = new List<RaisedEvent>();
        a.link.EventRaised += events.Add;
        b.link.RaiseEvent(101, [new Vector3(0.5f, -1.741f, 0)], reliable: true);
        Until(() => events.Count == 1, "the event arrives", a, b);
        Assert.Equal(101, events[0].Code);

        // Destroyed by b, its owner since the hand-over, and a must lose the object although a
        // created it.
        copy.link!.Destroy(copy);
        Until(() => a.link.Find(id.viewId) is null && made.IsDestroyed, "the token is gone on both", a, b);
        Assert.False(id.Exists);
    }
}
