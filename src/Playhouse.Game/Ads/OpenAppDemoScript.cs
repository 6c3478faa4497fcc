using Playhouse.Engine.Core;
using Playhouse.Game.Ads.Platform;

namespace Playhouse.Game.Ads;

/// <summary>Orders an app-open ad when its scene starts; the scene decides when <see cref="ShowOpenAppAd"/> shows it.</summary>
public sealed class OpenAppDemoScript : Behaviour
{
    protected override void OnStarted() => AppOpenAds.Load();

    public void ShowOpenAppAd() => AppOpenAds.ShowIfAvailable();
}
