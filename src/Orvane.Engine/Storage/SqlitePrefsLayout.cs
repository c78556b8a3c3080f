using Microsoft.Data.Sqlite;

namespace Orvane.Engine.Storage;

/// <summary>The table the SQLite store keeps its values in, and how to recognise it.</summary>
internal static class SqlitePrefsLayout
{
    // kind: PrefKind (0 int, 1 text). The unused value column of a row is NULL.
    public const string CreateTable =
        "CREATE TABLE IF NOT EXISTS prefs("
        + "key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, int_value INTEGER, text_value TEXT)";

    private static readonly string[] Columns = ["key", "kind", "int_value", "text_value"];

    /// <summary>
    /// True when the database holds no tables yet (ours to initialise) or holds our table;
    /// false for another program's database.
    /// </summary>
    public static bool IsEmptyOrOurs(SqliteConnection connection)
    {
        var tables = new List<string>();
        using (var command = connection.CreateCommand())
        {
            command.CommandText =
                "SELECT name FROM sqlite_master WHERE type = 'table' AND name NOT LIKE 'sqlite\\_%' ESCAPE '\\'";
            using var reader = command.ExecuteReader();
            while (reader.Read())
                tables.Add(reader.GetString(0));
        }

        if (tables.Count == 0)
            return true;
        if (!tables.Contains("prefs", StringComparer.Ordinal))
            return false;
        return ReadColumns(connection).SequenceEqual(Columns, StringComparer.Ordinal);
    }

    /// <summary>SQLite's own integrity pass over the file: true when it reports "ok".</summary>
    public static bool PassesQuickCheck(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA quick_check";
        return command.ExecuteScalar() is string verdict && verdict == "ok";
    }

    private static List<string> ReadColumns(SqliteConnection connection)
    {
        var columns = new List<string>();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT name FROM pragma_table_info('prefs') ORDER BY cid";
        using var reader = command.ExecuteReader();
        while (reader.Read())
            columns.Add(reader.GetString(0));
        return columns;
    }
}
