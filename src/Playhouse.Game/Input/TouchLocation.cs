using Playhouse.Engine.Core;

namespace Playhouse.Game.Input;

/// <summary>A finger and the object it touched.</summary>
public sealed class TouchLocation(int touchId, SceneObject? intertableObject)
{
    public int touchId = touchId;
    public SceneObject? intertableObject = intertableObject;
}
