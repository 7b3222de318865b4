/*
 * Builds, starts and owns the web application that serves the game. StartAsync keeps a fixed
 * order: key check, table load, Build for logging, services, middleware and routes, then migration
 * and token cleanup, and serving last, so no request is handled before the database is migrated.
 * Build registers the endpoints and stores as singletons and the database context per request. The
 * caller gets a ServerHost only after a successful start and has to dispose it.
 */
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.EntityFrameworkCore;
using Trel.Server.Accounts;
using Trel.Server.CashOut;
using Trel.Server.Endpoints;
using Trel.Server.Limits;
using Trel.Server.Logging;
using Trel.Server.Security;
using Trel.Server.Storage;
using Trel.Server.Tables;
using TrelGame;

namespace Trel.Server.Hosting;

/// <summary>
/// The game's server as an object: <see cref="StartAsync"/> checks the settings, migrates the database and starts
/// Kestrel; <see cref="StopAsync"/> ends it. The stand-alone executable and the game's in-process host both use it.
/// </summary>
public sealed class ServerHost : IAsyncDisposable
{
    private readonly WebApplication app;

    private ServerHost(WebApplication app, Uri baseAddress)
    {
        this.app = app;
        BaseAddress = baseAddress;
    }

    /// <summary>Where the server answers, such as http://127.0.0.1:8787 (the real port when 0 was asked for).</summary>
    public Uri BaseAddress { get; }

    public IServiceProvider Services => app.Services;

    public static async Task<ServerHost> StartAsync(ServerOptions options, CancellationToken cancel = default)
    {
        Validate(options);
        // The thresholds are loaded before the application is built because Build registers them
        // as a singleton; a failure here leaves no application to dispose.
        CashOutThresholds thresholds = TableAssetReader.Load(options.ResourcesDir, options.DataKey);
        WebApplication app = Build(options, thresholds);
        ILogger log = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("Trel.Server");
        try
        {
            // ServerDbContext is a scoped service and no request exists yet to supply a scope, so
            // one is made here and released before serving begins.
            await using (AsyncServiceScope scope = app.Services.CreateAsyncScope())
            {
                ServerDbContext db = scope.ServiceProvider.GetRequiredService<ServerDbContext>();
                await DatabaseSetup.MigrateAsync(db, options, cancel);
                // Tokens of players who never came back would stay for ever otherwise.
                long now = options.Clock.GetUtcNow().ToUnixTimeSeconds();
                // Runs as one DELETE in the database without loading rows, and has to follow the
                // migration that brings the schema up to date. A token whose ExpiresAt equals now
                // counts as expired.
                await db.AccessTokens.Where(t => t.ExpiresAt <= now).ExecuteDeleteAsync(cancel);
            }
            await app.StartAsync(cancel);
        }
        catch
        {
            // No ServerHost exists yet to own the application, so it is disposed here before the
            // error goes on to the caller.
            await app.DisposeAsync();
            throw;
        }
        // Read only after the start, because port 0 becomes a real port at binding. With a
        // handed-over socket the address is taken from Urls, so Urls has to name that socket
        // correctly.
        Uri address = options.ListenHandle is null ? ListeningAddress(app) : new Uri(options.Urls);
        log.LogInformation(
            "server listening on {Address}; storage {Storage}; cash-out threshold ${Threshold}",
            address,
            options.UsesPostgres ? "PostgreSQL" : options.SqlitePath,
            thresholds.CashOutCount);
        return new ServerHost(app, address);
    }

    public Task StopAsync(CancellationToken cancel = default) => app.StopAsync(cancel);

    public Task WaitForShutdownAsync(CancellationToken cancel = default) => app.WaitForShutdownAsync(cancel);

    public async ValueTask DisposeAsync()
    {
        await app.DisposeAsync();
    }

    private static void Validate(ServerOptions options)
    {
        if (string.IsNullOrEmpty(options.SigningKey))
        {
            throw new ServerSetupException(
                $"no signing key: set \"SigningKey\" in {BuildSettingsFile.RelativePath} or {BuildSettingsFile.SigningKeyVariable}");
        }
        if (string.IsNullOrEmpty(options.DataKey))
        {
            throw new ServerSetupException(
                $"no data key: set \"DataKey\" in {BuildSettingsFile.RelativePath} or {BuildSettingsFile.DataKeyVariable}");
        }
    }

