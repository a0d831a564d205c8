namespace Carrom.Game.Net;

/// <summary>
/// Marks a component method that the other client may run by name. Only marked methods can be
/// reached from the network. Parameters are the call's values in order (int, bool, text, float,
/// vectors, rotations, enumerations sent as int); a last <see cref="NetSender"/> parameter receives
/// the sender. A method that returns bool refuses the call by returning false, and the refusal is counted.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class NetCallAttribute : Attribute;

/// <summary>Who sent a remote call: the server's stamp, never a value the sender wrote.</summary>
public readonly record struct NetSender(int Actor);
