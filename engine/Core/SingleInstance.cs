namespace Streetfall.Engine;

/// <summary>
/// The one-instance rule of components kept across scenes: the first becomes the instance and
/// survives scene changes; a later one destroys its own object. An instance left over from another
/// world (a finished run, an earlier test) no longer counts.
/// </summary>
public static class SingleInstance
{
    /// <summary>True when <paramref name="candidate"/> became the instance.</summary>
    public static bool Claim<T>(ref T? instance, T candidate) where T : Component
    {
        if (instance != null && !instance.IsDestroyed && instance.World == candidate.World && instance != candidate)
        {
            candidate.SceneObject.Destroy();
            return false;
        }
        instance = candidate;
        candidate.SceneObject.KeepAcrossScenes();
        return true;
    }
}
