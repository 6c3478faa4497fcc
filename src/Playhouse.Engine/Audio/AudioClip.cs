namespace Playhouse.Engine.Audio;

/// <summary>A sound by its content key, with its length; the desktop host holds the samples.</summary>
public sealed class AudioClip(string key, double lengthSeconds)
{
    public string Key { get; } = key;
    public double Length { get; } = lengthSeconds;
    /// <summary>The file or recipe the clip comes from, for the desktop host.</summary>
    public string? SourcePath { get; init; }
    /// <summary>Rendered mono samples at 44.1 kHz, when the clip is a recipe.</summary>
    public float[]? Samples { get; init; }

    public override string ToString() => Key;
}
