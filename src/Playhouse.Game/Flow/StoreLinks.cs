namespace Playhouse.Game.Flow;

/// <summary>
/// Checks for the pieces that scene data puts into the links the game opens, so that a typo cannot turn a
/// store or web link into a different address.
/// </summary>
internal static class StoreLinks
{
    /// <summary>A store package id: letters, digits, '_' and '.', or empty (the bare store link).</summary>
    public static bool IsPackageId(string? id)
    {
        if (id is null)
        {
            return false;
        }
        foreach (var c in id)
        {
            if (!(char.IsAsciiLetterOrDigit(c) || c is '_' or '.'))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>A plain DNS host name, without scheme, port, path or credentials.</summary>
    public static bool IsHostName(string? host) =>
        !string.IsNullOrEmpty(host) && Uri.CheckHostName(host) == UriHostNameType.Dns;
}
