using Microsoft.Data.Sqlite;

namespace Ridgerun.Desktop.Storage;

/// <summary>
/// The one table the game keeps, and the test that an opened file holds it and nothing that could break a write
/// or a read: a file whose schema differs (a view, a missing or loose column, a trigger, an index) is not ours to
/// mend and is set aside like a damaged one.
/// </summary>
internal static class PreferenceSchema
{
    // As SQLite keeps it in sqlite_schema: the statement it was created with, without "IF NOT EXISTS".
    private const string TableSql =
        "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID";

    /// <summary>Creates the table in an empty file; throws <see cref="UnusablePreferenceFileException"/> for any other schema.</summary>
    public static void Ensure(SqliteConnection connection)
    {
        if (IsPresent(connection)) return;
        using var create = connection.CreateCommand();
        create.CommandText = TableSql;
        create.ExecuteNonQuery();
    }

    /// <summary>True when the file holds the game's table, false when it holds nothing yet; throws for anything else.</summary>
    public static bool IsPresent(SqliteConnection connection)
    {
        var objects = ReadObjects(connection);
        if (objects.Count == 0) return false;
        if (objects is [("table", "prefs", TableSql)]) return true;
        throw new UnusablePreferenceFileException($"its schema is not the game's ({Describe(objects)})");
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

    private static string Describe(List<(string Type, string Name, string? Sql)> objects) =>
        string.Join(", ", objects.Select(o => $"{o.Type} {o.Name}"));
}
