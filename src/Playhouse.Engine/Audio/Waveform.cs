namespace Playhouse.Engine.Audio;

/// <summary>The raw tone a recipe voice starts from, before its envelope and filter.</summary>
public enum Waveform
{
    Sine,
    Square,
    Triangle,
    Saw,
    Noise,
}
