using Playhouse.Engine.Core;

namespace Playhouse.Engine.Tests.Support;

/// <summary>An event target whose methods live on its base class, so the animator must find inherited ones.</summary>
internal class CountingListenerBase : Behaviour
{
    public void Add(int amount) => HookLog.Add(Name, $"{nameof(Add)}({amount})");

    public virtual void Scale(float factor) => HookLog.Add(Name, $"base {nameof(Scale)}({factor})");
}

internal sealed class CountingListener : CountingListenerBase
{
    public override void Scale(float factor) => HookLog.Add(Name, $"{nameof(Scale)}({factor})");
}
