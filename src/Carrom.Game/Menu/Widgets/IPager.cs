namespace Carrom.Game.Menu.Widgets;

/// <summary>A widget that shows one of its cards or pages enlarged.</summary>
public interface IPager
{
    /// <summary>The card or page shown enlarged.</summary>
    int Highlighted { get; }
}
