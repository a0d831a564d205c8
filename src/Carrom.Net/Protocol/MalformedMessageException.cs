namespace Carrom.Net.Protocol;

/// <summary>A message that does not follow the wire layout: truncated, out of range or badly typed.</summary>
public sealed class MalformedMessageException(string reason) : Exception(reason);
