using System.Globalization;
using Npgsql;
using Trel.Server.Hosting;
using Trel.ServerLoad;

// A bounded load run on 127.0.0.1: simulated players against the game server (SQLite, PostgreSQL, or two instances
// on one PostgreSQL), each beside the floor of a bare minimal-API endpoint answering the same bytes, in the same run.
// Each phase is preceded by an unmeasured warm-up (compilation, connection pools, first queries).
// Players start at a random point of their cycle and pause the think time give or take a tenth (--lockstep: all start
// within one pause at the same step and pause exactly the think time, so they cash out and authenticate together).
// The floor and the server take turns every --slice seconds (--slice equal to --seconds: the floor's whole run first).
// ServerLoad [sqlite|postgres|two-postgres|all] [--players N] [--seconds S] [--think-ms MS] [--warmup S] [--slice S]
//     [--lockstep] [--postgres CONNECTION]
string storage = args.FirstOrDefault(a => !a.StartsWith("--", StringComparison.Ordinal) && !IsValueOfOption(args, a)) ?? "sqlite";
int players = IntOption("--players", 200);
int seconds = Math.Clamp(IntOption("--seconds", 30), 1, 300);
int thinkMs = IntOption("--think-ms", 20);
int warmUpSeconds = Math.Clamp(IntOption("--warmup", 3), 1, 60);
int sliceSeconds = Math.Clamp(IntOption("--slice", 3), 1, seconds);
bool lockstep = args.Contains("--lockstep");
string? admin = Option("--postgres") ?? Environment.GetEnvironmentVariable("TRELBLOCKS_TEST_POSTGRES");

string[] runs = storage == "all" ? new[] { "sqlite", "postgres", "two-postgres" } : new[] { storage };
Console.WriteLine(lockstep
    ? $"{players} players in lockstep, {seconds} s per run in turns of {sliceSeconds} s, {thinkMs} ms between a player's requests, all on 127.0.0.1"
    : $"{players} players at random phases, {seconds} s per run in turns of {sliceSeconds} s, {thinkMs} ms ± {PlayerPacing.Jitter * 100:F0}% between a player's requests, all on 127.0.0.1");
foreach (string run in runs)
{
    if (run != "sqlite" && string.IsNullOrEmpty(admin))
    {
        Console.WriteLine($"{run}: skipped, no PostgreSQL (give --postgres CONNECTION or set TRELBLOCKS_TEST_POSTGRES)");
        continue;
    }
    await RunAsync(run);
}
return 0;

