/*
 * Checks that client text is encoded before it becomes part of a Redis key, and that a node entry
 * survives writing and reading whatever separators its version texts hold.
 */
using Carrom.Server.Cluster;

namespace Carrom.Tests.Net.Cluster;

/// <summary>Client texts reach Redis keys and node entries only in a form that cannot break out of their place.</summary>
public sealed class DirectoryKeyTests
{
    /// <summary>
    /// Text outside the plain form becomes a tilde and two hexadecimal digits per UTF-8 byte: "a:b"
    /// gives 61, 3a, 62. The tilde is itself encoded, so "~61" cannot collide with another text's
    /// encoding. Plain letters are encoded too once there are 65.
    /// </summary>
    public static TheoryData<string, string> Parts => new()
    {
        { "4321", "4321" },
        { "carrom_v1.2-beta", "carrom_v1.2-beta" },
        { "a:b", "~613a62" },
        { "*", "~2a" },
        { "~61", "~7e3631" },
        { "", "~" },
        { "é", "~c3a9" },
        { new string('x', 65), "~" + string.Concat(Enumerable.Repeat("78", 65)) },
    };

    [Theory]
    [MemberData(nameof(Parts))]
    public void KeyPartIsThePlainNameOrItsHexadecimal(string text, string part) => Assert.Equal(part, RedisKeys.Part(text));

    [Fact]
    public void KeyOfAHostileNameStaysUnderItsPrefix()
    {
        var key = new RedisKeys("carrom:").Name("v1", "x:*\r\nFLUSHALL");
        Assert.StartsWith("carrom:name:v1:~", key, StringComparison.Ordinal);
        Assert.Equal(3, key.Count(c => c == ':'));
    }

    [Fact]
    public void NodeEntryCarriesAnyVersionTextThereAndBack()
    {
        var snapshot = new NodeSnapshot(12, 30, 1, Draining: true, Full: false, [new WaitingRooms("v|1,/%", 2, 3), new WaitingRooms("v2", 4, 1)]);
        // Read expects a number and a bar before what Write yields. Asking for size 0 matches
        // rooms of any size, while "v2" has only rooms for 4 and so fails for 2.
        var node = NodeRecord.Read("10.0.0.1:45210", "123456|" + NodeRecord.Write(snapshot));
        Assert.NotNull(node);
        Assert.Equal((12, 30, 1, true, false), (node.Rooms, node.Clients, node.HeldSeats, node.Draining, node.Full));
        Assert.Equal(snapshot.Waiting, node.Waiting);
        Assert.True(node.HasWaiting("v|1,/%", 0));
        Assert.False(node.HasWaiting("v2", 2));
        Assert.Null(NodeRecord.Read("x", "123|not|a|node"));
    }
}
