namespace Playhouse.Engine.Content;

/// <summary>Marks a non-public field that scene files may set by its exact name, like a public one.</summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true)]
public sealed class SceneFieldAttribute : Attribute
{
}
