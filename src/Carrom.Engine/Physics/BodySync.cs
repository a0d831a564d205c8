using System.Numerics;

namespace Carrom.Engine;

/// <summary>Where a body's transform stood when the simulation last wrote or read it, and the shape's size then.</summary>
internal sealed class BodySync
{
    public Vector3 Position;
    public float Rotation;
    public float Extent;
}
