using Carrom.Engine;

namespace Carrom.Game.Match.Offline;

/// <summary>One of the faces an offline player can be shown with.</summary>
public sealed class OfflinePlayer(string name, int avatarId)
{
    public readonly string name = name;

    public readonly int avatarId = avatarId;
}

/// <summary>
/// Deals the two players of an offline match two different faces from the scene's list
/// and shows them on the players' pictures. The match itself shows the names "Player 1"
/// and "Player 2".
/// </summary>
public sealed class OfflineAvatar : Component
{
    public OfflinePlayer[] offlineAvatars = [];

    /// <summary>Where Player 1's face is shown (the bottom panel, the end panel).</summary>
    public UIImage[] firstPictures = [];

    public UIImage[] secondPictures = [];

    private int firstIndex = -1;

    public override void Start()
    {
        Show(firstPictures, getFirstOfflinePlayer());
        Show(secondPictures, getSecondOfflinePlayer());
    }

    private static void Show(UIImage[] pictures, OfflinePlayer player)
    {
        foreach (var picture in pictures)
            picture.sprite = Sprite.Picture(AvatarPictures.Get(player.avatarId), 1, 1);
    }

    /// <summary>A uniformly random entry; remembered so that the second player gets another.</summary>
    public OfflinePlayer getFirstOfflinePlayer()
    {
        RequireTwo();
        firstIndex = scene.Host.Random.Next(offlineAvatars.Length);
        return offlineAvatars[firstIndex];
    }

    /// <summary>A random entry other than the first player's.</summary>
    public OfflinePlayer getSecondOfflinePlayer()
    {
        RequireTwo();
        int index;
        do
            index = scene.Host.Random.Next(offlineAvatars.Length);
        while (index == firstIndex);
        return offlineAvatars[index];
    }

    private void RequireTwo()
    {
        if (offlineAvatars.Length < 2)
            throw new InvalidOperationException($"offline avatars need at least two entries to deal two different faces, the scene has {offlineAvatars.Length}");
    }
}
