namespace Playhouse.Desktop.Host;

/// <summary>Where the game keeps what outlives a run: settings, the log and the caches of art and sound.</summary>
internal static class DataDirectory
{
    public const string FolderName = "playhouse";

    /// <summary>The folder given on the command line, else the user's config folder ($XDG_CONFIG_HOME or ~/.config)/playhouse.</summary>
    public static string Resolve(string? given) =>
        Resolve(given, Environment.GetEnvironmentVariable("XDG_CONFIG_HOME"), Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    public static string Resolve(string? given, string? xdgConfigHome, string home)
    {
        if (!string.IsNullOrEmpty(given))
        {
            return Path.GetFullPath(given);
        }
        // The XDG rules ignore a relative $XDG_CONFIG_HOME.
        var config = !string.IsNullOrEmpty(xdgConfigHome) && Path.IsPathRooted(xdgConfigHome)
            ? xdgConfigHome
            : Path.Combine(home, ".config");
        return Path.Combine(config, FolderName);
    }
}
