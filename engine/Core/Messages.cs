using System.Reflection;

namespace Streetfall.Engine;

/// <summary>
/// By-name messages: an operation called on every component of an object that has one, with no
/// argument or with one argument converted to the parameter's type (an integer reaches a float
/// parameter). No receiver is fine. The receivers of a type are looked up all at once, when its
/// first component is added (<see cref="Prepare"/>); a parameterless one is called directly, as an
/// invocation is, so an animation's events allocate nothing, received or not, and so is one of one
/// parameter that returns nothing: a shot's damage, sent boxed once, reaches it without allocating.
/// </summary>
internal static class Messages
{
    /// <summary>What receives a message on a type: a parameterless operation, a method of one parameter called directly, or else one called by reflection.</summary>
    private sealed record Receiver(Invocations.Operation? Operation, WithArgument? Direct, MethodInfo Method);

    /// <summary>A method of one parameter called through a typed delegate.</summary>
    private abstract class WithArgument
    {
        internal abstract void Run(Component target, object? argument, string operation);
    }

    private sealed class WithArgument<TComponent, TArgument>(Action<TComponent, TArgument> call, MethodInfo method) : WithArgument where TComponent : Component
    {
        internal override void Run(Component target, object? argument, string operation) => call((TComponent)target, Argument(argument, operation));

        /// <summary>The argument as the parameter takes it: an integer reaches a float parameter without being boxed again.</summary>
        private TArgument Argument(object? argument, string operation) => argument switch
        {
            TArgument value => value,
            null => default!,
            int whole when typeof(TArgument) == typeof(float) => (TArgument)(object)(float)whole,
            _ => (TArgument)Converted(method, argument, operation),
        };
    }

    private static readonly Dictionary<Type, Dictionary<string, Receiver>> receiversOf = new();
    private static readonly object?[] noArguments = Array.Empty<object?>();

    /// <summary>Copies of the components walked, made on a thread's first message for messages sent from receivers this deep, of objects with this many components; a longer one is made when needed and kept.</summary>
    private const int ExpectedDepth = 4, ExpectedComponents = 32;
    /// <summary>Each thread's own (worlds on other threads send messages too), so a copy is never taken from under a sender.</summary>
    [ThreadStatic] private static Stack<Component[]>? spareCopies;

    private static Stack<Component[]> SpareCopies =>
        spareCopies ??= new(Enumerable.Range(0, ExpectedDepth).Select(static _ => new Component[ExpectedComponents]));

    /// <summary>A copy long enough for <paramref name="count"/> components, from those kept.</summary>
    private static Component[] Copy(int count)
    {
        SpareCopies.TryPop(out Component[]? copy);
        return copy != null && copy.Length >= count ? copy : new Component[Math.Max(count, ExpectedComponents)];
    }

    internal static void Send(SceneObject target, string operation, object? argument)
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy) return;
        // A receiver may add or remove components, or send a message of its own: walk a copy.
        int count = target.Components.Count;
        Component[] components = Copy(count);
        try
        {
            for (int i = 0; i < count; i++) components[i] = target.Components[i];
            for (int i = 0; i < count; i++)
            {
                Component c = components[i];
                if (c.IsDestroyed || !ReceiversOf(c.GetType()).TryGetValue(operation, out Receiver? receiver)) continue;
                if (receiver.Operation != null) receiver.Operation.Run(c);
                else if (receiver.Direct != null) receiver.Direct.Run(c, argument, operation);
                else receiver.Method.Invoke(c, Arguments(receiver.Method, argument, operation));
            }
        }
        finally
        {
            Array.Clear(components, 0, count);
            SpareCopies.Push(components);
        }
    }

    /// <summary>Looks up the receivers of <paramref name="type"/>: the world calls it when the type's first component is added.</summary>
    internal static void Prepare(Type type) => ReceiversOf(type);

    /// <summary>
    /// The receivers of <paramref name="type"/> by name, looked up the first time: every method of
    /// none or one parameter, the one that takes an argument where a name has both.
    /// </summary>
    private static Dictionary<string, Receiver> ReceiversOf(Type type)
    {
        lock (receiversOf)
        {
            if (receiversOf.TryGetValue(type, out Dictionary<string, Receiver>? found)) return found;
            found = new Dictionary<string, Receiver>();
            foreach (MethodInfo m in type.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            {
                if (m.DeclaringType == typeof(object) || m.IsSpecialName) continue;
                int arguments = m.GetParameters().Length;
                if (arguments > 1 || (arguments == 0 && found.ContainsKey(m.Name))) continue;
                Invocations.Operation? operation = arguments == 0 ? Invocations.Find(type, m.Name) : null;
                found[m.Name] = new Receiver(operation, arguments == 1 ? Direct(type, m) : null, m);
            }
            receiversOf[type] = found;
            return found;
        }
    }

    /// <summary>The typed call of <paramref name="method"/>, of one parameter, on <paramref name="type"/>; none for one that returns a value or takes its argument by reference.</summary>
    private static WithArgument? Direct(Type type, MethodInfo method)
    {
        Type parameter = method.GetParameters()[0].ParameterType;
        if (method.ReturnType != typeof(void) || parameter.IsByRef || parameter.IsByRefLike || parameter.IsPointer || method.IsGenericMethodDefinition || parameter.ContainsGenericParameters) return null;
        Delegate call = method.CreateDelegate(typeof(Action<,>).MakeGenericType(type, parameter));
        return (WithArgument)Activator.CreateInstance(typeof(WithArgument<,>).MakeGenericType(type, parameter), call, method)!;
    }

    private static object?[] Arguments(MethodInfo method, object? argument, string operation)
    {
        ParameterInfo[] parameters = method.GetParameters();
        if (parameters.Length == 0) return noArguments;
        Type type = parameters[0].ParameterType;
        if (argument == null || type.IsInstanceOfType(argument)) return new[] { argument };
        return new[] { Converted(method, argument, operation) };
    }

    /// <summary><paramref name="argument"/> converted to the type of <paramref name="method"/>'s parameter, which it is not.</summary>
    private static object Converted(MethodInfo method, object argument, string operation)
    {
        Type type = method.GetParameters()[0].ParameterType;
        if (argument is IConvertible && typeof(IConvertible).IsAssignableFrom(type))
            return Convert.ChangeType(argument, type, System.Globalization.CultureInfo.InvariantCulture);
        throw new ArgumentException($"Message '{operation}': {argument.GetType().Name} does not convert to {type.Name} of {method.DeclaringType?.Name}.{method.Name}");
    }
}
