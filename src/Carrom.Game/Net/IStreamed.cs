namespace Carrom.Game.Net;

/// <summary>A component whose values its identity's owner writes periodically and the other client reads.</summary>
public interface IStreamed
{
    /// <summary>The owner's values, in order.</summary>
    void WriteStream(List<object?> values);

    /// <summary>The owner's values as they arrived; they may be lost or stale, never reordered.</summary>
    void ReadStream(object?[] values);
}
