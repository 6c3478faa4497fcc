/*
 * Loads the fixture scene LoaderScene and checks that its JSON became the right objects,
 * components, references, callbacks, UI rects and animation clips. The expected numbers mirror the
 * fixture files, so an edit to those files must be matched here. Most checks centre on two roots:
 * Plate, which carries the FxHolder with its many fields, and Shelf, which carries the FxTarget
 * that callbacks hit and the Animator. The last test instantiates a template into the same world.
 */
using System.Numerics;
using Playhouse.Engine.Animation;
using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.Ui;

namespace Playhouse.Engine.Tests.Content;

public sealed class SceneLoaderTests
{
    /// <summary>
    /// xUnit creates the class anew for each test, so each one gets a freshly loaded world and hit
    /// counters start at zero.
    /// </summary>
    private readonly World world = ContentFixtures.LoadScene(ContentFixtures.Open(), "LoaderScene");

    /// <summary>
    /// Single throws when no root or more than one has the name, so a wrong fixture fails here and
    /// not in a later assertion.
    /// </summary>
    private SceneObject Root(string name) => world.Roots.Single(r => r.Name == name);

    [Fact]
    public void Objects_take_their_placement_tag_layer_and_active_flag()
    {
        var plate = Root("Plate");
        Assert.Equal("plate", plate.Id);
        Assert.Equal("Ground", plate.Tag);
        Assert.Equal(10, plate.Layer);
        Assert.Equal(new Vector3(2, -1.5f, 0), plate.Transform.LocalPosition);
        Assert.Equal(30, plate.Transform.LocalEulerAngles.Z, 3);
        Assert.Equal(new Vector3(2, 1, 1), plate.Transform.LocalScale);
        Assert.Equal(["P0", "P1"], plate.Transform.Children.Select(c => c.SceneObject.Name));
        Assert.Equal(new Vector3(-10 * 0, 0, -10), Root("Main Camera").Transform.Position);
        Assert.False(Root("Shelf").ActiveSelf);
        Assert.Equal(["Main Camera", "Plate", "Shelf", "Canvas"], world.Roots.Select(r => r.Name));
        Assert.Equal("LoaderScene", world.SceneName);
        Assert.Equal(0, world.SceneBuildIndex);
    }

    [Fact]
    public void Engine_components_take_their_properties_and_sprites_their_sidecar()
    {
        var r = Root("Plate").GetComponent<SpriteRenderer>()!;
        Assert.Equal("kitchen/plate", r.Sprite!.Key);
        Assert.Equal(new Vector2(1.2f, 0.4f), r.Sprite.SizeInUnits);
        Assert.Equal(new Vector2(0.5f, 0), r.Sprite.Pivot);
        Assert.Equal("Drag_Layer", r.SortingLayer);
        Assert.Equal(3, r.SortingLayerIndex);
        Assert.Equal(4, r.SortingOrder);
        Assert.Equal(new Color(1, 0.5f, 0.25f, 1), r.Color);
        Assert.True(r.FlipX);
        var cam = Root("Main Camera").GetComponent<Camera>()!;
        Assert.Same(cam, world.MainCamera);
        // Colour bytes are scaled to the range 0 to 1, so 0x33, which is 51, becomes 0.2.
        Assert.Equal(new Color(0x33 / 255f, 0x66 / 255f, 0x99 / 255f), cam.BackgroundColor);
    }

    [Fact]
    public void A_box_collider_without_a_size_fits_the_sprite_from_its_pivot()
    {
        // The sprite is 1.2 by 0.4 units with its pivot at (0.5, 0), the middle of the lower edge.
        // Its centre therefore lies 0.5 * 0.4 = 0.2 above the object's origin, which is the
        // expected offset. The size stays 1.2 although Plate is scaled by 2 in X, so the fit is in
        // local units.
        var box = Root("Plate").GetComponent<BoxCollider>()!;
        Assert.True(box.IsTrigger);
        Assert.Equal(1.2f, box.Size.X, 4);
        Assert.Equal(0.4f, box.Size.Y, 4);
        Assert.Equal(0, box.Offset.X, 4);
        Assert.Equal(0.2f, box.Offset.Y, 4);
    }

    [Fact]
    public void References_resolve_to_objects_transforms_and_components()
    {
        var plate = Root("Plate");
        var h = plate.GetComponent<FxHolder>()!;
        Assert.Equal([plate.Transform.GetChild(0), plate.Transform.GetChild(1)], h.points);
        Assert.Same(plate.GetComponent<SpriteRenderer>(), h.renderer);
        Assert.Same(plate.GetComponent<BoxCollider>(), h.collider);
        // Shelf is inactive, so this also shows that references reach objects below an inactive
        // parent.
        Assert.Same(Root("Shelf").Transform.Find("Slot")!.SceneObject, h.target);
        // The field's type is an interface, and the component that implements it is found on the
        // object.
        Assert.Same(Root("Shelf").GetComponent<FxTarget>(), h.marker);
    }

