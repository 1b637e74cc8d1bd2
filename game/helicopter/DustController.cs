using System.Numerics;
using Streetfall.Engine;

namespace Streetfall.Game.Helicopter;

/// <summary>
/// The dust the rotor whips up: a ring of puffs on the ground under a low helicopter, wider and
/// thinner the higher it flies, turning with the downwash, gone above <see cref="MaxHeight"/> or
/// with the engine stopped. The puffs are children made once; only their places change.
/// </summary>
public sealed class DustController : Component
{
    /// <summary>The engine's output, 0..1: the puffs grow with it.</summary>
    public float EngineLevel;
    /// <summary>Metres above the ground past which no dust rises.</summary>
    public float MaxHeight = 12f;
    /// <summary>The ring's radius on the ground with the skids down, and how much it widens per metre of height.</summary>
    public float BaseRadius = 6f, RadiusPerMetre = 0.5f;
    /// <summary>A puff's size at full strength, metres.</summary>
    public float PuffSize = 1.5f;
    /// <summary>Degrees per second the ring turns.</summary>
    public float SwirlRate = 40f;
    /// <summary>The puffs, spread evenly round the ring.</summary>
    public List<Transform> Puffs = new();

    private const float PuffLift = 0.2f, FlatShare = 0.35f, SmallestShare = 0.3f;
    private bool shown = true;

    public void ShowDust(float groundDistance, Vector3 groundPoint)
    {
        float strength = EngineLevel * (1f - groundDistance / MaxHeight);
        bool show = strength > 0f && Puffs.Count > 0;
        if (show != shown)
        {
            shown = show;
            foreach (Transform puff in Puffs) puff.SceneObject.SetActive(show);
        }
        if (!show) return;
        float radius = BaseRadius + groundDistance * RadiusPerMetre;
        float turn = World.Clock.GameTime * SwirlRate * MathF.PI / 180f;
        float size = PuffSize * (SmallestShare + (1f - SmallestShare) * strength);
        var scale = new Vector3(size, size * FlatShare, size);
        for (int i = 0; i < Puffs.Count; i++)
        {
            float angle = turn + 2f * MathF.PI * i / Puffs.Count;
            Transform puff = Puffs[i];
            puff.Position = groundPoint + new Vector3(MathF.Cos(angle) * radius, PuffLift, MathF.Sin(angle) * radius);
            puff.Rotation = Quaternion.Identity;
            puff.LocalScale = scale;
        }
    }
}
