/*
 * Checks what SceneAssets.Of collects from a scene file: the pictures it names, those visible at
 * the start, the sounds played on start and the sounds for later. The constructor writes a content
 * folder whose Room scene holds one object for each rule, and opens an AssetRegistry on it. Tests
 * either read Room or write another scene beside it, then compare the collected names. Name lists
 * are sorted before comparing where several are expected, so the order of collection does not
 * matter.
 */
using Playhouse.Desktop.Host;
using Playhouse.Desktop.Tests.Support;
using Playhouse.Engine.Content;
using Playhouse.Engine.Core;
using Playhouse.Game;

namespace Playhouse.Desktop.Tests.Host;

/// <summary>What a loading screen has made ahead for the room it leads to, read from a small content folder.</summary>
public sealed class SceneAssetsTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly AssetRegistry assets;

    public SceneAssetsTests()
    {
        // The scene and its templates name neither unused/tree nor common/contact_shadow, so both
        // must stay out of what Room yields although their files exist.
        foreach (var sprite in new[] { "room/wall", "room/lamp", "toys/ball", "toys/ball_spin", "people/kid", "unused/tree", "room/box_open", "room/lamp_off", "common/contact_shadow" })
        {
            Write($"sprites/{sprite}.svg", "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"10\" height=\"10\"/>");
        }
        foreach (var sound in new[] { "music/room", "common/pop", "common/hum" })
        {
            Write($"sounds/{sound}.sfx.json", "{}");
        }
        // Reached only through the Ball's Animator, whose clip names this animation and not a
        // picture.
        Write("animations/ball_spin.anim.json", """{"frames": ["toys/ball_spin"]}""");
        // The template brings both a picture and a sound played on start, so a scene that only
        // names the template must yield both.
        Write("templates/kid.json", """{"name": "Kid", "components": [{"type": "SpriteRenderer", "sprite": "people/kid"}, {"type": "AudioSource", "clip": "music/room", "playOnStart": true}]}""");
        Write("scenes/Room.scene.json", """
            {"scene": "Room", "objects": [
              {"name": "Wall", "components": [{"type": "SpriteRenderer", "sprite": "room/wall"}]},
              {"name": "Lamp", "components": [{"type": "Switch", "pictures": ["room/lamp", "room/lamp"], "target": "@Wall"}]},
              {"name": "Ball", "components": [{"type": "Animator", "clip": "ball_spin"}, {"type": "SpriteRenderer", "sprite": "toys/ball"}]},
              {"name": "Slot", "components": [{"type": "CharacterSlot", "characterTemplate": "kid"}]},
              {"name": "Pop", "components": [{"type": "AudioSource", "clip": "common/pop"}]},
              {"name": "Hum", "components": [{"type": "AudioSource", "clip": "common/hum", "playOnStart": false}]},
              {"name": "Again", "components": [{"type": "CharacterSlot", "characterTemplate": "kid"}]},
              {"name": "Box", "children": [{"name": "Open", "active": false, "children": [{"name": "Lid", "components": [{"type": "SpriteRenderer", "sprite": "room/box_open"}]}]}]},
              {"name": "Shade", "components": [{"type": "SpriteRenderer", "sprite": "room/lamp_off", "enabled": false}]}
            ]}
            """);
        assets = new AssetRegistry(new ContentFolder(folder.Path), new ProjectSettings());
    }

    [Fact]
    public void A_scene_names_its_pictures_directly_in_lists_and_through_its_templates_and_animations_each_once()
    {
        var found = SceneAssets.Of(folder.File("scenes/Room.scene.json"), assets);

        // Seven of the nine sprite files. Hidden pictures such as room/box_open and room/lamp_off
        // are included, because this list is about being named, not about being seen.
        Assert.Equal(["people/kid", "room/box_open", "room/lamp", "room/lamp_off", "room/wall", "toys/ball", "toys/ball_spin"], found.Sprites.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Shown_at_start_are_the_pictures_of_renderers_that_start_active_in_the_scene_and_its_templates()
    {
        var found = SceneAssets.Of(folder.File("scenes/Room.scene.json"), assets);

        // Not the looks of a behaviour, an animation's frames, nor what sits under an inactive object or in a disabled renderer.
        Assert.Equal(["people/kid", "room/wall", "toys/ball"], found.ShownAtStart.Order(StringComparer.Ordinal));
        Assert.True(found.ShowsAtStart("people/kid"));
        Assert.False(found.ShowsAtStart("room/box_open"));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)] // on an inactive object it is named, for the cache, but not shown
    public void A_component_that_shows_a_picture_of_its_own_choosing_has_it_made_with_the_scene(bool active, bool shownAtStart)
    {
        // The game's component types are registered first because the shadow picture is named in
        // no JSON here: it can only come from the ContactShadow type.
        ComponentTypes.Register(GameTypes.Assembly);
        // With two dollar signs only doubled braces are filled in, so the JSON's single braces
        // stay as they are.
        Write("scenes/Toys.scene.json", $$"""
            {"scene": "Toys", "objects": [
              {"name": "Ball", "active": {{(active ? "true" : "false")}}, "components": [{"type": "SpriteRenderer", "sprite": "toys/ball"}, {"type": "ContactShadow"}]}
            ]}
            """);

        var found = SceneAssets.Of(folder.File("scenes/Toys.scene.json"), assets);

        Assert.Contains("common/contact_shadow", found.Sprites);
        Assert.Equal(shownAtStart, found.ShowsAtStart("common/contact_shadow"));
    }

    [Fact]
    public void A_template_named_first_by_something_hidden_still_shows_its_pictures_when_something_shown_names_it()
    {
        // The order matters: the inactive Spare names the template before the active Slot does. If
        // the template were read once and remembered as hidden, people/kid would be missing from
        // ShownAtStart.
        Write("scenes/Later.scene.json", """
            {"scene": "Later", "objects": [
              {"name": "Spare", "active": false, "components": [{"type": "CharacterSlot", "characterTemplate": "kid"}]},
              {"name": "Slot", "components": [{"type": "CharacterSlot", "characterTemplate": "kid"}]}
            ]}
            """);

        var found = SceneAssets.Of(folder.File("scenes/Later.scene.json"), assets);

        Assert.Equal(["people/kid"], found.ShownAtStart);
        // Named by two slots, the template's music is still listed once.
        Assert.Equal(["music/room"], found.Sounds);
    }

    [Fact]
    public void The_sounds_played_on_start_are_made_ahead_and_the_others_it_names_are_only_for_later()
    {
        var found = SceneAssets.Of(folder.File("scenes/Room.scene.json"), assets);

        // music/room comes from the kid template, where playOnStart is true. Pop leaves the
        // setting out and Hum sets it to false, and both end up among the later sounds.
        Assert.Equal(["music/room"], found.Sounds);
        Assert.Equal(["common/hum", "common/pop"], found.LaterSounds.Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// A null content leaves the file unwritten; the other case is JSON cut off inside its list.
    /// Either way Of must return empty lists and not throw.
    /// </summary>
    [Theory]
    [InlineData("scenes/Missing.scene.json", null)]
    [InlineData("scenes/Broken.scene.json", "{\"scene\": \"Broken\", \"objects\": [")]
    public void A_scene_file_that_cannot_be_read_names_nothing(string file, string? content)
    {
        if (content is not null)
        {
            Write(file, content);
        }

        var found = SceneAssets.Of(folder.File(file), assets);

        Assert.Empty(found.Sprites);
        Assert.Empty(found.Sounds);
        Assert.Empty(found.LaterSounds);
    }

    /// <summary>
    /// Names contain subfolders, as in "sprites/room/wall.svg", so the directory is created before
    /// the file is written.
    /// </summary>
    private void Write(string name, string text)
    {
        var path = folder.File(name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    public void Dispose() => folder.Dispose();
}
