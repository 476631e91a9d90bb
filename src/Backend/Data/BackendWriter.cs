using System.Collections.Concurrent;
using System.Data.Common;

namespace Sorvanta.Backend.Data;

/// <summary>
/// A writer of the database: a thread of its own that runs the queued writes, those waiting together
/// in one transaction (each in its own savepoint), and answers them once that transaction is committed.
/// Writers thus queue here without holding a request thread, and never sleep in SQLite's busy retries.
/// </summary>
internal sealed class BackendWriter : IDisposable
{
    // Enough to share one commit among a burst; small enough that the first of them does not wait long.
    private const int MaxBatch = 64;

    private readonly BlockingCollection<Job> _queue = [];
    private readonly Func<DbConnection> _open;
    private readonly Thread _thread;

    public BackendWriter(Func<DbConnection> open)
    {
        _open = open;
        _thread = new Thread(Run) { IsBackground = true, Name = "backend database writer" };
        _thread.Start();
    }

    public Task<object?> Enqueue(WriteScope scope, Func<DbConnection, object?> work)
    {
        var job = new Job(scope, work, new TaskCompletionSource<object?>(TaskCreationOptions.RunContinuationsAsynchronously));
        try
        {
            _queue.Add(job);
        }
        catch (InvalidOperationException)
        {
            job.Done.SetException(new ObjectDisposedException(nameof(BackendWriter), "The backend is stopping."));
        }
        return job.Done.Task;
    }

    public void Dispose()
    {
        _queue.CompleteAdding();
        _thread.Join();
        _queue.Dispose();
    }

    private void Run()
    {
        DbConnection? connection = null;
        var batch = new List<(Job Job, object? Result, Exception? Error)>(MaxBatch);
        foreach (var first in _queue.GetConsumingEnumerable())
        {
            batch.Clear();
            batch.Add((first, null, null));
            while (batch.Count < MaxBatch && _queue.TryTake(out var next))
            {
                batch.Add((next, null, null));
            }

            try
            {
                // Opened again after a failure: a database that could not be opened once fails its writes, never hangs them.
                connection ??= _open();
                foreach (var statement in BackendDatabase.BeginWrite(connection, batch.Select(item => item.Job.Scope)))
                {
                    connection.Execute(statement);
                }
                for (var index = 0; index < batch.Count; index++)
                {
                    connection.Execute("SAVEPOINT job;");
                    try
                    {
                        batch[index] = (batch[index].Job, batch[index].Job.Work(connection), null);
                        connection.Execute("RELEASE job;");
                    }
                    catch (Exception error)
                    {
                        // One failed write leaves nothing behind and takes none of the others down with it.
                        connection.Execute("ROLLBACK TO job;");
                        connection.Execute("RELEASE job;");
                        batch[index] = (batch[index].Job, null, error);
                    }
                }
                connection.Execute("COMMIT;");
            }
            catch (Exception error)
            {
                if (connection is not null && !TryRollback(connection))
                {
                    connection.Dispose();
                    connection = null;
                }

                foreach (var (job, _, _) in batch)
                {
                    job.Done.TrySetException(error);
                }

                continue;
            }
            // Answered only now: nothing is reported done before it is committed.
            foreach (var (job, result, error) in batch)
            {
                if (error is null)
                {
                    job.Done.TrySetResult(result);
                }
                else
                {
                    job.Done.TrySetException(error);
                }
            }
        }
        connection?.Dispose();
    }

    // False when the connection is no longer usable.
    private static bool TryRollback(DbConnection connection)
    {
        try
        {
            if (connection.State == System.Data.ConnectionState.Open)
            {
                connection.Execute("ROLLBACK;");
                return true;
            }
            return false;
        }
        catch (DbException)
        {
            // No transaction was open.
            return true;
        }
    }

    private sealed record Job(WriteScope Scope, Func<DbConnection, object?> Work, TaskCompletionSource<object?> Done);
}
