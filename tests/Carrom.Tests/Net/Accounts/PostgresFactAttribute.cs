using Carrom.Bench.Leaderboard;

namespace Carrom.Tests.Net.Accounts;

/// <summary>A test that needs PostgreSQL's server tools; skipped, saying why, where they are not installed.</summary>
public sealed class PostgresFactAttribute : FactAttribute
{
    public PostgresFactAttribute()
    {
        if (PostgresCluster.Tools is null)
            Skip = "PostgreSQL is not installed (the postgresql package provides initdb and pg_ctl)";
    }
}
