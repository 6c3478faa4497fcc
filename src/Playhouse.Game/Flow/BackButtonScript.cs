using Playhouse.Engine.Core;
using EngineInput = Playhouse.Engine.Input.Input;

namespace Playhouse.Game.Flow;

/// <summary>The Back key loads <see cref="goToSceneName"/> in the background; presses after the first are ignored.</summary>
public sealed class BackButtonScript : Behaviour
{
    public string goToSceneName = "";
    private bool stop;

    protected override void OnFrame()
    {
        if (!EngineInput.BackKeyDown || stop)
        {
            return;
        }
        stop = true;
        SceneLoader.LoadSceneInBackground(goToSceneName);
    }
}
