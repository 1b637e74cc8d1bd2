/*
 * Builds a small yard as a registered scene and drives the rope swinger through it with fake keys
 * and a fake pointer. A test makes a SwingYard, sets the swinger's state, rope or velocity by hand
 * where it needs to, then aims, presses and reads the state, pendulum and anchor after a known
 * number of frames. The scene comes from a builder, so a restart runs it again and replaces the
 * body and camera the yard hands out. Aim before pressing, since the press frame is the one that
 * shoots. The last test needs no yard and checks the camera's canvas mapping alone.
 */
using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Cameras;
using Streetfall.Game.Content;
using Streetfall.Game.Player;
using Streetfall.Game.Scenes;
using Streetfall.Game.State;
using Streetfall.Tests.Input;
using SwingState = Streetfall.Game.Player.SwingController.State;

namespace Streetfall.Tests.Player;

/// <summary>
/// A yard: flat ground, a slab overhead at 26 to 28 m up (x -5 to 5, z 8 to 40) for the rope to
/// catch, and the rope swinger with its camera, the mouse left free so the pointer aims.
/// </summary>
public sealed class SwingYard : IDisposable
{
    public const string SceneName = "Yard";
    public static readonly Vector3 UnderTheSlab = new(0f, 26f, 20f);
    /// <summary>Far left and above the horizon: nothing there.</summary>
    public static readonly Vector2 Sky = new(40f, 100f);

    /// <summary>
    /// Stands the swinger with its feet at the given point. Extra boxes from the callback are made
    /// before the swinger, and they come back on a restart because the callback is part of the
    /// scene's builder.
    /// </summary>
    public SwingYard(Vector3 feet, Action? more = null)
    {
        Test = new TestWorld();
        Keys = FakeDevices.On(World);
        World.SceneLoader.Register(SceneName, () =>
        {
            Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(200f, 1f, 200f));
            Box("Slab", new Vector3(0f, 27f, 24f), new Vector3(10f, 2f, 32f));
            more?.Invoke();
            (Body, Camera) = SwingerBody.Build(feet);
            Camera.GetComponent<FighterCamera>()!.manualInput = false;
            Body.SetActive(true);
            Camera.SetActive(true);
        });
        // Loading goes through the scene loader rather than a plain build, so the scene has a name
        // to be loaded again by; the two frames let the new objects run before a test touches
        // them.
        World.SceneLoader.LoadNow(SceneName);
        Test.Frames(2);
    }

    public static SceneObject Box(string name, Vector3 centre, Vector3 size)
    {
        var box = new SceneObject(name);
        box.Transform.Position = centre;
        box.AddComponent<BoxCollider>().Size = size;
        return box;
    }

    public TestWorld Test { get; }
    public World World => Test.World;
    public FakeDevices Keys { get; }
    /// <summary>
    /// Assigned by the scene's builder, so after a restart it is a different object; a test that
    /// compares lives must keep its own reference to the first one.
    /// </summary>
    public SceneObject Body { get; private set; } = null!;
    public SceneObject Camera { get; private set; } = null!;
    public SwingController Swinger => Body.GetComponent<SwingController>()!;
    public Camera Lens => Camera.GetComponentInChildren<Camera>()!;

    /// <summary>Points the mouse at <paramref name="point"/> as the view shows it.</summary>
    public void AimAt(Vector3 point)
    {
        // Fails the test at once if the view cannot show the point, rather than shooting at a
        // meaningless pointer. The position holds for the view as it is now, so aim again once the
        // camera has moved.
        Assert.True(Lens.WorldToCanvas(point, out Vector2 at));
        Keys.Pointer = at;
    }

    /// <summary>Presses <paramref name="key"/> for one frame, then lets it go.</summary>
    public void Press(Key key)
    {
        // No frame runs after the key is let go, so the caller reads the state exactly as the
        // press frame left it.
        Keys.Held.Add(key);
        Test.Frames(1);
        Keys.Held.Remove(key);
    }

    public void Dispose() => Test.Dispose();
}

/// <summary>The rope swinger: its three states, the rope shot through the pointer, the bounce off walls and the restart.</summary>
public sealed class SwingControllerTests
{
    /// <summary>
    /// Feet 6 m below the slab's underside at 26 and 20 m above the ground, so a few frames of
    /// falling reach neither.
    /// </summary>
    private static readonly Vector3 HighUp = new(0f, 20f, 0f);

