namespace Carrom.Tests;

/// <summary>Tests of controllers that keep their persistent instance in a static field run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class PersistentControllers
{
    public const string Name = "persistent controllers";
}
