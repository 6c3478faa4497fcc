namespace Playhouse.Game.Containers;

/// <summary>Which of the items in a container's areas a lock or unlock reaches.</summary>
internal enum ContentsReach
{
    /// <summary>Only the item lying on each placing point.</summary>
    PointItems,

    /// <summary>The items on the points, and the items lying loose in areas that have no points.</summary>
    PointAndLooseItems,

    /// <summary>As <see cref="PointAndLooseItems"/>, then every item under the areas, items standing on items included.</summary>
    AllItems,
}
