namespace Carrom.Net.Protocol;

/// <summary>Why the server refused an account operation.</summary>
public enum AccountRefusal : byte
{
    /// <summary>No account has that id and secret.</summary>
    WrongSecret = 1,
    /// <summary>This server keeps no accounts (it was started without a data folder).</summary>
    NoAccounts = 2,
    /// <summary>The server's database cannot be reached just now; the operation may be tried again later.</summary>
    Unavailable = 3,
    /// <summary>Not allowed now: already signed in, a second account asked on one connection, or not signed in.</summary>
    NotAllowed = 4,
    /// <summary>A name or picture the profile rules refuse.</summary>
    BadProfile = 5,
    /// <summary>Asked too often.</summary>
    TooOften = 6,
}
