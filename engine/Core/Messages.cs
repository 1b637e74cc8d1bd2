using System.Buffers;
using System.Reflection;

namespace Streetfall.Engine;

/// <summary>
/// By-name messages: an operation called on every component of an object that has one, with no
/// argument or with one argument converted to the parameter's type (an integer reaches a float
/// parameter). No receiver is fine. The receivers of a type are looked up all at once, when its
/// first component is added (<see cref="Prepare"/>); a parameterless one is called directly, as an
/// invocation is, so an animation's events allocate nothing, received or not.
/// </summary>
internal static class Messages
{
    /// <summary>What receives a message on a type: a parameterless operation, or a method of one parameter called by reflection.</summary>
    private sealed record Receiver(Invocations.Operation? Operation, MethodInfo Method);

    private static readonly Dictionary<Type, Dictionary<string, Receiver>> receiversOf = new();
    private static readonly object?[] noArguments = Array.Empty<object?>();

    internal static void Send(SceneObject target, string operation, object? argument)
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy) return;
        // A receiver may add or remove components, or send a message of its own: walk a rented copy.
        int count = target.Components.Count;
        Component[] components = ArrayPool<Component>.Shared.Rent(count);
        try
        {
            for (int i = 0; i < count; i++) components[i] = target.Components[i];
            for (int i = 0; i < count; i++)
            {
                Component c = components[i];
                if (c.IsDestroyed || !ReceiversOf(c.GetType()).TryGetValue(operation, out Receiver? receiver)) continue;
                if (receiver.Operation != null) receiver.Operation.Run(c);
                else receiver.Method.Invoke(c, Arguments(receiver.Method, argument, operation));
            }
        }
        finally
        {
            Array.Clear(components, 0, count);
            ArrayPool<Component>.Shared.Return(components);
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
                Invocations.Operation? direct = arguments == 0 ? Invocations.Find(type, m.Name) : null;
                found[m.Name] = new Receiver(direct, m);
            }
            receiversOf[type] = found;
            return found;
        }
    }

    private static object?[] Arguments(MethodInfo method, object? argument, string operation)
    {
        ParameterInfo[] parameters = method.GetParameters();
        if (parameters.Length == 0) return noArguments;
        Type type = parameters[0].ParameterType;
        if (argument == null || type.IsInstanceOfType(argument)) return new[] { argument };
        if (argument is IConvertible && typeof(IConvertible).IsAssignableFrom(type))
            return new[] { Convert.ChangeType(argument, type, System.Globalization.CultureInfo.InvariantCulture) };
        throw new ArgumentException($"Message '{operation}': {argument.GetType().Name} does not convert to {type.Name} of {method.DeclaringType?.Name}.{method.Name}");
    }
}
