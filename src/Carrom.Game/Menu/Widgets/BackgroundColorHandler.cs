using System.Numerics;
using Carrom.Engine;

namespace Carrom.Game.Menu.Widgets;

/// <summary>
/// The background behind a scene: once, on start, it scales itself to cover the screen's
/// shape and takes the colour of the session's arena. An arena outside the six keeps its
/// tint and is painted with the two gradient colours instead.
/// </summary>
public sealed class BackgroundColorHandler : Component
{
    public Color colorADelhi;
    public Color colorADubai;
    public Color colorALondon;
    public Color colorAThailand;
    public Color colorASydney;
    public Color colorANewyork;

    /// <summary>The gradient's top colour, for any other arena number.</summary>
    public Color colorA;

    /// <summary>The gradient's bottom colour, for any other arena number.</summary>
    public Color colorB;

    public override void Start()
    {
        var aspect = scene.MainCamera?.aspect ?? scene.Host.Screen.Aspect;
        transform.localScale = ScaleFor(aspect);
        var image = RequireComponent<SpriteRenderer>();
        var arena = LevelManager.instance?.city ?? LevelManager.City.DELHI;
        if (TintOf(arena) is { } tint)
            image.color = tint;
        else
            image.sprite = Gradient(colorA, colorB);
    }

    /// <summary>The scale that covers a screen of this width-to-height ratio with a unit picture.</summary>
    public static Vector3 ScaleFor(float aspect) => aspect switch
    {
        < 0.5f => new Vector3(10, 20, 1),
        0.5f => new Vector3(9, 18, 1),
        < 0.75f => new Vector3(10, 16, 1),
        _ => new Vector3(12, 16, 1),
    };

    public Color? TintOf(LevelManager.City arena) => arena switch
    {
        LevelManager.City.DELHI => colorADelhi,
        LevelManager.City.DUBAI => colorADubai,
        LevelManager.City.LONDON => colorALondon,
        LevelManager.City.THAILAND => colorAThailand,
        LevelManager.City.SYDNEY => colorASydney,
        LevelManager.City.NEWYORK => colorANewyork,
        _ => null,
    };

    /// <summary>A unit picture running from <paramref name="top"/> to <paramref name="bottom"/>, as the background's material would.</summary>
    private static Sprite Gradient(Color top, Color bottom) =>
        Sprite.Picture(ImageData.Paint(4, 64, "background gradient", (_, y) => Color.Lerp(top, bottom, y)), 1, 1);
}
