/*
 * Routes the command line of the benchmark program. Main first compares the arguments with the
 * fixed commands, which take their own arguments and mostly return their own exit code; the first
 * match ends the process's work. Whatever is left is read as suite names and looked up among the
 * IBenchmarkSuite classes that reflection finds in this assembly, so a new suite needs no
 * registration here.
 */
using System.Reflection;

namespace Carrom.Bench;

/// <summary>One group of measurements; prints `name: value unit` lines.</summary>
public interface IBenchmarkSuite
{
    /// <summary>Short name used to pick the suite on the command line.</summary>
    string Name { get; }

    void Run(TextWriter output);
}

public static class Program
{
    /// <summary>Runs every suite, or only those named on the command line.</summary>
    public static int Main(string[] args)
    {
        // Matches exactly two arguments; the online suite starts its server process this way.
        if (args is [Online.OnlineMatchSuite.ServeCommand, var port])
        {
            Online.OnlineMatchSuite.Serve(port);
            return 0;
        }
        if (args is [Online.ComputerMatchesSuite.ServeCommand, var unthrottledPort])
        {
            Online.ComputerMatchesSuite.Serve(unthrottledPort);
            return 0;
        }
        if (args is [Online.ComputerMatchesSuite.LaneCommand, .. var laneArgs])
            return Online.ComputerMatchesSuite.RunLane(laneArgs, Console.Out);
        if (args is [Online.ComputerMatchesSuite.SuiteName, .. var matchArgs])
            return Online.ComputerMatchesSuite.Run(matchArgs, Console.Out);
        // Only with further arguments: the bare name falls through to the suite lookup below.
        if (args is [Net.Abuse.AbuseSuite.SuiteName, .. var abuseArgs] && abuseArgs.Length > 0)
            return Net.Abuse.AbuseSuite.Run(abuseArgs, Console.Out);
        if (args is [Leaderboard.LeaderboardSuite.SuiteName, .. var boardArgs])
            return Leaderboard.LeaderboardSuite.Run(boardArgs, Console.Out);
        if (args is [Net.NetCapacitySuite.SuiteName, .. var capacityArgs])
            return Net.NetCapacitySuite.Run(capacityArgs, Console.Out);
        if (args is [Net.LoadCommand.Name, .. var loadArgs])
            return Net.LoadCommand.Run(loadArgs);
        if (args is [Online.MatchRecorder.Command, var recordingFile])
            return Online.MatchRecorder.Run(recordingFile, Console.Out);
        if (args is [Online.OnlineComputerCommand.Name, .. var computerArgs])
            return Online.OnlineComputerCommand.Run(computerArgs, Console.Out);
        if (args is [Board.BreakSound.PlayCommand, var log])
            return Board.BreakSound.Play(log);
        if (args is [Board.BreakSound.MeasureCommand, var recording, var playLog])
            return Board.BreakSound.Measure(recording, playLog, Console.Out);
        if (args is [Foundation.StoreWriter.Command, var folder])
        {
            Foundation.StoreWriter.Run(folder);
            return 0;
        }

        // Every suite is constructed, even when one is chosen, so each needs a public
        // parameterless constructor and should leave costly work to Run.
        var suites = typeof(Program).Assembly.GetTypes()
            .Where(t => typeof(IBenchmarkSuite).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
            .Select(t => (IBenchmarkSuite)Activator.CreateInstance(t)!)
            .OrderBy(s => s.Name, StringComparer.Ordinal)
            .ToList();
        // Names match case-sensitively, and suites run in ordinal name order whatever the order of
        // the arguments. The error below appears only when no name matches.
        var chosen = args.Length == 0 ? suites : suites.Where(s => args.Contains(s.Name)).ToList();
        if (chosen.Count == 0)
        {
            Console.Error.WriteLine($"no benchmark suite named {string.Join(", ", args)}; known: {string.Join(", ", suites.Select(s => s.Name))}");
            return 2;
        }
        foreach (var suite in chosen)
            suite.Run(Console.Out);
        return 0;
    }
}
