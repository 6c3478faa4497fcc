using Playhouse.Engine.Core;

namespace Playhouse.Engine.Tests.Support;

internal static class WorldOf
{
    /// <summary>The world a component lives in.</summary>
    public static World World(this Component c) => c.SceneObject.World!;
}
