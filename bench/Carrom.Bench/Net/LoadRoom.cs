using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Numerics;
using Carrom.Net.Client;
using Carrom.Net.Protocol;
using Carrom.Net.Transport;

namespace Carrom.Bench.Net;

/// <summary>
/// A room of two load clients sending from one local address. The first creates the room (so it
/// is the master client, like the recorded match's side 0), the second joins once it is in; when
/// both are in and each owns an object to stream, both start their schedules
/// <paramref name="phaseTicks"/> into its period, so rooms do not all play the same moment.
/// </summary>
internal sealed class LoadRoom(SendSchedule schedule, string name, IPAddress from, int port, long phaseTicks, LoadCounters counters, Action<LoadRoom.Client> watch) : IDisposable
{
    private readonly Client[] _clients = Pair(new(schedule.Sides[0], counters, from), new(schedule.Sides[1], counters, from));
    private bool _secondOpened;
    private bool _started;

    public void Open() => Open(_clients[0]);

    /// <summary>Sends what is due and keeps each client's connection serviced.</summary>
    public void Tick(long now)
    {
        if (!_started)
        {
            if (!_secondOpened && _clients[0].IsReady)
            {
                _secondOpened = true;
                Open(_clients[1]);
            }
            if (_clients[0].IsPaired && _clients[1].IsPaired)
            {
                _started = true;
                foreach (var client in _clients)
                    client.Start(now, phaseTicks, schedule.PeriodTicks);
                Interlocked.Increment(ref counters.Paired);
            }
        }
        foreach (var client in _clients)
            client.Tick(now);
    }

    private static Client[] Pair(Client first, Client second)
    {
        first.Peer = second;
        second.Peer = first;
        return [first, second];
    }

    private void Open(Client client)
    {
        client.Open(name, port);
        watch(client);
    }

    public void Dispose()
    {
        foreach (var client in _clients)
            client.Dispose();
    }

    /// <summary>One load client: its connection, its schedule and where it is in it.</summary>
    internal sealed class Client : IDisposable
    {
        /// <summary>A send this far behind its time is dropped and counted late, rather than sent in a burst with the rest of a backlog.</summary>
        private static readonly long LateTicks = Stopwatch.Frequency;

        /// <summary>
        /// A client with nothing to read or send is still serviced this often, for the library's
        /// resends and pings and the client's clock sync. Acks need no such turn: they leave in the
        /// service that read what they answer.
        /// </summary>
        private static readonly long IdleServiceTicks = Stopwatch.Frequency / 20;

        private readonly ScheduledSend[] _sends;
        private readonly LoadCounters _counters;
        private readonly LiteNetClientTransport _transport;
        private readonly RoomClient _client;
        private int _ball;
        private int _next;
        private long _loopStart = long.MaxValue;
        private long _period;
        private long _lastService;
        private bool _failed;

        /// <summary>
        /// Send stamps of the transfers and turn starts this client sent that the other has not heard
        /// of yet. Those messages have no room for a stamp, but the server relays each sender's
        /// reliable messages in order and both clients of a room run on one thread, so the other
        /// takes the oldest stamp when it hears of one.
        /// </summary>
        private readonly Queue<int> _transfers = new(), _turns = new();

        public Client(ScheduledSend[] sends, LoadCounters counters, IPAddress from)
        {
            _sends = sends;
            _counters = counters;
            _transport = new LiteNetClientTransport(manualMode: true, localAddress: from);
            _client = new RoomClient(_transport);
            _client.JoinRoomFailed += _ => Fail();
            _client.CreateRoomFailed += _ => Fail();
            _client.Disconnected += _ => Fail();
            _client.JoinedRoom += () => _ball = _client.Instantiate("Ball", Vector3.Zero, Quaternion.Identity);
            _client.RemoteCallReceived += call =>
            {
                if (call.SenderActor != _client.LocalPlayer.ActorNumber)
                    Record(call.Args);
            };
            _client.EventReceived += e => Record(e.Content);
            _client.StreamReceived += s => Record(s.Values);
            // The server tells both players of a transfer and a turn start; the other's copy is the relayed one.
            _client.OwnershipChanged += change =>
            {
                if (change.NewOwner != _client.LocalPlayer.ActorNumber)
                    RecordFrom(Peer._transfers);
            };
            _client.Turns.TurnBegan += _ =>
            {
                if (!_client.IsMasterClient)
                    RecordFrom(Peer._turns);
            };
        }

        /// <summary>The room's other client.</summary>
        public Client Peer { get; set; } = null!;

        /// <summary>The client's socket, there from <see cref="Open"/> on.</summary>
        public Socket Socket { get; private set; } = null!;

        /// <summary>In the room with an object of its own.</summary>
        public bool IsReady => _ball != 0 && _client.Room is not null;

        public bool IsPaired => IsReady && _client.Room is { PlayerCount: 2 };

        public void Open(string room, int port)
        {
            _client.Connected += () => _client.JoinOrCreateRoom(room, new RoomOptions { MaxPlayers = 2 });
            _client.Connect("127.0.0.1", port, "bench-capacity");
            Socket = TransportSocket.Of(_transport);
        }

        /// <summary>Begins as if the schedule had been running for <paramref name="phase"/> ticks: with the first send still to come.</summary>
        public void Start(long now, long phase, long period)
        {
            _loopStart = now - phase;
            _period = period;
            while (_next < _sends.Length && _sends[_next].AtTicks < phase)
                _next++;
            if (_next == _sends.Length)
            {
                _next = 0;
                _loopStart += _period;
            }
        }

        /// <summary>Reads what arrived, delivers it, and pushes out what is queued (acks, streams).</summary>
        public void Service(long now)
        {
            _client.Service();
            _lastService = now;
        }

        public void Tick(long now)
        {
            var sent = false;
            while (_sends.Length > 0 && _loopStart != long.MaxValue)
            {
                var send = _sends[_next];
                var due = _loopStart + send.AtTicks;
                if (due > now)
                    break;
                if (now - due > LateTicks)
                    Interlocked.Increment(ref _counters.Late);
                else if (SendSchedule.Send(_client, _ball, send))
                {
                    Interlocked.Increment(ref _counters.Sent);
                    sent = true;
                    if (send.Op == ClientOp.TransferOwnership)
                        _transfers.Enqueue(SendSchedule.StampNow());
                    else if (send.Op == ClientOp.BeginTurn)
                        _turns.Enqueue(SendSchedule.StampNow());
                }
                if (++_next == _sends.Length)
                {
                    _next = 0;
                    _loopStart += _period;
                }
            }
            if (sent || now - _lastService > IdleServiceTicks)
                Service(now);
        }

        private void Record(object?[] values)
        {
            if (values is [int stamp, ..])
                Record(stamp);
        }

        private void RecordFrom(Queue<int> stamps)
        {
            if (stamps.TryDequeue(out var stamp))
                Record(stamp);
            else
                Interlocked.Increment(ref _counters.Unstamped);
        }

        private void Record(int stamp)
        {
            _counters.Delays.Record(SendSchedule.MicrosecondsSince(stamp));
            Interlocked.Increment(ref _counters.Delivered);
        }

        private void Fail()
        {
            if (_failed)
                return;
            _failed = true;
            Interlocked.Increment(ref _counters.Failed);
        }

        public void Dispose() => _client.Dispose();
    }
}