    /// <summary>A press in a state, on the ground or in the air, aimed at the slab or at the sky: the state after it.</summary>
    [Theory]
    [InlineData(SwingState.Walking, true, Key.MouseLeft, true, SwingState.Walking)]
    [InlineData(SwingState.Walking, false, Key.MouseLeft, true, SwingState.Swinging)]
    [InlineData(SwingState.Walking, false, Key.MouseLeft, false, SwingState.Walking)]
    [InlineData(SwingState.Falling, false, Key.MouseLeft, true, SwingState.Swinging)]
    [InlineData(SwingState.Falling, false, Key.MouseLeft, false, SwingState.Falling)]
    [InlineData(SwingState.Swinging, false, Key.MouseLeft, true, SwingState.Swinging)]
    [InlineData(SwingState.Swinging, false, Key.MouseRight, true, SwingState.Falling)]
    [InlineData(SwingState.Walking, false, Key.MouseRight, true, SwingState.Walking)]
    [InlineData(SwingState.Falling, false, Key.MouseRight, true, SwingState.Falling)]
    public void A_press_changes_the_state_as_the_table_says(SwingState from, bool onTheGround, Key press, bool atTheSlab, SwingState to)
    {
        using var y = new SwingYard(onTheGround ? Vector3.Zero : HighUp);
        SwingController s = y.Swinger;
        Transform anchor = s.pendulum.tether.tether_tr!;
        // A row that starts swinging needs a rope first: the anchor goes to z 10, and its position
        // is noted afterwards so that a press that catches nothing can be shown to leave it there.
        if (from == SwingState.Swinging) s.pendulum.SwithTether(new Vector3(0f, 26f, 10f));
        s.state = from;
        Vector3 anchoredAt = anchor.Position;
        if (atTheSlab) y.AimAt(SwingYard.UnderTheSlab);
        else y.Keys.Pointer = SwingYard.Sky;

        y.Press(press);

        Assert.Equal(to, s.state);
        // A row that ends swinging through a left press has a new rope. The right press out of a
        // swing ends in Falling, so it takes the other branch and the anchor must not have moved.
        bool caught = to == SwingState.Swinging && (from != SwingState.Swinging || press == Key.MouseLeft);
        if (caught)
        {
            Assert.Equal(26f, anchor.Position.Y, 2);
            // The rope may catch anywhere along the slab, z 24 plus or minus 16, at its underside.
            Assert.InRange(anchor.Position.Z, 8f, 40f);
            Assert.Same(anchor, y.Body.Transform.Parent);
            // The arm should be as long as the body's distance to the anchor; the margins leave
            // room for the body's movement within the press frame.
            Assert.InRange(s.pendulum.arm.length, Vector3.Distance(anchor.Position, y.Body.Transform.Position) - 0.05f, Vector3.Distance(anchor.Position, y.Body.Transform.Position) + 0.3f);
        }
        else Assert.Equal(anchoredAt, anchor.Position);
    }

    [Fact]
    public void A_rope_caught_in_the_air_carries_the_walking_velocity_into_the_swing()
    {
        using var y = new SwingYard(Vector3.Zero);
        SwingController s = y.Swinger;
        y.Keys.Held.Add(Key.D);
        y.Test.Seconds(0.5f);
        // D is still held on the jump frame, so the jump leaves the ground at the full 6 m/s
        // sideways. The keys are then cleared, and the 10 frames in the air must not lose that
        // speed.
        y.Keys.Held.Add(Key.Space);
        y.Test.Frames(1);
        y.Keys.Held.Clear();
        Assert.Equal(6f, s.moveDirection.X, 2);
        y.Test.Frames(10);
        Assert.Equal(SwingState.Walking, s.state);
        Vector3 walking = s.moveDirection;
        Assert.Equal(6f, walking.X, 2);

        y.AimAt(SwingYard.UnderTheSlab);
        y.Press(Key.MouseLeft);

        Assert.Equal(SwingState.Swinging, s.state);
        // The pendulum keeps its own velocity, so the sideways parts must be handed over from the
        // walking one; the vertical part is not compared.
        Assert.Equal(6f, s.pendulum.bob.velocity.X, 2);
        Assert.Equal(walking.Z, s.pendulum.bob.velocity.Z, 2);
    }

