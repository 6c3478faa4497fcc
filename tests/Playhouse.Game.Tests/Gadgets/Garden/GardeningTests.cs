/*
 * Plays the digging, sowing and covering of one mud patch on a GardenBed and checks what is
 * visible, open and draggable at given moments. A test drops a tool on the patch, advances the bed
 * with At and reads the state. The order matters: sowing needs a dug patch, and the same shovel
 * drop that digs a fresh patch covers a sown one, so Dig and Sow bring the bed to the stage a test
 * starts from.
 */
using Playhouse.Engine.Particles;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Interaction;

namespace Playhouse.Game.Tests.Gadgets.Garden;

public sealed class GardeningTests
{
    private readonly GardenBed bed = new();

    /// <summary>
    /// The rows bracket each change, one 0.05 s before it and one on it: at 1.45 s the surface is
    /// still there, at 1.5 s it is gone. From 1.5 s to 2.5 s neither surface nor heap is shown.
    /// </summary>
    [Theory]
    [InlineData(1.45f, true, false, false)]
    [InlineData(1.5f, false, false, false)]
    [InlineData(2.45f, false, false, false)]
    [InlineData(2.5f, false, true, false)]
    [InlineData(2.95f, false, true, false)]
    [InlineData(3.0f, false, true, true)]
    public void Digging_takes_the_surface_at_1_5_s_dumps_the_heap_at_2_5_s_and_frees_the_shovel_with_the_seed_area_at_3_s(
        float seconds, bool surface, bool heap, bool done)
    {
        bed.DropTool(bed.Shovel, GardenBed.ShovelGrip, GardenBed.OnDigPoint);
        Assert.False(bed.Shovel.isAllowToDrag);

        bed.At(seconds);

        // Holds in every row, the one at 1.45 s included, so the patch counts as dug before its
        // surface disappears.
        Assert.True(bed.Patch.isDigged);
        Assert.Equal((surface, heap), (bed.Shown("Surface"), bed.Shown("Heap")));
        Assert.Equal(done, bed.Shovel.isAllowToDrag);
        Assert.Equal(done, GardenBed.IsOpen(bed.Patch.SeedArea));
        Assert.Equal(!done, GardenBed.IsOpen(bed.Patch.DigArea));
        Assert.False(bed.Patch.isReady);
    }

    [Fact]
    public void After_digging_the_shovel_lies_on_the_ground_beside_the_hole_drawn_over_it()
    {
        bed.DropTool(bed.Shovel, GardenBed.ShovelGrip, GardenBed.OnDigPoint);
        bed.At(3.1f);

        Assert.Same(bed.Scene.Get("Floor").Transform, bed.Shovel.Transform.Parent);
        Assert.Equal(-0.2f, bed.Shovel.Transform.Position.X, 3);
        Assert.Equal(0f, bed.Shovel.Transform.Find("Soil")!.SceneObject.GetComponent<SpriteRenderer>()!.Color.A);
        Assert.False(ItemMover.stop);
    }

    [Fact]
    public void A_shovel_dropped_on_grass_stays_there_and_is_free_again_after_half_a_second()
    {
        var grass = GardenBed.ShovelGrip + new System.Numerics.Vector2(-2, 0);
        bed.DropTool(bed.Shovel, GardenBed.ShovelGrip, grass);

        bed.At(0.45f);
        Assert.False(bed.Shovel.isAllowToDrag);
        bed.At(0.5f);
        Assert.True(bed.Shovel.isAllowToDrag);
        Assert.False(bed.Patch.isDigged);
        // The drop point lies 2 units left of the grip, and the shovel moves by that same offset,
        // from x = -5 to -7, without snapping to the finger.
        Assert.Equal(-7f, bed.Shovel.Transform.Position.X, 3);
        Assert.True(bed.Shown("Surface"));
    }

