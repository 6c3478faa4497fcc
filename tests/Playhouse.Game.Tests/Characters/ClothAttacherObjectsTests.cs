/*
 * Drags loose clothes around a small room and checks where they end up, which look they show and
 * whether the finger is free again. The constructor builds a fresh scene for each case, and
 * Piece() makes further garments where a test needs one. Most tests carry a garment with Drop(),
 * step the scene until it has landed, then read its parent, sprite and collider. ItemMover.stop is
 * static state shared with the game code: it is true while a garment is still falling and must be
 * false once it has settled.
 */
using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Characters;
using Playhouse.Game.Interaction;
using Playhouse.Game.Tests.Support;
using static Playhouse.Game.Tests.Characters.CharacterKit;
using static Playhouse.Game.Tests.Support.SceneKit;

namespace Playhouse.Game.Tests.Characters;

/// <summary>
/// Mia standing at x = 0 in dress 0, a shelf for folded clothes at x = 6 and a rail with one hanger at x = -6,
/// and a dress showing variant 2, folded on the floor at x = 3 (folded 0.9 × 0.5, unfolded 1.2 × 1.5).
/// </summary>
public sealed class ClothAttacherObjectsTests
{
    private readonly GameScene scene = GameScene.Create();
    private readonly CharacterManager mia;
    private readonly PlacingObjectData shelf;
    private readonly PlacingObjectData rail;
    private readonly ClothAttacherObjects dress;
    private readonly Sprite[] folded = Variants("folded", 0.9f, 0.5f);

    public ClothAttacherObjectsTests()
    {
        // The bar's instance is static and would otherwise carry over from a test that ran
        // earlier.
        CharacterBarController.instance = null;
        ShortFloorRoom(scene);
        Sounds(scene);
        mia = Character("Mia", new Vector2(0, -3.6f));
        // A character still in the bar is passed over by clothes, so Mia has to be out of it
        // before a dress can reach her.
        mia.isInCharacterBar = false;
        mia.isAlreadyOnGround = true;
        scene.Add(mia.SceneObject);
        // The two points lie 0.5 either side of the centre, at world x = 5.5 and 6.5.
        shelf = Area("Shelf", new Vector2(6, 0), new Vector2(3, 0.6f), 5, null, new Vector2(-0.5f, 0.2f), new Vector2(0.5f, 0.2f));
        rail = Area("Rail", new Vector2(-6, 0), new Vector2(2, 2), 5, null, Vector2.Zero);
        scene.Add(shelf.SceneObject);
        scene.Add(rail.SceneObject);
        // Built after the shelf and the rail, because Piece() takes the colliders of both.
        dress = Piece("Dress", new Vector2(3, -3.8f), 1.2f);
        scene.Step();
    }

    /// <summary>
    /// Sizes are given in world units and turned into pixels at 100 to the unit, so 0.9 × 0.5
    /// becomes 90 × 50. The pivot at the bottom centre puts a garment's position at its lower edge.
    /// </summary>
    private static Sprite[] Variants(string look, float width, float height) =>
        [.. Enumerable.Range(0, 3).Select(i => new Sprite($"test/{look}{i}", width * 100, height * 100, pivot: new Vector2(0.5f, 0)))];

    /// <summary>A piece showing variant 2 folded at <paramref name="at"/>, local to <paramref name="home"/> when one is given.</summary>
    private ClothAttacherObjects Piece(string name, Vector2 at, float unfoldedWidth, Transform? home = null)
    {
        var o = Obj(name, at);
        o.Tag = "Dress";
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = folded[2];
        r.SortingOrder = 1;
        // The box is 0.6 tall while the folded look is 0.5, so a test expecting (0.9, 0.6) after
        // folding can tell this box from one cut to the sprite.
        Box(o, new Vector2(0.9f, 0.6f), new Vector2(0, 0.3f));
        // The label must stay the first child: tests read GetChild(0) to see whether it is
        // showing.
        Obj("Label", new Vector2(0, 0.2f), o);
        var piece = o.AddComponent<ClothAttacherObjects>();
        piece.arrayOfFoldedTextures = folded;
        piece.arrayofUnFoldedTexture = Variants("unfolded", unfoldedWidth, 1.5f);
        // Has to agree with the sprite set above, folded[2]; the index is what changes hands when
        // a character puts the dress on.
        piece.currentIndexHolding = 2;
        piece.arrayOfAreasToCollideWith = [ColliderOf(shelf), ColliderOf(rail)];
        // Only the shelf is listed as a folding area. The rail accepts the garment too but is
        // missing here, which is why a dress stays unfolded on the hanger.
        piece.myFoldedArea = [ColliderOf(shelf)];
        piece.isAlreadyOnGround = home is null;
        scene.World.Add(o, home);
        return piece;
    }

