using Playhouse.Engine.Content;
using Playhouse.Engine.Core;

namespace Playhouse.Game.Input;

/// <summary>
/// The callbacks the tap router calls on this object, bound in the scene. It has no behaviour of its own; a
/// callback left unbound is simply skipped.
/// </summary>
public sealed class ActionHandler : Behaviour
{
    /// <summary>Whether <see cref="OnMouseDrag"/> is called while the pointer stays down.</summary>
    public bool isDragable;

    /// <summary>Called at pointer-down on the object.</summary>
    public SceneCallback? OnMouseDown;

    /// <summary>Called in every frame the pointer is held, when <see cref="isDragable"/>.</summary>
    public SceneCallback? OnMouseDrag;

    /// <summary>Called at release.</summary>
    public SceneCallback? OnMouseUp;
}
