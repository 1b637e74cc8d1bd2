namespace Streetfall.Engine;

/// <summary>
/// The one-instance rule of components kept across scenes: the first of a world becomes its
/// instance and survives scene changes; a later one destroys its own object. Each world has an
/// instance of its own, so a finished run or another test's world never counts.
/// </summary>
public static class SingleInstance
{
    private sealed class Slot<T> where T : Component
    {
        public T? Instance;
    }

    /// <summary>True when <paramref name="candidate"/> became the instance of its world.</summary>
    public static bool Claim<T>(T candidate) where T : Component
    {
        Slot<T> slot = candidate.World.Own<Slot<T>>();
        T? instance = slot.Instance;
        if (instance != null && !instance.IsDestroyed && instance != candidate)
        {
            candidate.SceneObject.Destroy();
            return false;
        }
        slot.Instance = candidate;
        candidate.SceneObject.KeepAcrossScenes();
        return true;
    }

    /// <summary>The instance of <paramref name="world"/>, if one was claimed.</summary>
    public static T? Of<T>(World world) where T : Component => world.Own<Slot<T>>().Instance;
}
