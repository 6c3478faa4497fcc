/*
 * Tells which of three ways a DrawItem is to be drawn.
 */
namespace Playhouse.Desktop.Rendering;

internal enum DrawKind
{
    Sprite,
    Line,
    Particles,
}
