using Playhouse.Engine.Core;

namespace Playhouse.Engine.Tests.Headless;

/// <summary>Throws from its first frame, as a faulty game component would.</summary>
public sealed class FxThrower : Behaviour
{
    protected internal override void OnStarted() => throw new InvalidOperationException("thrown on purpose");
}