    [Fact]
    public void A_second_rope_while_swinging_moves_the_anchor_and_keeps_the_velocity()
    {
        using var y = new SwingYard(HighUp);
        SwingController s = y.Swinger;
        s.pendulum.SwithTether(new Vector3(0f, 26f, 10f));
        s.state = SwingState.Swinging;
        s.pendulum.bob.velocity = new Vector3(0f, 0f, 5f);
        // One frame of swinging first, so the velocity compared is one the pendulum has worked out
        // itself and not the 5 m/s set above.
        y.Test.Frames(1);
        Vector3 before = s.pendulum.bob.velocity;

        y.AimAt(new Vector3(3f, 26f, 30f));
        y.Press(Key.MouseLeft);

        Assert.True(s.pendulum.tether.tether_tr!.Position.Z > 20f);
        // Compared to the nearest whole number, because the press frame also swings the body a
        // little.
        Assert.Equal(before.Z, s.pendulum.bob.velocity.Z, 0);
    }

    [Fact]
    public void Letting_go_it_falls_and_walks_again_where_it_lands()
    {
        using var y = new SwingYard(new Vector3(0f, 5f, 0f));
        SwingController s = y.Swinger;
        s.pendulum.SwithTether(new Vector3(0f, 26f, 10f));
        s.state = SwingState.Swinging;
        y.Test.Frames(5);
        y.Press(Key.MouseRight);
        Assert.Equal(SwingState.Falling, s.state);
        // An endless arm is how a released rope looks: no distance from the anchor can stretch it.
        Assert.True(float.IsPositiveInfinity(s.pendulum.arm.length));

        Assert.True(y.Test.Until(() => s.state == SwingState.Walking, 300));
        // Half a second more shows that walking lasts and is not a single frame between two falls.
        y.Test.Frames(30);
        Assert.Equal(SwingState.Walking, s.state);
        // The body's origin rides about 0.9 m above its feet, so this is standing on ground at
        // height 0.
        Assert.Equal(0.9f, y.Body.Transform.Position.Y, 1);
        Assert.Equal(Vector3.Zero, s.pendulum.bob.velocity);
    }

    [Fact]
    public void Swinging_at_10_m_s_into_a_wall_bounces_back_at_2_m_s_along_its_normal()
    {
        using var y = new SwingYard(HighUp, () => SwingYard.Box("Wall", new Vector3(1.4f, 20f, 0f), new Vector3(2f, 10f, 10f)));
        SwingController s = y.Swinger;
        // Anchored straight overhead, so the 10 m/s starts out at right angles to the rope.
        s.pendulum.SwithTether(y.Body.Transform.Position + new Vector3(0f, 10f, 0f));
        s.state = SwingState.Swinging;
        s.pendulum.bob.velocity = new Vector3(10f, 0f, 3f);
        // The wall's centre at 1.4 less half its width of 2. With 0.32 m of body to the side, the
        // gap is 0.08 m, while one frame at 10 m/s covers about 0.17 m, so the first frame must
        // hit.
        float wallFace = 0.4f;

        y.Test.Frames(1);

        Vector3 v = s.pendulum.bob.velocity;
        Assert.Equal(-2f, v.X, 2);
        // Only the part along the wall's normal changes; the 3 m/s along its face is kept.
        Assert.Equal(3f, v.Z, 2);
        Assert.True(y.Body.Transform.Position.X + 0.32f <= wallFace + 0.01f);
        Assert.Equal(y.Body.Transform.Position, s.hitPos);
    }

    [Theory]
    [InlineData(SwingState.Walking)]
    [InlineData(SwingState.Falling)]
    public void Touching_Respawn_starts_the_scene_again(SwingState state)
    {
        // A plain box whose name alone sets it apart from the ground. It fills heights 0 to 1
        // under the body, which falls onto it in either state.
        using var y = new SwingYard(new Vector3(0f, 3f, 0f), () => SwingYard.Box("Respawn", new Vector3(0f, 0.5f, 0f), new Vector3(4f, 1f, 4f)));
        SceneObject first = y.Body;
        y.Swinger.state = state;
        Assert.True(y.Test.Until(() => first.IsDestroyed, 120));
        // One line from the yard's own load and one from the restart; a third would mean the touch
        // restarted the scene twice.
        Assert.Equal(2, y.Test.LogLines.Count(l => l == $"Scene loaded: {SwingYard.SceneName}"));
        Assert.NotSame(first, y.Body);
    }

