namespace Trel.Server.Hosting;

/// <summary>Everything the server needs to start: where it listens, where it keeps its data, its keys and its limits.</summary>
public sealed record ServerOptions
{
    public const string DefaultUrls = "http://127.0.0.1:8787";

    /// <summary>Where Kestrel listens, as for any ASP.NET Core app ("http://127.0.0.1:0" picks a free port).</summary>
    public string Urls { get; init; } = DefaultUrls;

    /// <summary>
    /// The handle of a listening socket to serve on instead of binding <see cref="Urls"/>, which then only names it: the
    /// game reserves its port at once and hands the socket over when its first request arrives.
    /// </summary>
    public ulong? ListenHandle { get; init; }

    /// <summary>The SQLite file and the logs go here.</summary>
    public required string DataDir { get; init; }

    /// <summary>The folder holding "GameData/BuildSettings.json" and the table asset.</summary>
    public required string ResourcesDir { get; init; }

    /// <summary>A PostgreSQL connection string; null or empty keeps the SQLite file of the data folder.</summary>
    public string? PostgresConnectionString { get; init; }

    /// <summary>The table cipher key (never logged).</summary>
    public required string DataKey { get; init; }

    /// <summary>The request-signing key shared with the game (never logged).</summary>
    public required string SigningKey { get; init; }

    public TimeSpan TokenLifetime { get; init; } = TimeSpan.FromHours(24);

    /// <summary>Largest request body accepted, in bytes.</summary>
    public long MaxRequestBodyBytes { get; init; } = 256 * 1024;

    /// <summary>Requests one device (or account) may make per <see cref="RateWindow"/>; 0 turns the limit off.</summary>
    public int DeviceRequestLimit { get; init; } = 60;

    /// <summary>Requests one remote address may make per <see cref="RateWindow"/>; 0 turns the limit off.</summary>
    public int AddressRequestLimit { get; init; } = 1200;

    public TimeSpan RateWindow { get; init; } = TimeSpan.FromMinutes(1);

    /// <summary>Also log to the console (the stand-alone server does; the game's in-process one logs to its file only).</summary>
    public bool LogToConsole { get; init; } = true;

    /// <summary>
    /// Whether the server owns the process's stop signals (SIGTERM, Ctrl+C) as the stand-alone executable does. Inside
    /// the game it must not: the host would swallow the signal to stop only itself and leave the game running.
    /// </summary>
    public bool HandlesStopSignals { get; init; } = true;

    /// <summary>The clock, replaceable by tests that need a token to expire.</summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;

    public bool UsesPostgres => !string.IsNullOrWhiteSpace(PostgresConnectionString);

    public string SqlitePath => Path.Combine(DataDir, "trelserver.db");

    public string LogPath => Path.Combine(DataDir, "logs", "server.log");
}
