namespace Playhouse.Engine.Content;

/// <summary>Something a scene file sets on a component or data object: its JSON name, value type and setter.</summary>
internal sealed class SceneMember(string name, Type type, Action<object, object?> set, bool readOnly = false)
{
    public string Name { get; } = name;
    public Type Type { get; } = type;
    public bool ReadOnly { get; } = readOnly;

    public void Set(object target, object? value) => set(target, value);
}
