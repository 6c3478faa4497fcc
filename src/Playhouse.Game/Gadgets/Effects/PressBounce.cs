using Playhouse.Engine.Core;
using Playhouse.Game.Interaction;

namespace Playhouse.Game.Gadgets.Effects;

/// <summary>
/// A button in the room that gives under the finger: a scene binds <see cref="Bounce"/> to the press of the
/// object's tap handler, next to whatever the press switches, so the button squashes at once in its drawing
/// while its size, collider and place stay as they are. The tap router knows nothing of bounces; the binding
/// lives here, where both may be named.
/// </summary>
public sealed class PressBounce : Behaviour
{
    public void Bounce() => TouchBounce.Play(SceneObject, BounceKind.Tap);
}
