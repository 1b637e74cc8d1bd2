/*
 * Runs iterator methods as routines spread over frames, each tied to a component. Start runs a
 * body at once to its first unfinished wait, and RunDue then resumes each routine whose wait is
 * over. Both go through Advance, which records on the Routine what it waits for, and IsReady reads
 * that back. Stopping only clears a flag; the list is pruned at the end of RunDue.
 */
using System.Collections;

namespace Streetfall.Engine;

/// <summary>What a routine can wait for: yield one of these (or null for the next frame, or another routine).</summary>
public abstract class Wait
{
    internal abstract bool IsOver(Clock clock);
    internal virtual void Begin(Clock clock) { }

    /// <summary>Seconds of game time (frozen while the time scale is 0).</summary>
    public static Wait Seconds(float seconds) => new GameSeconds(seconds);

    /// <summary>Seconds of real time (unaffected by the time scale).</summary>
    public static Wait RealSeconds(float seconds) => new RealSecondsWait(seconds);

    public static Wait Until(Func<bool> condition) => new UntilWait(condition);

    private sealed class GameSeconds(float seconds) : Wait
    {
        private double until;
        /// <summary>
        /// The deadline is kept in the wait itself and set when it is yielded, so two routines
        /// sharing one instance would overwrite each other's.
        /// </summary>
        internal override void Begin(Clock clock) => until = clock.GameTimeExact + seconds;
        /// <summary>
        /// The small tolerance keeps rounding in the summed clock from costing an extra frame.
        /// </summary>
        internal override bool IsOver(Clock clock) => clock.GameTimeExact >= until - 1e-9;
    }

    private sealed class RealSecondsWait(float seconds) : Wait
    {
        private double until;
        internal override void Begin(Clock clock) => until = clock.RealTimeExact + seconds;
        internal override bool IsOver(Clock clock) => clock.RealTimeExact >= until - 1e-9;
    }

    private sealed class UntilWait(Func<bool> condition) : Wait
    {
        internal override bool IsOver(Clock clock) => condition();
    }
}

/// <summary>A running resumable routine. Yielding it from another routine waits until it ends.</summary>
public sealed class Routine
{
    /// <summary>
    /// Nested iterators, innermost on top; only the top one is stepped.
    /// </summary>
    internal readonly Stack<IEnumerator> Stack = new();
    internal Wait? Waiting;
    internal Routine? WaitingFor;
    internal long ResumeAfterFrame;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Push(body);
    }

    public Component Owner { get; }
    public bool IsRunning { get; private set; } = true;

    public void Stop() => IsRunning = false;

    internal void End() => IsRunning = false;
}

/// <summary>The world's routines. They resume after the frame's timed invocations.</summary>
public sealed class Routines
{
    private readonly World world;
    private readonly List<Routine> running = new();

    internal Routines(World world) => this.world = world;

    public int Count => running.Count;

    internal Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        if (!owner.SceneObject.ActiveInHierarchy || owner.IsDestroyed)
        {
            Log.Info($"Routine not started: '{owner.Name}' is inactive");
            routine.End();
            return routine;
        }
        running.Add(routine);
        Advance(routine);
        return routine;
    }

    internal void StopAll(Component owner)
    {
        // Flags without removing, so a routine may call this while RunDue is walking the list by
        // index.
        foreach (Routine r in running)
            if (r.Owner == owner) r.Stop();
    }

    internal void RunDue()
    {
        int count = running.Count; // routines started now ran to their first wait already
        for (int i = 0; i < count; i++)
        {
            Routine r = running[i];
            if (!r.IsRunning) continue;
            // An inactive owner ends its routines for good; they do not resume when it is
            // activated again.
            if (r.Owner.IsDestroyed || !r.Owner.SceneObject.ActiveInHierarchy) { r.Stop(); continue; }
            if (!IsReady(r)) continue;
            Advance(r);
        }
        running.RemoveAll(static r => !r.IsRunning);
    }

    private bool IsReady(Routine r)
    {
        // A stopped routine counts as ended too. If the awaited one sits later in the list, its
        // end is noticed only on the next pass.
        if (r.WaitingFor != null) return !r.WaitingFor.IsRunning;
        if (r.Waiting != null) return r.Waiting.IsOver(world.Clock);
        // After a null yielded in frame 10 this holds from frame 11, so a routine started earlier
        // in a frame is not stepped twice in it.
        return world.Clock.FrameCount > r.ResumeAfterFrame;
    }

    private void Advance(Routine r)
    {
        r.Waiting = null;
        r.WaitingFor = null;
        while (r.IsRunning)
        {
            if (r.Stack.Count == 0) { r.End(); return; }
            IEnumerator top = r.Stack.Peek();
            if (!top.MoveNext())
            {
                // The finished iterator's caller goes on in the same frame.
                r.Stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    r.ResumeAfterFrame = world.Clock.FrameCount;
                    return;
                case Wait wait:
                    wait.Begin(world.Clock);
                    // A wait already over, such as Seconds(0), costs no frame; a loop yielding
                    // only such waits would never return.
                    if (wait.IsOver(world.Clock)) continue;
                    r.Waiting = wait;
                    return;
                case Routine other:
                    if (!other.IsRunning) continue;
                    r.WaitingFor = other;
                    return;
                case IEnumerator nested:
                    // The nested body starts at once, without waiting a frame.
                    r.Stack.Push(nested);
                    continue;
                default:
                    throw new InvalidOperationException($"A routine of {r.Owner} yielded {top.Current.GetType().Name}; yield null, a Wait, a Routine or an IEnumerator");
            }
        }
    }
}
