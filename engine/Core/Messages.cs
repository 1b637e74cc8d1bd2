using System.Buffers;
using System.Reflection;

namespace Streetfall.Engine;

/// <summary>
/// By-name messages: an operation called on every component of an object that has one, with no
/// argument or with one argument converted to the parameter's type (an integer reaches a float
/// parameter). No receiver is fine. Receivers are looked up once per (type, name).
/// </summary>
internal static class Messages
{
    private static readonly Dictionary<(Type, string), MethodInfo[]> receivers = new();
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
                if (c.IsDestroyed) continue;
                foreach (MethodInfo method in Receivers(c.GetType(), operation))
                    method.Invoke(c, Arguments(method, argument, operation));
            }
        }
        finally
        {
            Array.Clear(components, 0, count);
            ArrayPool<Component>.Shared.Return(components);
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

    private static MethodInfo[] Receivers(Type type, string operation)
    {
        lock (receivers)
        {
            if (receivers.TryGetValue((type, operation), out MethodInfo[]? found)) return found;
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
            var list = new List<MethodInfo>();
            foreach (MethodInfo m in type.GetMethods(flags))
                if (m.Name == operation && m.GetParameters().Length <= 1 && m.DeclaringType != typeof(object)) list.Add(m);
            // One receiver per type: prefer the overload that takes an argument.
            found = list.Count <= 1 ? list.ToArray() : new[] { list.OrderByDescending(static m => m.GetParameters().Length).First() };
            receivers[(type, operation)] = found;
            return found;
        }
    }
}
