/*
 * Checks scene loading against a world that is stepped by hand. The tests share Register, which
 * names two small scenes; those that change scenes first put one in place with LoadNow and then
 * use the static Scene calls. Such a call only asks for the change, which is carried out as frames
 * run, so the number of frames stepped before an assertion is part of what is tested.
 */
using Streetfall.Engine;

namespace Streetfall.Tests.Core;

public class SceneTests
{
    /// <summary>Follows the one-instance rule of the services kept across scenes.</summary>
    private sealed class Keeper : Component
    {
        public static Keeper? instance => SingleInstance.Of<Keeper>(World.Current);

        protected override void OnCreated() => SingleInstance.Claim(this);
    }

    /// <summary>
    /// Both scenes hold one object tagged Thing, so a count of that tag shows whether the former
    /// scene has gone. The keeper is built by First alone, so loading First again makes a second
    /// claimant.
    /// </summary>
    private static void Register(TestWorld t)
    {
        t.World.SceneLoader.Register("First", () =>
        {
            new SceneObject("FirstThing") { Tag = "Thing" };
            new SceneObject("Keeper").AddComponent<Keeper>();
        });
        t.World.SceneLoader.Register("Second", () => new SceneObject("SecondThing") { Tag = "Thing" });
    }

    [Fact]
    public void Loading_replaces_the_scene_but_keeps_the_single_instance()
    {
        using var t = new TestWorld();
        Register(t);
        t.World.SceneLoader.LoadNow("First");
        Keeper first = Keeper.instance!;
        Assert.Contains("Scene loaded: First", t.LogLines);

        Scene.Load("Second");
        Assert.NotNull(t.World.Find("FirstThing")); // not before the end of the frame
        t.Frames(1);
        Assert.Null(t.World.Find("FirstThing"));
        Assert.Equal("SecondThing", SceneObject.FindWithTag("Thing")!.Name);
        // Second builds no keeper, so the one found here must have outlived First.
        Assert.Same(first, Keeper.instance);
        Assert.False(first.IsDestroyed);

        Scene.Load("First"); // builds a second keeper, which removes itself
        t.Frames(2);
        Assert.Same(first, Keeper.instance);
        Assert.Single(t.World.FindComponents<Keeper>());
        Assert.Single(SceneObject.FindAllWithTag("Thing"));
    }

    [Fact]
    public void Reload_builds_the_active_scene_again()
    {
        using var t = new TestWorld();
        Register(t);
        t.World.SceneLoader.LoadNow("Second");
        // Kept from before the reload, since the rebuilt object carries the same name and a search
        // could not tell them apart.
        SceneObject before = t.World.Find("SecondThing")!;
        Scene.Reload();
        t.Frames(1);
        Assert.True(before.IsDestroyed);
        Assert.NotNull(t.World.Find("SecondThing"));
        Assert.Equal("Second", Scene.Active);
    }

    [Fact]
    public void An_asynchronous_load_waits_at_exactly_0_9_until_activation_is_allowed()
    {
        using var t = new TestWorld();
        Register(t);
        t.World.SceneLoader.LoadNow("Second");
        SceneLoad load = Scene.LoadAsync("First");
        // Cleared before a frame runs, so the load cannot activate early.
        load.AllowActivation = false;
        var seen = new List<float>();
        for (int i = 0; i < 90; i++)
        {
            t.Frames(1);
            seen.Add(load.Progress);
        }
        // A list equal to its sorted copy never falls, so progress may stand still but not go
        // back.
        Assert.Equal(seen.OrderBy(static p => p), seen);
        Assert.Equal(SceneLoad.WaitingProgress, seen[^1]);
        Assert.False(load.IsDone);
        Assert.Equal("Second", Scene.Active);

        load.AllowActivation = true;
        t.Frames(1);
        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
        Assert.Equal("First", Scene.Active);
    }

    [Fact]
    public void Unknown_scene_names_are_refused_clearly()
    {
        using var t = new TestWorld();
        Register(t);
        // Misspelt on purpose; the message must repeat it and also name a registered scene.
        var e = Assert.Throws<ArgumentException>(() => Scene.Load("Thrid"));
        Assert.Contains("Thrid", e.Message);
        Assert.Contains("First", e.Message);
    }
}
