namespace Playhouse.Engine.Core;

/// <summary>A scene load in the background: it finishes at the end of a later frame.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string scene) => Scene = scene;

    public string Scene { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    /// <summary>While false the load waits at 0.9, as a loading screen may want.</summary>
    public bool AllowActivation { get; set; } = true;
    internal long RequestedFrame { get; init; }
}
