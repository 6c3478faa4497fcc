/*
 * Adds one to a counter for each press, held frame and release its object hears; the counts start
 * at zero and nothing here resets them.
 */
using Playhouse.Engine.Core;

namespace Playhouse.Engine.Tests.Headless;

/// <summary>Counts presses and releases on its object's collider.</summary>
public sealed class FxPressCounter : Behaviour
{
    public int presses;
    public int releases;
    private int heldFrames;

    public int HeldFrames => heldFrames;

    protected internal override void OnPressed() => presses++;

    protected internal override void OnHeld() => heldFrames++;

    protected internal override void OnReleased() => releases++;
}
