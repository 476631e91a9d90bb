using System.Collections.Concurrent;
using System.Data.Common;
using System.Text.RegularExpressions;
using Npgsql;

namespace Sorvanta.Backend.Data;

/// <summary>Parameterised command helpers: values always travel as parameters, never inside the SQL text.</summary>
public static partial class DbExtensions
{
    // The statements name parameters "$name" (SQLite's form); PostgreSQL's driver takes "@name".
    private static readonly ConcurrentDictionary<string, string> PostgresText = new();

    public static int Execute(this DbConnection connection, string sql, params (string Name, object? Value)[] parameters)
    {
        using var command = Prepare(connection, sql, parameters);
        return command.ExecuteNonQuery();
    }

    public static T? Scalar<T>(this DbConnection connection, string sql, params (string Name, object? Value)[] parameters)
    {
        using var command = Prepare(connection, sql, parameters);
        var value = command.ExecuteScalar();
        if (value is null or DBNull)
        {
            return default;
        }

        return (T)Convert.ChangeType(value, Nullable.GetUnderlyingType(typeof(T)) ?? typeof(T), System.Globalization.CultureInfo.InvariantCulture);
    }

    public static List<T> Query<T>(this DbConnection connection, string sql, Func<DbDataReader, T> map, params (string Name, object? Value)[] parameters)
    {
        using var command = Prepare(connection, sql, parameters);
        using var reader = command.ExecuteReader();
        var rows = new List<T>();
        while (reader.Read())
        {
            rows.Add(map(reader));
        }

        return rows;
    }

    /// <summary>Runs the work in one write transaction of the setup scope (the schema, the catalogue), taken at once.</summary>
    public static T InTransaction<T>(this DbConnection connection, Func<T> work)
    {
        foreach (var statement in BackendDatabase.BeginWrite(connection, [WriteScope.Setup]))
        {
            connection.Execute(statement);
        }
        try
        {
            var result = work();
            connection.Execute("COMMIT;");
            return result;
        }
        catch
        {
            connection.Execute("ROLLBACK;");
            throw;
        }
    }

    private static DbCommand Prepare(DbConnection connection, string sql, (string Name, object? Value)[] parameters)
    {
        var command = connection.CreateCommand();
        var postgres = connection is NpgsqlConnection;
        command.CommandText = postgres ? PostgresText.GetOrAdd(sql, text => ParameterName().Replace(text, "@$1")) : sql;
        foreach (var (name, value) in parameters)
        {
            var parameter = command.CreateParameter();
            parameter.ParameterName = postgres && name.StartsWith('$') ? "@" + name[1..] : name;
            parameter.Value = value ?? DBNull.Value;
            command.Parameters.Add(parameter);
        }

        return command;
    }

    [GeneratedRegex(@"\$([A-Za-z_][A-Za-z0-9_]*)")]
    private static partial Regex ParameterName();
}
