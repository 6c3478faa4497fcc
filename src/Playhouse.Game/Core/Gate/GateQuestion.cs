using Playhouse.Engine.Core;

namespace Playhouse.Game.Core.Gate;

/// <summary>
/// One question of the grown-up gate: six numbers from 1 to 9 (repeats allowed), asked in words, to be tapped in
/// that order among the nine number buttons laid out in a shuffled order. Words, not numerals, so a child who
/// cannot read yet cannot match the question to the buttons.
/// </summary>
/// <remarks>
/// However a child taps, each tap of an attempt is the right number with a chance of 1 in 9, so an attempt
/// passes by chance once in 9^6 = 531,441; with <see cref="GrownUpGateScreen.WrongAnswersAllowed"/> attempts
/// a showing, a gate passes at random at most once in 177,147 showings.
/// </remarks>
public sealed class GateQuestion
{
    public const int Lowest = 1;
    public const int Highest = 9;
    public const int Length = 6;

    private static readonly string[] Words = ["", "one", "two", "three", "four", "five", "six", "seven", "eight", "nine"];

    private readonly int[] answer;
    private readonly int[] layout;

    private GateQuestion(int[] answer, int[] layout)
    {
        this.answer = answer;
        this.layout = layout;
        Text = string.Join(", ", Array.ConvertAll(answer, n => Words[n]));
    }

    /// <summary>The numbers to tap, in order.</summary>
    public IReadOnlyList<int> Answer => answer;

    /// <summary>The number on each button, in button order.</summary>
    public IReadOnlyList<int> Layout => layout;

    /// <summary>The answer in words, such as "seven, three, seven, one, nine, two".</summary>
    public string Text { get; }

    /// <summary>A fresh question from the world's random source, so a seeded run asks the same one every time.</summary>
    public static GateQuestion Draw()
    {
        var answer = new int[Length];
        for (var i = 0; i < answer.Length; i++)
        {
            answer[i] = GameRandom.Range(Lowest, Highest + 1);
        }
        var numbers = new int[Highest - Lowest + 1];
        for (var i = 0; i < numbers.Length; i++)
        {
            numbers[i] = Lowest + i;
        }
        Shuffle(numbers);
        return new GateQuestion(answer, numbers);
    }

    private static void Shuffle(int[] values)
    {
        for (var i = values.Length - 1; i > 0; i--)
        {
            var j = GameRandom.Range(0, i + 1);
            (values[i], values[j]) = (values[j], values[i]);
        }
    }
}
