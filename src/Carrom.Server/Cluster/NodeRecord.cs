using System.Globalization;

namespace Carrom.Server.Cluster;

/// <summary>A live node as the directory last saw it.</summary>
internal sealed record NodeInfo(string Address, int Rooms, int Clients, int HeldSeats, bool Draining, bool Full, IReadOnlyList<WaitingRooms> Waiting)
{
    public bool HasWaiting(string version, byte maxPlayers) =>
        Waiting.Any(w => w.Count > 0 && w.Version == version && (maxPlayers == 0 || w.MaxPlayers == maxPlayers));
}

/// <summary>
/// A node's figures as text in its entry: "rooms|clients|held|flags|waiting", flags 'd' for
/// draining and 'f' for full, waiting as "version/size/count" joined by ','. The version is
/// escaped, since it is a client's text.
/// </summary>
internal static class NodeRecord
{
    public static string Write(NodeSnapshot s)
    {
        var flags = (s.Draining ? "d" : "") + (s.Full ? "f" : "");
        var waiting = string.Join(',', s.Waiting.Select(w => $"{Uri.EscapeDataString(w.Version)}/{Text(w.MaxPlayers)}/{Text(w.Count)}"));
        return $"{Text(s.Rooms)}|{Text(s.Clients)}|{Text(s.HeldSeats)}|{flags}|{waiting}";
    }

    /// <summary>An entry as the list returns it ("EXPIRY|figures"), or null when it is not one this build writes.</summary>
    public static NodeInfo? Read(string address, string entry)
    {
        var parts = entry.Split('|');
        if (parts.Length != 6 || !Int(parts[1], out var rooms) || !Int(parts[2], out var clients) || !Int(parts[3], out var held))
            return null;
        var waiting = new List<WaitingRooms>();
        foreach (var item in parts[5].Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            var fields = item.Split('/');
            if (fields.Length != 3 || !byte.TryParse(fields[1], NumberStyles.None, CultureInfo.InvariantCulture, out var size) || !Int(fields[2], out var count))
                return null;
            waiting.Add(new WaitingRooms(Uri.UnescapeDataString(fields[0]), size, count));
        }
        return new NodeInfo(address, rooms, clients, held, parts[4].Contains('d'), parts[4].Contains('f'), waiting);
    }

    private static bool Int(string text, out int value) => int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value);

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
