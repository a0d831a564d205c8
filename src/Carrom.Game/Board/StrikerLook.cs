using Carrom.Engine;
using Carrom.Game.Menu;

namespace Carrom.Game.Board;

/// <summary>How a striker number looks: its picture from the session, shown on a striker, a slider handle or a marker.</summary>
public static class StrikerLook
{
    /// <summary>The picture of a striker number; numbers past the end show the first.</summary>
    public static ImageData Picture(int strikerNumber)
    {
        if (LevelManager.instance is { } session)
            return session.StrikerImage(strikerNumber);
        var designs = StrikerDesigns.All;
        return strikerNumber >= 0 && strikerNumber < designs.Length ? designs[strikerNumber] : designs[0];
    }

    /// <summary>Shows the picture on the object's sprite, at the sprite's present size.</summary>
    public static void Show(GameObject target, int strikerNumber)
    {
        if (target.GetComponent<SpriteRenderer>() is not { } image)
            return;
        var size = image.sprite?.Width ?? 1f;
        image.sprite = Sprite.Picture(Picture(strikerNumber), size, size);
    }
}
