/*
 * Checks the character bar: its opening and closing, scrolling, and the places characters take
 * when they are dragged onto it, along it or off it. The constructor builds the room, the button
 * and the bar, but StartWith puts the bar into the world, so characters and settings that the bar
 * must find at its start come before that call. The bar then closes itself, and Open clicks the
 * button and waits out the slide. Drags run through a scripted finger that needs frames to play
 * its moves. ItemMover, CameraController and the bar's instance hold static state, which the tests
 * read to see whether a drag or slide has ended.
 */
using System.Numerics;
using Playhouse.Engine.Animation;
using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.Ui;
using Playhouse.Game.Characters;
using Playhouse.Game.Core;
using Playhouse.Game.Input;
using Playhouse.Game.Interaction;
using Playhouse.Game.Tests.Support;
using static Playhouse.Game.Tests.Characters.CharacterKit;
using static Playhouse.Game.Tests.Support.SceneKit;

namespace Playhouse.Game.Tests.Characters;

/// <summary>
/// The room of <see cref="CharacterKit.ShortFloorRoom"/> with an 18 × 1.8 bar under the camera (five standing
/// points at x = -6, -3, 0, 3, 6) and its button on a canvas. The bar's closed place is just below the
/// background (centre y = -5.9); open, the camera sinks to y = -1.8 and the bar shows at the bottom of the view.
/// </summary>
public sealed class CharacterBarTests
{
    /// <summary>
    /// Frames that a slide of the bar takes, opening or closing. Tests that look after this many
    /// frames expect the end positions exactly.
    /// </summary>
    private const int SlideFrames = 48;
    private const float BarY = -5.9f;
    /// <summary>
    /// World height of the standing points, 0.7 below the bar's centre. Drags that start or end on
    /// the bar use a height 0.5 above it.
    /// </summary>
    private const float PointY = -6.6f;
    private readonly GameScene scene = GameScene.Create();
    private readonly SceneObject camera;
    private readonly SceneObject barObject;
    private readonly SceneObject button;
    private readonly CharacterBarController bar;

    public CharacterBarTests()
    {
        // The instance is static and would otherwise still point at the bar of the test before.
        CharacterBarController.instance = null;
        ShortFloorRoom(scene);
        camera = scene.Get("Main Camera");
        Sounds(scene);
        var canvas = Obj("Canvas");
        canvas.AddComponent<Canvas>();
        button = Obj("BarButton", default, canvas);
        var rect = button.AddComponent<UiRect>();
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0);
        rect.Pivot = new Vector2(0.5f, 0);
        rect.Size = new Vector2(160, 60);
        button.AddComponent<UiButton>();
        scene.Add(canvas);

