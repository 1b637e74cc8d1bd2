using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Content;

namespace Streetfall.Game.Opponents;

/// <summary>
/// The flash of a blast: when switched on it booms, swells to <see cref="Widest"/> metres across,
/// dies down again and switches itself off.
/// </summary>
public sealed class Fireball : Component
{
    public const float Widest = 4f;
    public const float SwellSeconds = 0.25f, Seconds = 0.7f;
    private const float Smallest = 0.4f;

    /// <summary>The boom, synthesized when the first fireball is made (a static constructor runs before it), not at the first blast.</summary>
    private static readonly AudioClip Boom;

    static Fireball() => Boom = Sounds.Explosion;

    private float age;

    protected override void OnEnabled()
    {
        age = 0f;
        Transform.LocalScale = new Vector3(Smallest);
        GetComponent<AudioSource>()?.PlayOneShot(Boom);
    }

    protected override void OnFrame()
    {
        age += Time.Delta;
        if (age >= Seconds)
        {
            SceneObject.SetActive(false);
            return;
        }
        float size = age < SwellSeconds
            ? Smallest + (Widest - Smallest) * (age / SwellSeconds)
            : Widest * (1f - (age - SwellSeconds) / (Seconds - SwellSeconds));
        Transform.LocalScale = new Vector3(size);
    }
}
