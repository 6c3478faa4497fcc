using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Ui;
using Playhouse.Game.Core.Gate;

namespace Playhouse.Game.Tests.Core.Gate;

/// <summary>
/// Answers the grown-up gate the way a parent does: reads the question's words, then taps the buttons showing
/// those numbers, found by the ids a sim script clicks ("@gateDigit7", "@gateCancel").
/// </summary>
public static class GateKit
{
    private static readonly string[] Words = ["one", "two", "three", "four", "five", "six", "seven", "eight", "nine"];

    public static GrownUpGateScreen Shown => GrownUpGate.Current ?? throw new Xunit.Sdk.XunitException("no grown-up gate is up");

    /// <summary>The numbers the question asks for, read from its words.</summary>
    public static int[] Asked(World world)
    {
        var text = ObjectPaths.Resolve(world, "@" + GrownUpGateScreen.QuestionId)!.GetComponent<UiText>()!.Text;
        return Array.ConvertAll(text.Split(", "), w => Array.IndexOf(Words, w) + 1);
    }

    public static UiButton Digit(World world, int number) => Button(world, GrownUpGateScreen.DigitIdPrefix + number);

    public static UiButton Button(World world, string id) =>
        ObjectPaths.Resolve(world, "@" + id)?.GetComponent<UiButton>() ?? throw new Xunit.Sdk.XunitException($"no button \"@{id}\"");

    /// <summary>Taps the numbers in the order asked.</summary>
    public static void Pass(World world)
    {
        foreach (var n in Asked(world))
        {
            Assert.True(Digit(world, n).Click());
        }
    }

    /// <summary>A number the question does not ask for at all, so its button always takes the tap.</summary>
    public static int WrongNumber(World world)
    {
        var asked = Asked(world);
        var n = 1;
        while (Array.IndexOf(asked, n) >= 0)
        {
            n++;
        }
        return n;
    }

    public static void AnswerWrong(World world, int times)
    {
        for (var i = 0; i < times; i++)
        {
            Assert.True(Digit(world, WrongNumber(world)).Click());
        }
    }

    public static void Cancel(World world) => Assert.True(Button(world, GrownUpGateScreen.CancelId).Click());

    /// <summary>The pixel at the centre of a UI element on the world's screen.</summary>
    public static Vector2 Centre(World world, SceneObject element)
    {
        var (topLeft, size) = element.GetComponent<UiRect>()!.ScreenRect(world.ScreenSize);
        return topLeft + size / 2;
    }
}
