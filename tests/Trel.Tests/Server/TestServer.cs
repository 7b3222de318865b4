using Trel.Server.Hosting;

namespace Trel.Tests.Server;

/// <summary>
/// The real game server on 127.0.0.1 at a free port, with its own data folder, on SQLite or on a PostgreSQL database
/// of its own; a second instance can share the first one's storage.
/// </summary>
public sealed class TestServer : IAsyncDisposable
{
    private readonly ServerHost host;
    private readonly PostgresDatabase? ownedDatabase;
    private readonly string? ownedDataDir;

    private TestServer(ServerHost host, ServerOptions options, PostgresDatabase? ownedDatabase, string? ownedDataDir)
    {
        this.host = host;
        Options = options;
        this.ownedDatabase = ownedDatabase;
        this.ownedDataDir = ownedDataDir;
        Client = new GameServerClient(host.BaseAddress, options.SigningKey);
    }

    public ServerOptions Options { get; }

    public GameServerClient Client { get; }

    public Uri BaseAddress => host.BaseAddress;

    public static async Task<TestServer> StartAsync(string storage, Func<ServerOptions, ServerOptions>? adjust = null)
    {
        PostgresDatabase? database = storage == "postgres" ? PostgresDatabase.Create() : null;
        string dataDir = Path.Combine(Path.GetTempPath(), "trel-server-" + Guid.NewGuid().ToString("N")[..12]);
        ServerOptions options = BaseOptions(dataDir, database?.ConnectionString);
        options = adjust?.Invoke(options) ?? options;
        return new TestServer(await ServerHost.StartAsync(options), options, database, dataDir);
    }

    /// <summary>Another instance on the same storage (and the same clock), as a second machine would run it.</summary>
    public async Task<TestServer> StartSiblingAsync()
    {
        ServerOptions options = Options with { DataDir = Options.DataDir + "-sibling" };
        return new TestServer(await ServerHost.StartAsync(options), options, null, options.DataDir);
    }

    public static ServerOptions BaseOptions(string dataDir, string? postgres)
    {
        string resources = Path.Combine(AppContext.BaseDirectory, "resources");
        (string dataKey, string signingKey) = BuildSettingsFile.ReadKeys(resources);
        return new ServerOptions
        {
            Urls = "http://127.0.0.1:0",
            DataDir = dataDir,
            ResourcesDir = resources,
            PostgresConnectionString = postgres,
            DataKey = dataKey,
            SigningKey = signingKey,
            LogToConsole = false,
        };
    }

    public async ValueTask DisposeAsync()
    {
        Client.Dispose();
        await host.StopAsync();
        await host.DisposeAsync();
        ownedDatabase?.Dispose();
        if (ownedDataDir is not null)
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            try
            {
                Directory.Delete(ownedDataDir, recursive: true);
            }
            catch (IOException)
            {
                // A file still held open is left to the temp folder's clean-up.
            }
        }
    }
}
