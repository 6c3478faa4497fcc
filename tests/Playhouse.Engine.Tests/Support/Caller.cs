using Playhouse.Engine.Core;

namespace Playhouse.Engine.Tests.Support;

/// <summary>Targets for delayed calls: the first cancels the second when asked to.</summary>
internal sealed class Caller : Behaviour
{
    public bool FirstCancelsSecond;

    public void First()
    {
        HookLog.Add(Name, nameof(First));
        if (FirstCancelsSecond)
        {
            CancelInvoke(nameof(Second));
        }
    }

    public void Second() => HookLog.Add(Name, nameof(Second));

    private void Hidden() => HookLog.Add(Name, nameof(Hidden));
}
