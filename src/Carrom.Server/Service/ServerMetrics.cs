/*
 * Publishes the room server's figures as observable instruments on one meter, each backed by a
 * callback that reads the server when a listener asks. MeterBridge picks the meter by name and
 * turns up-down counters into gauges and counters into totals, so the kind chosen here decides the
 * Prometheus type. The callbacks run on the collecting thread, beside the server's own work.
 * Disposing the object ends the meter and its instruments.
 */
using System.Diagnostics.Metrics;

namespace Carrom.Server.Service;

/// <summary>
/// The server's counters and gauges as System.Diagnostics.Metrics instruments. All are observed,
/// read from <see cref="RoomServer"/> only when a collector asks: the message path adds nothing
/// for them, not even a listener callback per message.
/// </summary>
public sealed class ServerMetrics : IDisposable
{
    /// <summary>
    /// MeterBridge compares this name exactly to leave out the other meters of the process.
    /// </summary>
    public const string MeterName = "Carrom.Server";

    private readonly Meter _meter = new(MeterName);

    /// <summary>
    /// The instruments are not kept in fields because the meter holds them. MeterBridge listens for
    /// long and int values only, so an instrument of another number type would not reach a scrape.
    /// </summary>
    public ServerMetrics(RoomServer server)
    {
        var stats = server.Stats;
        _meter.CreateObservableUpDownCounter("carrom.connections", () => server.ClientCount, "{connection}", "Clients connected now");
        _meter.CreateObservableUpDownCounter("carrom.rooms", () => server.RoomCount, "{room}", "Rooms alive, empty ones waiting out their lifetime included");
        _meter.CreateObservableUpDownCounter("carrom.matches.in_play", () => server.MatchesInPlay, "{match}", "Rooms with two seats taken");
        _meter.CreateObservableUpDownCounter("carrom.seats.held", () => server.HeldSeatCount, "{seat}", "Seats held now for a player whose connection dropped");
        _meter.CreateObservableUpDownCounter("carrom.draining", () => server.IsDraining ? 1 : 0, null, "1 while the server drains for a stop");
        // Counters must only grow, since the bridge passes them to IncTo, which does not lower a
        // value. This one is exported as carrom_matches_started_total.
        _meter.CreateObservableCounter("carrom.matches.started", () => stats.MatchesStarted, "{match}", "Rooms that came to have two seats taken");
        _meter.CreateObservableCounter("carrom.matches.stopped", () => stats.MatchesStopped, "{match}", "Matches ended without a result by a stop");
        _meter.CreateObservableCounter("carrom.seat_holds", () => stats.SeatHolds, "{seat}", "Seats held for a dropped player");
        _meter.CreateObservableCounter("carrom.messages.received", () => server.Traffic.MessagesIn, "{message}", "Messages from clients");
        _meter.CreateObservableCounter("carrom.messages.sent", () => server.Traffic.MessagesOut, "{message}", "Messages queued for clients");
        // The unit "By" makes the bridge add "_bytes", giving carrom_received_bytes_total; units
        // in braces leave the name alone.
        _meter.CreateObservableCounter("carrom.received", () => server.Traffic.BytesIn, "By", "Bytes of messages from clients");
        _meter.CreateObservableCounter("carrom.sent", () => server.Traffic.BytesOut, "By", "Bytes of messages queued for clients");
        // One instrument with four series. The bridge fixes the label names from the first
        // measurement it sees, so all of them must carry the same tag keys in the same order.
        _meter.CreateObservableCounter("carrom.messages.dropped", () => new Measurement<long>[]
        {
            new(stats.Malformed, new KeyValuePair<string, object?>("reason", "malformed")),
            new(stats.Oversize, new KeyValuePair<string, object?>("reason", "oversize")),
            new(stats.Forged, new KeyValuePair<string, object?>("reason", "forged")),
            new(stats.RateLimited, new KeyValuePair<string, object?>("reason", "rate")),
        }, "{message}", "Messages dropped, by reason");
        _meter.CreateObservableCounter("carrom.kicks", () => stats.Kicked, "{client}", "Clients disconnected for bad messages");
        // A value added to RefusalLimit gets its own series here without an edit, its label being
        // the enum name in snake case.
        _meter.CreateObservableCounter("carrom.refusals", () => Enum.GetValues<RefusalLimit>()
            .Select(limit => new Measurement<long>(stats.Refusals(limit), new KeyValuePair<string, object?>("limit", Snake(limit.ToString())))),
            "{request}", "Connections and joins refused, by the limit that refused them");
        _meter.CreateObservableCounter("carrom.redirects", () => stats.Redirects, "{join}", "Joins passed on to the node that holds what they ask for");
        _meter.CreateObservableUpDownCounter("carrom.directory.reachable", () => server.IsDirectoryReachable ? 1 : 0, null, "1 while the directory the nodes share answers (always, alone)");
        _meter.CreateObservableCounter("carrom.challenges", () => stats.Challenged, "{request}", "Connection requests answered with a cookie to echo");
    }

    /// <summary>
    /// An underscore goes before a capital except at the start: "MaxRooms" becomes "max_rooms".
    /// Capitals in a row are split too, so "IPv" would become "i_pv".
    /// </summary>
    private static string Snake(string name) =>
        string.Concat(name.Select((c, i) => char.IsUpper(c) && i > 0 ? $"_{char.ToLowerInvariant(c)}" : char.ToLowerInvariant(c).ToString()));

    public void Dispose() => _meter.Dispose();
}
