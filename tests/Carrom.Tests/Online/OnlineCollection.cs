namespace Carrom.Tests.Online;

/// <summary>
/// Tests that run whole online matches against real servers in real time: one after another,
/// so two matches never compete for the same moments, while the rest of the suite runs beside them.
/// </summary>
[CollectionDefinition(Name)]
public sealed class OnlineCollection
{
    public const string Name = "Online matches";
}
