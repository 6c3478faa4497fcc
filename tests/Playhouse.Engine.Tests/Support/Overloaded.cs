using Playhouse.Engine.Core;

namespace Playhouse.Engine.Tests.Support;

/// <summary>Declares methods named like hooks but with other parameters, beside real overrides.</summary>
internal sealed class Overloaded : Behaviour
{
    public int Frames;

    protected internal override void OnFrame() => Frames++;

    public void OnFrame(int times) => Frames += times;

    public void OnPressed(string how) => HookLog.Add(Name, how);
}
