/*
 * Selects which value of its target an animation track writes.
 */
namespace Playhouse.Engine.Animation;

public enum AnimatedProperty
{
    Position,
    Rotation,
    Scale,
    Sprite,
    Color,
    Active,
}
