using Carrom.Bench.Net;
using Carrom.Net.Transport;
using Carrom.Server;

namespace Carrom.Bench.Online;

/// <summary>
/// Records one whole scripted match (<see cref="ScriptedMatch"/>, in real time, at a person's pace)
/// through a room server in this process: every message each client hands its connection, timed by
/// that client's own frame count, from the frame both have begun the match to its end. The
/// `record-match FILE` command; it takes about two minutes.
/// </summary>
internal sealed class MatchRecorder
{
    public const string Command = "record-match";
    private readonly object _gate = new();
    private readonly List<(long Frame, int Side, RecordedSend Send)> _sends = [];
    private readonly long[] _startFrames = [long.MaxValue, long.MaxValue];
    private long _lengthFrames = -1;

    public static int Run(string path, TextWriter output)
    {
        using var server = new RoomServer(new ServerOptions { Port = 0 });
        if (!server.Start())
        {
            output.WriteLine("cannot start a room server on loopback");
            return 1;
        }
        var recorder = new MatchRecorder();
        var match = new ScriptedMatch(server.Port, seed: 1, recorder);
        match.Play();
        var recording = recorder.Recording();
        using (var file = new StreamWriter(path))
        {
            recording.Write(file,
            [
                "One whole online match between two headless clients, recorded by `record-match` (bench/Carrom.Bench/Online/MatchRecorder.cs).",
                "The real online scene and match code on both sides, in real time (60 frames a second); the scripted match of the `online` suite:",
                $"the first shooter covers the queen, then each visit pockets one own piece and shoots, then shoots again to pass, until one side has nine ({match.turns} shots).",
                "Before each shot the shooter thinks for a second and drags its slider for a second; each shot pulls the striker back for eight frames.",
                "Time is each client's own game clock (frames at 60 a second) from the frame both had begun the match.",
                "Side 0 created the room (the master client), side 1 joined it.",
            ]);
        }
        output.WriteLine($"recorded {recording.Sends.Count} messages over {recording.LengthSeconds:0.0} s of game time ({match.turns} shots) to {path}");
        return 0;
    }

    public FrameSendObserver ObserverFor(int side) => (frame, message, delivery) =>
    {
        var send = MatchRecording.Describe(0, side, message, delivery);
        lock (_gate)
            _sends.Add((frame, side, send));
    };

    /// <summary>Both clients have begun the match at these frames of theirs: time starts here.</summary>
    public void Begin(long firstFrame, long secondFrame)
    {
        lock (_gate)
        {
            _startFrames[0] = firstFrame;
            _startFrames[1] = secondFrame;
        }
    }

    public void End(long firstFrame)
    {
        lock (_gate)
            _lengthFrames = firstFrame - _startFrames[0];
    }

    private MatchRecording Recording()
    {
        lock (_gate)
        {
            if (_lengthFrames < 0)
                throw new InvalidOperationException("the match was not recorded to its end");
            var sends = _sends
                .Where(s => s.Frame >= _startFrames[s.Side])
                .Select(s => s.Send with { Frame = (int)Math.Min(s.Frame - _startFrames[s.Side], _lengthFrames) })
                .OrderBy(s => s.Frame)
                .ToList();
            return new MatchRecording((int)_lengthFrames, sends);
        }
    }
}
