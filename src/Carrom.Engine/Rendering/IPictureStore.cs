namespace Carrom.Engine;

/// <summary>
/// Keeps painted pictures between runs, by recipe, so a launch need not paint them again.
/// A store that fails only costs a repaint: neither call may throw.
/// </summary>
public interface IPictureStore
{
    /// <summary>The pixels stored for <paramref name="recipe"/>, or null when there are none of that size.</summary>
    byte[]? Load(string recipe, int width, int height);

    void Save(string recipe, int width, int height, byte[] rgba);
}
