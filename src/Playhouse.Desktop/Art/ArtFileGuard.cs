using Playhouse.Engine.Content;

namespace Playhouse.Desktop.Art;

/// <summary>
/// Checks a picture file again right before it is drawn, whatever validate said: a file may have changed since,
/// or a scene may have been loaded from outside the content folder. A refused file is never handed to a reader,
/// so no reader follows its references or walks its nesting.
/// </summary>
internal static class ArtFileGuard
{
    public static void EnsureSvgIsSafe(string file)
    {
        if (ImageSize.Svg(file, out var reason) is null)
        {
            throw new InvalidDataException($"{file}: {reason}");
        }
    }

    public static void EnsurePngIsSafe(string file)
    {
        if (ImageSize.Png(file, out var reason) is null)
        {
            throw new InvalidDataException($"{file}: {reason}");
        }
    }
}
