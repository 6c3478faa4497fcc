using Playhouse.Engine.Core;

namespace Playhouse.Engine.Tests.Support;

/// <summary>Logs only the lifecycle hooks, so it takes no part in frame, physics or press loops.</summary>
internal sealed class LifeProbe : Behaviour
{
    protected internal override void OnCreated() => HookLog.Add(Name, nameof(OnCreated));
    protected internal override void OnEnabled() => HookLog.Add(Name, nameof(OnEnabled));
    protected internal override void OnDisabled() => HookLog.Add(Name, nameof(OnDisabled));
    protected internal override void OnStarted() => HookLog.Add(Name, nameof(OnStarted));
    protected internal override void OnDestroyed() => HookLog.Add(Name, nameof(OnDestroyed));
}