    [Theory]
    [InlineData(0.95f, true, false, false)]
    [InlineData(1.0f, false, false, false)]
    [InlineData(1.95f, false, false, false)]
    [InlineData(2.0f, false, true, false)]
    [InlineData(2.45f, false, true, false)]
    [InlineData(2.5f, false, true, true)]
    public void Covering_takes_the_heap_back_at_1_s_shows_the_mound_at_2_s_and_makes_the_patch_ready_at_2_5_s(
        float seconds, bool heap, bool mound, bool ready)
    {
        // The patch must be dug and sown first, or the drop below would dig instead of cover.
        bed.Sow();
        bed.DropTool(bed.Shovel, GardenBed.ShovelGrip, GardenBed.OnDigPoint);

        bed.At(seconds);

        Assert.Equal((heap, mound), (bed.Shown("Heap"), bed.Shown("Mound")));
        Assert.Equal(ready, bed.Patch.isReady);
        Assert.Equal(ready, bed.Shovel.isAllowToDrag);
        Assert.Equal(!ready, GardenBed.IsOpen(bed.Patch.AfterDigArea));
    }

    [Theory]
    [InlineData(0, "garden/flower_1")]
    [InlineData(1, "garden/flower_2")]
    [InlineData(2, "garden/flower_3")]
    public void A_seed_bag_numbered_k_gives_the_flower_sprite_k_once_it_is_sown(int number, string flower)
    {
        bed.Dig();
        var bag = bed.Bag(number);
        // The bags stand side by side, so the grip takes its x from the bag itself; the fixed
        // grips in the other tests are at -7 for bag 0 and -9 for bag 2.
        var grip = new System.Numerics.Vector2(bag.Transform.Position.X, -3.55f);
        bed.DropTool(bag, grip, GardenBed.OnSeedPoint);

        bed.At(3.5f);

        Assert.True(bed.Patch.isSeeded);
        // Bag numbers start at 0 and sprite keys at 1, so bag 0 gives flower_1.
        Assert.Equal(flower, bed.Scene.Get<SpriteRenderer>("Patch/Flower").Sprite!.Key);
        Assert.True(bag.isAllowToDrag);
        Assert.False(GardenBed.IsOpen(bed.Patch.SeedArea));
        Assert.True(GardenBed.IsOpen(bed.Patch.AfterDigArea));
        Assert.Equal(0f, bag.Transform.EulerAngles.Z, 3);
        Assert.False(bed.Patch.isReady);
    }

    [Theory]
    [InlineData(0.95f, false, false)]
    [InlineData(1.0f, true, false)]
    [InlineData(2.95f, true, false)]
    [InlineData(3.0f, false, false)]
    [InlineData(3.45f, false, false)]
    [InlineData(3.5f, false, true)]
    public void Sowing_tips_the_bag_pours_for_2_s_and_chooses_the_flower_at_3_5_s(float seconds, bool pouring, bool sown)
    {
        // Without this the patch would refuse the bag, as the last test shows.
        bed.Dig();
        var bag = bed.Bag(2);
        bed.DropTool(bag, new System.Numerics.Vector2(-9, -3.55f), GardenBed.OnSeedPoint);

        bed.At(seconds);

        Assert.Equal(pouring, bag.Transform.Find("Seeds")!.SceneObject.GetComponent<ParticleEffect>()!.IsEmitting);
        Assert.Equal(sown, bed.Scene.Get<SpriteRenderer>("Patch/Flower").Sprite!.Key == "garden/flower_3");
        Assert.Equal(sown, bag.isAllowToDrag);
        // Checks the tilt while the seeds pour, which covers the rows from 1 s to 2.95 s; at 3 s
        // pouring has ended and the angle is left unchecked.
        if (seconds is >= 1f and < 3f)
        {
            // Folds the angle into -180 to 180, so that a tilt reported as 265 and one reported as
            // -95 compare equal: 265 - 360 = -95.
            Assert.Equal(-95f, MathF.IEEERemainder(bag.Transform.EulerAngles.Z, 360), 2);
        }
    }

    [Fact]
    public void A_seed_bag_is_not_taken_by_an_undug_patch_and_is_free_again()
    {
        bed.DropTool(bed.Bag(0), new System.Numerics.Vector2(-7, -3.55f), GardenBed.OnSeedPoint);
        bed.At(0.5f);

        Assert.True(bed.Bag(0).isAllowToDrag);
        Assert.False(bed.Patch.isSeeded);
        Assert.Same(bed.Scene.Get("Floor").Transform, bed.Bag(0).Transform.Parent);
    }
}
