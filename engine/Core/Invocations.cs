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
        public required Component Target;
        public required string Operation;
        public required Action<Component> Call;
        public double Due;
        public double Interval; // 0 = once
        public long Sequence;
        public bool Cancelled;
    }

    private static readonly Dictionary<(Type, string), Action<Component>> operations = new();

    private readonly World world;
    private readonly List<Entry> pending = new();
    private readonly List<Entry> due = new();
    private long sequence;

    internal Invocations(World world) => this.world = world;

    public int Count => pending.Count;

    internal void Add(Component target, string operation, float delay, float interval = 0f)
    {
        if (target.IsDestroyed) return;
        pending.Add(new Entry
        {
            Target = target,
            Operation = operation,
            Call = Resolve(target.GetType(), operation),
            Due = world.Clock.GameTimeExact + Math.Max(0f, delay),
            Interval = Math.Max(0f, interval),
            Sequence = sequence++,
        });
    }

    internal void Cancel(Component target, string? operation)
    {
        foreach (Entry e in pending)
            if (e.Target == target && (operation == null || e.Operation == operation)) e.Cancelled = true;
        pending.RemoveAll(static e => e.Cancelled);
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
            if (e.Cancelled || e.Target.IsDestroyed) { e.Cancelled = true; continue; }
            if (e.Interval > 0) e.Due += e.Interval;
            else e.Cancelled = true;
            e.Call(e.Target);
        }
        due.Clear();
        pending.RemoveAll(static e => e.Cancelled);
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
