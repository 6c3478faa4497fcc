namespace Playhouse.Game.Interaction;

/// <summary>The shape of a bounce: which way the picture first gives, and how far.</summary>
public enum BounceKind
{
    /// <summary>Lifted: the picture stretches up, then settles.</summary>
    Lift,
    /// <summary>Landed: the picture squashes flat, then springs back.</summary>
    Land,
    /// <summary>Tapped in place: a quick squash.</summary>
    Tap,
    /// <summary>Playing: a small wobble that keeps going while the thing plays.</summary>
    Play,
}
