/*
 * Checks the order in which the data folder is chosen: a given folder is used as it stands, then
 * an absolute config folder with playhouse appended, and an empty, missing or relative config
 * folder falls through to .config/playhouse under home.
 */
using Playhouse.Desktop.Host;

namespace Playhouse.Desktop.Tests.Host;

public sealed class DataDirectoryTests
{
    [Theory]
    [InlineData("/tmp/given", "/x/config", "/home/kid", "/tmp/given")]
    [InlineData(null, "/x/config", "/home/kid", "/x/config/playhouse")]
    [InlineData(null, "", "/home/kid", "/home/kid/.config/playhouse")]
    [InlineData(null, null, "/home/kid", "/home/kid/.config/playhouse")]
    [InlineData(null, "relative/config", "/home/kid", "/home/kid/.config/playhouse")]
    public void The_data_folder_is_the_given_one_else_the_users_config_folder(string? given, string? xdg, string home, string expected) =>
        Assert.Equal(expected, DataDirectory.Resolve(given, xdg, home));
}
