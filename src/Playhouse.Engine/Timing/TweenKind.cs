/*
 * Selects the property that TweenRunner reads in Begin and sets in Write.
 */
namespace Playhouse.Engine.Timing;

internal enum TweenKind
{
    Move,
    LocalMove,
    MoveX,
    MoveY,
    LocalMoveX,
    LocalMoveY,
    Rotate,
    LocalRotate,
    Scale,
    SpriteColor,
    SpriteSize,
    Fill,
    Float,
}
