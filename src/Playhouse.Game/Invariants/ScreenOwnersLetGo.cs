using Playhouse.Engine.Core;
using Playhouse.Engine.Headless;
using Playhouse.Engine.Input;
using Playhouse.Engine.Ui;
using Playhouse.Game.Ads.Platform;
using Playhouse.Game.Core.Gate;

namespace Playhouse.Game.Invariants;

/// <summary>
/// What takes the screen gives it back. The grown-up gate stays up only <see cref="GrownUpGateScreen.IdleSeconds"/>
/// without a tap, a full-screen ad only its card time; and while a menu, popup, gate or ad owns the screen, a
/// button on it can be reached within <see cref="GraceSeconds"/>, or nobody can ever close it. All of it is
/// counted in real time: the game's clock is stopped behind most of them.
/// </summary>
public sealed class ScreenOwnersLetGo : IInvariantCheck
{
    public const double GraceSeconds = 1;

    private double gateIdle;
    private double adShown;
    private double unreachable;

    public string Name => "what takes the screen lets go";

    public string? Check(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var frame = world.Clock.UnscaledFrameTime;
        gateIdle = !GrownUpGate.IsOpen ? 0 : HadInput(world.InputFrame) ? 0 : gateIdle + frame;
        if (gateIdle > GrownUpGateScreen.IdleSeconds + GraceSeconds)
        {
            return $"the grown-up gate has stayed up for {InvariantWorld.Seconds(gateIdle)} without a tap";
        }
        var ad = InvariantWorld.AdCardShowing(world);
        adShown = ad ? adShown + frame : 0;
        if (adShown > AdLayer.Policy.CardSeconds + GraceSeconds)
        {
            return $"a full-screen ad has shown for {InvariantWorld.Seconds(adShown)}; its card lasts {InvariantWorld.Seconds(AdLayer.Policy.CardSeconds)}";
        }
        unreachable = InvariantWorld.ScreenTaken(world) && !UiReach.AnyInReach(world) ? unreachable + frame : 0;
        return unreachable > GraceSeconds
            ? $"the screen has been taken ({Owner(world, ad)}) for {InvariantWorld.Seconds(unreachable)} with no button a finger can reach: nothing can close it"
            : null;
    }

    private static string Owner(World world, bool ad) =>
        ad ? "a full-screen ad" : GrownUpGate.IsOpen ? "the grown-up gate" : InvariantWorld.SettingsPanelOpen(world) ? "the settings panel" : "GameManager.ForUI";

    private static bool HadInput(InputFrame input)
    {
        if (input.PointerDown || input.BackDown || input.Clicks.Count > 0)
        {
            return true;
        }
        foreach (var t in input.Touches)
        {
            if (t.Phase == TouchPhase.Began)
            {
                return true;
            }
        }
        return false;
    }
}
