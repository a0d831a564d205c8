/*
 * Answers each directory question with a constant, keeping no state and contacting no store, so
 * calls may come in any order, even before Start.
 */
namespace Carrom.Server.Cluster;

/// <summary>A node alone: every room, seat and waiting player is here, and no name needs claiming.</summary>
internal sealed class LocalNodeDirectory : INodeDirectory
{
    /// <summary>
    /// Already completed, so one task serves every claim without allocating, and awaiting it never
    /// suspends.
    /// </summary>
    private static readonly Task<NameClaim> Claimed = Task.FromResult(new NameClaim(true, null));
    private static readonly Task<string?> Nowhere = Task.FromResult<string?>(null);

    public string Self => "";

    public bool IsReachable => true;

    /// <summary>
    /// Cannot fail; both arguments are ignored, so Self stays "" and the snapshot is never read.
    /// </summary>
    public bool Start(string self, Func<NodeSnapshot> snapshot, out string error)
    {
        error = "";
        return true;
    }

    public NodeStanding StandingOf(string node) => NodeStanding.Here;

    public string? NodeWithWaitingRoom(string version, byte maxPlayers, bool hereHasOne) => null;

    public string? NodeForNewRoom() => null;

    public Task<NameClaim> ClaimAsync(string version, string name) => Claimed;

    public Task<string?> LocateAsync(string version, string name) => Nowhere;

    /// <summary>
    /// Claims record nothing, so there is nothing to undo.
    /// </summary>
    public void Release(string version, string name)
    {
    }

    public void Dispose()
    {
    }
}
