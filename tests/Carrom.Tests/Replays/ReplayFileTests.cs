/*
 * Tests the replay file format, a version line followed by a JSON body, and how it is read and
 * written. Encode and Decode are exercised on bytes in memory, Write and Read on files in a
 * temporary folder. Failures are expected as values: Write returns a message, or null on success,
 * while Read and Decode return a result with either a replay or a problem. Most refusals come from
 * one table of damaged copies of a valid sample, so that table depends on the sample's exact text.
 */
using System.Numerics;
using System.Text;
using Carrom.Game.Replays;

namespace Carrom.Tests.Replays;

public sealed class ReplayFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the checks on the folder's whole contents
    /// see just the files of their own case.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("carrom-replays-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    // --- round trip ---

    [Theory]
    [InlineData(ReplayKind.Offline)]
    [InlineData(ReplayKind.Computer)]
    [InlineData(ReplayKind.Online)]
    [InlineData(ReplayKind.Challenge)]
    [InlineData(ReplayKind.Tutorial)]
    public void A_replay_reads_back_as_written_every_float_to_the_bit(ReplayKind kind)
    {
        var replay = SampleReplays.Short(kind);
        var path = Path.Combine(_folder, "match" + ReplayFile.Extension);

        // Null means the file was written; a string would be the reason it was not.
        Assert.Null(ReplayFile.Write(replay, path));
        var read = ReplayFile.Read(path, SampleReplays.Physics);

        Assert.True(read.ok, read.problem?.message);
        SampleReplays.AssertSame(replay, read.replay);
        // The replay must be the one file in the folder, so a temporary file left by the writer
        // would fail here.
        Assert.Equal([Path.GetFileName(path)], Directory.GetFiles(_folder).Select(Path.GetFileName));
    }

    [Fact]
    public void Any_float_a_launch_may_hold_survives_the_text_unchanged()
    {
        var turns = new List<ReplayTurn>();
        // A fixed start gives the same sequence of floats on each run, so a failure can be
        // repeated.
        var state = 0x9E3779B9u;
        // Filling the replay to its limit also shows that exactly 2000 turns are accepted; the
        // table of refusals covers 2001.
        while (turns.Count < ReplayLimits.MaxTurns)
        {
            // Clearing the exponent's top bit leaves every float below 2 in size: normal, subnormal and both zeros.
            float Next()
            {
                // The recurrence relies on uint arithmetic wrapping at 2^32.
                state = state * 1664525u + 1013904223u;
                // Infinity and NaN need all eight exponent bits set, so the mask rules them out.
                // The largest result, from bits 3FFFFFFF, is just under 2, which keeps a launch
                // below about 2.83 units a second, well within the limit of 24.
                return BitConverter.Int32BitsToSingle((int)(state & 0xBFFFFFFFu));
            }
            turns.Add(SampleReplays.Shot(new(Next(), Next()), new(Next(), Next()), [], 0, 0));
        }
        var replay = SampleReplays.Short() with { turns = turns };

        var read = ReplayFile.Decode(ReplayFile.Encode(replay), SampleReplays.Physics);

        Assert.True(read.ok, read.problem?.message);
        SampleReplays.AssertSame(replay, read.replay);
    }

    // --- files that give no replay ---

    public static TheoryData<byte[], ReplayProblemKind, string> Refused()
    {
        // This encoded sample is valid, and most rows below cut it or change one thing in it, so
        // the expected problem can be traced to that change.
        var file = ReplayFile.Encode(SampleReplays.Short());
        var text = Encoding.UTF8.GetString(file);
        byte[] Bytes(string s) => Encoding.UTF8.GetBytes(s);
        // Index of the first byte of the JSON body. The header is plain ASCII, so the same number
        // serves for slicing both the text and the bytes.
        var header = text.IndexOf('\n') + 1;
        // The encoder is given the full 2000 turns, and the text replacement then puts one more at
        // the front, making 2001.
        var manyTurns = Encoding.UTF8.GetString(ReplayFile.Encode(SampleReplays.Short() with { turns = [.. Enumerable.Repeat(SampleReplays.Short().turns[2], ReplayLimits.MaxTurns)] }))
            .Replace("\"turns\":[", "\"turns\":[" + "{\"at\":[0,0],\"v\":[0,0],\"pocketed\":[],\"score\":[0,0]},", StringComparison.Ordinal);
        // Replace leaves the text alone when it finds no match. If the sample's names, seed or
        // numbers change, such a row holds a valid file and fails by being accepted, so keep these
        // strings in step with SampleReplays. Some rows sit just past a limit: a launch at 24.1
        // against 24, or a body of 512 KB plus its header, reported as 513 KB because the size is
        // rounded up. The value 1e39 is valid JSON but exceeds the largest float, about 3.4e38.
        return new()
        {
            { [], ReplayProblemKind.CutShort, "This replay is empty" },
            { Bytes("PK\u0003\u0004 not a replay at all\n"), ReplayProblemKind.NotAReplay, "This file is not a Carrom replay" },
            { Bytes("{\"game\":\"1.0\"}\n"), ReplayProblemKind.NotAReplay, "This file is not a Carrom replay" },
            { Bytes(text.Replace("carrom-replay 1", "carrom-replay 2", StringComparison.Ordinal)), ReplayProblemKind.NewerFormat, "This replay was made by a newer version of Carrom" },
            { Bytes(text.Replace("carrom-replay 1", "carrom-replay 0", StringComparison.Ordinal)), ReplayProblemKind.Damaged, "This replay is damaged: its format version is not one there has ever been" },
            { Bytes(text.Replace("carrom-replay 1", "carrom-replay one", StringComparison.Ordinal)), ReplayProblemKind.Damaged, "This replay is damaged: its format version is not a number" },
            { file[..5], ReplayProblemKind.CutShort, "This replay is cut short" },
            { file[..(header - 1)], ReplayProblemKind.CutShort, "This replay is cut short" },
            { file[..header], ReplayProblemKind.CutShort, "This replay is cut short" },
            { file[..(file.Length / 2)], ReplayProblemKind.CutShort, "This replay is cut short" },
            { file[..(file.Length - 2)], ReplayProblemKind.CutShort, "This replay is cut short" },
            { [.. file[..header], .. new byte[ReplayLimits.MaxFileBytes]], ReplayProblemKind.TooLarge, "This replay file is too large (513 KB; at most 512 KB)" },
            { Bytes(text.Replace("\"kind\":", "\"kind\" ", StringComparison.Ordinal)), ReplayProblemKind.Damaged, "This replay is damaged: it is not well-formed JSON (line 2, byte" },
            { Bytes(text + "{}"), ReplayProblemKind.Damaged, "This replay is damaged: it is not well-formed JSON" },
            { [.. file[..header], .. Bytes("{\"game\":\""), 0xFF, 0xFE, .. Bytes("\"}")], ReplayProblemKind.Damaged, "This replay is damaged" },
            { Bytes(text.Replace("\"v\":[-0,24]", "\"v\":[NaN,24]", StringComparison.Ordinal)), ReplayProblemKind.Damaged, "it is not well-formed JSON" },
            { Bytes(text.Replace("\"v\":[-0,24]", "\"v\":[-0,1e39]", StringComparison.Ordinal)), ReplayProblemKind.Damaged, "turn 1's \"v\" holds a number too large to be finite" },
            { Bytes(text.Replace("\"v\":[-0,24]", "\"v\":[-0,24.1]", StringComparison.Ordinal)), ReplayProblemKind.Damaged, "turn 1 launches at 24.1 units a second, beyond the strongest shot (24)" },
            { Bytes(text.Replace("\"at\":[0.1,-1.741]", "\"at\":[0.1,-3]", StringComparison.Ordinal)), ReplayProblemKind.Damaged, "turn 1 launches from off the board" },
            { Bytes(text.Replace("\"v\":[-0,24]", "\"v\":[-0]", StringComparison.Ordinal)), ReplayProblemKind.Damaged, "turn 1's \"v\" is not a pair of numbers" },
            { Bytes(text.Replace("\"score\":[1,0]", "\"score\":[1.5,0]", StringComparison.Ordinal)), ReplayProblemKind.Damaged, "turn 1's \"score\" is not a pair of whole numbers" },
            { Bytes(text.Replace("\"striker\"", "\"dice\"", StringComparison.Ordinal)), ReplayProblemKind.Damaged, "turn 1 pockets a piece of no known kind" },
            { Bytes(text.Replace("Asha", new string('A', 10 * 1024), StringComparison.Ordinal)), ReplayProblemKind.Damaged, "the bottom player's name is longer than 40 characters" },
            { Bytes(text.Replace("Asha", "Asha\\u001b[2J", StringComparison.Ordinal)), ReplayProblemKind.Damaged, "the bottom player's name has control characters" },
            { Bytes(text.Replace("Asha", "Asha\u202E", StringComparison.Ordinal)), ReplayProblemKind.Damaged, "the bottom player's name has control characters" },
            { Bytes(text.Replace("Asha", "Asha\\ud800", StringComparison.Ordinal)), ReplayProblemKind.Damaged, "its \"bottom\" holds half of a character" },
            { Bytes(text.Replace("\"computer\"", "\"bowling\"", StringComparison.Ordinal)), ReplayProblemKind.Damaged, "its kind of match is unknown" },
            { Bytes(text.Replace("\"computer\"", "3", StringComparison.Ordinal)), ReplayProblemKind.Damaged, "its \"kind\" is not text" },
            { Bytes(text.Replace("\"seed\":-123456789,", "", StringComparison.Ordinal)), ReplayProblemKind.Damaged, "it has no \"seed\"" },
            { Bytes(text.Replace("\"seed\":-123456789,", "\"seed\":1,\"seed\":2,", StringComparison.Ordinal)), ReplayProblemKind.Damaged, "it is not well-formed JSON" },
            { Bytes(text.Replace("\"target\":9", "\"target\":0", StringComparison.Ordinal)), ReplayProblemKind.Damaged, "its target score 0 is out of range" },
            { Bytes(text.Replace("\"final\":\"0123456789abcdef\"", "\"final\":\"01 23\"", StringComparison.Ordinal)), ReplayProblemKind.Damaged, "its board fingerprint has characters other than" },
            { Bytes(manyTurns), ReplayProblemKind.Damaged, "it has 2001 turns, more than the 2000 a replay may hold" },
            { Bytes(text[..header] + "[" + new string('[', 100) + "]"), ReplayProblemKind.Damaged, "This replay is damaged" },
            { Bytes(text[..header] + "[1,2]\n"), ReplayProblemKind.Damaged, "its body is not a JSON object" },
            { Bytes(text.Replace(SampleReplays.Physics, "1.feedface", StringComparison.Ordinal)), ReplayProblemKind.OtherPhysics,
                $"This replay was recorded with different physics (1.feedface; this version has {SampleReplays.Physics}) and cannot be played exactly by this version." },
        };
    }

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_file_that_is_no_playable_replay_says_why_in_one_line(byte[] file, ReplayProblemKind kind, string message)
    {
        // Decode must report the problem in its result; an exception would fail the case.
        var read = ReplayFile.Decode(file, SampleReplays.Physics);

        Assert.False(read.ok);
        Assert.Equal(kind, read.problem!.kind);
        // Several expected texts are fragments. The one for malformed JSON, for instance, stops
        // before the byte position, so that number is not fixed by the test.
        Assert.Contains(message, read.problem.message);
        Assert.DoesNotContain('\n', read.problem.message);
        // The limit also holds for the row with a name of 10240 letters, so a message cannot quote
        // such input in full.
        Assert.True(read.problem.message.Length < 200, read.problem.message);
    }

    [Fact]
    public void Fields_a_later_build_adds_are_passed_over()
    {
        // The unknown field holds a nested object, so the reader has to skip a whole value and
        // still find the seed after it. This leniency is for unknown names; a repeated known one
        // is refused in the table above.
        var read = ReplayFile.Decode(SampleReplays.Edited(("\"seed\":", "\"arena\":{\"city\":\"Delhi\"},\"seed\":")), SampleReplays.Physics);

        Assert.True(read.ok, read.problem?.message);
        SampleReplays.AssertSame(SampleReplays.Short(), read.replay);
    }

    // --- the file system ---

    [Fact]
    public void Files_that_cannot_be_read_are_told_apart_without_reading_a_huge_one()
    {
        var huge = Path.Combine(_folder, "huge" + ReplayFile.Extension);
        // The stream must be closed before the read below, because File.Create opens the file
        // without sharing. The length needs the long literal: 4 << 30 in int arithmetic gives 0.
        using (var stream = File.Create(huge))
            stream.SetLength(4L << 30);

        // 4 GiB is 4294967296 bytes, or 4194304 KB. That is more than one byte array can hold, so
        // the size has to be judged without loading the file.
        Assert.Equal("This replay file is too large (4194304 KB; at most 512 KB)", ReplayFile.Read(huge, SampleReplays.Physics).problem?.message);
        Assert.Equal($"This replay could not be opened: there is no file {_folder}/none", ReplayFile.Read(Path.Combine(_folder, "none"), SampleReplays.Physics).problem?.message);
        // A folder and an empty path are reported as problems like a missing file, not thrown as
        // exceptions.
        Assert.Equal(ReplayProblemKind.Unopened, ReplayFile.Read(_folder, SampleReplays.Physics).problem?.kind);
        Assert.Equal(ReplayProblemKind.Unopened, ReplayFile.Read("", SampleReplays.Physics).problem?.kind);
        // This device supplies zeros without end and has no useful length, so the limit must also
        // stop the reading itself. Windows has no such path.
        if (!OperatingSystem.IsWindows())
            Assert.Equal(ReplayProblemKind.TooLarge, ReplayFile.Read("/dev/zero", SampleReplays.Physics).problem?.kind);
    }

    [Fact]
    public void Writing_never_replaces_a_file_and_leaves_nothing_behind_when_it_fails()
    {
        // The existing content is not a replay, which makes an overwrite easy to see when it is
        // read back.
        var taken = Path.Combine(_folder, "taken" + ReplayFile.Extension);
        File.WriteAllText(taken, "someone's notes");

        Assert.Equal($"The replay was not saved: there is already a file {taken}", ReplayFile.Write(SampleReplays.Short(), taken));
        Assert.Equal("someone's notes", File.ReadAllText(taken));

        // NaN has no JSON number form, so the writer has to refuse it; the listing at the end
        // shows that no partial file was left.
        var broken = SampleReplays.Short() with { turns = [SampleReplays.Shot(Vector2.Zero, new(float.NaN, 0), [], 0, 0)] };
        Assert.Equal("This replay cannot be saved: turn 1 holds a number that is not finite", ReplayFile.Write(broken, Path.Combine(_folder, "nan" + ReplayFile.Extension)));
        // The parent folder does not exist, and the writer reports that instead of creating it.
        Assert.StartsWith("The replay was not saved: ", ReplayFile.Write(SampleReplays.Short(), Path.Combine(_folder, "no such folder", "x" + ReplayFile.Extension)));
        Assert.Equal("The replay was not saved: / is a folder, not a file name", ReplayFile.Write(SampleReplays.Short(), "/"));

        Assert.Equal([taken], Directory.GetFiles(_folder));
    }

    // --- the physics ---

    [Fact]
    public void The_physics_version_is_the_revision_and_a_fingerprint_that_a_fresh_board_gives_again()
    {
        // The form is a decimal revision, a dot and eight lowercase hex digits.
        Assert.Matches(@"^\d+\.[0-9a-f]{8}$", PhysicsVersion.Current);
        Assert.StartsWith(PhysicsVersion.Revision + ".", PhysicsVersion.Current);
        // Computing the version again must give the same text, since a fingerprint that varied
        // between calls would make replays look as if they came from other physics.
        Assert.Equal(PhysicsVersion.Current, PhysicsVersion.Compute());
        // A replay stamped with the real version is accepted when read against that version; the
        // other tests here use the sample's own version string.
        Assert.True(ReplayFile.Decode(ReplayFile.Encode(SampleReplays.Short() with { physicsVersion = PhysicsVersion.Current }), PhysicsVersion.Current).ok);
    }
}
