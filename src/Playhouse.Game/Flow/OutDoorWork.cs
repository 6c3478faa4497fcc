using Playhouse.Game.Ads.Platform;
using Playhouse.Game.Core;

namespace Playhouse.Game.Flow;

/// <summary>The outdoor garden, the hub: it asks for the rating popup on every entry, then hides the banner.</summary>
public sealed class OutDoorWork : RoomScript
{
    protected override void OnStarted()
    {
        RateApp.ShowRatingPopupForced();
        base.OnStarted();
    }

    public void Door1() => GoTo(SceneNames.MIxScene);

    public void Door2() => GoTo(SceneNames.FlowerShopScene);

    public void Door3() => GoTo(SceneNames.KidsRoomScene);
}
