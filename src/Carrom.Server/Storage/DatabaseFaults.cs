using System.Data.Common;

namespace Carrom.Server.Storage;

internal static class DatabaseFaults
{
    /// <summary>What a database that is locked, full, gone or unreachable throws; anything else is a fault of ours and is not hidden.</summary>
    public static bool Expected(Exception e) =>
        e is DbException or IOException or UnauthorizedAccessException or TimeoutException or System.Net.Sockets.SocketException
        // The providers' own word for a connection or schema they cannot use.
        or InvalidOperationException or ArgumentException;
}
