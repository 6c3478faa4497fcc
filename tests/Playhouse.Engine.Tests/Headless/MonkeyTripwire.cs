using Playhouse.Engine.Core;

namespace Playhouse.Engine.Tests.Headless;

/// <summary>A game-side target for monkey tests: counts presses on its collider and clicks of a button bound to it.</summary>
public sealed class MonkeyTripwire : Behaviour
{
    /// <summary>Presses at which <see cref="MonkeyTripwireCheck"/> fails; 0 never.</summary>
    public int limit;
    public int presses;
    public int clicks;

    protected internal override void OnPressed() => presses++;

    public void Clicked() => clicks++;
}
