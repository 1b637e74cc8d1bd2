using Streetfall.Engine;

namespace Streetfall.Game.Player;

/// <summary>
/// A rope drawn as one straight line from its fixed end to the moving one, on this object's line
/// renderer. With <see cref="hasParent"/> the line's points are kept in this object's own space, so
/// the line goes along when the object moves.
/// </summary>
#pragma warning disable CS8981 // the component's name is lower case, as the scenes spell it
public sealed class rope : Component
#pragma warning restore CS8981
{
    public Transform? bob;
    public Transform? target1;
    public Transform? curTarget;
    public LineRenderer? lr;
    /// <summary>Which end is fixed: always the first target.</summary>
    public bool isTarget1 = true;
    public bool hasParent;

    protected override void OnStarted()
    {
        lr = GetComponent<LineRenderer>();
        curTarget = target1;
        if (lr != null) lr.UseWorldSpace = !hasParent;
        Draw();
    }

    /// <summary>After the frame's moves and poses, so the line meets the hand where it is drawn.</summary>
    protected override void OnLateFrame() => Draw();

    private void Draw()
    {
        if (lr == null || bob == null || curTarget == null) return;
        if (hasParent) lr.SetPositions(Transform.InverseTransformPoint(curTarget.Position), Transform.InverseTransformPoint(bob.Position));
        else lr.SetPositions(curTarget.Position, bob.Position);
    }
}
