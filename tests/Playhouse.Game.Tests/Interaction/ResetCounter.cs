using Playhouse.Engine.Core;
using Playhouse.Game.Interaction;

namespace Playhouse.Game.Tests.Interaction;

/// <summary>A companion that counts how often the item it sits with was reset.</summary>
public sealed class ResetCounter : Behaviour, IResetsWithItem
{
    public int Resets { get; private set; }

    public void ResetMe() => Resets++;
}
