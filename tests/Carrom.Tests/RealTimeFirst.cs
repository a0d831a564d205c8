using Xunit.Abstractions;

[assembly: TestCollectionOrderer("Carrom.Tests.RealTimeFirst", "Carrom.Tests")]

namespace Carrom.Tests;

/// <summary>
/// Starts the collections that play against real servers in real time (the online and network
/// tests) before the rest. They spend their time waiting on the clock rather than on the CPU, so
/// they set the suite's length; begun first, the quick scene tests fill the cores beside them
/// instead of holding one of them back until the end.
/// </summary>
public sealed class RealTimeFirst : ITestCollectionOrderer
{
    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections) =>
        testCollections.OrderBy(Rank).ThenBy(c => c.DisplayName, StringComparer.Ordinal);

    // Whole matches first: they are the longest.
    private static int Rank(ITestCollection collection) =>
        collection.DisplayName.Contains(".Online.", StringComparison.Ordinal) ? 0
        : collection.DisplayName.Contains(".Net.", StringComparison.Ordinal) ? 1
        : 2;
}
