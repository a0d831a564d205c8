using System.Numerics;

namespace Carrom.Desktop.Backend;

/// <summary>The primary pointer as one frame sees it.</summary>
internal readonly record struct PointerFrame(bool Pressed, bool Held, bool Released, Vector2 Position);

/// <summary>Where the window's pointer comes from: gathered after every poll of events, handed out once a frame.</summary>
internal interface IPointerSource
{
    void Collect();

    PointerFrame Next();
}
