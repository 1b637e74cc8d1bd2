/*
 * Pins down when and in what order a World calls its components. A Recorder component writes each
 * callback as "id.what" into a list owned by the test, which advances the world with Step or
 * Frames and compares the list with the calls it expects. Objects are set up inside World.Build,
 * which holds back the created and enabled calls until the building code has run.
 */
using Streetfall.Engine;

namespace Streetfall.Tests.Core;

public class LifecycleTests
{
    /// <summary>Writes every call it gets into a shared journal.</summary>
    private sealed class Recorder : Component
    {
        /// <summary>
        /// Null until Add fills it in, so a callback that came earlier would throw inside Note.
        /// </summary>
        public List<string> Journal = null!;
        public string Id = "";

        private void Note(string what) => Journal.Add($"{Id}.{what}");
        protected override void OnCreated() => Note("created");
        protected override void OnEnabled() => Note("enabled");
        protected override void OnStarted() => Note("started");
        protected override void OnPhysicsStep() => Note("physics");
        protected override void OnFrame() => Note("frame");
        protected override void OnLateFrame() => Note("late");
        protected override void OnDisabled() => Note("disabled");
        protected override void OnDestroyed() => Note("destroyed");
    }

    /// <summary>
    /// Journal and Id are set only after AddComponent has returned, so call this inside
    /// World.Build: there the created call waits and finds both fields filled.
    /// </summary>
    private static Recorder Add(SceneObject o, List<string> journal, string id)
    {
        Recorder r = o.AddComponent<Recorder>();
        r.Journal = journal;
        r.Id = id;
        return r;
    }

    [Fact]
    public void A_frame_runs_start_physics_frame_late_in_creation_order()
    {
        using var t = new TestWorld();
        var journal = new List<string>();
        t.World.Build(() =>
        {
            Add(new SceneObject("a"), journal, "a");
            Add(new SceneObject("b"), journal, "b");
        });
        Assert.Equal(new[] { "a.created", "a.enabled", "b.created", "b.enabled" }, journal);

        journal.Clear();
        t.World.Step(0.02f); // exactly one physics step
        // A phase goes through both objects before the next phase begins, so by the time "a" gets
        // its frame call, the physics step of "b" is done too.
        Assert.Equal(new[] { "a.started", "b.started", "a.physics", "b.physics", "a.frame", "b.frame", "a.late", "b.late" }, journal);
    }

    [Fact]
    public void Physics_steps_follow_game_time_with_an_accumulator_and_a_catch_up_cap()
    {
        using var t = new TestWorld();
        var journal = new List<string>();
        t.World.Build(() => Add(new SceneObject("a"), journal, "a"));

        t.Frames(60); // one second at 60 frames a second: 50 steps of 0.02 s
        // A frame of 1/60 s (about 0.0167 s) is shorter than a step, so the remainder has to carry
        // over from frame to frame. If it were dropped, no step would ever come due.
        Assert.Equal(50, journal.Count(static j => j == "a.physics"));

        journal.Clear();
        t.World.Step(1f); // a long stall catches up only a few steps
        // One second owes 50 steps; the cap limits how many of them a single frame runs.
        Assert.Equal(World.MaxPhysicsStepsPerFrame, journal.Count(static j => j == "a.physics"));

        journal.Clear();
        // At a time scale of 0 no game time builds up and physics stops, while frame calls go on.
        t.World.Clock.TimeScale = 0f;
        t.Frames(30);
        Assert.DoesNotContain("a.physics", journal);
        Assert.Contains("a.frame", journal);
    }

    [Fact]
    public void Inactive_objects_and_disabled_components_get_no_calls()
    {
        using var t = new TestWorld();
        var journal = new List<string>();
        SceneObject parent = null!;
        Recorder child = null!;
        t.World.Build(() =>
        {
            parent = new SceneObject("parent");
            var childObject = new SceneObject("child", parent.Transform);
            child = Add(childObject, journal, "c");
            // Switches the child off through its parent alone, before the held-back created call
            // could reach it.
            parent.SetActive(false);
        });
        t.Frames(3);
        Assert.Empty(journal); // never active: not even created

        parent.SetActive(true);
        Assert.Equal(new[] { "c.created", "c.enabled" }, journal);
        t.Frames(1);
        Assert.Contains("c.started", journal);

        journal.Clear();
        child.Enabled = false;
        t.Frames(2);
        Assert.Equal(new[] { "c.disabled" }, journal);

        journal.Clear();
        child.Enabled = true;
        parent.SetActive(false);
        t.Frames(2);
        // Both switches are reported although no frame ran between them. A world that only
        // compared states once a frame would have seen no change and reported nothing.
        Assert.Equal(new[] { "c.enabled", "c.disabled" }, journal);
        Assert.False(child.SceneObject.ActiveInHierarchy);
        Assert.True(child.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Destruction_waits_for_the_end_of_the_frame_and_takes_the_children()
    {
        using var t = new TestWorld();
        var journal = new List<string>();
        SceneObject parent = null!;
        t.World.Build(() =>
        {
            parent = new SceneObject("parent");
            Add(parent, journal, "p");
            Add(new SceneObject("child", parent.Transform), journal, "c");
        });
        t.Frames(1);
        journal.Clear();

        parent.Destroy();
        Assert.False(parent.IsDestroyed);
        Assert.Null(t.World.Find("parent")); // already gone for searches
        t.Frames(1);
        Assert.True(parent.IsDestroyed);
        // Destroy takes effect after the late phase, so both objects still get their calls for
        // this frame, and the parent is torn down before the child. Physics entries are left out
        // because whether a step falls into this frame depends on the time left over from the one
        // before.
        Assert.Equal(new[] { "p.frame", "c.frame", "p.late", "c.late", "p.disabled", "p.destroyed", "c.disabled", "c.destroyed" },
            journal.Where(static j => !j.EndsWith(".physics")));

        journal.Clear();
        t.Frames(2);
        Assert.Empty(journal);
    }

    [Fact]
    public void A_component_added_during_a_frame_starts_on_the_next()
    {
        using var t = new TestWorld();
        var journal = new List<string>();
        var host = new SceneObject("host");
        t.Frames(1);
        // The host has already been through a frame. Created and enabled arrive by the time Build
        // returns, but started waits for the next Step and is its first entry, at index 2.
        t.World.Build(() => Add(host, journal, "late"));
        Assert.Equal(new[] { "late.created", "late.enabled" }, journal);
        t.World.Step(1f / 60f);
        Assert.Equal("late.started", journal[2]);
    }
}
