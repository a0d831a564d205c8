namespace Carrom.Game.Replays;

/// <summary>Where SHARE saves replays: "replays" in the player's data folder. The program sets it on the host's services; without it nothing is saved.</summary>
public sealed record ReplayFolder(string path)
{
    public const string Name = "replays";

    public static ReplayFolder In(string dataFolder) => new(Path.Combine(dataFolder, Name));
}
