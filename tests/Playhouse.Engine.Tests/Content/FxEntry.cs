namespace Playhouse.Engine.Tests.Content;

/// <summary>A plain data entry of a list field.</summary>
public sealed class FxEntry
{
    public string label = "";
    public float weight;
}
