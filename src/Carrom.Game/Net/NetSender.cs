namespace Carrom.Game.Net;

/// <summary>Who sent a remote call: the server's stamp, never a value the sender wrote.</summary>
public readonly record struct NetSender(int Actor);
