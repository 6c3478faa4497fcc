/*
 * Names the curves a tween can hand to EaseFunctions.Apply; OutQuad is the zero value.
 */
namespace Playhouse.Engine.Timing;

public enum Ease
{
    OutQuad,
    Linear,
    InQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InSine,
    OutSine,
    InOutSine,
    InBack,
    OutBack,
    OutBounce,
    OutElastic,
}
