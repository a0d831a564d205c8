namespace Carrom.Server.Service;

/// <summary>The service cannot start (a port that cannot be had): its message is the one line the command prints before exit code 1.</summary>
internal sealed class ServiceStartException(string message) : Exception(message);
