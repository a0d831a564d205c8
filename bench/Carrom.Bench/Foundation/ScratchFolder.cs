namespace Carrom.Bench.Foundation;

/// <summary>A fresh temporary folder, removed with everything in it when disposed; dispose it after whatever writes there has stopped.</summary>
internal sealed class ScratchFolder(string prefix) : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory(prefix).FullName;

    public void Dispose()
    {
        // Pooled connections keep the database files open.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(Path, recursive: true);
    }
}
