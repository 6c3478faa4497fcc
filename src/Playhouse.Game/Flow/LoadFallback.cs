using Playhouse.Engine.Core;
using Playhouse.Game.Core;

namespace Playhouse.Game.Flow;

/// <summary>
/// What a loading screen does when the room it goes on to is refused: the world keeps the current scene, which
/// is right for a door but leaves a loading screen waiting with a full bar. A frame after asking, a screen that
/// is still there knows the room did not come; it goes on to the room before it (or to the main menu), with one
/// log line, and tries each at most once.
/// </summary>
public sealed class LoadFallback(string screen)
{
    private readonly List<string> tried = [];
    private string? asked;
    private long askedFrame;

    /// <summary>Notes the scene the screen asked for (by name; null for a build index the build does not have).</summary>
    public void Asked(string? scene)
    {
        asked = scene ?? "";
        askedFrame = Time.FrameCount;
        tried.Add(asked);
    }

    /// <summary>Called every frame the screen runs; goes on elsewhere once a load it asked for was refused.</summary>
    public void Check()
    {
        if (asked is null || Time.FrameCount <= askedFrame)
        {
            return;
        }
        var failed = asked;
        asked = null;
        var next = Fallback();
        if (next is null)
        {
            DebugLog.Log($"{screen}: \"{failed}\" could not be loaded and neither could the room before it or the main menu; staying here");
            return;
        }
        DebugLog.Log($"{screen}: \"{failed}\" could not be loaded; going on to \"{next}\"");
        Asked(next);
        SceneLoader.LoadScene(next);
    }

    /// <summary>The latest room loaded before this screen that was not tried yet, else the main menu once.</summary>
    private string? Fallback()
    {
        var loaded = World.Current?.ScenesLoaded ?? [];
        for (var i = loaded.Count - 1; i >= 0; i--)
        {
            var name = loaded[i];
            if (name is not (SceneNames.Loading or SceneNames.LoadingMenu) && !tried.Contains(name))
            {
                return name;
            }
        }
        return tried.Contains(SceneNames.MainMenu) ? null : SceneNames.MainMenu;
    }
}
