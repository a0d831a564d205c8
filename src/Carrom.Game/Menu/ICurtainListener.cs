namespace Carrom.Game.Menu;

/// <summary>A match controller that acts when the game-over panel's curtain has closed.</summary>
public interface ICurtainListener
{
    void CurtainClosed();
}
