/*
 * Pins down when delayed work runs by letting a component write down its own calls. A test asks
 * for work through Invoke, StartRoutine or SendMessage, steps the clock with Seconds and compares
 * the Calls list, whose order and time stamps are the evidence. The clock moves only in those
 * steps, so a cancel, a freeze or a destroy can be placed at an exact moment. Vehicle and Wreck
 * serve the checks on inherited operations and on allocations.
 */
using System.Collections;
using Streetfall.Engine;

namespace Streetfall.Tests.Core;

/// <summary>Timed invocations, routines and by-name messages, in game time and in real time.</summary>
public class TimingTests
{
    private sealed class Timed : Component
    {
        public readonly List<string> Calls = new();
        public float LastDamage;
        public int Deaths;

        public void LevelComplete() => Calls.Add($"LevelComplete@{Time.GameTime:F2}");
        /// <summary>
        /// Private, so calling it by name also shows that the lookup reaches non-public methods. It
        /// logs no time, which lets tests compare the list without one.
        /// </summary>
        private void colliderOff() => Calls.Add("colliderOff");

        /// <summary>Calls off everything still due and asks again, as a car that stops again does.</summary>
        public void StartOver()
        {
            Calls.Add($"StartOver@{Time.GameTime:F2}");
            // The order matters: this call drops everything pending on the component, so an Invoke
            // placed before it would be lost as well.
            CancelInvoke();
            Invoke(nameof(LevelComplete), 1f);
        }

        public void ApplyDamage(float damage) => LastDamage = damage;
        public void OnDead() => Deaths++;

        public IEnumerator GameWait(float seconds)
        {
            // Logged inside StartRoutine itself, which runs the body up to its first yield without
            // waiting for a frame.
            Calls.Add("begin");
            yield return Wait.Seconds(seconds);
            Calls.Add($"game@{Time.GameTime:F2}");
            yield return null;
            Calls.Add("next frame");
        }

        public IEnumerator RealWait(float seconds)
        {
            yield return Wait.RealSeconds(seconds);
            Calls.Add($"real@{Time.RealTime:F2}");
        }

        public IEnumerator Outer()
        {
            yield return Inner();
            Calls.Add("outer done");
        }

        private IEnumerator Inner()
        {
            yield return Wait.Seconds(0.5f);
            Calls.Add("inner done");
        }
    }

    private abstract class Vehicle : Component
    {
        public readonly List<string> Calls = new();
        /// <summary>
        /// Declared on the base, so calling it by name on a Wreck needs a lookup that climbs the
        /// inheritance chain.
        /// </summary>
        protected void resumeMove() => Calls.Add($"resumeMove@{Time.GameTime:F2}");
    }

    /// <summary>Invoked in this test alone, so its operations are looked up here and nowhere else.</summary>
    private sealed class Wreck : Vehicle
    {
        private void destroyCar() => Calls.Add($"destroyCar@{Time.GameTime:F2}");
    }

    private static Timed Make(TestWorld t) => t.World.Build(() => new SceneObject("timed").AddComponent<Timed>());

    [Fact]
    public void Invoke_runs_once_after_its_delay_and_can_be_cancelled()
    {
        using var t = new TestWorld();
        Timed c = Make(t);
        c.Invoke("LevelComplete", 1.5f);
        c.Invoke("colliderOff", 0.5f);
        Assert.True(c.IsInvoking("LevelComplete"));

        t.Seconds(1f);
        Assert.Equal(new[] { "colliderOff" }, c.Calls);
        // At 1 s this entry still has 0.5 s to go; the two seconds stepped next carry the clock
        // past 1.5 s to show it is gone.
        c.CancelInvoke("LevelComplete");
        Assert.False(c.IsInvoking("LevelComplete"));
        t.Seconds(2f);
        Assert.Equal(new[] { "colliderOff" }, c.Calls);

        c.Invoke("LevelComplete", 1.5f); // asked for at 3 s
        t.Seconds(2f);
        Assert.Equal("LevelComplete@4.50", c.Calls[^1]);
        Assert.False(c.IsInvoking());
    }

    [Fact]
    public void An_invocation_asked_for_by_a_call_that_cancels_the_rest_waits_for_its_own_time()
    {
        using var t = new TestWorld();
        Timed c = Make(t);
        // Both fall due in the same frame; the first cancels the second and asks for a new one.
        c.Invoke(nameof(Timed.StartOver), 0.5f);
        c.Invoke(nameof(Timed.LevelComplete), 0.5f);

        t.Seconds(1f);
        // StartOver runs at 0.5 s and asks for LevelComplete at 0.5 + 1 = 1.5 s. By 1 s neither
        // the cancelled entry nor the new one may have run.
        Assert.Equal(new[] { "StartOver@0.50" }, c.Calls);
        t.Seconds(1f);
        Assert.Equal(new[] { "StartOver@0.50", "LevelComplete@1.50" }, c.Calls);
        Assert.False(c.IsInvoking());
    }

