namespace Carrom.Game.Services;

/// <summary>The desktop's clipboard, where a share puts its text; the program installs it on the host's services.</summary>
public interface IClipboard
{
    void SetText(string text);
}
