namespace Carrom.Tests;

/// <summary>
/// Tests that need the process to themselves, run after the rest: one sets what every host reads
/// (the picture store, whose folder another test could still be painting into as it is deleted);
/// one sends a burst of unreliable packets that a machine busy with the other tests may drop; one
/// plays a whole online match over two nodes and a Redis in real time.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RunAlone
{
    public const string Name = "run alone";
}
