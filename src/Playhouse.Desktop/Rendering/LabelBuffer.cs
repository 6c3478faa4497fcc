/*
 * Builds short texts in one fixed array of 160 characters through chained calls that start with
 * Clear. Text is a view of that array, so it must be used before the buffer is refilled.
 */
using System.Globalization;

namespace Playhouse.Desktop.Rendering;

/// <summary>A reusable line of characters for debug labels, built without allocating strings.</summary>
internal sealed class LabelBuffer
{
    private readonly char[] chars = new char[160];
    private int length;

    public ReadOnlySpan<char> Text => chars.AsSpan(0, length);

    public LabelBuffer Clear()
    {
        length = 0;
        return this;
    }

    public LabelBuffer Append(ReadOnlySpan<char> text)
    {
        // Text that does not fit is cut: with 155 characters held, only 5 more are taken.
        var n = Math.Min(text.Length, chars.Length - length);
        text[..n].CopyTo(chars.AsSpan(length));
        length += n;
        return this;
    }

    public LabelBuffer Append(char c)
    {
        if (length < chars.Length)
        {
            chars[length++] = c;
        }
        return this;
    }

    public LabelBuffer Append(int value)
    {
        // A number that does not fit is left out whole, because length grows only when formatting
        // succeeds.
        if (value.TryFormat(chars.AsSpan(length), out var written, default, CultureInfo.InvariantCulture))
        {
            length += written;
        }
        return this;
    }

    public LabelBuffer Append(float value, string format)
    {
        // The invariant culture keeps the decimal point a dot on every system.
        if (value.TryFormat(chars.AsSpan(length), out var written, format, CultureInfo.InvariantCulture))
        {
            length += written;
        }
        return this;
    }
}
