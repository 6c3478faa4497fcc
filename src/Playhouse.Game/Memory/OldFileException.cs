namespace Playhouse.Game.Memory;

/// <summary>A saved room written by another version of the game: set aside like a broken one, under its own name.</summary>
public sealed class OldFileException : FormatException
{
    public OldFileException()
    {
    }

    public OldFileException(string message)
        : base(message)
    {
    }

    public OldFileException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
