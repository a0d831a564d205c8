namespace Carrom.Net.Client;

/// <summary>
/// A seat in a room and the secret that takes it back; good only while the server holds the seat.
/// <paramref name="Node"/> is the server of several that holds it ("HOST:PORT"), "" for a server alone.
/// </summary>
public sealed record RejoinTicket(string Room, int Actor, long Token0, long Token1, string Node = "");
