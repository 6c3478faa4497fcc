/*
 * Names two ways of drawing, with Simple as the default value.
 */
namespace Playhouse.Engine.Rendering;

public enum DrawMode
{
    Simple,
    Sliced,
}
