/*
 * Checks how a pencil and an eraser change the opacity and the choice of the paper's drawing.
 * Tools are moved onto the paper in code and left there for a set time, as contact alone does the
 * work. The pencil adds 0.25 of alpha a second and the eraser takes 0.5.
 */
using System.Numerics;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Tests.Support;

namespace Playhouse.Game.Tests.Gadgets.Kitchen;

/// <summary>The paper's trigger covers x 3.1…4.9, y -1.9…-0.6; the pencil and the eraser start on the floor to its right.</summary>
public sealed class DrawingPaperTests
{
    private static readonly Vector3 OnThePaper = new(4, -1.6f, 0);
    private static readonly string[] Drawings = ["kitchen/drawing", "kitchen/paper", "garden/kite"];

    private readonly GameScene scene = GameScene.Load("../Gadgets/Kitchen/Fixtures/Props.scene.json");

    private SpriteRenderer Drawing => scene.Get<SpriteRenderer>("Paper");

    /// <summary>
    /// Lays the tool on the paper, waits, and puts it back where it was. The two frames at the end
    /// let the paper notice that the tool has left before the caller checks anything.
    /// </summary>
    private void Rub(string tool, float seconds)
    {
        var t = scene.Get(tool).Transform;
        var home = t.Position;
        t.Position = OnThePaper;
        scene.StepSeconds(seconds);
        t.Position = home;
        scene.Step(2);
    }

    [Fact]
    public void The_paper_starts_with_one_of_its_drawings_hidden()
    {
        scene.Step();
        Assert.Contains(Drawing.Sprite!.Key, Drawings);
        Assert.Equal(0f, Drawing.Color.A);
    }

    [Fact]
    public void Two_seconds_of_pencil_show_half_the_drawing_and_four_show_it_all()
    {
        scene.Step();
        Rub("Pencil", 2);
        Assert.Equal(0.5f, Drawing.Color.A, 0.006f);
        Assert.Equal(Color.White.WithAlpha(Drawing.Color.A), Drawing.Color);

        // Five seconds in all would give 1.25, so the exact 1 shows that alpha is capped.
        Rub("Pencil", 3);
        Assert.Equal(1f, Drawing.Color.A);
    }

    [Fact]
    public void The_eraser_takes_the_drawing_away_twice_as_fast_and_then_changes_it()
    {
        scene.Step();
        Rub("Pencil", 2);
        Rub("Eraser", 0.5f);
        Assert.Equal(0.25f, Drawing.Color.A, 0.012f);

        var eraser = scene.Get("Eraser").Transform;
        eraser.Position = OnThePaper;
        // The remaining 0.25 is gone after 0.5 s; the extra tenth makes sure that alpha reaches 0.
        scene.StepSeconds(0.6f);
        Assert.Equal(0f, Drawing.Color.A);
        var seen = new HashSet<string>();
        for (var i = 0; i < 60; i++)
        {
            scene.Step();
            seen.Add(Drawing.Sprite!.Key);
        }
        Assert.True(seen.Count > 1, "the erased paper should get new drawings while the eraser stays");
        Assert.Subset(Drawings.ToHashSet(), seen);

        eraser.Position = new Vector3(8.2f, -3.2f, 0);
        scene.Step(2);
        var next = Drawing.Sprite!.Key;
        // Once the eraser has left, the drawing must stay the same while the pencil brings it out.
        Rub("Pencil", 1);
        Assert.Equal(next, Drawing.Sprite!.Key);
        Assert.Equal(0.25f, Drawing.Color.A, 0.006f);
    }

    [Fact]
    public void Other_things_on_the_paper_change_nothing()
    {
        scene.Step();
        var sprite = Drawing.Sprite;
        Rub("Ball", 1);
        Assert.Equal(0f, Drawing.Color.A);
        Assert.Same(sprite, Drawing.Sprite);
    }
}
