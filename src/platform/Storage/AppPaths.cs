namespace Trel.Platform.Storage;

/// <summary>
/// Where the game keeps its files on this machine: folders named by the app (<see cref="UseAppFolder"/>) under
/// the user's XDG data and config folders, or one folder given outright (<see cref="UseDataDir"/>).
/// </summary>
public static class AppPaths
{
    private static string appFolder = "app";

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

    /// <summary>Names the app's folder under the user's data and config folders, and goes back to those defaults.</summary>
    public static void UseAppFolder(string name)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        appFolder = name;
        UseDefaults();
    }

    public static void UseDefaults()
    {
        DataDir = DefaultDataDir();
        ConfigDir = DefaultConfigDir();
    }

    private static string DefaultDataDir() => Path.Combine(XdgDir("XDG_DATA_HOME", ".local/share"), appFolder);

    private static string DefaultConfigDir() => Path.Combine(XdgDir("XDG_CONFIG_HOME", ".config"), appFolder);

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
