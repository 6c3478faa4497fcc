using Playhouse.Game.Ads;
using Playhouse.Game.Characters;
using Playhouse.Game.Tests.Flow;

namespace Playhouse.Game.Tests.Shipped;

/// <summary>The game's statics at their launch values, so each shipped run starts as a fresh start of the app does.</summary>
public static class ShippedStatics
{
    public static void Reset()
    {
        FlowStatics.Reset();
        CharacterBarController.instance = null;
        ServerIconAD.serverAdInstance = null;
    }
}