async Task RunAsync(string run)
{
    string dataDir = Path.Combine(Path.GetTempPath(), "trel-load-" + Guid.NewGuid().ToString("N")[..8]);
    string? database = null;
    string? connection = null;
    if (run != "sqlite")
    {
        database = "trel_load_" + Guid.NewGuid().ToString("N")[..12];
        await using (var c = new NpgsqlConnection(admin))
        {
            await c.OpenAsync();
            await using var create = new NpgsqlCommand($"CREATE DATABASE {database}", c);
            await create.ExecuteNonQueryAsync();
        }
        connection = new NpgsqlConnectionStringBuilder(admin) { Database = database, MaxPoolSize = 40 }.ToString();
    }
    string resources = Path.Combine(AppContext.BaseDirectory, "resources");
    (string dataKey, string signingKey) = BuildSettingsFile.ReadKeys(resources);
    var options = new ServerOptions
    {
        Urls = "http://127.0.0.1:0",
        DataDir = dataDir,
        ResourcesDir = resources,
        PostgresConnectionString = connection,
        DataKey = dataKey,
        SigningKey = signingKey,
        LogToConsole = false,
        // Every simulated player comes from 127.0.0.1 and none of them floods: the limits would only measure themselves.
        DeviceRequestLimit = 0,
        AddressRequestLimit = 0,
    };
    var hosts = new List<ServerHost> { await ServerHost.StartAsync(options) };
    if (run == "two-postgres")
    {
        hosts.Add(await ServerHost.StartAsync(options with { DataDir = dataDir + "-2" }));
    }
    WebApplication floor = await FloorServer.StartAsync("http://127.0.0.1:0");
    Uri floorUri = new(floor.Urls.First() + FloorServer.Path);
    using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = players, PooledConnectionLifetime = TimeSpan.FromMinutes(5) })
    {
        Timeout = TimeSpan.FromSeconds(30),
    };
    TimeSpan think = TimeSpan.FromMilliseconds(thinkMs);
    Uri[] servers = hosts.Select(h => h.BaseAddress).ToArray();

    // The floor and the server take turns in slices of a few seconds, with the same players, pacing and body size,
    // so a busy moment of the machine falls on both alike. Each side first gets one unmeasured slice.
    PlayerPacing Pacing(int i) => PlayerPacing.For(lockstep, i, players, think, seed: 8);
    PlayerPacing[] floorPacing = Enumerable.Range(0, players).Select(Pacing).ToArray();
    SimulatedPlayer[] simulated = Enumerable.Range(0, players).Select(i => new SimulatedPlayer(http, servers, signingKey, i, Pacing(i))).ToArray();
    string sampleBody = simulated[0].SyncBody("0123456789abcdef");
    async Task FloorSliceAsync(LatencyLog log, int sliceSeconds)
    {
        DateTime end = DateTime.UtcNow.AddSeconds(sliceSeconds);
        await Task.WhenAll(floorPacing.Select(pacing => SimulatedPlayer.FloorAsync(http, floorUri, sampleBody, log, end, pacing, CancellationToken.None)));
    }
    async Task ServerSliceAsync(LoadResults into, int sliceSeconds)
    {
        DateTime end = DateTime.UtcNow.AddSeconds(sliceSeconds);
        await Task.WhenAll(simulated.Select(player => player.RunAsync(into, end, CancellationToken.None)));
    }

    await FloorSliceAsync(new LatencyLog("warm-up"), warmUpSeconds);
    await ServerSliceAsync(new LoadResults(), warmUpSeconds);
    var floorLog = new LatencyLog("floor (same bytes)");
    var results = new LoadResults();
    for (int done = 0; done < seconds; done += sliceSeconds)
    {
        int slice = Math.Min(sliceSeconds, seconds - done);
        await FloorSliceAsync(floorLog, slice);
        await ServerSliceAsync(results, slice);
    }

    Console.WriteLine();
    Console.WriteLine($"== {run}{(hosts.Count > 1 ? " (two instances, requests alternate)" : "")}");
    Console.WriteLine(floorLog.Report(seconds));
    foreach (string line in results.Report(seconds))
    {
        Console.WriteLine(line);
    }
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"sync p50 / floor p50: {results.Sync.P50 / floorLog.P50:F2}"));

    await floor.StopAsync();
    await floor.DisposeAsync();
    foreach (ServerHost host in hosts)
    {
        await host.StopAsync();
        await host.DisposeAsync();
    }
    if (database is not null)
    {
        NpgsqlConnection.ClearAllPools();
        await using var c = new NpgsqlConnection(admin);
        await c.OpenAsync();
        await using var drop = new NpgsqlCommand($"DROP DATABASE IF EXISTS {database} WITH (FORCE)", c);
        await drop.ExecuteNonQueryAsync();
    }
    Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
    string log = Path.Combine(dataDir, "logs", "server.log");
    if (File.Exists(log))
    {
        foreach (string line in File.ReadLines(log).Where(l => l.Contains(" Error ", StringComparison.Ordinal)).Take(3))
        {
            Console.WriteLine("server error: " + line);
        }
    }
    foreach (string dir in new[] { dataDir, dataDir + "-2" })
    {
        if (Directory.Exists(dir))
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}

string? Option(string name)
{
    int i = Array.IndexOf(args, name);
    return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
}

int IntOption(string name, int fallback) =>
    Option(name) is { } text && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) && value > 0 ? value : fallback;

static bool IsValueOfOption(string[] all, string value)
{
    int i = Array.IndexOf(all, value);
    return i > 0 && all[i - 1].StartsWith("--", StringComparison.Ordinal) && all[i - 1] != "--lockstep";
}