    [Fact]
    public void Game_fields_take_values_of_every_kind()
    {
        var h = Root("Plate").GetComponent<FxHolder>()!;
        Assert.Equal(6, h.order);
        Assert.Equal(FxMode.Wide, h.mode);
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), h.tint);
        Assert.Equal(new Vector2(1, 2), h.offset);
        Assert.Equal("s3", h.Secret);
        // A mask has one bit per layer index: bits 10 and 8 give 1024 + 256 = 1280.
        Assert.Equal((1 << 10) | (1 << 8), h.mask);
        Assert.Equal([("a", 0.5f), ("b", 2f)], h.entries.Select(e => (e.label, e.weight)));
        Assert.Equal(["x", "y"], h.names);
        Assert.Equal("Apple", h.spawn!.Key);
        Assert.Equal("beep", h.clip!.Key);
        Assert.Equal(0.25, h.clip.Length, 3);
    }

    [Fact]
    public void Callbacks_call_the_bound_methods_with_their_arguments()
    {
        var target = Root("Shelf").GetComponent<FxTarget>()!;
        // Asserted first to show that callbacks reach a component even when it is not enabled.
        Assert.False(target.Enabled);
        Root("Plate").GetComponent<FxHolder>()!.onDone.Invoke();
        // Hit and HitWith both add to hits but only HitWith sets lastArg, so 2 and 7 mean two
        // calls, with 7 the last argument passed.
        Assert.Equal(2, target.hits);
        Assert.Equal(7, target.lastArg);
    }

    [Fact]
    public void Button_clicks_from_the_scene_reach_their_methods_and_ui_objects_get_rects()
    {
        var play = world.Roots.Single(r => r.Name == "Canvas").Transform.Find("Panel/Play")!.SceneObject;
        var rect = play.GetComponent<UiRect>()!;
        Assert.Equal(new Vector2(1, 0), rect.AnchorMin);
        Assert.Equal(new Vector2(1, 0), rect.AnchorMax);
        Assert.Equal(new Vector2(200, 100), rect.Size);
        var (min, size) = rect.CanvasRect(new Vector2(1920, 1080));
        // The anchor (1, 0) is the corner at x = 1920, y = 0. The rect is 200 wide and starts at
        // 1920 - 220 = 1700, so it ends at 1900, leaving a gap of 20 on both sides of that corner.
        Assert.Equal(new Vector2(1920 - 220, 20), min);
        Assert.Equal(new Vector2(200, 100), size);
        Assert.True(play.GetComponent<UiButton>()!.Click());
        var target = Root("Shelf").GetComponent<FxTarget>()!;
        Assert.Equal(2, target.hits);
        Assert.Equal(2, target.lastArg);
    }

    [Fact]
    public void Animators_get_their_controller_with_clips_tracks_and_events()
    {
        var animator = Root("Shelf").GetComponent<Animator>()!;
        Assert.Equal(["spin", "fade"], animator.Clips.Select(c => c.Name));
        var spin = animator.Clips[0];
        Assert.True(spin.Loop);
        Assert.Equal(1f, spin.Length);
        Assert.Equal([AnimatedProperty.Rotation, AnimatedProperty.Scale, AnimatedProperty.Sprite], spin.Tracks.Select(t => t.Property));
        // Key values of every property share a Vector4: a rotation puts its angle in Z, a scale
        // fills X, Y and Z, and a colour uses all four. Sprite keys carry their picture in a
        // separate member.
        Assert.Equal(new Vector4(0, 0, 90, 0), spin.Tracks[0].Keys[1].Value);
        Assert.Equal(new Vector4(2, 2, 1, 0), spin.Tracks[1].Keys[1].Value);
        Assert.Same(Sprite.Circle, spin.Tracks[2].Keys[1].Sprite);
        // An event without an argument has null there, which is how Hit and HitWith are told
        // apart.
        Assert.Equal([(0.25f, "HitWith", (object?)3), (0.5f, "Hit", null)], spin.Events.Select(e => (e.Time, e.Method, e.Argument)));
        Assert.Equal(new Vector4(1, 0, 0, 128 / 255f), animator.Clips[1].Tracks[0].Keys[0].Value);
    }

    [Fact]
    public void Template_copies_resolve_references_within_themselves()
    {
        var source = ContentFixtures.Open();
        Assert.Null(source.Assets.TryGet("Apple", out Template? template));
        // Two copies are made so that a reference leading into the other copy, or back to the
        // template, would fail the checks below.
        var a = world.Instantiate(template!, null, new Vector3(1, 2, 0));
        var b = world.Instantiate(template!);
        Assert.NotSame(a, b);
        foreach (var copy in new[] { a, b })
        {
            var h = copy.GetComponent<FxHolder>()!;
            Assert.Same(copy.Transform.Find("Stem"), h.points[0]);
            Assert.Same(copy.Transform.Find("Core/Seed"), h.points[1]);
            Assert.Same(h, h.holder);
            Assert.Same(copy.GetComponent<SpriteRenderer>(), h.renderer);
            Assert.Equal("Apple", copy.Tag);
            // The scale comes from the template, also for the copy that was given a position.
            Assert.Equal(new Vector3(0.5f, 0.5f, 1), copy.Transform.LocalScale);
        }
        Assert.Equal(new Vector3(1, 2, 0), a.Transform.Position);
        // Ids written in a template are carried over to its copies.
        Assert.Equal("seed", a.Transform.Find("Core/Seed")!.SceneObject.Id);
    }
}
