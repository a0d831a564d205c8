using Carrom.Engine;

namespace Carrom.Game.Profile;

/// <summary>One avatar choice of the edit panel: a frame whose tint marks the choice, and the picture inside it.</summary>
public sealed class AvatarSlot : Component
{
    public UIImage frame = null!;
    public UIImage picture = null!;

    public ImageData? Image => picture.sprite?.Image;

    public void Show(ImageData image) => picture.sprite = Sprite.Picture(image, 1, 1);

    public void Tint(Color color) => frame.color = color;
}
