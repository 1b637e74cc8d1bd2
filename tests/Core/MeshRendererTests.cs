/*
 * Checks how mesh renderers share a material list: each part draws the entry at its slot, a change
 * to the list reaches the parts using it, and a material set on one part stays with that part.
 */
using Streetfall.Engine;

namespace Streetfall.Tests.Core;

public class MeshRendererTests
{
    [Fact]
    public void Parts_sharing_a_material_list_change_together_when_a_slot_is_replaced()
    {
        using var t = new TestWorld();
        Material skin = new(Color.Hex("#E0B090")), shirt = new(Color.Red);
        Material[] look = { skin, shirt };
        // Hands each part the same array, not a copy, which the test depends on.
        MeshRenderer Part(string name, int slot)
        {
            MeshRenderer r = new SceneObject(name).AddComponent<MeshRenderer>();
            r.Materials = look;
            r.Slot = slot;
            return r;
        }
        MeshRenderer head = Part("Head", 0), chest = Part("Chest", 1);
        Assert.Same(skin, head.Material);
        Assert.Same(shirt, chest.Material);

        Material prison = new(Color.Hex("#E87722"));
        // Writes to the array without telling the renderers, so chest must read its slot from the
        // shared list.
        look[1] = prison;
        Assert.Same(prison, chest.Material);
        Assert.Same(skin, head.Material);
        // Two materials allow slots 0 and 1 only.
        Assert.Throws<ArgumentOutOfRangeException>(() => head.Slot = 2);
    }

    [Fact]
    public void A_material_set_on_a_part_of_a_shared_list_changes_that_part_alone_and_switching_it_again_allocates_nothing()
    {
        using var t = new TestWorld();
        Material paint = new(Color.Red), dim = new(Color.Gray), lit = new(Color.White);
        Material[] shared = { paint };
        MeshRenderer lamp = new SceneObject("Lamp").AddComponent<MeshRenderer>();
        MeshRenderer body = new SceneObject("Body").AddComponent<MeshRenderer>();
        lamp.Materials = shared;
        body.Materials = shared;
        lamp.Material = dim;
        Assert.Same(dim, lamp.Material);
        Assert.Same(paint, body.Material);
        Assert.Same(paint, shared[0]);

        // Marked after the first own material is set, so only later switches must be free of
        // allocation.
        long before = Allocations.Mark();
        // The last pass, i = 99, is odd and leaves dim.
        for (int i = 0; i < 100; i++) lamp.Material = i % 2 == 0 ? lit : dim;
        Assert.Equal(0, Allocations.Since(before));
        Assert.Same(dim, lamp.Material);
        Assert.Same(paint, body.Material);
    }
}
