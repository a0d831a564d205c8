namespace Carrom.Engine;

/// <summary>How wide a text is drawn: the window's fonts, registered in the host's services; headless hosts have none, and a click in a field then leaves the caret where it was.</summary>
public interface ITextMeasure
{
    /// <summary>The drawn width of <paramref name="text"/> at <paramref name="fontSize"/>, in the units of the size.</summary>
    float Width(string text, float fontSize, bool bold);
}
