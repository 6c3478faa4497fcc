using BenchmarkDotNet.Attributes;
using Playhouse.Bench.Steady;
using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;

namespace Playhouse.Bench;

/// <summary>
/// One physics step's trigger contacts in a resting field of 1,000 and 10,000 colliders as crowded as a room:
/// every tenth a trigger area, every fiftieth object listening for contacts, save the field's long bars (the
/// shelves and floors of a room, which never listen; 1,000 colliders would have none of them among their
/// twenty listeners, 10,000 two, each looking at a hundred neighbours). The field grows with the count, so the
/// step should cost about ten times as much at 10,000. The setup checks that contacts are heard.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class TriggerStepBenchmarks
{
    private World world = null!;
    private Sensor[] sensors = [];
    private readonly Action<Collider, Collider, TriggerPhase> report = static (_, _, _) => { };

    [Params(1_000, 10_000)]
    public int Colliders { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        world = ColliderField.Build(Colliders, out _);
        var all = world.Physics.All;
        var listening = new List<Sensor>();
        for (var i = 0; i < all.Count; i++)
        {
            if (i % 10 == 0)
            {
                all[i].IsTrigger = true;
            }
            if (i % 50 == 0 && !ColliderField.IsBar(i))
            {
                listening.Add(all[i].SceneObject.AddComponent<Sensor>());
            }
        }
        sensors = [.. listening];
        world.Step(Time.PhysicsStep);
        world.Step(Time.PhysicsStep);
        if (Array.TrueForAll(sensors, s => s.Contacts == 0))
        {
            throw new InvalidOperationException("no sensor heard of a contact");
        }
    }

    [Benchmark]
    public void TriggerStep() => world.Physics.Triggers.Step(world.Physics, report);
}
