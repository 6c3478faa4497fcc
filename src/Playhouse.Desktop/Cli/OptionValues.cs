/*
 * Custom parsers for options, each taking the argument's last word and returning either the value
 * or the result of Fail. Fail adds an error to the parse result and returns a default, which
 * CommandLine.Run keeps from the runner by stopping on errors. Numbers are read with the invariant
 * culture, so a decimal point means the same on every machine.
 */
using System.CommandLine.Parsing;
using System.Globalization;
using System.Numerics;
using Playhouse.Engine.Services;

namespace Playhouse.Desktop.Cli;

/// <summary>Readers of option values; a value that does not fit is an error naming the option.</summary>
internal static class OptionValues
{
    /// <summary>
    /// Takes digits only, with each side from 1 to 16384: "1280X720" gives (1280, 720), while
    /// "0x720", "-5x5" and "1x2x3" are refused.
    /// </summary>
    public static Vector2? Screen(ArgumentResult r)
    {
        var text = Text(r);
        var parts = text.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w is > 0 and <= 16384 && h is > 0 and <= 16384)
        {
            return new Vector2(w, h);
        }
        return Fail<Vector2?>(r, $"expected WIDTHxHEIGHT in pixels, such as 1920x1080, got \"{text}\"");
    }

    public static int Int(ArgumentResult r, bool allowNegative)
    {
        var text = Text(r);
        // Without the leading-sign style "-3" fails to parse, so no range check is needed; a
        // number too large for an int fails the same way.
        var style = allowNegative ? NumberStyles.AllowLeadingSign : NumberStyles.None;
        return int.TryParse(text, style, CultureInfo.InvariantCulture, out var v)
            ? v
            : Fail<int>(r, $"expected a whole number{(allowNegative ? "" : " of 0 or more")}, got \"{text}\"");
    }

    public static double Seconds(ArgumentResult r) => Seconds(r, Text(r));

    public static IReadOnlyList<double> Times(ArgumentResult r)
    {
        var times = new List<double>();
        // Empty parts are kept, so "1,,2" is an error and not two times. "1, 2.5" gives 1 and 2.5,
        // in the order written.
        foreach (var part in Text(r).Split(',', StringSplitOptions.TrimEntries))
        {
            times.Add(Seconds(r, part));
        }
        return times;
    }

    public static string? WebAddress(ArgumentResult r)
    {
        var text = Text(r);
        return WebRequests.IsWebAddress(text) ? text : Fail<string?>(r, $"expected an absolute http or https address, got \"{text}\"");
    }

    public static string? OnOff(ArgumentResult r)
    {
        var text = Text(r);
        return text is "on" or "off" ? text : Fail<string?>(r, $"expected on or off, got \"{text}\"");
    }

    /// <summary>
    /// Infinity passes the 0-or-more test, so it needs the finite check: "1e999" is refused, while
    /// "1e1" is 10.
    /// </summary>
    private static double Seconds(ArgumentResult r, string text) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && v >= 0 && double.IsFinite(v)
            ? v
            : Fail<double>(r, $"expected seconds (0 or more), got \"{text}\"");

    private static string Text(ArgumentResult r) => r.Tokens.Count > 0 ? r.Tokens[^1].Value : "";

    private static T Fail<T>(ArgumentResult r, string message)
    {
        // The option's name leads the message, as in "--seed: expected a whole number".
        var name = r.Parent is OptionResult o ? o.Option.Name : "value";
        r.AddError($"{name}: {message}");
        return default!;
    }
}
