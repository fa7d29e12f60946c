using DuckDB.NET.Data;

namespace Impelo.Tools.Analytics;

/// <summary>
/// The events of many files in one in-memory DuckDB table "events", one row per line, every kind's fields as
/// columns (null where a kind has none). Files are read in batches of about 16 MB so the progress can be shown.
/// </summary>
public sealed class EventStore : IDisposable
{
    const long BatchBytes = 16L * 1024 * 1024;

    // The columns of every kind, as the game writes them.
    const string Columns = "{time: 'VARCHAR', session: 'VARCHAR', run: 'VARCHAR', seq: 'BIGINT', play: 'DOUBLE', kind: 'VARCHAR', "
        + "status: 'VARCHAR', first: 'VARCHAR', second: 'VARCHAR', score: 'BIGINT', id: 'VARCHAR', value: 'DOUBLE', "
        + "flow: 'VARCHAR', currency: 'VARCHAR', amount: 'DOUBLE', itemType: 'VARCHAR', itemId: 'VARCHAR'}";

    public DuckDBConnection Connection { get; }

    EventStore(DuckDBConnection connection) { Connection = connection; }

    public static EventStore Load(IReadOnlyList<string> files, ConsoleProgress? progress = null)
    {
        var connection = new DuckDBConnection("DataSource=:memory:");
        connection.Open();
        var store = new EventStore(connection);
        try
        {
            store.Execute("CREATE TABLE events AS SELECT * FROM read_json([" + Literal(files[0]) + "], format = 'newline_delimited', columns = " + Columns + ") LIMIT 0");
            long total = files.Sum(f => new FileInfo(f).Length), done = 0;
            var batch = new List<string>();
            long batchBytes = 0;
            foreach (var file in files)
            {
                batch.Add(file);
                batchBytes += new FileInfo(file).Length;
                if (batchBytes < BatchBytes) continue;
                store.Insert(batch);
                done += batchBytes;
                progress?.Report(done, total);
                batch.Clear();
                batchBytes = 0;
            }
            if (batch.Count > 0) store.Insert(batch);
            progress?.Report(total, total);
            return store;
        }
        catch
        {
            store.Dispose();
            throw;
        }
    }

    void Insert(List<string> files) =>
        Execute("INSERT INTO events SELECT * FROM read_json([" + string.Join(", ", files.Select(Literal)) + "], format = 'newline_delimited', "
            + "columns = " + Columns + ", ignore_errors = true)");

    public void Execute(string sql)
    {
        using var command = Connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>Runs a query and returns its rows, each as an array of column values (DBNull as null).</summary>
    public List<object?[]> Query(string sql)
    {
        using var command = Connection.CreateCommand();
        command.CommandText = sql;
        using var reader = command.ExecuteReader();
        var rows = new List<object?[]>();
        while (reader.Read())
        {
            var row = new object?[reader.FieldCount];
            for (int i = 0; i < row.Length; i++) row[i] = reader.IsDBNull(i) ? null : reader.GetValue(i);
            rows.Add(row);
        }
        return rows;
    }

    public long Scalar(string sql) => Convert.ToInt64(Query(sql)[0][0] ?? 0L, System.Globalization.CultureInfo.InvariantCulture);

    // A file name as an SQL text literal: its quotes doubled, so no name can end the literal.
    static string Literal(string path) => "'" + path.Replace("'", "''") + "'";

    public void Dispose() => Connection.Dispose();
}
