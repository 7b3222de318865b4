/*
 * Queues sixty writes of mixed outcome on one SqliteWriter and checks that each caller learns its
 * own result and that only the successful rows remain. InitializeAsync builds the schema in a
 * temporary directory before the test, and DisposeAsync removes it afterwards. The first write
 * blocks the writer on a signal until the others are waiting behind it. The rows are then read
 * through a separate context, after the writer has been disposed.
 */
using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.Logging.Abstractions;
using Trel.Server.Hosting;
using Trel.Server.Storage;

namespace Trel.Tests.Server;

/// <summary>The SQLite writer commits the synced writes that wait together in one transaction; each write keeps its own outcome.</summary>
public sealed class SqliteWriterTests : IAsyncLifetime
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the random part gives each one its own
    /// directory.
    /// </summary>
    private readonly ServerOptions options = TestServer.BaseOptions(Path.Combine(Path.GetTempPath(), "trel-writer-" + Guid.NewGuid().ToString("N")[..12]), null);

    public async Task InitializeAsync()
    {
        await using var db = new ServerDbContext(DatabaseSetup.CreateOptions(options));
        await DatabaseSetup.MigrateAsync(db, options, CancellationToken.None);
    }

    public Task DisposeAsync()
    {
        // Pooled connections keep the database file open, which can stop the directory from being
        // deleted, so they are closed first.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(options.DataDir, recursive: true);
        return Task.CompletedTask;
    }

    [Fact]
    public async Task A_failing_write_is_undone_whole_and_told_to_its_caller_while_the_others_commit()
    {
        await using (var writer = new SqliteWriter(options, NullLogger.Instance))
        {
            // The first write holds the writer until all are queued, so the others share transactions: every fifth
            // writes a row and then fails, every seventh is a statement that breaks the unique device id, the rest
            // commit, relaxed or fully synced.
            var queued = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            // The first matching arm wins: 34 fits both i % 5 == 4 and i % 7 == 6 and takes the
            // throwing one. ToArray is needed because Select is lazy; it starts all sixty writes
            // before the signal is given.
            Task[] writes = Enumerable.Range(0, 60).Select(i => i switch
            {
                0 => writer.WriteAsync(null!, Durability.Relaxed, async (w, c) =>
                {
                    // Waiting inside the write keeps the writer busy, so the writes queued
                    // meanwhile pile up behind it.
                    await queued.Task;
                    w.Accounts.Add(NewAccount(i));
                    return await w.SaveChangesAsync(c);
                }, CancellationToken.None),
                _ when i % 5 == 4 => writer.WriteAsync<int>(null!, Durability.Full, async (w, c) =>
                {
                    // The row is saved before the throw, so the undo has to remove something
                    // already written inside the shared transaction.
                    w.Accounts.Add(NewAccount(i));
                    await w.SaveChangesAsync(c);
                    throw new InvalidOperationException("failed " + i);
                }, CancellationToken.None),
                _ when i % 7 == 6 => writer.ExecuteAsync(
                    null!,
                    Durability.Relaxed,
                    """INSERT INTO accounts ("UserId", "DeviceId", "Version", "Coin", "DollarCents", "Ads", "CreatedAt", "UpdatedAt") VALUES ({0}, {1}, 0, 0, 0, 0, 0, 0)""",
                    new object?[] { "dup-" + i, "device-0" },
                    CancellationToken.None),
                _ => writer.WriteAsync(null!, i % 2 == 0 ? Durability.Full : Durability.Relaxed, (w, c) =>
                {
                    w.Accounts.Add(NewAccount(i));
                    return w.SaveChangesAsync(c);
                }, CancellationToken.None),
            }).ToArray();
            queued.SetResult();

            // The conditions are tested in the same order as in the switch above, so that 34 is
            // again expected to throw the InvalidOperationException.
            for (int i = 0; i < writes.Length; i++)
            {
                if (i % 5 == 4)
                {
                    Assert.Equal("failed " + i, (await Assert.ThrowsAsync<InvalidOperationException>(() => writes[i])).Message);
                }
                else if (i % 7 == 6)
                {
                    await Assert.ThrowsAsync<Microsoft.Data.Sqlite.SqliteException>(() => writes[i]);
                }
                else
                {
                    await writes[i];
                }
            }
        }

        await using var db = new ServerDbContext(DatabaseSetup.CreateOptions(options));
        // Cuts "user-" off and sorts as numbers; as text, "user-10" would come before "user-2".
        int[] stored = (await db.Accounts.Select(a => a.UserId).ToListAsync()).Select(id => int.Parse(id[5..], System.Globalization.CultureInfo.InvariantCulture)).Order().ToArray();
        // Twelve writes throw and seven break the unique device id, so 41 of the 60 rows remain.
        Assert.Equal(Enumerable.Range(0, 60).Where(i => i % 5 != 4 && i % 7 != 6), stored);
    }

    /// <summary>
    /// Both ids come from the index, so these accounts never clash with one another; only the raw
    /// inserts reuse "device-0".
    /// </summary>
    private static Account NewAccount(int i) => new() { UserId = "user-" + i, DeviceId = "device-" + i };
}
