namespace Playhouse.Engine.Core;

/// <summary>
/// Scene changes: a load asked for now happens at the end of the frame, one in the background at the end of the
/// next frame once allowed, and a load now swaps the scene at once. Bad content leaves the current scene running.
/// </summary>
internal sealed class SceneLoading(World world, ObjectRegistry registry)
{
    private string? pendingScene;
    private SceneLoadOperation? pendingOperation;

    public void Load(string name)
    {
        pendingScene = name;
        pendingOperation = null;
    }

    public void Load(int buildIndex)
    {
        var name = world.Scenes?.SceneAt(buildIndex);
        if (name is null)
        {
            DebugLog.Log($"Scene with build index {buildIndex} couldn't be loaded because it has not been added to the build settings.");
            return;
        }
        Load(name);
    }

    public SceneLoadOperation LoadInBackground(string name)
    {
        var op = new SceneLoadOperation(name) { RequestedFrame = world.Clock.Frame };
        pendingOperation = op;
        pendingScene = null;
        return op;
    }

    public SceneLoadException? LoadNow(string name)
    {
        var scenes = world.Scenes;
        if (scenes is null)
        {
            return new SceneLoadException($"no scene source to load \"{name}\" from");
        }
        IReadOnlyList<SceneObject> built;
        try
        {
            built = scenes.Build(name, world);
        }
        catch (SceneLoadException ex)
        {
            DebugLog.Log(ex.Message);
            return ex;
        }
        if (world.SceneName.Length > 0)
        {
            try
            {
                world.RaiseSceneUnloading(world.SceneName);
            }
            catch (Exception ex)
            {
                // Whatever a listener does with the old scene, the new one still comes in.
                DebugLog.Exception(ex);
            }
        }
        // Tweens of the objects destroyed here end by themselves; those of objects kept across loads go on.
        var roots = registry.Roots;
        for (var i = roots.Count - 1; i >= 0; i--)
        {
            if (!roots[i].Persistent)
            {
                world.Destroy(roots[i]);
            }
        }
        world.FlushDestroyed();
        world.EnterScene(name, scenes.BuildIndexOf(name));
        foreach (var o in built)
        {
            SetSceneName(o, name);
        }
        world.AddBatch(built, null);
        world.RaiseSceneLoaded(name);
        return null;
    }

    private static void SetSceneName(SceneObject o, string name)
    {
        o.SceneName = name;
        foreach (var c in o.Transform.Children)
        {
            SetSceneName(c.SceneObject, name);
        }
    }

    /// <summary>At the end of a frame: the load asked for, or a background load that is allowed to finish.</summary>
    public void RunPending()
    {
        if (pendingScene is { } name)
        {
            pendingScene = null;
            LoadNow(name);
            return;
        }
        if (pendingOperation is { } op && op.RequestedFrame < world.Clock.Frame)
        {
            op.Progress = 0.9f;
            if (op.AllowActivation)
            {
                pendingOperation = null;
                LoadNow(op.Scene);
                op.Progress = 1;
                op.IsDone = true;
            }
        }
    }
}
