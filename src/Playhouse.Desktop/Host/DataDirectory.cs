namespace Playhouse.Desktop.Host;

/// <summary>Where the game keeps what outlives a run: settings, the log and the art cache.</summary>
internal static class DataDirectory
{
    public const string FolderName = "playhouse";

    /// <summary>The folder given on the command line, else the user's config folder ($XDG_CONFIG_HOME or ~/.config)/playhouse.</summary>
    public static string Resolve(string? given)
    {
        if (!string.IsNullOrEmpty(given))
        {
            return Path.GetFullPath(given);
        }
        var config = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        if (string.IsNullOrEmpty(config) || !Path.IsPathRooted(config))
        {
            config = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config");
        }
        return Path.Combine(config, FolderName);
    }
}
