using Playhouse.Engine.Core;
using Playhouse.Game.Core;

namespace Playhouse.Game.Memory;

/// <summary>
/// Keeps the rooms of one running game as they were left, while the "KeepRooms" setting is on. Entering a room
/// (a scene with a room script) runs its start-up at once (the items' start-up moves end at once), notes that
/// start, and puts the saved changes on top before the room's first frame; leaving it, or closing the game in it,
/// saves what differs from that start. With the setting off it
/// does nothing at all, so rooms start as they always have.
/// </summary>
public sealed class RoomKeeper
{
    private readonly World world;
    private string? scene;
    private RoomKeys? keys;
    private RoomState? start;

    internal RoomKeeper(World world)
    {
        this.world = world;
        Store = new RoomStateStore(world.DataDirectory, DebugLog.Log);
        world.SceneLoaded += Entered;
        world.SceneUnloading += Leaving;
        // A game closed in a room keeps that room as a game that left it does.
        world.Closing += () => Leaving(world.SceneName);
    }

    public RoomStateStore Store { get; }

    /// <summary>The room being kept now, or null (the setting was off on entry, or this is no room).</summary>
    public string? CurrentRoom => scene;

    /// <summary>Whether the running scene is a room (kept or not): only a room can be tidied up on its own.</summary>
    public bool IsInRoom => IsRoom();

    /// <summary>Forgets the current room's saved state and builds it again from its start.</summary>
    public void TidyCurrentRoom()
    {
        if (!IsRoom())
        {
            return;
        }
        var room = world.SceneName;
        Store.Delete(room);
        Forget();
        world.LoadScene(room);
        DebugLog.Log($"rooms: {room} tidied up");
    }

    /// <summary>Forgets every saved room; the current room, if any, starts again too.</summary>
    public void TidyAllRooms()
    {
        Store.DeleteAll();
        DebugLog.Log("rooms: every room tidied up");
        TidyCurrentRoom();
    }

    /// <summary>
    /// The setting was just turned on inside a room: its start was not noted on entry, so leaving it saves all
    /// of its state, and the next entry puts back whatever of that differs from the start.
    /// </summary>
    internal void KeepFromNow()
    {
        if (keys is not null && scene is null && IsRoom())
        {
            scene = world.SceneName;
        }
    }

    private void Entered(string name)
    {
        Forget();
        if (!IsRoom())
        {
            return;
        }
        try
        {
            // Keys are taken from the room as built even with the setting off, so it can be turned on in here.
            keys = RoomKeys.Of(world, name);
            if (!RoomKeeping.IsOn)
            {
                return;
            }
            world.StartPendingNow();
            RoomState.FinishMoves(world, keys);
            var roomStart = RoomState.Capture(world, keys);
            (scene, start) = (name, roomStart);
            Store.Load(name)?.ChangedFrom(roomStart).ApplyTo(world, keys, roomStart, DebugLog.Log);
        }
        catch (Exception e)
        {
            // A room that cannot be put back still comes in, as its scene builds it.
            DebugLog.Log($"rooms: {name} could not be put back ({e.Message}); it starts fresh");
        }
    }

    private void Leaving(string name)
    {
        if (scene != name || keys is null || !RoomKeeping.IsOn)
        {
            Forget();
            return;
        }
        try
        {
            // Items still landing are let land first, so none is saved halfway down or on the drag layer.
            RoomState.FinishMoves(world, keys);
            var now = RoomState.Capture(world, keys);
            Store.Save(name, start is null ? now : now.ChangedFrom(start));
        }
        catch (Exception e)
        {
            DebugLog.Log($"rooms: {name} could not be saved ({e.Message})");
        }
        Forget();
    }

    private void Forget() => (scene, keys, start) = (null, null, null);

    private bool IsRoom() => world.FindOfType<IRoomScreen>(includeInactive: true) is Component { SceneObject.Persistent: false };
}
