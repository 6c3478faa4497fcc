using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Input;
using Playhouse.Engine.Physics;

namespace Playhouse.Engine.Tests.Headless;

/// <summary>A picture without a collider that answers taps inside a 2 × 2 square round its object, as a door does; a hidden one answers none.</summary>
public sealed class MonkeyPicture : Behaviour, ITapTarget
{
    public bool hidden;

    public Bounds TapArea => hidden ? Bounds.Empty : new Bounds(Transform.Position, new Vector3(2, 2, 0));
}
