using Playhouse.Engine.Core;

namespace Playhouse.Engine.Tests.Content;

/// <summary>A test component that makes a copy of its template as soon as it is created, as character slots do.</summary>
public sealed class FxSpawner : Behaviour
{
    public Template? spawn;

    protected internal override void OnCreated()
    {
        if (spawn is not null)
        {
            Objects.Instantiate(spawn, Transform);
        }
    }
}
