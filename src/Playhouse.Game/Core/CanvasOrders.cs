namespace Playhouse.Game.Core;

/// <summary>
/// The sorting orders of the screens made in code, kept side by side because each must cover the ones below:
/// an ad's overlay covers any scene's own canvases, and the grown-up gate covers an ad, since an ad's links ask it.
/// </summary>
public static class CanvasOrders
{
    public const int AdOverlay = 10_000;
    public const int GrownUpGate = AdOverlay + 500;
}
