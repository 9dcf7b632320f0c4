namespace Wyrmhold.TestSupport;

/// <summary>
/// One throw-away PostgreSQL cluster for the test run, each test in a database of its own. Without PostgreSQL the
/// tests that need it are skipped, except on CI (CI=true), where that is a failure.
/// </summary>
public static class PostgresCluster
{
    private static readonly Lazy<(string? Address, string Why)> Started = new(ThrowAwayPostgres.Start, LazyThreadSafetyMode.ExecutionAndPublication);

    private static bool OnCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    /// <summary>A connection string to a new, empty database; skips (or fails on CI) when there is no PostgreSQL.</summary>
    public static string NewDatabase()
    {
        var (address, why) = Started.Value;
        if (address == null)
        {
            if (OnCi)
                throw new InvalidOperationException("PostgreSQL is needed on CI: " + why);
            Skip.If(true, "PostgreSQL not found, so the PostgreSQL store is not tested here: " + why);
        }
        return ThrowAwayPostgres.NewDatabase(address!);
    }
}
