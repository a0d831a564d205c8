using Carrom.Game.Match.Online;
using Carrom.Net.Client;

namespace Carrom.Tests.Online;

/// <summary>The ticket kept in the preferences: the server of several that holds the seat travels with it, and older or damaged values read as they should.</summary>
public sealed class StoredTicketTests
{
    [Theory]
    [InlineData("")]
    [InlineData("10.0.0.7:45210")]
    [InlineData("[::1]:45210")]
    public void TicketComesBackAsItWasKept(string node)
    {
        var ticket = new RejoinTicket("4321", 2, -5, long.MaxValue, node);
        Assert.Equal(ticket, RejoinTickets.Read(RejoinTickets.Write(ticket)));
    }

    [Theory]
    [InlineData("4321\n2\n-5\n7", "")]
    [InlineData("4321\n2\n-5\n7\n10.0.0.7:45210", "10.0.0.7:45210")]
    [InlineData("4321\n2\n-5", null)]
    [InlineData("4321\n2\n-5\n7\nnode\nmore", null)]
    [InlineData("\n2\n-5\n7", null)]
    [InlineData("4321\n0\n-5\n7", null)]
    public void StoredValueReadsAsATicketOrAsNone(string stored, string? node) =>
        Assert.Equal(node, RejoinTickets.Read(stored)?.Node);
}