        // Under the camera, at the room's depth.
        barObject = Obj("CharacterBar");
        barObject.Transform.LocalPosition = new Vector3(0, 0, 10);
        Sprite(barObject, new Vector2(18, 1.8f), centred: true);
        bar = barObject.AddComponent<CharacterBarController>();
        bar.characterPanelTransform = button.Transform;
        bar.ButtonYPositionWithShowingPanel = 194.4f;
        // The bar collects its points from its children, so the five objects made below need no
        // further wiring.
        bar.isAutoGetStandingPoints = true;
        for (var i = 0; i < 5; i++)
        {
            // The position is relative to the bar, so the height is -6.6 + 5.9 = -0.7.
            Obj($"Point{i}", new Vector2(-6 + 3 * i, PointY - BarY), barObject);
        }
    }

    /// <summary>
    /// Goes by child order, so the points must remain the bar's first children, in the order they
    /// were made.
    /// </summary>
    private Transform Point(int i) => barObject.Transform.GetChild(i);

    /// <summary>Characters "C0", "C1", … on the listed standing points; then the scene starts and the bar closes.</summary>
    private List<CharacterManager> StartWith(params int[] points)
    {
        var characters = new List<CharacterManager>();
        foreach (var i in points)
        {
            // Names follow the point, not the place in the returned list: StartWith(0, 1, 3, 4)
            // returns C3 at index 2.
            var c = Character($"C{i}", Vector2.Zero, barObject.Transform.GetChild(i).SceneObject);
            characters.Add(c);
        }
        // The bar is added as a child of the camera, so it moves with the camera, and its local
        // and world positions differ once the camera sinks.
        scene.World.Add(barObject, camera.Transform);
        // One frame for the start, then the slide with which the bar closes itself.
        scene.Step(SlideFrames + 1);
        return characters;
    }

    private void Open()
    {
        // The button toggles, so calling this while the bar is open closes it.
        button.GetComponent<UiButton>()!.Click();
        scene.Step(SlideFrames);
    }

    private int Plays(string clip) => scene.World.Audio.Plays.Count(p => p.Clip == clip);

    [Fact]
    public void The_bar_closes_silently_at_start_and_opens_and_closes_with_the_camera_and_a_sound_on_the_button()
    {
        var characters = StartWith(0, 1);

        Assert.False(barObject.ActiveSelf);
        // Closing on the button plays this sound, so zero here means that the closing at start is
        // silent.
        Assert.Equal(0, Plays("common/whoosh"));
        Assert.False(CameraController.stop);
        // While the bar is closed its characters can be neither dragged nor hit by a touch.
        Assert.All(characters, c => Assert.True(c.isInCharacterBar && !c.isAllowToDrag && !ColliderOf(c).Enabled));
        Assert.All(characters, c => Assert.False(c.arrayOfHands[0]!.SceneObject.ActiveSelf));
        Assert.Equal(BarY, barObject.Transform.Position.Y, 3);

        button.GetComponent<UiButton>()!.Click();
        Assert.True(barObject.ActiveSelf);
        // Camera control is held for the length of the slide and given back when it ends.
        Assert.True(CameraController.stop);
        Assert.Equal(1, Plays("common/camera_slide"));
        scene.Step(SlideFrames);

        Assert.True(bar.isCharacterPanelOpen);
        Assert.False(CameraController.stop);
        Assert.Equal(-1.8f, camera.Transform.Position.Y, 3);
        Assert.Equal(-4.1f, barObject.Transform.LocalPosition.Y, 3);
        // The camera sinks by 1.8 and the bar sits at -4.1 under it: -1.8 - 4.1 = -5.9. In the
        // world the bar has not moved; the view has come down to it.
        Assert.Equal(BarY, barObject.Transform.Position.Y, 3);
        Assert.Equal(194.4f, button.Transform.LocalPosition.Y, 2);
        Assert.All(characters, c => Assert.True(c.isAllowToDrag && ColliderOf(c).Enabled && c.arrayOfHands[1]!.SceneObject.ActiveSelf));
        // Characters stand at scale 0.7 on the open bar and shrink to 0.1 when it closes.
        Assert.All(characters, c => Assert.Equal(0.7f, c.Transform.LocalScale.X, 3));
        Assert.Equal("Character_Layer", characters[0].GetComponent<SpriteRenderer>()!.SortingLayer);

        button.GetComponent<UiButton>()!.Click();
        scene.Step(SlideFrames);

        Assert.Equal(1, Plays("common/whoosh"));
        Assert.False(barObject.ActiveSelf);
        Assert.False(bar.isCharacterPanelOpen);
        Assert.Equal(0, camera.Transform.Position.Y, 3);
        Assert.All(characters, c => Assert.Equal(0.1f, c.Transform.LocalScale.X, 3));
    }

    [Fact]
    public void The_tab_arrow_points_down_while_the_bar_is_open_and_up_again_once_it_has_closed()
    {
        var up = new Sprite("tab_up", 160, 60);
        var down = new Sprite("tab_down", 160, 60);
        button.AddComponent<UiImage>().Sprite = up;
        // Only the open picture is given to the bar; the closed one is what the image already
        // shows.
        bar.handleWhileOpen = down;
        StartWith(0);
        var tab = button.GetComponent<UiImage>()!;
        Assert.Same(up, tab.Sprite);

        button.GetComponent<UiButton>()!.Click();
        scene.Step(SlideFrames / 2);
        // Halfway through the slide the arrow is unchanged: it turns when the slide has finished.
        Assert.Same(up, tab.Sprite);
        scene.Step(SlideFrames / 2);
        Assert.Same(down, tab.Sprite);

        // The bar is open, so this click closes it.
        Open();
        Assert.Same(up, tab.Sprite);
    }

    [Fact]
    public void A_character_dropped_on_the_open_bar_takes_the_nearest_free_point_and_lets_go_of_what_it_holds()
    {
        StartWith(0, 1);
        var zoe = Character("Zoe", new Vector2(2, -3.6f));
        zoe.isInCharacterBar = false;
        zoe.isAlreadyOnGround = true;
        var ball = Item("Ball", new Vector2(-1, -3.8f), size: 0.4f);
        // The ball accepts only this hand as a place to land, so the drop below makes Zoe hold it.
        ball.arrayOfAreasToCollideWith = [ColliderOf(zoe.arrayOfHands[1]!.SceneObject.GetComponent<PlacingObjectData>()!)];
        ball.isAlreadyOnGround = true;
        scene.Add(zoe.SceneObject);
        scene.Add(ball.SceneObject);
        Open();
        var hand = zoe.arrayOfHands[1]!.Position;
        // The ball is gripped 0.2 above its position, so the finger ends 0.2 above the hand to
        // bring the ball onto it.
        scene.Drag(new Vector2(-1, -3.6f), new Vector2(hand.X, hand.Y + 0.2f));
        scene.Step(3 + 15);
        Assert.Equal("Hold", zoe.GetComponent<Animator>()!.State);

        // The finger lets go at x = 3.2. Points 0 and 1 are taken, and of the free ones at 0, 3
        // and 6 the one at 3 is nearest.
        scene.Finger.Down(new Vector2(2, -2.6f)).MoveTo(new Vector2(2.5f, -4)).MoveTo(new Vector2(3.2f, -5.3f)).Up();
        scene.Step(4);

        Assert.Null(ItemMover.selectedItem);
        Assert.Same(Point(3), zoe.Transform.Parent);
        // The character stands exactly on its point, wherever on the bar it was let go.
        Assert.Equal(Vector3.Zero, zoe.Transform.LocalPosition);
        Assert.Equal(new Vector3(0.7f, 0.7f, 1), zoe.Transform.LocalScale);
        Assert.True(zoe.isInCharacterBar);
        Assert.Equal("Character_Layer", zoe.GetComponent<SpriteRenderer>()!.SortingLayer);
        Assert.Equal("Idle", zoe.GetComponent<Animator>()!.State);
        Assert.Null(ball.Transform.Parent);
        // The ball is not carried onto the bar but returns to where it lay before it was put in
        // the hand.
        Near(new Vector3(-1, -3.8f, 0), ball.Transform.Position);
        Assert.False(ColliderOf(zoe.arrayOfHands[1]!.SceneObject.GetComponent<PlacingObjectData>()!).Enabled);
        Assert.True(ColliderOf(zoe).Enabled);
        Assert.False(ItemMover.stop);

        // The drag controller's release comes 0.05 s later and finds nothing to drop.
        scene.Step(3);
        Assert.Same(Point(3), zoe.Transform.Parent);
    }

    [Fact]
    public void Sliding_a_character_along_the_bar_makes_the_others_step_aside_and_it_lands_on_the_freed_point()
    {
        var c = StartWith(0, 1, 2, 3, 4);
        Open();
        var (c0, c1, c2, c3, c4) = (c[0], c[1], c[2], c[3], c[4]);

        scene.Finger.Down(new Vector2(0, PointY + 0.5f));
        for (var k = 1; k <= 6; k++)
        {
            // One unit per move, so the held character passes its neighbours one after another and
            // does not jump over them.
            scene.Finger.MoveTo(new Vector2(-k, PointY + 0.5f));
        }
        // Seven frames for one press and six moves.
        scene.Step(7);
        Assert.Same(c2.SceneObject, ItemMover.selectedItem);
        // Passing x = -3 sends C1 to the point that C2 left, and reaching x = -6 sends C0 to the
        // one C1 left. So point 0 becomes free, while C3 and C4, on the other side, stay.
        Assert.Same(Point(1), c0.Transform.Parent);
        Assert.Same(Point(2), c1.Transform.Parent);
        Assert.Equal(0, Point(0).ChildCount);
        Assert.Same(Point(3), c3.Transform.Parent);
        Assert.Same(Point(4), c4.Transform.Parent);

        // The parent changes at once but the picture glides over, so the local positions reach 0
        // only after these frames.
        scene.Step(15);
        Assert.Equal(0, c0.Transform.LocalPosition.X, 3);
        Assert.Equal(0, c1.Transform.LocalPosition.X, 3);
        scene.Finger.Up();
        scene.Step();
        Assert.Same(Point(0), c2.Transform.Parent);
    }

    [Fact]
    public void A_character_brought_in_from_the_room_makes_no_room_but_still_lands_on_the_nearest_free_point()
    {
        var c = StartWith(0, 1, 3, 4);
        var zoe = Character("Zoe", new Vector2(-6, -3.6f));
        // This flag marks a character as coming from the room; only those already on the bar make
        // others step aside.
        zoe.isInCharacterBar = false;
        zoe.isAlreadyOnGround = true;
        scene.Add(zoe.SceneObject);
        Open();

        scene.Finger.Down(new Vector2(-6, -2.6f)).MoveTo(new Vector2(-6, -4.5f)).MoveTo(new Vector2(-6, -5.5f)).MoveTo(new Vector2(-5.8f, -5.6f));
        scene.Step(4);
        // Zoe is held at x = -5.8, right over C0, and still nobody moves.
        Assert.Same(Point(0), c[0].Transform.Parent);
        Assert.Same(Point(1), c[1].Transform.Parent);

        scene.Finger.Up();
        scene.Step();
        // Points 0 and 1 are nearer to the drop but taken, so she lands on the only free one, at x
        // = 0.
        Assert.Same(Point(2), zoe.Transform.Parent);
    }

    [Fact]
    public void A_character_from_the_room_dropped_on_a_full_bar_goes_back_to_where_it_was_lifted()
    {
        var c = StartWith(0, 1, 2, 3, 4);
        var zoe = Character("Zoe", new Vector2(-6, -3.6f));
        zoe.isInCharacterBar = false;
        zoe.isAlreadyOnGround = true;
        scene.Add(zoe.SceneObject);
        Open();

        // The drop is on the bar, but all five points are taken, so there is no place to give her.
        scene.Drag(new Vector2(-6, -2.6f), new Vector2(1.2f, PointY + 0.5f));
        scene.Step(3 + 30);

        for (var i = 0; i < 5; i++)
        {
            Assert.Equal(1, Point(i).ChildCount);
            Assert.Same(Point(i), c[i].Transform.Parent);
        }
        Assert.False(zoe.isInCharacterBar);
        Near(new Vector3(-6, -3.6f, 0), zoe.Transform.Position);
        // She gets back her parent, the floor, as well as her position, and still counts as a
        // character of the room.
        Assert.Same(scene.Get("Scene/Floor").Transform, zoe.Transform.Parent);
        Assert.False(ItemMover.stop);
    }

    [Fact]
    public void The_button_pressed_while_a_character_is_held_over_the_bar_puts_it_on_the_bar_and_then_closes()
    {
        var c = StartWith(0);
        Open();
        scene.Finger.Down(new Vector2(-6, PointY + 0.5f)).MoveTo(new Vector2(2.5f, PointY + 0.5f));
        scene.Step(2);

        // The finger is still down, so it is the button that ends the drag. From x = 2.5 the
        // nearest free point is number 3, at x = 3.
        button.GetComponent<UiButton>()!.Click();

        Assert.Same(Point(3), c[0].Transform.Parent);
        Assert.Null(ItemMover.selectedItem);
        scene.Step(SlideFrames);
        Assert.False(barObject.ActiveSelf);
    }

    [Fact]
    public void A_character_from_the_bar_that_nothing_takes_goes_back_to_the_bar_on_the_free_point_nearest_the_drop()
    {
        var c = StartWith(0, 1);
        Open();
        // The drop is far to the right of the bar, where nothing takes a character.
        scene.Drag(new Vector2(-6, PointY + 0.5f), new Vector2(17, 0));
        scene.Step(3);

        // The character does not return to point 0, where it came from: point 4 at x = 6 is the
        // free one closest to x = 17.
        Assert.Same(Point(4), c[0].Transform.Parent);
        Assert.True(c[0].isInCharacterBar);
        Assert.Equal(new Vector3(0.7f, 0.7f, 1), c[0].Transform.LocalScale);
        Assert.Equal("Character_Layer", c[0].GetComponent<SpriteRenderer>()!.SortingLayer);
        Assert.Contains("Resetting the Character Position.", scene.World.LogLines);
        Assert.False(ItemMover.stop);
    }

    [Theory]
    [InlineData(true, 17.778f, 0f)]
    [InlineData(false, 18f, 0.111f)]
    public void A_scroll_stays_within_the_limits_and_a_bar_that_may_not_scroll_spans_the_view_exactly(bool scrollingOff, float width, float scrolledX)
    {
        // Set before StartWith, because the bar fits its width to the view when it starts.
        bar.isScrollingOff = scrollingOff;
        StartWith(2);
        Open();
        Assert.Equal(width, barObject.GetComponent<SpriteRenderer>()!.Bounds.Size.X, 2);

        // Starts at x = -7.5, left of point 0, where no character stands, so the drag scrolls the
        // bar instead of lifting someone.
        scene.Drag(new Vector2(-7.5f, PointY + 0.5f), new Vector2(-4.5f, PointY + 0.5f));

        Assert.Null(ItemMover.selectedItem);
        // The finger moves 3 units, but the bar may go only as far as it overhangs the view: (18 -
        // 17.778) / 2 = 0.111. A bar as wide as the view has no overhang and stays at 0.
        Assert.Equal(scrolledX, barObject.Transform.LocalPosition.X, 2);
        Assert.Equal(0, camera.Transform.Position.X, 3);
    }

    [Fact]
    public void A_touch_on_the_closed_bar_or_while_a_menu_owns_the_screen_is_ignored()
    {
        var c = StartWith(2);
        Open();
        // Set only after the bar is open, since the button would be ignored from here on.
        GameManager.Instance.ForUI = true;
        button.GetComponent<UiButton>()!.Click();
        scene.Drag(new Vector2(-7.5f, PointY + 0.5f), new Vector2(-4.5f, PointY + 0.5f));

        Assert.True(bar.isCharacterPanelOpen);
        // The same drag moves the bar by 0.111 when no menu is up, so 0 shows that the touch was
        // ignored.
        Assert.Equal(0, barObject.Transform.LocalPosition.X, 3);
        Assert.Same(Point(2), c[0].Transform.Parent);
    }
}