    private static WebApplication Build(ServerOptions options, CashOutThresholds thresholds)
    {
        WebApplicationBuilder builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions
        {
            Args = Array.Empty<string>(),
            ApplicationName = typeof(ServerHost).Assembly.GetName().Name,
            ContentRootPath = AppContext.BaseDirectory,
        });
        if (options.ListenHandle is null)
        {
            builder.WebHost.UseUrls(options.Urls);
        }
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            if (options.ListenHandle is { } handle)
            {
                kestrel.ListenHandle(handle);
            }
            kestrel.AddServerHeader = false;
            // Kestrel's cap is wider than the accepted size so that RequestBody can drain an
            // oversized body and still answer: the default of 262144 bytes gives 262144 * 4 =
            // 1048576.
            kestrel.Limits.MaxRequestBodySize = options.MaxRequestBodyBytes * RequestBody.DrainFactor;
        });

        builder.Logging.ClearProviders();
        builder.Logging.AddFilter("Microsoft", LogLevel.Warning);
        builder.Logging.AddFilter("Microsoft.Hosting.Lifetime", LogLevel.Information);
        builder.Logging.AddFilter("Microsoft.EntityFrameworkCore", LogLevel.Warning);
        // A failing command is reported by the request that met it (below); EF's own lines would also report the
        // expected ones: the first start's look for a history table, and a request key committed by a parallel request.
        builder.Logging.AddFilter("Microsoft.EntityFrameworkCore.Database.Command", LogLevel.Critical);
        builder.Logging.AddFilter("Microsoft.EntityFrameworkCore.Update", LogLevel.Critical);
        if (options.LogToConsole)
        {
            builder.Logging.AddSimpleConsole(console => console.SingleLine = true);
        }
        builder.Logging.AddProvider(new FileLoggerProvider(options.LogPath));

        IServiceCollection services = builder.Services;
        if (!options.HandlesStopSignals)
        {
            // Added after the builder's own lifetime. The last registration is the one resolved,
            // so the console lifetime with its signal handling is not used.
            services.AddSingleton<IHostLifetime, GuestLifetime>();
        }
        services.AddSingleton(options);
        services.AddSingleton(options.Clock);
        services.AddSingleton(thresholds);
        services.AddSingleton(provider => DatabaseWriter.Create(options, provider.GetRequiredService<ILoggerFactory>()));
        services.AddSingleton<TokenService>();
        services.AddSingleton<AccountStore>();
        services.AddSingleton<CashOutService>();
        services.AddSingleton<RequestLimiter>();
        // The endpoints live as long as the application and must not keep a ServerDbContext; the
        // routes pass them the one of the current request.
        services.AddSingleton<AuthEndpoint>();
        services.AddSingleton<JobEndpoint>();
        services.AddDbContextPool<ServerDbContext>(db => DatabaseSetup.Configure(db, options));

        WebApplication app = builder.Build();
        // Wraps the routes mapped below. Database and invalid-operation errors become a logged 500
        // with the ServerError code, but only while the response has not started, since its status
        // and headers cannot change after that. Other exceptions, such as a cancellation, pass
        // through.
        app.Use(async (context, next) =>
        {
            try
            {
                await next(context);
            }
            catch (Exception e) when (e is DbUpdateException or InvalidOperationException or System.Data.Common.DbException && !context.Response.HasStarted)
            {
                app.Logger.LogError("request {Path} failed: {Error}", context.Request.Path, e.GetType().Name + ": " + e.Message);
                context.Response.StatusCode = 500;
                context.Response.ContentType = Replies.JsonContentType;
                await context.Response.WriteAsync(MsgJson.Serialize(new Msg.ResultCode { Code = ServerResultCodes.ServerError }));
            }
        });
        ServerEndpoints.Map(app);
        return app;
    }

    private static Uri ListeningAddress(WebApplication app)
    {
        IServerAddressesFeature? feature = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>();
        string? first = feature?.Addresses.FirstOrDefault();
        return first is null ? new Uri(ServerOptions.DefaultUrls) : new Uri(first.Replace("[::]", "127.0.0.1", StringComparison.Ordinal));
    }
}
