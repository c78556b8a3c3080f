using Microsoft.Data.Sqlite;

namespace Orvane.Engine.Storage;

/// <summary>The table the SQLite store keeps its values in, how to recognise it, and how to mend it.</summary>
internal static class SqlitePrefsLayout
{
    // kind: PrefKind (0 int, 1 text). The unused value column of a row is NULL.
    public const string CreateTable =
        "CREATE TABLE IF NOT EXISTS prefs("
        + "key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, int_value INTEGER, text_value TEXT)";

    // The table's text as SQLite keeps it in its schema (it drops "IF NOT EXISTS").
    private static readonly string StoredTable = Normalise(CreateTable.Replace("IF NOT EXISTS ", "", StringComparison.Ordinal));

    private static readonly string[] Columns = ["key", "kind", "int_value", "text_value"];

    /// <summary>What a database holds, as far as the store is concerned (other tables beside ours are let be).</summary>
    public enum Shape
    {
        /// <summary>No table at all: ours to initialise.</summary>
        Empty,
        /// <summary>Exactly our table.</summary>
        Ours,
        /// <summary>Our table's columns, but not its constraints (a missing unique key): mendable by <see cref="Repair"/>.</summary>
        OursToRepair,
        /// <summary>Anything else: another program's database.</summary>
        Foreign,
    }

    public static Shape Inspect(SqliteConnection connection)
    {
        var objects = new List<(string Type, string Name, string? Sql)>();
        using (var command = connection.CreateCommand())
        {
            command.CommandText = "SELECT type, name, sql FROM sqlite_master";
            using var reader = command.ExecuteReader();
            while (reader.Read())
                objects.Add((reader.GetString(0), reader.GetString(1), reader.IsDBNull(2) ? null : reader.GetString(2)));
        }

        if (objects.Count == 0)
            return Shape.Empty;
        // Other tables beside ours do no harm; a trigger would act on our writes.
        if (objects.Any(o => o.Type == "trigger"))
            return Shape.Foreign;
        var table = objects.Where(o => o.Type == "table" && o.Name == "prefs").ToList();
        if (table.Count != 1 || !ReadColumns(connection).SequenceEqual(Columns, StringComparer.Ordinal))
            return Shape.Foreign;
        return table[0].Sql is { } sql && Normalise(sql) == StoredTable ? Shape.Ours : Shape.OursToRepair;
    }

    /// <summary>
    /// A row the game could not read back as it wrote it (an unknown kind, an int beyond 32 bits, a value
    /// of the wrong type, a missing key): its key and a description; null when every row reads.
    /// </summary>
    public static string? FindUnreadableRow(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText =
            "SELECT quote(key), quote(kind), typeof(int_value), typeof(text_value) FROM prefs WHERE NOT ("
            + "typeof(key) = 'text' AND typeof(kind) = 'integer' AND ("
            + "(kind = 0 AND typeof(int_value) = 'integer' AND int_value BETWEEN -2147483648 AND 2147483647)"
            + " OR (kind = 1 AND typeof(text_value) IN ('text', 'null')))) LIMIT 1";
        using var reader = command.ExecuteReader();
        if (!reader.Read())
            return null;
        string key = Printable(reader.GetString(0));
        string kind = Printable(reader.GetString(1));
        return $"the value of key {key} has kind {kind} with a {reader.GetString(2)} number and a {reader.GetString(3)} text, which this game never writes";
    }

    /// <summary>Rows that share a key with a newer row (a table without its unique key keeps every save).</summary>
    public static long CountDuplicateRows(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT count(*) - count(DISTINCT key) FROM prefs";
        return (long)command.ExecuteScalar()!;
    }

    /// <summary>
    /// Rebuilds our table with its constraints in one transaction, keeping the newest row of each key
    /// (the last save; a table without a unique key appends one row per save).
    /// </summary>
    public static void Repair(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText =
            "BEGIN IMMEDIATE;"
            + "ALTER TABLE prefs RENAME TO prefs_unrepaired;"
            + CreateTable + ";"
            + "INSERT INTO prefs(key, kind, int_value, text_value) SELECT key, kind, int_value, text_value FROM prefs_unrepaired "
            + "WHERE rowid IN (SELECT max(rowid) FROM prefs_unrepaired GROUP BY key);"
            + "DROP TABLE prefs_unrepaired;"
            + "COMMIT;";
        try
        {
            command.ExecuteNonQuery();
        }
        catch
        {
            if (SQLitePCL.raw.sqlite3_get_autocommit(connection.Handle) == 0)
            {
                using var rollback = connection.CreateCommand();
                rollback.CommandText = "ROLLBACK";
                rollback.ExecuteNonQuery();
            }
            throw;
        }
    }

    /// <summary>SQLite's whole integrity pass over the file (tables against their indexes too): true when it reports "ok".</summary>
    public static bool PassesIntegrityCheck(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA integrity_check(1)";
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

    private static string Normalise(string sql) =>
        string.Join(' ', sql.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries)).ToUpperInvariant();

    private static string Printable(string s) => s.Length > 80 ? Orvane.Engine.Printable.Escape(s[..80]) + "..." : Orvane.Engine.Printable.Escape(s);
}
