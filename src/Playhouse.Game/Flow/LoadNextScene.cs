using Playhouse.Engine.Core;
using Playhouse.Engine.Ui;
using Playhouse.Game.Audio;
using Playhouse.Game.Core;

namespace Playhouse.Game.Flow;

/// <summary>A level button: its click goes through the level loading screen to the build index <see cref="SceneToLoad"/>.</summary>
public sealed class LoadNextScene : Behaviour
{
    public int SceneToLoad;
    private UiButton? myButton;
    /// <summary>The click also records the index as the selected level.</summary>
    public bool IsSetting;

    protected override void OnStarted()
    {
        myButton = GetComponent<UiButton>();
        myButton?.AddListener(clickMe);
    }

    public void clickMe()
    {
        if (IsSetting)
        {
            GameManager.Instance.SelectedLevel = SceneToLoad;
        }
        SceneSounds.SelectClick();
        Loading.LoadingScene(SceneToLoad);
    }
}
