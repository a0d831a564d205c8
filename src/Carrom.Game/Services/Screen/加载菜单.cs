using Carrom.Engine;

namespace Carrom.Game.Services.Screen;

/// <summary>Creates one instance of the prefab named by <see cref="资源"/> when the scene starts.</summary>
public sealed class 加载菜单 : Component
{
    /// <summary>Name of a prefab in the run's <see cref="PrefabLibrary"/>.</summary>
    public string 资源 = "";

    public override void Start()
    {
        if (scene.Host.Services.Find<PrefabLibrary>()?.Find(资源) is { } prefab)
            scene.Instantiate(prefab, transform.position);
    }
}
