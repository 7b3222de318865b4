using System.Text.RegularExpressions;
using Microsoft.Data.Sqlite;
using Microsoft.EntityFrameworkCore;
using Microsoft.EntityFrameworkCore.Storage;

namespace Trel.Server.Storage;

/// <summary>
/// The writer's raw commands, each prepared once on its connection and run again with new values: the upload and the
/// token issue are the same few statements thousands of times, and parsing and planning them each time was most of
/// their cost. Only the writer's thread uses it.
/// </summary>
internal sealed partial class SqliteCommandCache : IDisposable
{
    private readonly Dictionary<string, SqliteCommand> commands = new(StringComparer.Ordinal);

    /// <summary>Runs <paramref name="sql"/> ({0}, {1}… placeholders, every value a parameter) in the context's transaction; the rows it changed.</summary>
    public int Execute(ServerDbContext db, string sql, object?[] values)
    {
        var connection = (SqliteConnection)db.Database.GetDbConnection();
        if (!commands.TryGetValue(sql, out SqliteCommand? command) || command.Connection != connection)
        {
            command?.Dispose();
            command = Prepare(connection, sql, values.Length);
            commands[sql] = command;
        }
        for (int i = 0; i < values.Length; i++)
        {
            command.Parameters[i].Value = values[i] ?? DBNull.Value;
        }
        command.Transaction = (SqliteTransaction?)db.Database.CurrentTransaction?.GetDbTransaction();
        return command.ExecuteNonQuery();
    }

    /// <summary>Forgets the prepared commands (their connection was closed).</summary>
    public void Clear()
    {
        foreach (SqliteCommand command in commands.Values)
        {
            command.Dispose();
        }
        commands.Clear();
    }

    public void Dispose() => Clear();

    private static SqliteCommand Prepare(SqliteConnection connection, string sql, int count)
    {
        SqliteCommand command = connection.CreateCommand();
        command.CommandText = Placeholder().Replace(sql, m => "$p" + m.Groups[1].Value);
        for (int i = 0; i < count; i++)
        {
            command.Parameters.Add(new SqliteParameter("$p" + i, DBNull.Value));
        }
        return command;
    }

    [GeneratedRegex(@"\{(\d+)\}")]
    private static partial Regex Placeholder();
}
