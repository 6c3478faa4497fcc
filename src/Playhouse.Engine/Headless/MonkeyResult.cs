namespace Playhouse.Engine.Headless;

/// <summary>How a monkey run ended: every rule held (a one-line summary), or the first failure with where it happened.</summary>
public sealed record MonkeyResult(bool Passed, string Report, long Frames, int Gestures);
