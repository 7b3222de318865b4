using System.Net;
using System.Net.Sockets;
using System.Runtime.InteropServices;
using Trel.Platform.Diagnostics;
using Trel.Platform.Storage;
using Trel.Server.Hosting;
using TrelGame;

namespace Trel.App;

/// <summary>
/// With no server address configured, the game runs its own server in this process on 127.0.0.1, its SQLite file
/// in the game's data folder. The port is reserved at once as a listening socket, so the boot can use the address
/// and no other program can take it; the server itself (EF Core, Kestrel: tens of megabytes) starts only when the
/// game's first request to it arrives, and takes that socket over. The request waits in the socket's queue while the
/// server comes up; if it cannot start, the socket is shut, so the request fails at once instead of timing out.
/// Its clock is this machine's: the boot takes the time from the device without asking it.
/// </summary>
public sealed class EmbeddedServer : IDisposable
{
    public const string WaitingLog = "the game's own server starts on the game's first request to it, at ";

    // A run that ends while the server starts waits for it, so its database is never left half migrated.
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(30);
    private static readonly TimeSpan StopTimeout = TimeSpan.FromSeconds(3);
    private static readonly TimeSpan WatchInterval = TimeSpan.FromMilliseconds(500);
    private const int Backlog = 64;

    private readonly string baseUrl;
    private readonly string dataDir = AppPaths.DataDir;
    private readonly string resourcesDir = AppPaths.ResourcesDir;
    private readonly string dataKey = BuildSettings.DataKey;
    private readonly string signingKey = BuildSettings.SigningKey;
    private readonly Socket listener;
    private readonly object gate = new();
    private Task<ServerHost?>? starting;
    private volatile bool disposed;

    private EmbeddedServer(string baseUrl, Socket listener)
    {
        this.baseUrl = baseUrl;
        this.listener = listener;
    }

    public string BaseUrl => baseUrl;

    /// <summary>Reserves the game's own server when "ServerBaseUrl" is empty (its address is set at once); null when an address is configured.</summary>
    public static EmbeddedServer? ReserveIfUnconfigured()
    {
        if (!string.IsNullOrWhiteSpace(BuildSettings.ServerBaseUrl))
        {
            return null;
        }
        var listener = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        listener.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        listener.Listen(Backlog);
        string baseUrl = $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndPoint!).Port}";
        BuildSettings.Set("ServerBaseUrl", baseUrl);
        LaunchOptions.ServerInProcess = true;
        var server = new EmbeddedServer(baseUrl, listener);
        new Thread(server.WatchForFirstRequest) { IsBackground = true, Name = "own server watch" }.Start();
        Log.Info(WaitingLog + baseUrl + "/");
        return server;
    }

    /// <summary>Starts the server on a worker thread (the first request does this); later calls do nothing.</summary>
    public void Start()
    {
        lock (gate)
        {
            if (!disposed)
            {
                starting ??= Task.Run(StartAsync);
            }
        }
    }

    public void Dispose()
    {
        Task<ServerHost?>? started;
        lock (gate)
        {
            disposed = true;
            started = starting;
        }
        try
        {
            if (started is not null && started.Wait(StartTimeout) && started.Result is { } host)
            {
                host.StopAsync().Wait(StopTimeout);
                host.DisposeAsync().AsTask().Wait(StopTimeout);
            }
        }
        catch (AggregateException e)
        {
            Log.Warning($"the game's own server did not stop cleanly: {e.InnerException?.Message}");
        }
        listener.Dispose();
    }

    // A waiting connection makes the listening socket readable without being accepted: the server accepts it.
    private void WatchForFirstRequest()
    {
        try
        {
            while (!disposed)
            {
                if (listener.Poll(WatchInterval, SelectMode.SelectRead))
                {
                    // Closing the socket at the end of a run also makes it readable: that is no request.
                    if (!disposed)
                    {
                        Start();
                    }
                    return;
                }
            }
        }
        catch (Exception e) when (e is ObjectDisposedException or SocketException)
        {
            // Closed at the end of the run.
        }
    }

    private async Task<ServerHost?> StartAsync()
    {
        try
        {
            // The server gets its own descriptor of the socket, so each side closes only what it owns.
            int handle = Dup((int)listener.Handle);
            if (handle < 0)
            {
                throw new IOException($"the reserved socket cannot be handed over (errno {Marshal.GetLastPInvokeError()})");
            }
            ServerHost host = await ServerHost.StartAsync(Options((ulong)handle));
            listener.Close();
            Log.Info($"the game's own server answers at {host.BaseAddress}");
            return host;
        }
        catch (Exception e) when (e is ServerSetupException or IOException or InvalidOperationException or SocketException
            or UnauthorizedAccessException or Microsoft.Data.Sqlite.SqliteException)
        {
            Log.Error($"the game's own server could not start, the online features stay offline: {e.Message}");
            Refuse();
            return null;
        }
    }

    // Made only when the server starts (with the settings of the reservation): a run that never asks the server
    // anything does not load its assembly.
    private ServerOptions Options(ulong listenHandle) => new()
    {
        Urls = baseUrl,
        DataDir = dataDir,
        ResourcesDir = resourcesDir,
        DataKey = dataKey,
        SigningKey = signingKey,
        LogToConsole = false,
        HandlesStopSignals = false,
        ListenHandle = listenHandle,
    };

    // Shutting the socket itself (not only this descriptor) resets the waiting requests and refuses later ones.
    private void Refuse()
    {
        try
        {
            listener.Shutdown(SocketShutdown.Both);
        }
        catch (SocketException)
        {
            // Already shut.
        }
        listener.Close();
    }

    [DllImport("libc", EntryPoint = "dup", SetLastError = true)]
    private static extern int Dup(int descriptor);
}
