/*
 * Feeds the game saved rooms that are damaged, outdated or no longer match their scene, and checks
 * that the room still loads. There are two levels of tolerance. A file that cannot be used as a
 * whole is renamed and the room starts fresh, while a usable file with single bad values stays and
 * only those values are skipped. The tests write or edit the JSON while the room is not loaded,
 * then enter it and look at the objects.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Playhouse.Game.Gadgets.Kitchen;
using Playhouse.Game.Interaction;
using Playhouse.Game.Memory;
using Playhouse.Game.Tests.Support;

namespace Playhouse.Game.Tests.Memory;

/// <summary>Saved rooms that are broken, old, nonsensical or older than their scene file never stop a room loading.</summary>
public sealed class SavedRoomToleranceTests : IDisposable
{
    private readonly KeptRooms rooms = new();

    public void Dispose() => rooms.Dispose();

    private string SavedFile => Path.Combine(rooms.RoomsFolder, KeptRooms.Room + RoomStateStore.Extension);

    /// <summary>
    /// In order: text cut off midway, a list instead of an object, objects of the wrong kind,
    /// another room's name, a missing version and an older version. The last also lacks "objects"
    /// and "gone" but must end as ".old", so the version has to be judged before the shape.
    /// </summary>
    [Theory]
    [InlineData("{\"version\": 1, \"scene\": \"KeptRoom\", \"objects\": {\"Apple\": {\"parent\": ", ".bad")]
    [InlineData("[1, 2, 3]", ".bad")]
    [InlineData("{\"version\": 1, \"scene\": \"KeptRoom\", \"objects\": [], \"gone\": []}", ".bad")]
    [InlineData("{\"version\": 1, \"scene\": \"Kitchen\", \"objects\": {}, \"gone\": []}", ".bad")]
    [InlineData("{\"scene\": \"KeptRoom\", \"objects\": {}, \"gone\": []}", ".bad")]
    [InlineData("{\"version\": 0, \"scene\": \"KeptRoom\", \"rooms\": {}}", ".old")]
    public void A_broken_or_old_file_is_set_aside_and_the_room_starts_fresh(string text, string aside)
    {
        // Nothing has been saved yet, so the folder must be made by hand.
        Directory.CreateDirectory(rooms.RoomsFolder);
        File.WriteAllText(SavedFile, text);
        var scene = rooms.Start();

        KeptRooms.Enter(scene, KeptRooms.Room);
        scene.Step(2);

        Assert.False(File.Exists(SavedFile));
        // The old text survives unchanged under the new name, so nothing is lost by setting it
        // aside.
        Assert.Equal(text, File.ReadAllText(SavedFile + aside));
        Assert.Equal(new Vector3(-2, -4, 0), scene.Get("Apple").Transform.Position);
        Assert.Contains(scene.World.LogLines, l => l.StartsWith("rooms: ", StringComparison.Ordinal) && l.Contains(SavedFile + aside, StringComparison.Ordinal));
    }

    [Fact]
    public void Values_that_fit_nothing_are_skipped_and_the_rest_is_put_back()
    {
        var scene = rooms.Start();
        KeptRooms.Enter(scene, KeptRooms.Room);
        KeptRooms.Play(scene);
        KeptRooms.Enter(scene, KeptRooms.ElsewhereScene);
        // Starts from a file the game wrote itself, so good entries for the apple and the glass
        // stand beside the bad ones added below.
        var file = JsonNode.Parse(File.ReadAllText(SavedFile))!;
        var objects = file["objects"]!.AsObject();
        objects["Ball"] = new JsonObject
        {
            ["parent"] = 5,
            ["position"] = "left",
        };
        // The table would become a child of its own plate's point, a loop in the hierarchy; the
        // entry has to be refused.
        objects["Table"] = new JsonObject { ["parent"] = "Table/Plate/P1" };
        // Text where a bool belongs; the flag must stay false while the glass's good values still
        // apply.
        objects["Glass"]!["Interactable.ChildOfPAO"] = "yes";
        objects["Glass"]!["Interactable#3.isAllowToDrag"] = false;
        objects["Glass"]!["FillingGlass.nothingLikeThis"] = 3;
        objects["Glass"]!["SpriteRenderer.sprite"] = "no/such/sprite";
        objects["Gone/For/Good"] = new JsonObject { ["active"] = false };
        // An object to remove that the room does not have must be passed over like any other
        // unknown path.
        file["gone"]!.AsArray().Add("Not/Here");
        File.WriteAllText(SavedFile, file.ToJsonString());

        KeptRooms.Enter(scene, KeptRooms.Room);
        scene.StepSeconds(1);

        Assert.Equal("P0", scene.Get("Apple").Transform.Parent?.SceneObject.Name);
        Assert.True(scene.Get<FillingGlass>("Glass").isFilled);
        Assert.False(scene.Get<Interactable>("Glass").ChildOfPAO);
        Assert.Equal(new Vector3(-5, -4, 0), scene.Get("Ball").Transform.Position);
        Assert.Null(scene.Get("Table").Transform.Parent);
        // Bad single values do not condemn the file: it is neither renamed nor deleted.
        Assert.True(File.Exists(SavedFile));
    }

    [Fact]
    public void A_scene_file_changed_under_a_saved_state_still_loads_and_keeps_what_still_fits()
    {
        // Lies inside the data folder, so Dispose removes the altered scene together with the
        // saved rooms.
        var folder = Directory.CreateDirectory(Path.Combine(rooms.Data, "scenes")).FullName;
        var sceneFile = Path.Combine(folder, "ChangingRoom.scene.json");
        var original = JsonNode.Parse(File.ReadAllText(Path.Combine(GameScene.FixtureFolder, "..", "Memory", "Fixtures", KeptRooms.Fixture)))!;
        // A name of its own keeps this room's saved state apart from the fixture room's.
        original["scene"] = "ChangingRoom";
        File.WriteAllText(sceneFile, original.ToJsonString());
        var name = GameScene.SceneName(sceneFile);
        var scene = rooms.Start();
        KeptRooms.Enter(scene, name);
        KeptRooms.Play(scene);
        KeptRooms.Enter(scene, KeptRooms.ElsewhereScene);

        // The new scene file: the glass is gone, the ball is renamed and a pear now starts on the apple's point.
        var changed = original.DeepClone();
        var list = changed["objects"]!.AsArray();
        // Searches only the top level of the scene; deeper objects need FindChild.
        JsonNode Find(string n) => list.First(o => o!["name"]!.GetValue<string>() == n)!;
        list.Remove(Find("Glass"));
        Find("Ball")["name"] = "BeachBall";
        // A copy is needed because a JsonNode can have only one parent and the apple must stay in
        // the list.
        var pear = Find("Apple").DeepClone();
        pear["name"] = "Pear";
        pear["position"] = new JsonArray(0, 0);
        // Components are picked by index, so this depends on the order of the apple's components
        // in the fixture.
        pear["components"]![2]!["isAlreadyOnGround"] = false;
        pear["components"]![2]!["ChildOfPAO"] = true;
        FindChild(Find("Table"), "Plate", "P0")["children"] = new JsonArray(pear);
        File.WriteAllText(sceneFile, changed.ToJsonString());

        KeptRooms.Enter(scene, name);
        scene.StepSeconds(1);

        var p0 = scene.Get("Table/Plate/P0").Transform;
        // The saved state wants the apple on P0, but the new scene has already given the point to
        // the pear. The pear keeps it, and the apple must end up elsewhere rather than share it.
        Assert.Equal(1, p0.ChildCount);
        Assert.Equal("Pear", p0.GetChild(0).SceneObject.Name);
        Assert.NotEqual("P0", scene.Get("Apple").Transform.Parent?.SceneObject.Name);
        // The lamp did not change in the scene file, so its state still fits and comes back
        // despite the misfits around it.
        Assert.True(scene.World.Find("Lamp/Light")?.ActiveInHierarchy);
        Assert.Equal(new Vector3(-5, -4, 0), scene.Get("BeachBall").Transform.Position);
    }

    /// <summary>
    /// Walks down by name, one level for each entry: from the table, "Plate" and then "P0". First
    /// throws if a name is missing, so a changed fixture fails here instead of giving a wrong node.
    /// </summary>
    private static JsonNode FindChild(JsonNode o, params string[] path)
    {
        foreach (var n in path)
        {
            o = o["children"]!.AsArray().First(c => c!["name"]!.GetValue<string>() == n)!;
        }
        return o;
    }
}
