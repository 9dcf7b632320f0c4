using Npgsql;

namespace Wyrmhold.GameServer;

/// <summary>What a PostgreSQL connection string given to the server may hold.</summary>
public static class DatabaseSettings
{
    /// <summary>Whether the connection string carries a password (in any spelling Npgsql takes).</summary>
    public static bool NamesPassword(string connectionString)
    {
        try
        {
            return !string.IsNullOrEmpty(new NpgsqlConnectionStringBuilder(connectionString).Password);
        }
        catch (ArgumentException)
        {
            // Read loosely, so an unreadable string that names one is refused all the same.
            return connectionString.Contains("password", StringComparison.OrdinalIgnoreCase) || connectionString.Contains("pwd", StringComparison.OrdinalIgnoreCase);
        }
    }
}
