using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Player;

namespace Streetfall.Game.Opponents;

/// <summary>
/// Looks straight ahead every frame, <see cref="Range"/> metres along its forward axis, and notes
/// whether the first thing in the way is an enemy. Nothing in play acts on what it sees.
/// </summary>
public sealed class PlayerDetect : Component
{
    public float Range = 50f;
    /// <summary>Where the last look started and where it stopped.</summary>
    public Vector3 pointA, pointB;

    /// <summary>The last look met an enemy first.</summary>
    public bool EnemyAhead { get; private set; }

    protected override void OnFrame()
    {
        pointA = Transform.Position;
        Vector3 ahead = Transform.Forward;
        bool struck = PhysicsWorld.Of(World).Raycast(pointA, ahead, out RaycastHit hit, Range);
        pointB = struck ? hit.Point : pointA + ahead * Range;
        EnemyAhead = struck && hit.Transform.SceneObject.CompareTag(Tags.ENEMY_TAG);
    }
}
