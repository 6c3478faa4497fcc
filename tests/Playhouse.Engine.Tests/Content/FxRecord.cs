namespace Playhouse.Engine.Tests.Content;

/// <summary>A process-wide record made on first use, as the game's flag record is.</summary>
public sealed class FxRecord
{
    private static FxRecord? instance;

    public bool busy;
    public int level;

    public static FxRecord Instance => instance ??= new FxRecord();

    public static bool Exists => instance is not null;

    public static void Forget() => instance = null;
}
