using System.Diagnostics;
using System.Globalization;
using System.Net;
using Carrom.Net.Client;
using Carrom.Net.Protocol;

namespace Carrom.Bench.Net.Abuse;

/// <summary>
/// Twenty connections guess four-digit room codes, by join and by join-or-create, reconnecting
/// when they are cut off, while an honest player waits in a private room under one of the codes.
/// </summary>
internal sealed class CodeProbeAttack : Attack
{
    private const int Probers = 20;
    private const double GuessIntervalMs = 5;
    private static readonly RoomOptions PrivateRoom = new() { IsVisible = false, EmptyRoomTtlMs = 120_000 };

    public override string Name => "code_probing";

    public override string Run(int port, TimeSpan duration)
    {
        var random = new Random(port);
        var victimCode = random.Next(1000, 10_000).ToString(CultureInfo.InvariantCulture);
        using var victim = new RoomClient();
        victim.Connect(IPAddress.Loopback.ToString(), port, AbuseSuite.GameVersion);
        victim.Connected += () => victim.JoinOrCreateRoom(victimCode, PrivateRoom);
        var intruders = 0;
        victim.PlayerEntered += _ => intruders++;

        using var crowd = new HostileCrowd(port);
        int notFound = 0, throttled = 0, otherFailures = 0, joined = 0;
        var probers = Enumerable.Range(0, Probers).Select(_ => crowd.Add()).ToList();
        foreach (var prober in probers)
        {
            prober.JoinRoomFailed += reason =>
            {
                if (reason == JoinFailure.RoomNotFound)
                    notFound++;
                else if (reason == JoinFailure.TooManyAttempts)
                    throttled++;
                else
                    otherFailures++;
            };
            prober.JoinedRoom += () =>
            {
                joined++;
                prober.LeaveRoom();
            };
        }
        var last = new double[Probers];
        var guesses = 0;
        var clock = Stopwatch.StartNew();
        Drive(crowd, duration, () =>
        {
            victim.Service();
            var now = clock.Elapsed.TotalMilliseconds;
            for (var i = 0; i < probers.Count; i++)
            {
                if (now - last[i] < GuessIntervalMs)
                    continue;
                last[i] = now;
                var prober = probers[i];
                if (prober.State == ClientState.Disconnected)
                {
                    prober.Reconnect();
                    continue;
                }
                if (prober.State != ClientState.InLobby)
                    continue;
                var code = random.Next(1000, 10_000).ToString(CultureInfo.InvariantCulture);
                _ = guesses++ % 2 == 0 ? prober.JoinRoom(code) : prober.JoinOrCreateRoom(code, PrivateRoom);
            }
            return true;
        });
        return $"{guesses} guesses: {notFound} told the code is free, {joined} landed in a room (made or found), {throttled} throttled, {otherFailures} other refusals; intruders in the honest private room: {intruders}";
    }
}
