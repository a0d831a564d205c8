namespace Carrom.Tests.Online;

/// <summary>Tests that run whole online matches in real time; alone, so their load does not upset the timing of others.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class OnlineCollection
{
    public const string Name = "Online matches";
}
