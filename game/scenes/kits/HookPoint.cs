using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Content;
using Streetfall.Game.Player;

namespace Streetfall.Game.Scenes;

/// <summary>
/// What the hook hangs from: a steel ring and, from it to the hand, the rope's line (hidden until
/// the point becomes a swing's anchor). The player's fighter carries the hook itself: the swing on
/// its body, the watch on the hook button and a template point that every swing's point is built like.
/// </summary>
public static class HookPoint
{
    public const string Name = "HookPoint";
    public const string TemplateName = "HookPointTemplate";
    public const float RopeWidth = 0.04f;
    private static readonly Material Hemp = new(new Color(150, 116, 70));
    private const float RingRadius = 0.16f, RingThickness = 0.03f;
    private const int RingSegments = 10;
    private static readonly Material Steel = new(new Color(176, 182, 192));
    private static readonly Mesh Ring = BuildRing();

    /// <summary>The hook of the fighter <paramref name="body"/>, whose rope leaves from <paramref name="hand"/>: its swing switched off, its template point too.</summary>
    public static void Fit(SceneObject body, Transform hand)
    {
        Swing swing = body.AddComponent<Swing>();
        swing.pendulum.bob_tr = body.Transform;
        swing.Enabled = false;
        SceneObject template = Build(Vector3.Zero, Quaternion.Identity, hand);
        template.Name = TemplateName;
        template.SetActive(false);
        SwitchTether hook = body.AddComponent<SwitchTether>();
        (hook.swing, hook.newTether, hook.copyOf) = (swing, template.Transform, Copy);
    }

    /// <summary>A point at <paramref name="at"/>, facing <paramref name="facing"/>, whose rope runs to <paramref name="hand"/>.</summary>
    public static SceneObject Build(Vector3 at, Quaternion facing, Transform? hand, bool hasParent = false, Transform? parent = null)
    {
        var point = new SceneObject(Name, parent);
        point.Transform.SetPositionAndRotation(at, facing);
        SceneBuilder.Shape("Ring", Ring, Steel, Vector3.Zero, Vector3.One, point.Transform);
        Rope(point, hand, hasParent);
        return point;
    }

    /// <summary>A rope from <paramref name="anchor"/> to <paramref name="hand"/>, its line hidden until it is shown: the hook's and the swinger's.</summary>
    public static LineRenderer Rope(SceneObject anchor, Transform? hand, bool hasParent = false)
    {
        LineRenderer line = anchor.AddComponent<LineRenderer>();
        line.Width = RopeWidth;
        line.Material = Hemp;
        line.Enabled = false;
        rope cord = anchor.AddComponent<rope>();
        (cord.bob, cord.target1, cord.hasParent) = (hand, anchor.Transform, hasParent);
        return line;
    }

    /// <summary>A new point where <paramref name="template"/> stands, turned like it, its rope set like the template's.</summary>
    public static SceneObject Copy(Transform template)
    {
        rope? cord = template.SceneObject.GetComponent<rope>();
        return Build(template.Position, template.Rotation, cord?.bob, cord?.hasParent ?? false);
    }

    /// <summary>A ring upright in the point's own x-y plane, of rods round a circle.</summary>
    private static Mesh BuildRing()
    {
        var b = new MeshBuilder();
        for (int i = 0; i < RingSegments; i++)
        {
            float a = MathF.Tau * i / RingSegments, next = MathF.Tau * (i + 1) / RingSegments;
            b.Rod(new Vector3(MathF.Cos(a), MathF.Sin(a), 0f) * RingRadius, new Vector3(MathF.Cos(next), MathF.Sin(next), 0f) * RingRadius, RingThickness);
        }
        return b.Build();
    }
}
