/*
 * Builds the server's settings, with a given argument winning over an environment variable and
 * that over a default. Create resolves the resources folder first, because both keys are read from
 * it, then fills in the listening URLs, the data folder and the database connection.
 */
namespace Trel.Server.Hosting;

/// <summary>Turns the command line's values and the environment into <see cref="ServerOptions"/>.</summary>
public static class ServerOptionsFactory
{
    public const string PostgresVariable = "TRELBLOCKS_SERVER_POSTGRES";
    public const string DataDirVariable = "TRELBLOCKS_SERVER_DATA";

    /// <summary>
    /// TRELBLOCKS_SERVER_DATA is used as the whole path, while XDG_DATA_HOME is only a base: set to
    /// /srv/data, it gives /srv/data/trelblocks-server.
    /// </summary>
    public static string DefaultDataDir()
    {
        string? env = Environment.GetEnvironmentVariable(DataDirVariable);
        if (!string.IsNullOrEmpty(env))
        {
            return env;
        }
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string baseDir = !string.IsNullOrEmpty(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(baseDir, "trelblocks-server");
    }

    public static string DefaultResourcesDir() => Path.Combine(AppContext.BaseDirectory, "resources");

    public static ServerOptions Create(string? urls, string? dataDir, string? resourcesDir, string? postgres)
    {
        string resources = Path.GetFullPath(resourcesDir ?? DefaultResourcesDir());
        (string dataKey, string signingKey) = BuildSettingsFile.ReadKeys(resources);
        // An empty option falls back to the variable; a result of only white space becomes null
        // below.
        string? connection = !string.IsNullOrEmpty(postgres) ? postgres : Environment.GetEnvironmentVariable(PostgresVariable);
        return new ServerOptions
        {
            Urls = string.IsNullOrEmpty(urls) ? Environment.GetEnvironmentVariable("ASPNETCORE_URLS") ?? ServerOptions.DefaultUrls : urls,
            DataDir = Path.GetFullPath(dataDir ?? DefaultDataDir()),
            ResourcesDir = resources,
            PostgresConnectionString = string.IsNullOrWhiteSpace(connection) ? null : connection,
            DataKey = dataKey,
            SigningKey = signingKey,
        };
    }
}
