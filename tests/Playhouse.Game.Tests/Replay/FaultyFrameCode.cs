/*
 * CallScan reads these bodies as IL, and DeterminismTests expects the forbidden call under each
 * method's name, so renaming a method or changing its call changes what that test looks for.
 */
using System.Diagnostics;

namespace Playhouse.Game.Tests.Replay;

/// <summary>Frame code with each fault the determinism scan must find, one per method.</summary>
internal static class FaultyFrameCode
{
    public static double ReadsTheClock() => DateTime.Now.Second;

    public static int RollsAnUnseededDie() => new Random().Next(6);

    public static long TimesItself() => Stopwatch.GetTimestamp();

    public static int WalksASet(HashSet<int> set)
    {
        var sum = 0;
        foreach (var x in set)
        {
            // The result depends on the order: 1 then 2 gives 33, 2 then 1 gives 63.
            sum = (sum * 31) + x;
        }
        return sum;
    }

    public static string WalksADictionary(Dictionary<string, int> d)
    {
        var first = "";
        foreach (var (k, _) in d)
        {
            first = k;
            break;
        }
        return first;
    }
}
