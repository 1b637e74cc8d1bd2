using System.Reflection;
using Jitter2.Collision;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Streetfall.Engine;

/// <summary>
/// Room made up front in the physics library, so that bodies first touching, parting, merging
/// islands and splitting them in play allocate nothing. The library grows its bookkeeping on first
/// use: a body's set of contacts and list of bodies it touches, an island's set of bodies, the
/// lists of a step, its pools of contacts and islands, and its tree's list of free nodes. The pools
/// are filled through its own calls (contacts made and removed, spare bodies made and removed, their
/// islands kept for the next split). The collections it gives no way to size are sized here by
/// reflection, their fields found by name when the physics is first used: a version of the library
/// that renamed or retyped one fails there, loudly, and with it every physics test.
/// </summary>
internal static class LibraryRoom
{
    /// <summary>Contacts a body is in at once, and bodies an island holds, before a set of the library's grows: a car on the road against a kerb, a wall and a few cars.</summary>
    internal const int ContactsPerBody = 8;

    private const BindingFlags Inside = BindingFlags.Instance | BindingFlags.NonPublic;

    private static readonly FieldInfo BodyContacts = Field(typeof(JBody), "InternalContacts", typeof(HashSet<Arbiter>));
    private static readonly FieldInfo BodyConnections = Field(typeof(JBody), "InternalConnections", typeof(List<JBody>));
    private static readonly FieldInfo IslandBodies = Field(typeof(Island), "InternalBodies", typeof(HashSet<JBody>));
    private static readonly FieldInfo FreeNodes = Field(typeof(DynamicTree), "freeNodes", typeof(Stack<int>));
    private static readonly FieldInfo Nodes = Field(typeof(DynamicTree), "nodes", typeof(Array));

    /// <summary>The lists a step fills with its contacts, the contacts it reports and its islands.</summary>
    private static readonly FieldInfo[] StepLists =
    [
        Field(typeof(JWorld), "sortedContacts", typeof(List<>)),
        Field(typeof(JWorld), "dispatchArbiters", typeof(List<Arbiter>)),
        Field(typeof(JWorld), "islandRanges", typeof(List<>)),
    ];

    /// <summary>The bag of contacts a step finds broken (cars parting after a crash; a type of the library's own), and its way to make room.</summary>
    private static readonly FieldInfo BrokenContacts = Field(typeof(JWorld), "brokenArbiters", typeof(object));
    private static readonly MethodInfo BagRoom = BrokenContacts.FieldType.GetMethod("EnsureCapacity", Inside | BindingFlags.Public, [typeof(int)])
        ?? throw new MissingMethodException($"{BrokenContacts.FieldType.FullName} has no EnsureCapacity(int) in this version of the physics library: its room cannot be made");

    private static FieldInfo Field(Type owner, string name, Type expected)
    {
        FieldInfo? field = owner.GetField(name, Inside);
        Type? type = field?.FieldType;
        bool fits = type != null && (expected.IsGenericTypeDefinition
            ? type.IsGenericType && type.GetGenericTypeDefinition() == expected
            : expected.IsAssignableFrom(type));
        return fits ? field! : throw new MissingFieldException($"{owner.FullName}.{name} is not a {expected.Name} in this version of the physics library: its room cannot be made");
    }

    /// <summary>Room for a new body's contacts and the bodies it touches, and in the island it starts in.</summary>
    internal static void ForBody(JBody body)
    {
        ((HashSet<Arbiter>)BodyContacts.GetValue(body)!).EnsureCapacity(ContactsPerBody);
        var connections = (List<JBody>)BodyConnections.GetValue(body)!;
        if (connections.Capacity < ContactsPerBody) connections.Capacity = ContactsPerBody;
        ((HashSet<JBody>)IslandBodies.GetValue(body.Island)!).EnsureCapacity(ContactsPerBody);
    }

    /// <summary>
    /// Room in <paramref name="world"/> for <paramref name="room"/> contacts and islands at once, of
    /// which <paramref name="added"/> are new: as many more contacts and islands pooled, the lists of
    /// a step and its bag of broken contacts that long, and the tree's free list as long as its nodes.
    /// </summary>
    internal static void ForWorld(JWorld world, int room, int added)
    {
        // One spare more than contacts: each contact joins a spare to the next.
        var spares = new JBody[added + 1];
        for (int i = 0; i < spares.Length; i++)
        {
            spares[i] = world.CreateRigidBody();
            ForBody(spares[i]);
        }
        var contacts = new Arbiter[added];
        for (int i = 0; i < contacts.Length; i++)
        {
            (ulong first, _) = JWorld.RequestId(2);
            world.GetOrCreateArbiter(first, first + 1, spares[i], spares[i + 1], out contacts[i]);
        }
        foreach (Arbiter contact in contacts) world.Remove(contact);
        for (int i = spares.Length - 1; i >= 0; i--) world.Remove(spares[i]);

        foreach (FieldInfo field in StepLists)
        {
            object list = field.GetValue(world)!;
            PropertyInfo capacity = field.FieldType.GetProperty(nameof(List<int>.Capacity))!;
            if ((int)capacity.GetValue(list)! < room) capacity.SetValue(list, room);
        }
        BagRoom.Invoke(BrokenContacts.GetValue(world), [room]);
        var free = (Stack<int>)FreeNodes.GetValue(world.DynamicTree)!;
        free.EnsureCapacity(((Array)Nodes.GetValue(world.DynamicTree)!).Length);
    }
}
