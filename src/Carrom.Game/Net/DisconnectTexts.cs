/*
 * Turns the client's cause for a closed connection into one fixed English sentence, through a
 * single stateless lookup that depends on nothing but the cause passed in.
 */
using Carrom.Net.Client;

namespace Carrom.Game.Net;

/// <summary>Why the connection ended, in words a player reads on the disconnect panel.</summary>
public static class DisconnectTexts
{
    /// <summary>
    /// A cause with no arm of its own, such as one newly added to the enum, falls to the last arm
    /// and reads "The connection was lost." rather than throwing; the compiler does not warn about
    /// it, so a new cause needs its arm added by hand. Texts that say the stake is given back only
    /// word that outcome: nothing is refunded here, so they must stay true to what happens to the
    /// stake.
    /// </summary>
    public static string For(DisconnectCause cause) => cause switch
    {
        DisconnectCause.DisconnectByClientLogic => "You left the server.",
        DisconnectCause.ServerUnreachable => "The server cannot be reached. Check your connection.",
        DisconnectCause.ServerTimeout => "The server stopped answering.",
        DisconnectCause.DisconnectByServer => "The server closed the connection.",
        DisconnectCause.ServerShutdown => "The server is shutting down.",
        DisconnectCause.RejectedVersion => "This game's version does not match the server's. Update the game to play online.",
        DisconnectCause.TooManyBadMessages => "The server cut the connection: it received messages it could not accept.",
        DisconnectCause.NetworkError => "A network error ended the connection.",
        DisconnectCause.ServerFull => "The server is full. Try again in a moment.",
        DisconnectCause.IdleTimeout => "The server closed a connection that joined no match.",
        DisconnectCause.MatchStoppedByServer => "The server stopped this match for maintenance. Nobody won or lost, and your stake is given back.",
        DisconnectCause.ServerRestarting => "The server is restarting. Try again in a minute.",
        DisconnectCause.MatchLostWithServer => "The server holding your match stopped, and the match was lost with it. Nobody won or lost, and your stake is given back.",
        DisconnectCause.SeatTakenOver => "Another copy of the game took your seat with your saved match.",
        _ => "The connection was lost.",
    };
}
