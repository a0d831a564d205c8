using System.Globalization;
using Carrom.Engine;
using Carrom.Game.Services;

namespace Carrom.Game.Replays;

/// <summary>
/// SHARE at the end of a match: the match's replay saved as a new file in the <see cref="ReplayFolder"/>
/// and offered with the share text, and the player told in one line where it is. The file's name is
/// made of the date, the time and the kind of match alone, so nothing a player typed reaches a path.
/// </summary>
public static class ReplayShare
{
    /// <summary>Files of one second and kind get a number; past this many, saving gives up.</summary>
    private const int MaxSameName = 20;

    /// <summary>Shares <paramref name="text"/>, with <paramref name="replay"/> saved and offered beside it when there is one and a folder to keep it in.</summary>
    public static void Offer(GameHost host, MatchReplay? replay, string text)
    {
        var share = ShareManager.insatnce;
        if (replay is null || host.Services.Find<ReplayFolder>() is not { } folder)
        {
            share?.ShareRoomId(text);
            return;
        }
        var (saved, problem) = Save(folder, replay, host.Clock.Now);
        if (saved is null)
        {
            host.Notices.Show(problem, 6f);
            share?.ShareRoomId(text);
            return;
        }
        share?.ShareWithFile(text, saved);
    }

    /// <summary>Writes <paramref name="replay"/> to a new file in <paramref name="folder"/>; its path, or why not.</summary>
    public static (string? path, string problem) Save(ReplayFolder folder, MatchReplay replay, DateTime now)
    {
        try
        {
            Directory.CreateDirectory(folder.path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (null, $"The replay was not saved: {e.Message.ReplaceLineEndings(" ").Trim().TrimEnd('.')}");
        }
        var stem = now.ToString("yyyy-MM-dd_HH-mm-ss", CultureInfo.InvariantCulture) + "_" + ReplayJson.KindName(replay.kind);
        var problem = "";
        for (var n = 1; n <= MaxSameName; n++)
        {
            var path = Path.Combine(folder.path, (n == 1 ? stem : $"{stem}_{n.ToString(CultureInfo.InvariantCulture)}") + ReplayFile.Extension);
            if (File.Exists(path))
                continue;
            problem = ReplayFile.Write(replay, path) ?? "";
            if (problem.Length == 0)
                return (path, "");
            // Another window saved under this name in the meantime: the next number.
            if (!File.Exists(path))
                return (null, problem);
        }
        return (null, problem.Length > 0 ? problem : $"The replay was not saved: {MaxSameName} replays already have this second's name");
    }
}