    private SpriteRenderer Look(ClothAttacherObjects piece) => piece.GetComponent<SpriteRenderer>()!;

    /// <summary>Carries the piece (grabbed 0.2 above its origin) so that its origin is released at <paramref name="origin"/>.</summary>
    private void Drop(ClothAttacherObjects piece, Vector2 origin)
    {
        var p = piece.Transform.Position;
        scene.Drag(new Vector2(p.X, p.Y + 0.2f), origin + new Vector2(0, 0.2f));
        // Three frames at 60 a second are 0.05 s, enough for the release to be handled. A flight
        // to a point or a fall to the floor takes longer, so tests step further for those.
        scene.Step(3);
    }

    [Theory]
    [InlineData(-2.3f)]
    // low over her, the dress also touches the floor she stands on: she still puts it on
    [InlineData(-2.85f)]
    public void A_dress_dropped_on_a_character_is_worn_and_the_one_taken_off_falls_folded_to_the_floor_below(float y)
    {
        var p = dress.Transform.Position;
        // The dress is held 0.2 above its origin, so with the finger at y = -2.3 its origin hangs
        // at -2.5.
        scene.Finger.Down(new Vector2(p.X, p.Y + 0.2f)).MoveTo(new Vector2(0.2f, y));
        scene.Step(2);
        // Checked with the finger still down: a carried dress is unfolded and its box takes the
        // unfolded size.
        Assert.Equal("test/unfolded2", Look(dress).Sprite?.Key);
        Assert.Equal(new Vector2(1.2f, 1.5f), dress.GetComponent<BoxCollider>()!.Size);

        scene.Finger.Up();
        scene.Step(4);

        // Index 2 counted from 0 is Dress3, and it is the only dress left active.
        Assert.Equal(["Dress3"], mia.arrayOfDress.Where(d => d!.ActiveSelf).Select(d => d!.Name));
        Assert.Equal(2, mia.currentDressNumber);
        // The two swap indices: Mia goes from 0 to 2 and the loose dress from 2 to 0, so it now
        // shows the one she took off.
        Assert.Equal(0, dress.currentIndexHolding);
        Assert.Equal("test/folded0", Look(dress).Sprite?.Key);
        Assert.Equal(new Vector2(0.9f, 0.6f), dress.GetComponent<BoxCollider>()!.Size);
        Assert.False(dress.Transform.GetChild(0).SceneObject.ActiveSelf);
        Assert.Contains("Changing Clothes", scene.World.LogLines);
        // The finger is blocked while the dress falls and freed once it lies on the floor, as the
        // last assertion checks.
        Assert.True(ItemMover.stop);
        scene.StepSeconds(0.5f);
        Assert.Equal(-3.8f, dress.Transform.Position.Y, 3);
        Assert.Equal(0.2f, dress.Transform.Position.X, 3);
        Assert.Null(dress.Transform.Parent);
        Assert.False(ItemMover.stop);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_character_in_the_bar_or_one_that_may_not_change_is_passed_over(bool inBar, bool willChange)
    {
        // Each row trips one condition alone: a willing character in the bar, then an unwilling
        // one outside it.
        mia.isInCharacterBar = inBar;
        mia.willChangeDress = willChange;

        Drop(dress, new Vector2(0.2f, -2.3f));

        Assert.Equal(0, mia.currentDressNumber);
        Assert.True(mia.arrayOfDress[0]!.ActiveSelf);
        Assert.Equal(2, dress.currentIndexHolding);
        Assert.Equal("test/folded2", Look(dress).Sprite?.Key);
        scene.StepSeconds(0.5f);
        Assert.Equal(-3.8f, dress.Transform.Position.Y, 3);
    }

    [Theory]
    [InlineData(1.2f, false)]
    [InlineData(2.4f, true)]
    public void The_reach_of_a_piece_grows_with_its_width(float unfoldedWidth, bool worn)
    {
        var wide = Piece("Wide", new Vector2(-2, -3.8f), unfoldedWidth);
        scene.Step();

        // 0.45 to the right of Mia's body: a quarter of 1.2 does not reach it, a quarter of 2.4 does.
        Drop(wide, new Vector2(0.95f, -2.3f));

        // Mia starts in dress 0 and the piece holds 2, so her index tells whether it was put on.
        // Her body ends at x = 0.5 and the drop is at 0.95; a quarter of the width is 0.3 in the
        // first row and 0.6 in the second.
        Assert.Equal(worn, mia.currentDressNumber == 2);
    }

    [Theory]
    [InlineData("Shelf", "test/folded2")]
    [InlineData("Rail", "test/unfolded2")]
    public void On_a_shelf_for_folded_clothes_a_piece_folds_and_on_a_hanger_it_stays_unfolded(string areaName, string look)
    {
        var area = areaName == "Shelf" ? shelf : rail;
        var target = area.arrayOfPoints[0]!.Position;

        Drop(dress, new Vector2(target.X + 0.1f, target.Y));
        // Fifteen frames, a quarter of a second, let the garment finish its move onto the point.
        scene.Step(15);

        Assert.Same(area.arrayOfPoints[0], dress.Transform.Parent);
        Assert.True(dress.ChildOfPAO);
        Assert.Equal(look, Look(dress).Sprite?.Key);
        Assert.True(dress.Transform.GetChild(0).SceneObject.ActiveSelf);
        Assert.False(ItemMover.stop);
    }

    /// <summary>Let go high up with nothing under it, a piece takes the first thing straight below that will have it.</summary>
    [Theory]
    [InlineData(-2f, 1f, null)]
    [InlineData(5.6f, 3f, 0)]
    [InlineData(6.6f, 3f, 1)]
    public void A_piece_let_go_high_up_takes_the_shelf_or_the_floor_straight_below(float x, float y, int? point)
    {
        // Let go well above the shelf, so the garment does not touch it and has to search
        // downwards. At x = 5.6 the nearer point is 0 (x = 5.5), at 6.6 it is 1 (x = 6.5).
        Drop(dress, new Vector2(x, y));
        scene.StepSeconds(1);

        if (point is { } p)
        {
            Assert.Same(shelf.arrayOfPoints[p], dress.Transform.Parent);
            Assert.True(dress.ChildOfPAO);
        }
        else
        {
            Near(new Vector3(x, -3.8f, 0), dress.Transform.Position);
            Assert.False(dress.ChildOfPAO);
        }
        Assert.Equal("test/folded2", Look(dress).Sprite?.Key);
        Assert.False(ItemMover.stop);
        // The log counts the whole column, the floor under the shelf included, not just the hits walked.
        var count = scene.World.LogLines.Select(l => l.StartsWith("Raycast ", StringComparison.Ordinal) && int.TryParse(l[8..], out var n) ? n : -1).Max();
        // Log lines that hold no count become -1, so a run without any Raycast line fails both
        // thresholds.
        Assert.True(count >= (point is null ? 1 : 2), $"Raycast line counted {count}");
    }

    [Fact]
    public void Sent_to_the_floor_by_an_event_a_hanging_piece_folds_and_falls_to_the_nearest_floor_strip()
    {
        Drop(dress, new Vector2(-6, 0));
        scene.Step(15);

        dress.GoToGround();

        // Read before any frame is stepped: the call itself folds the garment and hides its label,
        // and only the fall takes time.
        Assert.Equal("test/folded2", Look(dress).Sprite?.Key);
        Assert.False(dress.Transform.GetChild(0).SceneObject.ActiveSelf);
        scene.StepSeconds(0.5f);
        Assert.Equal(-3.8f, dress.Transform.Position.Y, 3);
        Assert.Contains("ground", scene.World.LogLines);
    }

    [Fact]
    public void A_piece_that_nothing_takes_goes_back_where_it_started_folded_with_its_collider_fitted_again()
    {
        Drop(dress, new Vector2(15, 2));

        // No extra steps are needed after Drop(): the return is immediate, not a flight.
        Near(new Vector3(3, -3.8f, 0), dress.Transform.Position);
        Assert.Equal("test/folded2", Look(dress).Sprite?.Key);
        Assert.Equal(new Vector2(0.9f, 0.6f), dress.GetComponent<BoxCollider>()!.Size);
        // Refitting must leave a single collider; a second one would keep catching touches and
        // rays with an outdated size.
        Assert.Single(dress.SceneObject.GetComponents<BoxCollider>());
        Assert.False(ItemMover.stop);
    }

    [Fact]
    public void A_piece_sent_away_by_an_area_that_sends_things_home_comes_back_folded_to_its_own_place()
    {
        var chest = scene.World.CreateObject("Chest");
        chest.Transform.Position = new Vector3(-3, -3.8f, 0);
        var scarf = Piece("Scarf", new Vector2(0, 0.2f), 1.2f, chest.Transform);
        var chute = Area("Chute", new Vector2(2, 1), new Vector2(1.6f, 0.6f), 5, null, Vector2.Zero);
        chute.isTouchedObjectReset = true;
        scene.Add(chute.SceneObject);
        // Replaces the shelf and rail set by Piece(), leaving the chute as the one area this scarf
        // can touch.
        scarf.arrayOfAreasToCollideWith = [ColliderOf(chute)];
        scene.Step();

        Drop(scarf, new Vector2(2.1f, 1));
        scene.StepSeconds(0.25f + 1);

        Assert.Same(chest.Transform, scarf.Transform.Parent);
        // The chest stands at y = -3.8 and the scarf's own place is 0.2 above it, hence -3.6.
        Near(new Vector3(-3, -3.6f, 0), scarf.Transform.Position);
        Near(Vector3.One, scarf.Transform.LocalScale);
        Assert.Equal("test/folded2", Look(scarf).Sprite?.Key);
        Assert.False(scarf.ChildOfPAO);
        Assert.False(ItemMover.stop);
    }

    [Fact]
    public void A_piece_taken_again_while_it_still_flies_onto_a_hanger_and_let_go_on_the_floor_lies_there_folded_with_the_room()
    {
        Drop(dress, new Vector2(-5.9f, 0));
        // A prop's touch end may free the finger before the piece has arrived.
        ItemMover.stop = false;
        var p = dress.Transform.Position;
        scene.Finger.Down(new Vector2(p.X, p.Y + 0.2f));
        scene.Step();
        Assert.Same(dress.SceneObject, ItemMover.selectedItem);
        scene.Finger.MoveTo(new Vector2(-2, -3.4f)).Up();
        // Two frames for the queued move and lift, then the three that Drop() also waits.
        scene.Step(2 + 3);
        // Long enough for the interrupted flight to have reached the hanger if taking the dress
        // had not ended it.
        scene.StepSeconds(1);

        Assert.False(dress.ChildOfPAO);
        // The finger lets go at y = -3.4 and holds the dress 0.2 above its origin, so it lies at
        // -3.6, where it was released, and not at the -3.8 of a fall.
        Near(new Vector3(-2, -3.6f, 0), dress.Transform.Position);
        Assert.Equal("test/folded2", Look(dress).Sprite?.Key);
        Assert.Equal("Default", Look(dress).SortingLayer);
        Assert.True(Look(dress).SortingOrder >= 20);
        Assert.False(ItemMover.stop);
    }
}
