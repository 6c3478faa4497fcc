using Playhouse.Engine.Core;

namespace Playhouse.Engine.Tests.Support;

/// <summary>Receives animation events by method name and logs them.</summary>
internal sealed class AnimationListener : Behaviour
{
    public void Hit() => HookLog.Add(Name, nameof(Hit));

    public void Mark(string label) => HookLog.Add(Name, $"{nameof(Mark)}({label})");
}
