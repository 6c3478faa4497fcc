using System.Reflection;
using Playhouse.Engine.Core;

namespace Playhouse.Engine.Content;

/// <summary>
/// Calls bound in a scene file ("@path:Type.Method", optionally with one argument) or added in code, invoked in
/// the order they were added. A game component declares a field of this type for the scene to fill.
/// </summary>
public sealed class SceneCallback
{
    private readonly List<BoundCall> calls = [];

    public int Count => calls.Count;

    /// <summary>The bound calls, as the state dump and validation read them.</summary>
    public IReadOnlyList<BoundCall> Calls => calls;

    public void AddListener(Action action) => calls.Add(new BoundCall(null, null, null, action));

    internal void Add(Component target, MethodInfo method, object? argument) =>
        calls.Add(new BoundCall(target, method, method.GetParameters().Length == 0 ? null : [argument], null));

    public void RemoveAllListeners() => calls.Clear();

    /// <summary>Runs every call; a call that throws is logged and the rest still run.</summary>
    public void Invoke()
    {
        var n = calls.Count;
        for (var i = 0; i < n && i < calls.Count; i++)
        {
            calls[i].Invoke();
        }
    }
}
