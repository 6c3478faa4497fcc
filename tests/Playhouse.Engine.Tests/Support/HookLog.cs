namespace Playhouse.Engine.Tests.Support;

/// <summary>What the probes heard, as "frame:object.hook" lines; every test that reads it clears it first.</summary>
internal static class HookLog
{
    public static List<string> Lines { get; } = [];

    public static void Add(string name, string what) =>
        Lines.Add($"{Playhouse.Engine.Core.Time.FrameCount}:{name}.{what}");

    public static void Clear() => Lines.Clear();
}
