using Streetfall.Engine;

namespace Streetfall.Game.Opponents;

/// <summary>Keeps a car upright: every frame its local rotation loses any pitch and roll and keeps its yaw.</summary>
public sealed class StraightTraffic : Component
{
    protected override void OnFrame()
    {
        var angles = Transform.LocalEulerAngles;
        if (angles.X == 0f && angles.Z == 0f) return;
        Transform.LocalEulerAngles = angles with { X = 0f, Z = 0f };
    }
}
