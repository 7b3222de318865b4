namespace Trel.Platform.Storage;

/// <summary>Where the game keeps its files on this machine.</summary>
public static class AppPaths
{
    private const string AppFolder = "trelblocks";

    /// <summary>The persistent data folder (profile, stores, logs).</summary>
    public static string DataDir { get; private set; } = DefaultDataDir();

    /// <summary>The folder of the settings store.</summary>
    public static string ConfigDir { get; private set; } = DefaultConfigDir();

    /// <summary>The folder the game loads its resources from ("GameData/…", "View/…").</summary>
    public static string ResourcesDir { get; set; } = Path.Combine(AppContext.BaseDirectory, "resources");

    /// <summary>Moves both the data folder and the settings store under one folder (the --data-dir option).</summary>
    public static void UseDataDir(string dir)
    {
        string full = Path.GetFullPath(dir);
        DataDir = full;
        ConfigDir = Path.Combine(full, "config");
    }

    public static void UseDefaults()
    {
        DataDir = DefaultDataDir();
        ConfigDir = DefaultConfigDir();
    }

    private static string DefaultDataDir() => Path.Combine(XdgDir("XDG_DATA_HOME", ".local/share"), AppFolder);

    private static string DefaultConfigDir() => Path.Combine(XdgDir("XDG_CONFIG_HOME", ".config"), AppFolder);

    private static string XdgDir(string variable, string fallback)
    {
        string? value = Environment.GetEnvironmentVariable(variable);
        if (!string.IsNullOrEmpty(value) && Path.IsPathRooted(value))
        {
            return value;
        }
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), fallback);
    }
}
