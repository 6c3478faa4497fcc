namespace Playhouse.Engine.Core;

/// <summary>Scene loading on the current world.</summary>
public static class SceneLoader
{
    private static World W => World.Current ?? throw new InvalidOperationException("no world is running");

    public static void LoadScene(string name) => W.LoadScene(name);
    public static void LoadScene(int buildIndex) => W.LoadScene(buildIndex);
    public static SceneLoadOperation LoadSceneInBackground(string name) => W.LoadSceneInBackground(name);
    /// <summary>Says which scene may come next (see <see cref="World.ExpectScene"/>), so its art can be made ahead.</summary>
    public static void ExpectScene(string name, bool coming = false) => W.ExpectScene(name, coming);
    public static string CurrentSceneName => W.SceneName;
    public static int CurrentBuildIndex => W.SceneBuildIndex;
    public static void KeepAcrossLoads(SceneObject o) => W.KeepAcrossLoads(o);
}
