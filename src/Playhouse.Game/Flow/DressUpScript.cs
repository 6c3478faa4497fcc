using Playhouse.Engine.Core;
using Playhouse.Engine.Timing;
using Playhouse.Engine.Ui;
using Playhouse.Game.Audio;
using Playhouse.Game.Core;

namespace Playhouse.Game.Flow;

/// <summary>
/// The dress-up screen: arrows step through the mannequin's dresses and shoes (one of each shows), and three
/// buttons leave for the kitchen mini scene and the two mini games. Counters stop at the ends of their lists.
/// </summary>
public sealed class DressUpScript : Behaviour
{
    public const float LeaveDelay = 0.5f;

    public List<SceneObject?> allManequinDress = [];
    public List<SceneObject?> allManequinShoes = [];
    public UiButton? rightButton;
    public UiButton? leftButton;
    public int TotalDress;
    public int TotalShoes;
    public int DressCounter;
    public int ShoesCounter;
    public bool CounterStop;
    public bool CounterStopShoes;

    /// <summary>Forward, both lists shown afresh; each counter stops at its last item.</summary>
    public void RightButton()
    {
        SceneSounds.NormalButton();
        if (DressCounter < allManequinDress.Count - 1)
        {
            DressCounter++;
        }
        if (ShoesCounter < allManequinShoes.Count - 1)
        {
            ShoesCounter++;
        }
        ShowOnly(allManequinDress, DressCounter);
        ShowOnly(allManequinShoes, ShoesCounter);
        if (leftButton is not null)
        {
            leftButton.Interactable = true;
        }
    }

    /// <summary>Back, both counters together, and only while the shoes are not at their first item.</summary>
    public void LeftButton()
    {
        SceneSounds.NormalButton();
        if (ShoesCounter > 0)
        {
            ShoesCounter--;
            DressCounter = Math.Max(0, DressCounter - 1);
        }
        ShowOnly(allManequinDress, DressCounter);
        ShowOnly(allManequinShoes, ShoesCounter);
        if (rightButton is not null)
        {
            rightButton.Interactable = true;
        }
    }

    /// <summary>Forward, each list on its own; only the two items that change are touched.</summary>
    public void NewRight()
    {
        SceneSounds.NormalButton();
        Step(allManequinDress, ref DressCounter, +1);
        Step(allManequinShoes, ref ShoesCounter, +1);
    }

    public void NewLeft()
    {
        SceneSounds.NormalButton();
        Step(allManequinDress, ref DressCounter, -1);
        Step(allManequinShoes, ref ShoesCounter, -1);
    }

    public void KitchenFunction() => Leave(SceneNames.KItchenScene);

    public void MiniGame3Function2() => Leave(SceneNames.MiniGameScene32);

    public void MiniGame3Function1() => Leave(SceneNames.MiniGameScene31);

    private void Leave(string scene)
    {
        SceneSounds.NormalButton();
        StartRoutine(LeaveFor(scene));
    }

    private static IEnumerator<Wait> LeaveFor(string scene)
    {
        DebugLog.Log("Inner");
        yield return Wait.Seconds(LeaveDelay);
        LoadingMenuScene.Enter(scene);
    }

    private static void Step(List<SceneObject?> items, ref int counter, int direction)
    {
        var next = counter + direction;
        if (next < 0 || next > items.Count - 1)
        {
            return;
        }
        items[counter]?.SetActive(false);
        counter = next;
        items[counter]?.SetActive(true);
    }

    private static void ShowOnly(List<SceneObject?> items, int shown)
    {
        for (var i = 0; i < items.Count; i++)
        {
            items[i]?.SetActive(false);
        }
        if (shown >= 0 && shown < items.Count)
        {
            items[shown]?.SetActive(true);
        }
    }
}
