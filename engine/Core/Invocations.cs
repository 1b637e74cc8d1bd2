using System.Linq.Expressions;
using System.Reflection;

namespace Streetfall.Engine;

/// <summary>
/// Timed invocations of parameterless operations by name, in game time. Each (type, name) is looked
/// up once. Invocations keep running while the component is disabled or its object inactive (as a
/// timer would) and end with the component's destruction.
/// </summary>
public sealed class Invocations
{
    private sealed class Entry
    {
        public Component Target = null!;
        public string Operation = "";
        public Action<Component> Call = null!;
        public double Due;
        public double Interval; // 0 = once
        public long Sequence;
        public bool Cancelled;
    }

    private static readonly Dictionary<(Type, string), Action<Component>> operations = new();

    private readonly World world;
    private readonly List<Entry> pending = new();
    private readonly List<Entry> due = new();
    /// <summary>Finished entries kept for the next invocations: cars that stop and go all game long allocate nothing.</summary>
    private readonly Stack<Entry> spare = new();
    private long sequence;

    internal Invocations(World world) => this.world = world;

    public int Count => pending.Count;

    internal void Add(Component target, string operation, float delay, float interval = 0f)
    {
        if (target.IsDestroyed) return;
        Entry e = spare.Count > 0 ? spare.Pop() : new Entry();
        e.Target = target;
        e.Operation = operation;
        e.Call = Resolve(target.GetType(), operation);
        e.Due = world.Clock.GameTimeExact + Math.Max(0f, delay);
        e.Interval = Math.Max(0f, interval);
        e.Sequence = sequence++;
        e.Cancelled = false;
        pending.Add(e);
    }

    /// <summary>Drops the cancelled entries from the pending list, keeping their order, and keeps them for reuse.</summary>
    private void RemoveCancelled()
    {
        int kept = 0;
        for (int i = 0; i < pending.Count; i++)
        {
            Entry e = pending[i];
            if (!e.Cancelled) { pending[kept++] = e; continue; }
            e.Target = null!;
            e.Call = null!;
            spare.Push(e);
        }
        pending.RemoveRange(kept, pending.Count - kept);
    }

    internal void Cancel(Component target, string? operation)
    {
        foreach (Entry e in pending)
            if (e.Target == target && (operation == null || e.Operation == operation)) e.Cancelled = true;
        RemoveCancelled();
    }

    internal bool IsPending(Component target, string? operation)
    {
        foreach (Entry e in pending)
            if (e.Target == target && !e.Cancelled && (operation == null || e.Operation == operation)) return true;
        return false;
    }

    internal void RunDue()
    {
        if (pending.Count == 0) return;
        double now = world.Clock.GameTimeExact;
        long before = sequence; // invocations asked for while these run wait for the next frame
        foreach (Entry e in pending)
            if (e.Due <= now && e.Sequence < before) due.Add(e);
        if (due.Count == 0) return;
        due.Sort(static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Sequence.CompareTo(b.Sequence));
        foreach (Entry e in due)
        {
            // An entry cancelled by an earlier call may already serve a newer invocation: that one waits.
            if (e.Sequence >= before) continue;
            if (e.Cancelled || e.Target.IsDestroyed) { e.Cancelled = true; continue; }
            if (e.Interval > 0) e.Due += e.Interval;
            else e.Cancelled = true;
            e.Call(e.Target);
        }
        due.Clear();
        RemoveCancelled();
    }

    /// <summary>The compiled call of a parameterless operation, public or not, of <paramref name="type"/> or a base.</summary>
    internal static Action<Component> Resolve(Type type, string operation)
    {
        lock (operations)
        {
            if (operations.TryGetValue((type, operation), out Action<Component>? call)) return call;
            MethodInfo method = FindOperation(type, operation)
                ?? throw new MissingMethodException($"{type.Name} has no parameterless operation '{operation}' to invoke");
            ParameterExpression p = Expression.Parameter(typeof(Component), "c");
            call = Expression.Lambda<Action<Component>>(Expression.Call(Expression.Convert(p, type), method), p).Compile();
            operations[(type, operation)] = call;
            return call;
        }
    }

    private static MethodInfo? FindOperation(Type type, string operation)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (Type? t = type; t != null && t != typeof(Component); t = t.BaseType)
            foreach (MethodInfo m in t.GetMethods(flags))
                if (m.Name == operation && m.GetParameters().Length == 0) return m;
        return null;
    }
}
