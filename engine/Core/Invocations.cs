using System.Reflection;

namespace Streetfall.Engine;

/// <summary>
/// Timed invocations of parameterless operations by name, in game time. The operations of a
/// component type are looked up when its first component is added (<see cref="Prepare"/>), so an
/// invocation made in the middle of play allocates nothing. Invocations keep running while the
/// component is disabled or its object inactive (as a timer would) and end with the component's destruction.
/// </summary>
public sealed class Invocations
{
    private sealed class Entry
    {
        public Component Target = null!;
        public string Operation = "";
        public Operation Call = null!;
        public double Due;
        public double Interval; // 0 = once
        public long Sequence;
        public bool Cancelled;
    }

    /// <summary>A parameterless operation of a component type, called without reflection.</summary>
    internal abstract class Operation
    {
        internal abstract void Run(Component target);
    }

    private sealed class Operation<T>(Action<T> call) : Operation where T : Component
    {
        internal override void Run(Component target) => call((T)target);
    }

    private static readonly Dictionary<(Type, string), Operation> operations = new();

    private readonly World world;
    private readonly List<Entry> pending = new(ExpectedPending);
    private readonly List<Entry> due = new(ExpectedPending);
    /// <summary>Finished entries kept for the next invocations: cars that stop and go all game long allocate nothing.</summary>
    private readonly Stack<Entry> spare = new(ExpectedPending);
    private long sequence;

    /// <summary>Entries made with the world: more invocations than this waiting at once is the first time an invocation allocates.</summary>
    private const int ExpectedPending = 64;

    internal Invocations(World world)
    {
        this.world = world;
        for (int i = 0; i < ExpectedPending; i++) spare.Push(new Entry());
    }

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

    /// <summary>Made with the type, so that the first invocation to come due in play allocates nothing.</summary>
    private static readonly Comparison<Entry> DueThenAsked = static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Sequence.CompareTo(b.Sequence);

    internal void RunDue()
    {
        if (pending.Count == 0) return;
        double now = world.Clock.GameTimeExact;
        long before = sequence; // invocations asked for while these run wait for the next frame
        foreach (Entry e in pending)
            if (e.Due <= now && e.Sequence < before) due.Add(e);
        if (due.Count == 0) return;
        due.Sort(DueThenAsked);
        foreach (Entry e in due)
        {
            // An entry cancelled by an earlier call may already serve a newer invocation: that one waits.
            if (e.Sequence >= before) continue;
            if (e.Cancelled || e.Target.IsDestroyed) { e.Cancelled = true; continue; }
            if (e.Interval > 0) e.Due += e.Interval;
            else e.Cancelled = true;
            e.Call.Run(e.Target);
        }
        due.Clear();
        RemoveCancelled();
    }

    /// <summary>
    /// Looks up every parameterless operation of <paramref name="type"/> and its bases: what an
    /// invocation of the type can name, ready before play asks for it. The world calls it once per type.
    /// </summary>
    internal static void Prepare(Type type)
    {
        lock (operations)
        {
            for (Type? t = type; t != null && t != typeof(Component); t = t.BaseType)
                foreach (MethodInfo m in t.GetMethods(DeclaredInstance))
                    if (IsOperation(m) && !m.IsSpecialName) Resolve(type, m.Name);
        }
    }

    /// <summary>The parameterless operation <paramref name="operation"/> of <paramref name="type"/>, or null when it has none.</summary>
    internal static Operation? Find(Type type, string operation)
    {
        lock (operations)
            return operations.TryGetValue((type, operation), out Operation? call) ? call
                : FindOperation(type, operation) != null ? Resolve(type, operation) : null;
    }

    /// <summary>The call of a parameterless operation, public or not, of <paramref name="type"/> or a base.</summary>
    private static Operation Resolve(Type type, string operation)
    {
        lock (operations)
        {
            if (operations.TryGetValue((type, operation), out Operation? call)) return call;
            MethodInfo method = FindOperation(type, operation)
                ?? throw new MissingMethodException($"{type.Name} has no parameterless operation '{operation}' to invoke");
            Delegate typed = method.CreateDelegate(typeof(Action<>).MakeGenericType(type));
            call = (Operation)Activator.CreateInstance(typeof(Operation<>).MakeGenericType(type), typed)!;
            operations[(type, operation)] = call;
            return call;
        }
    }

    private const BindingFlags DeclaredInstance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static bool IsOperation(MethodInfo m) => m.ReturnType == typeof(void) && m.GetParameters().Length == 0 && !m.IsGenericMethodDefinition;

    private static MethodInfo? FindOperation(Type type, string operation)
    {
        for (Type? t = type; t != null && t != typeof(Component); t = t.BaseType)
            foreach (MethodInfo m in t.GetMethods(DeclaredInstance))
                if (m.Name == operation && IsOperation(m)) return m;
        return null;
    }
}
