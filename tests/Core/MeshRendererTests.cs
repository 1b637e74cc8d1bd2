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
        look[1] = prison;
        Assert.Same(prison, chest.Material);
        Assert.Same(skin, head.Material);
        Assert.Throws<ArgumentOutOfRangeException>(() => head.Slot = 2);
    }
}