    [Fact]
    public void Grounded_is_written_on_landing_only()
    {
        using var y = new SwingYard(new Vector3(0f, 2f, 0f));
        // Long enough to land and then stand, so a line written on each grounded frame would show
        // up as many.
        y.Test.Seconds(2f);
        Assert.Single(y.Test.LogLines, l => l == "Grounded");
    }

    [Fact]
    public void The_rope_and_the_swing_clip_show_while_it_swings_only()
    {
        using var y = new SwingYard(HighUp);
        SwingController s = y.Swinger;
        Transform anchor = s.pendulum.tether.tether_tr!;
        LineRenderer line = anchor.SceneObject.GetComponent<LineRenderer>()!;
        Animator animator = y.Body.GetComponentInChildren<Animator>()!;
        Assert.False(line.Enabled);

        y.AimAt(SwingYard.UnderTheSlab);
        y.Press(Key.MouseLeft);
        // The press frame changes the state; one more lets the line and the animator follow it.
        y.Test.Frames(1);
        Transform hand = y.Body.GetComponentInChildren<HumanoidModel>()!.Bone(HumanoidBones.HandR);
        Assert.True(line.Enabled);
        Assert.True(animator.GetBool(FighterAnimators.Swinging));
        Assert.Equal(anchor.Position, line.StartPosition);
        // The rope starts at the anchor and ends in the right hand, to within a centimetre.
        Assert.True(Vector3.Distance(hand.Position, line.EndPosition) < 0.01f, $"{Vector3.Distance(hand.Position, line.EndPosition)}");

        y.Press(Key.MouseRight);
        y.Test.Frames(1);
        Assert.False(line.Enabled);
        Assert.False(animator.GetBool(FighterAnimators.Swinging));
    }

    [Fact]
    public void With_the_mouse_captured_the_crosshair_shows_and_the_rope_goes_through_the_middle_of_the_view()
    {
        using var y = new SwingYard(new Vector3(0f, 8f, 0f));
        y.Camera.GetComponent<FighterCamera>()!.manualInput = true;
        y.Keys.Pointer = SwingYard.Sky;
        // The first click only captures the mouse, so the swinger is still walking after it.
        y.Press(Key.MouseLeft);
        y.Test.Frames(1);
        Assert.True(EngineInputCaptured());
        Assert.True(y.Camera.Transform.Find("Crosshair")!.SceneObject.ActiveSelf);
        Assert.Equal(SwingState.Walking, y.Swinger.state);

        // Worked out before the click from the view as it stands; the 1 m allowed below covers
        // what the view moves during the press frame. The pointer still lies on the sky, so a
        // catch here cannot come from it.
        Ray centre = y.Lens.CanvasToRay(UIElement.ReferenceCentre);
        Assert.True(Streetfall.Engine.Physics.Raycast(centre.Origin, centre.Direction, out RaycastHit expected));
        y.Press(Key.MouseLeft);
        Assert.Equal(SwingState.Swinging, y.Swinger.state);
        Assert.True(Vector3.Distance(expected.Point, y.Swinger.pendulum.tether.tether_tr!.Position) < 1f);

        static bool EngineInputCaptured() => Streetfall.Engine.Input.CursorLocked;
    }

    /// <summary>The ray through a canvas point passes through what shows there, whatever the view's shape.</summary>
    [Theory]
    [InlineData(16f / 9f, 640f, 360f)]
    [InlineData(16f / 9f, 100f, 50f)]
    [InlineData(21f / 9f, 1200f, 700f)]
    [InlineData(4f / 3f, 300f, -100f)]
    public void The_ray_through_a_canvas_point_comes_back_to_it(float aspect, float x, float y)
    {
        using var t = new TestWorld();
        Camera camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Aspect = aspect;
        camera.Transform.Position = new Vector3(2f, 3f, -4f);
        camera.Transform.Rotation = Transform.FromEuler(15f, 40f, 0f);
        Ray ray = camera.CanvasToRay(new Vector2(x, y));
        Assert.Equal(1f, ray.Direction.Length(), 4);
        // Any distance along the ray should map back to the same canvas point; 25 is one of them.
        // The row with y at -100 checks a point outside the canvas's own range.
        Assert.True(camera.WorldToCanvas(ray.Origin + ray.Direction * 25f, out Vector2 back));
        Assert.Equal(x, back.X, 0.5f);
        Assert.Equal(y, back.Y, 0.5f);
    }
}
