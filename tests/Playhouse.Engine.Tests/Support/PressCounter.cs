using Playhouse.Engine.Core;

namespace Playhouse.Engine.Tests.Support;

/// <summary>Counts its presses without making a log line, for allocation tests.</summary>
internal sealed class PressCounter : Behaviour
{
    public int Presses;
    public int Releases;

    protected internal override void OnPressed() => Presses++;

    protected internal override void OnReleased() => Releases++;
}
