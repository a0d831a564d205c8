namespace Carrom.Engine;

/// <summary>Where a text field's copy and cut put the selected text; registered in the host's services by the window, absent in tests unless given.</summary>
public interface ITextClipboard
{
    void SetText(string text);
}
