using Carrom.Net.Client;

namespace Carrom.Bench.Net.Abuse;

/// <summary>Hundreds of real clients from the hostile address connect and then do nothing.</summary>
internal sealed class IdleClientsAttack : Attack
{
    private const int Clients = 600;
    private const int OpenedPerPass = 20;

    public override string Name => "idle_clients";

    public override string Run(int port, TimeSpan duration)
    {
        using var crowd = new HostileCrowd(port);
        var peak = 0;
        Drive(crowd, duration, () =>
        {
            for (var i = 0; i < OpenedPerPass && crowd.Clients.Count < Clients; i++)
                crowd.Add();
            peak = Math.Max(peak, crowd.Clients.Count(c => c.IsConnected));
            return true;
        });
        var refused = crowd.Clients.Count(c => c.State == ClientState.Disconnected);
        return $"{crowd.Clients.Count} clients opened, at most {peak} connected at once, {refused} turned away";
    }
}
