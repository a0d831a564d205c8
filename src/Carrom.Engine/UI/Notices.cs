namespace Carrom.Engine;

/// <summary>
/// Short messages for the player that belong to no scene ("Copied to the clipboard", "Your
/// saved data could not be read"). The window shows the live ones over everything; tests
/// read them here.
/// </summary>
public sealed class Notices(FrameTime time)
{
    private readonly List<(string Text, double Until)> _items = [];

    /// <summary>Shows <paramref name="text"/> for <paramref name="seconds"/> of game time.</summary>
    public void Show(string text, float seconds = 3f) => _items.Add((text, time.time + seconds));

    /// <summary>The messages still showing, oldest first.</summary>
    public IReadOnlyList<string> Current
    {
        get
        {
            _items.RemoveAll(n => n.Until < time.time);
            return _items.Select(n => n.Text).ToList();
        }
    }
}
