namespace Carrom.Tests;

/// <summary>
/// Tests that set what every host in the process reads (the picture store): run alone, after
/// the rest, so no other test paints into a folder that is about to be deleted.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWideSettings
{
    public const string Name = "process-wide settings";
}
