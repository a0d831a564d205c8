using Carrom.Engine;

namespace Carrom.Game.Services.Screen;

/// <summary>Sets the main camera's zoom once, on start, from the screen's shape: taller screens see more board height.</summary>
public sealed class AspectRationHandler : Component
{
    /// <summary>Orthographic size (half the visible height, world units) for a width/height aspect.</summary>
    public static float SizeFor(float aspect) => aspect switch
    {
        < 0.5f => 6f,
        0.5f => 5.6f,
        _ => 5f,
    };

    public override void Start()
    {
        if (Camera.Main(scene) is { } camera)
            camera.orthographicSize = SizeFor(camera.aspect);
    }
}
