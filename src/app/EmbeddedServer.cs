using System.Net;
using System.Net.Sockets;
using Trel.Platform.Diagnostics;
using Trel.Platform.Storage;
using Trel.Server.Hosting;
using TrelGame;

namespace Trel.App;

/// <summary>
/// With no server address configured, the game runs its own server in this process on 127.0.0.1, its SQLite file
/// in the game's data folder. The address is fixed at once so the boot can use it; the server itself starts on a
/// worker thread when <see cref="Start"/> is called, once the game is on screen, so that it does not slow the start.
/// Its clock is this machine's: the boot takes the time from the device without asking it.
/// </summary>
public sealed class EmbeddedServer : IDisposable
{
    // A run shorter than the server's start waits for it, so its database is never left half migrated.
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(30);
    private static readonly TimeSpan StopTimeout = TimeSpan.FromSeconds(3);

    private readonly ServerOptions options;
    private Task<ServerHost?>? starting;

    private EmbeddedServer(ServerOptions options, string baseUrl)
    {
        this.options = options;
        BaseUrl = baseUrl;
    }

    public string BaseUrl { get; }

    /// <summary>Plans the game's own server when "ServerBaseUrl" is empty (its address is set at once); null when an address is configured.</summary>
    public static EmbeddedServer? ReserveIfUnconfigured()
    {
        if (!string.IsNullOrWhiteSpace(BuildSettings.ServerBaseUrl))
        {
            return null;
        }
        int port = FreeLoopbackPort();
        string baseUrl = $"http://127.0.0.1:{port}";
        BuildSettings.Set("ServerBaseUrl", baseUrl);
        var options = new ServerOptions
        {
            Urls = baseUrl,
            DataDir = AppPaths.DataDir,
            ResourcesDir = AppPaths.ResourcesDir,
            DataKey = BuildSettings.DataKey,
            SigningKey = BuildSettings.SigningKey,
            LogToConsole = false,
            HandlesStopSignals = false,
        };
        LaunchOptions.ServerInProcess = true;
        return new EmbeddedServer(options, baseUrl);
    }

    /// <summary>Starts the server on a worker thread; later calls do nothing.</summary>
    public void Start() => starting ??= Task.Run(() => StartAsync(options));

    public void Dispose()
    {
        try
        {
            if (starting is not null && starting.Wait(StartTimeout) && starting.Result is { } host)
            {
                host.StopAsync().Wait(StopTimeout);
                host.DisposeAsync().AsTask().Wait(StopTimeout);
            }
        }
        catch (AggregateException e)
        {
            Log.Warning($"the game's own server did not stop cleanly: {e.InnerException?.Message}");
        }
    }

    private static async Task<ServerHost?> StartAsync(ServerOptions options)
    {
        try
        {
            ServerHost host = await ServerHost.StartAsync(options);
            Log.Info($"the game's own server answers at {host.BaseAddress}");
            return host;
        }
        catch (Exception e) when (e is ServerSetupException or IOException or InvalidOperationException or Microsoft.Data.Sqlite.SqliteException)
        {
            Log.Error($"the game's own server could not start, the online features stay offline: {e.Message}");
            return null;
        }
    }

    private static int FreeLoopbackPort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }
}
