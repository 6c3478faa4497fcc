/*
 * Gives FxHolder.mode two values that scenes choose by name.
 */
namespace Playhouse.Engine.Tests.Content;

public enum FxMode
{
    Narrow,
    Wide,
}
