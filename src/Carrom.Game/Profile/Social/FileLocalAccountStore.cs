using System.Text.Json;
using Carrom.Engine;

namespace Carrom.Game.Profile.Social;

/// <summary>
/// Keeps the local account in "local-account.json" in the data folder, written atomically
/// (a temporary file, then a rename) and readable by its owner only. A file that cannot be
/// read is moved aside, never overwritten, and the account starts afresh.
/// </summary>
public sealed class FileLocalAccountStore(string folder) : ILocalAccountStore
{
    public const string FileName = "local-account.json";

    private string FilePath => Path.Combine(folder, FileName);

    /// <summary>What went wrong reading the file at the last load, for the player; null when it read or did not exist.</summary>
    public string? LoadProblem { get; private set; }

    public LocalAccountState Load()
    {
        LoadProblem = null;
        if (!File.Exists(FilePath))
            return LocalAccountState.None;
        try
        {
            var stored = JsonSerializer.Deserialize<Stored>(File.ReadAllText(FilePath));
            if (stored is { Id: { } id, FirstName: { } first } && LocalAccount.IdProblem(id) is null && LocalAccount.FirstNameProblem(first) is null)
                return new LocalAccountState(new LocalAccount(id, first, stored.Picture ?? ""), stored.SignedIn);
            if (stored is { Id: null, FirstName: null })
                return LocalAccountState.None;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            LoadProblem = e.Message;
        }
        MoveAside();
        return LocalAccountState.None;
    }

    public void Save(LocalAccountState state)
    {
        var stored = new Stored(state.Account?.Id, state.Account?.FirstName, state.Account?.Picture, state.SignedIn);
        Directory.CreateDirectory(folder);
        try
        {
            AtomicFile.Write(FilePath, FilePath + ".tmp", JsonSerializer.SerializeToUtf8Bytes(stored), ownerOnly: true, durable: true);
        }
        catch (UnauthorizedAccessException e)
        {
            throw new IOException(e.Message, e);
        }
    }

    public string SavePicture(string fileStem, byte[] png)
    {
        var pictures = Path.Combine(folder, "account-pictures");
        Directory.CreateDirectory(pictures);
        var path = Path.Combine(pictures, fileStem + ".png");
        AtomicFile.Write(path, path + ".tmp", png, ownerOnly: false, durable: false);
        return path;
    }

    private void MoveAside()
    {
        LoadProblem ??= "the stored local account is not valid";
        try
        {
            var aside = FilePath + ".unreadable";
            for (var n = 1; File.Exists(aside); n++)
                aside = $"{FilePath}.unreadable-{n}";
            File.Move(FilePath, aside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LoadProblem += $"; it could not be moved aside either: {e.Message}";
        }
    }

    private sealed record Stored(string? Id, string? FirstName, string? Picture, bool SignedIn);
}
