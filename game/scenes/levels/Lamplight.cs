using System.Numerics;

namespace Streetfall.Game.Scenes.Levels;

/// <summary>
/// The light of a room's lamps, baked into the colours of its shell: a little everywhere, and more
/// the nearer a lamp and the more squarely a surface faces it, up to a brightest.
/// </summary>
/// <param name="lamps">Where the lamps hang, in the room's frame.</param>
/// <param name="ambient">The light in the darkest corner.</param>
/// <param name="power">What one lamp adds to a surface right under it.</param>
/// <param name="reach">The distance at which a lamp's light has fallen to half.</param>
/// <param name="brightest">No surface is brighter than this.</param>
/// <param name="bounced">The share of a lamp's light that a surface turned away from it still catches, off the other walls.</param>
/// <param name="allRound">How much of each lamp a thing lit from every side (given no facing) catches.</param>
internal sealed class Lamplight(Vector3[] lamps, float ambient, float power, float reach, float brightest, float bounced = 0f, float allRound = 0f)
{
    /// <summary>How bright a surface at <paramref name="at"/> facing <paramref name="normal"/> is; with no normal, lit from every side.</summary>
    public float At(Vector3 at, Vector3 normal = default)
    {
        float light = ambient;
        foreach (Vector3 lamp in lamps)
        {
            Vector3 toLamp = lamp - at;
            float squared = toLamp.LengthSquared();
            float facing = normal == Vector3.Zero ? allRound : bounced + (1f - bounced) * MathF.Max(0f, Vector3.Dot(normal, toLamp) / MathF.Sqrt(squared));
            light += power * facing / (1f + squared / (reach * reach));
        }
        return MathF.Min(light, brightest);
    }
}
