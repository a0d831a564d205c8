namespace Carrom.Game.Services.Links;

/// <summary>The desktop's own way of opening a web address (a browser); the program installs it where one exists.</summary>
public interface IDesktopOpener
{
    /// <summary>Hands the address to the desktop; false when that could not start.</summary>
    bool TryOpen(Uri address);
}
