namespace Carrom.Game.Profile.Social;

/// <summary>
/// The player's account on this computer: an id, a first name, and the address of the
/// picture the player picked, empty when the picture is drawn from the id.
/// </summary>
public sealed record LocalAccount(string Id, string FirstName, string Picture)
{
    public const int MinIdLength = 3;
    public const int MaxIdLength = 30;
    public const int MaxFirstNameLength = 20;

    /// <summary>Why an id cannot be used, or null. Ids are also file names, so only letters, digits, '.', '_' and '-' pass.</summary>
    public static string? IdProblem(string id)
    {
        if (id.Length < MinIdLength || id.Length > MaxIdLength)
            return $"The account id needs {MinIdLength} to {MaxIdLength} characters";
        if (id is "." or ".." || !id.All(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '_' or '-'))
            return "The account id may hold only letters, digits, '.', '_' and '-'";
        return null;
    }

    /// <summary>Why a first name cannot be used, or null.</summary>
    public static string? FirstNameProblem(string firstName)
    {
        if (firstName.Length == 0)
            return "Type your first name";
        if (firstName.Length > MaxFirstNameLength)
            return $"The first name may have at most {MaxFirstNameLength} characters";
        if (firstName.Any(char.IsControl))
            return "The first name may not hold control characters";
        return null;
    }
}

/// <summary>The account kept on this computer, if any, and whether the player is signed in with it.</summary>
public sealed record LocalAccountState(LocalAccount? Account, bool SignedIn)
{
    public static readonly LocalAccountState None = new(null, false);
}

/// <summary>Where the local account is kept between runs.</summary>
public interface ILocalAccountStore
{
    LocalAccountState Load();

    /// <summary>Keeps the state; throws <see cref="IOException"/> when it cannot be written.</summary>
    void Save(LocalAccountState state);

    /// <summary>Keeps a drawn picture as a PNG file and returns its address.</summary>
    string SavePicture(string fileStem, byte[] png);
}