    [Fact]
    public void Time_scale_zero_freezes_invocations_and_game_waits_but_not_real_waits()
    {
        using var t = new TestWorld();
        Timed c = Make(t);
        c.Invoke("colliderOff", 0.5f);
        c.StartRoutine(c.GameWait(0.5f));
        c.StartRoutine(c.RealWait(0.5f));
        t.World.Clock.TimeScale = 0f;

        t.Seconds(2f);
        // Two real seconds passed but no game time, so only the real wait got beyond its yield.
        Assert.Equal(new[] { "begin", "real@0.50" }, c.Calls);
        Assert.Equal(0f, t.World.Clock.GameTime);

        t.World.Clock.TimeScale = 1f;
        // Game time now goes from 0 to 1 s, so the game wait ends at 0.50 and its last entry
        // follows one frame later.
        t.Seconds(1f);
        Assert.Contains("colliderOff", c.Calls);
        Assert.Contains("game@0.50", c.Calls);
        Assert.Equal("next frame", c.Calls[^1]);
    }

    [Fact]
    public void An_unknown_operation_is_reported_at_once()
    {
        using var t = new TestWorld();
        Timed c = Make(t);
        var e = Assert.Throws<MissingMethodException>(() => c.Invoke("LevelCompleet", 1f));
        Assert.Contains("LevelCompleet", e.Message);
    }

    [Fact]
    public void Routines_wait_for_nested_routines_and_stop_with_their_object()
    {
        using var t = new TestWorld();
        Timed c = Make(t);
        c.StartRoutine(c.Outer());
        t.Seconds(1f);
        Assert.Equal(new[] { "inner done", "outer done" }, c.Calls);

        c.Calls.Clear();
        Routine r = c.StartRoutine(c.GameWait(1f));
        // Comes before the 1 s wait is over; switching the object off ends the routine, leaving
        // only the entry from its start.
        c.SceneObject.SetActive(false);
        t.Seconds(2f);
        Assert.False(r.IsRunning);
        Assert.Equal(new[] { "begin" }, c.Calls);
    }

    [Fact]
    public void An_operation_first_invoked_in_the_middle_of_play_allocates_nothing_its_own_or_its_bases()
    {
        using var t = new TestWorld();
        Timed warm = Make(t);
        warm.Invoke(nameof(Timed.LevelComplete), 0.1f); // the world's first invocation: its entry is made and kept
        t.Seconds(0.2f);
        Wreck wreck = t.World.Build(() => new SceneObject("wreck").AddComponent<Wreck>());
        // The clock stands at 1.2 s afterwards, so destroyCar is due at 1.2 + 0.5 = 1.7 s and
        // resumeMove, asked for a second later, at 2.7 s.
        t.Seconds(1f);

        long before = Allocations.Mark();
        wreck.Invoke("destroyCar", 0.5f);
        // Read before a frame runs, because destroyCar builds a string when it is called and would
        // spoil the count.
        long asked = Allocations.Since(before);
        t.Seconds(1f);
        wreck.Invoke("resumeMove", 0.5f);
        t.Seconds(1f);

        Assert.Equal(0, asked);
        Assert.Equal(new[] { "destroyCar@1.70", "resumeMove@2.70" }, wreck.Calls);
    }

    [Fact]
    public void Invocations_end_with_their_component()
    {
        using var t = new TestWorld();
        Timed c = Make(t);
        c.Invoke("colliderOff", 1f);
        c.SceneObject.Destroy();
        t.Seconds(2f);
        Assert.Empty(c.Calls);
        // An empty call list would also fit an entry that is kept and skipped; the count shows it
        // was removed.
        Assert.Equal(0, t.World.Invocations.Count);
    }

    [Fact]
    public void Messages_reach_every_receiver_with_converted_arguments()
    {
        using var t = new TestWorld();
        SceneObject o = t.World.Build(() =>
        {
            var obj = new SceneObject("target");
            obj.AddComponent<Timed>();
            obj.AddComponent<Timed>();
            return obj;
        });
        o.SendMessage("ApplyDamage", 20); // an integer reaches a float parameter
        o.SendMessage("OnDead");
        // Unlike Invoke, a message that no component understands passes without an exception.
        o.SendMessage("NobodyListens", 3);
        foreach (Timed c in o.GetComponents<Timed>())
        {
            Assert.Equal(20f, c.LastDamage);
            Assert.Equal(1, c.Deaths);
        }
    }

    [Fact]
    public void A_message_without_an_argument_reaches_its_receivers_without_allocating()
    {
        using var t = new TestWorld();
        SceneObject o = t.World.Build(() =>
        {
            var obj = new SceneObject("target");
            obj.AddComponent<Timed>();
            obj.AddComponent<Wreck>();
            obj.AddComponent<Timed>();
            return obj;
        });
        o.SendMessage("NobodyListens"); // a message first, so that the one measured is one in play, not the first ever sent
        long before = Allocations.Mark();
        o.SendMessage("OnDead"); // heard by both Timed, not by the wreck
        // OnDead only raises a counter, so the receivers add nothing to the measure. resumeMove
        // builds a string and is therefore sent after it.
        Assert.Equal(0, Allocations.Since(before));
        Assert.All(o.GetComponents<Timed>(), static c => Assert.Equal(1, c.Deaths));
        o.SendMessage("resumeMove"); // an operation of the wreck's base
        Assert.Single(o.GetComponent<Wreck>()!.Calls);
    }
}
