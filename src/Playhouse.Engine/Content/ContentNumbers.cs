using System.Globalization;
using System.Text.Json;

namespace Playhouse.Engine.Content;

/// <summary>
/// The numbers a content file may hold: finite and no larger than <see cref="Largest"/> either way. Rooms are
/// tens of units wide and canvases a few thousand pixels, so anything beyond is a slip that would only turn
/// into infinities or NaN once it meets a float (a position of 1e308, a scale of 1e39).
/// </summary>
public static class ContentNumbers
{
    public const double Largest = 1_000_000;

    public static bool IsAllowed(double value) => double.IsFinite(value) && Math.Abs(value) <= Largest;

    /// <summary>Whether a JSON number is one a field can hold.</summary>
    public static bool IsAllowed(JsonElement number) => number.TryGetDouble(out var d) && IsAllowed(d);

    public static string Refusal(JsonElement number) =>
        string.Create(CultureInfo.InvariantCulture, $"{JsonFiles.Show(number)} is too large or not finite (numbers stay within ±{Largest:0})");

    /// <summary>Reports every number of the tree that no field can hold, at its JSON path; true when there is none.</summary>
    public static bool CheckTree(JsonElement e, string path, string display, ContentProblems problems)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Number:
                if (IsAllowed(e))
                {
                    return true;
                }
                problems.Add(display, path, Refusal(e));
                return false;
            case JsonValueKind.Object:
                {
                    var ok = true;
                    foreach (var p in e.EnumerateObject())
                    {
                        ok &= CheckTree(p.Value, ContentProblems.Join(path, p.Name), display, problems);
                    }
                    return ok;
                }
            case JsonValueKind.Array:
                {
                    var ok = true;
                    var i = 0;
                    foreach (var item in e.EnumerateArray())
                    {
                        ok &= CheckTree(item, ContentProblems.Index(path, i++), display, problems);
                    }
                    return ok;
                }
            default:
                return true;
        }
    }
}
