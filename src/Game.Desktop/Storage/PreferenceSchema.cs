using Microsoft.Data.Sqlite;

namespace Ridgerun.Desktop.Storage;

/// <summary>
/// The game's two tables (the typed values, and the bytes kept apart from them), and the test that an opened file
/// holds them and nothing that could break a write or a read: a file whose schema differs (a view, a missing or
/// loose column, a trigger, an index) is not ours to mend and is set aside like a damaged one. A file of the
/// earlier schema, with the values' table alone, is the game's too: it gets the bytes' table added.
/// </summary>
internal static class PreferenceSchema
{
    // As SQLite keeps them in sqlite_schema: the statements they were created with, without "IF NOT EXISTS".
    private const string TableSql =
        "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID";
    private const string BytesTableSql =
        "CREATE TABLE blobs (key TEXT PRIMARY KEY NOT NULL, value BLOB NOT NULL) WITHOUT ROWID";

    /// <summary>What an opened file holds of the game's schema.</summary>
    public enum Found { Nothing, ValuesOnly, Whole }

    /// <summary>Creates what is missing of the tables; throws <see cref="UnusablePreferenceFileException"/> for any other schema.</summary>
    public static void Ensure(SqliteConnection connection)
    {
        var found = Inspect(connection);
        if (found == Found.Nothing) Execute(connection, TableSql);
        if (found != Found.Whole) Execute(connection, BytesTableSql);
    }

    /// <summary>How much of the game's schema the file holds; throws for a schema that is not the game's.</summary>
    public static Found Inspect(SqliteConnection connection)
    {
        var objects = ReadObjects(connection);
        return objects switch
        {
            [] => Found.Nothing,
            [("table", "prefs", TableSql)] => Found.ValuesOnly,
            [("table", "blobs", BytesTableSql), ("table", "prefs", TableSql)] => Found.Whole,
            _ => throw new UnusablePreferenceFileException($"its schema is not the game's ({Describe(objects)})"),
        };
    }

    private static List<(string Type, string Name, string? Sql)> ReadObjects(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        // SQLite's own tables (sqlite_sequence, sqlite_stat1) are no part of the schema that matters here.
        command.CommandText = "SELECT type, name, sql FROM sqlite_schema WHERE name NOT LIKE 'sqlite\\_%' ESCAPE '\\' ORDER BY name";
        using var reader = command.ExecuteReader();
        var objects = new List<(string, string, string?)>();
        while (reader.Read()) objects.Add((reader.GetString(0), reader.GetString(1), reader.IsDBNull(2) ? null : reader.GetString(2)));
        return objects;
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var create = connection.CreateCommand();
        create.CommandText = sql;
        create.ExecuteNonQuery();
    }

    private static string Describe(List<(string Type, string Name, string? Sql)> objects) =>
        string.Join(", ", objects.Select(o => $"{o.Type} {o.Name}"));
}
