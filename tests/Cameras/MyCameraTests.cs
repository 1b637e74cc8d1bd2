/*
 * Tests the chase camera: its orbit, its jolt on a collision, its field of view and lean, its mode
 * changes, and what it does when it has no car to follow. ChaseRig supplies a car without gravity,
 * the camera rig built on it and fake input devices, all in one world that the rig owns and
 * disposes. A test sets velocities, held keys or camera fields, steps frames, and then reads the
 * camera's state. Contacts are mostly made by hand with Knock and passed straight to the camera;
 * the wall test alone gets them from a real drive.
 */
using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Cameras;
using Streetfall.Tests.Input;
using Streetfall.Tests.Vehicles;

namespace Streetfall.Tests.Cameras;

/// <summary>A weightless car (a ball body, no ground) that the test moves by setting its velocities, and a chase rig on it.</summary>
public sealed class ChaseRig : IDisposable
{
    private readonly TestWorld test = new();

    /// <summary>
    /// Pass false for a car with neither body nor collider; Body and Knock then have nothing to
    /// work with, so such a rig suits only tests that use neither.
    /// </summary>
    public ChaseRig(bool withBody = true)
    {
        World = test.World;
        (Car, Camera) = World.Build(() =>
        {
            var car = new SceneObject("Car");
            if (withBody)
            {
                car.AddComponent<RigidBody>().UseGravity = false;
                car.AddComponent<SphereCollider>();
            }
            return (car, MyCamera.BuildRig(car));
        });
        Devices = FakeDevices.On(World);
        // Inactive objects are searched too, so the view is found whether or not the rig has
        // switched it on yet.
        View = Camera.SceneObject.GetComponentInChildren<Camera>(includeInactive: true)!;
    }

    public World World { get; }
    public SceneObject Car { get; }
    public MyCamera Camera { get; }
    public Camera View { get; }
    /// <summary>
    /// A key added to Held stays down through all later frames until it is taken out.
    /// </summary>
    public FakeDevices Devices { get; }
    public RigidBody Body => Car.GetComponent<RigidBody>()!;
    public Transform Rig => Camera.Transform;

    public void Frames(int count) => test.Frames(count);
    public void Seconds(float seconds) => test.Seconds(seconds);

    /// <summary>A contact as the car would report it, <paramref name="relativeVelocity"/> being the other's velocity minus the car's.</summary>
    public Collision Knock(Vector3 relativeVelocity, Vector3 normal)
    {
        var c = new Collision();
        Collider own = Car.GetComponent<Collider>()!;
        // The car's collider stands in for both sides, as there is no second object. The one
        // contact lies at the origin with no depth, which leaves the relative velocity and the
        // normal as the inputs that vary.
        c.Fill(own, own, relativeVelocity, [new ContactPoint(Vector3.Zero, normal, 0f)], flipNormals: false);
        return c;
    }

    public void Dispose() => test.Dispose();
}

public class MyCameraTests
{
    private const float Dt = TestWorld.FrameDelta;

    /// <summary>
    /// A turn is added below -360 or taken off above 360, then the limits apply: -370 becomes -10,
    /// and -365 becomes -5 and is clamped to 0. Exactly -360 is left as it is.
    /// </summary>
    [Theory]
    [InlineData(-370f, -1000f, 1000f, -10f)]
    [InlineData(370f, -1000f, 1000f, 10f)]
    [InlineData(-800f, -1000f, 1000f, -440f)] // one turn added, no more
    [InlineData(800f, -1000f, 1000f, 440f)]
    [InlineData(-360f, -1000f, 1000f, -360f)]
    [InlineData(95f, 0f, 80f, 80f)]
    [InlineData(-5f, 0f, 80f, 0f)]
    [InlineData(-365f, 0f, 80f, 0f)] // -5 after the turn, then clamped
    [InlineData(40f, 0f, 80f, 40f)]
    public void ClampAngle_adds_or_takes_a_turn_once_then_clamps(float angle, float min, float max, float expected)
    {
        Assert.Equal(expected, MyCamera.ClampAngle(angle, min, max), 0.001f);
    }

    [Fact]
    public void Without_input_the_orbit_keeps_its_world_direction_and_distance_while_the_car_turns_away()
    {
        using var rig = new ChaseRig();
        rig.Body.Velocity = new Vector3(4f, 0f, 10f);
        rig.Body.AngularVelocity = new Vector3(0f, 1.2f, 0f);
        rig.Frames(2);
        Quaternion facing = rig.Rig.Rotation;
        // At 1.2 radians a second, three seconds turn the car about 206 degrees, enough for its
        // forward axis to point back along -z.
        rig.Seconds(3f);

        Assert.True(Vector3.Dot(rig.Car.Transform.Forward, Vector3.UnitZ) < 0f, "the car should have turned round");
        // The absolute value is taken because a quaternion and its negative are the same rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(facing, rig.Rig.Rotation)) > 0.99999f, "the orbit turned");
        Assert.Equal(Transform.FromEuler(MyCamera.RigPitch, 0f, 0f), rig.Rig.Rotation);
        // Despite its name, orbitXSpeed serves as the orbit's distance: the rig sits that far back
        // along its own z axis from the car.
        Vector3 expected = rig.Car.Transform.Position + Vector3.Transform(new Vector3(0f, 0f, -rig.Camera.orbitXSpeed), rig.Rig.Rotation);
        Assert.True(Vector3.Distance(expected, rig.Rig.Position) < 1e-3f, $"rig at {rig.Rig.Position}, expected {expected}");
    }

    [Theory]
    [InlineData(Key.W, 80f)]
    [InlineData(Key.S, 0f)]
    public void Holding_the_pointer_and_pushing_up_or_down_pitches_the_orbit_only_to_its_limits(Key key, float limit)
    {
        using var rig = new ChaseRig();
        rig.Devices.Held.Add(Key.MouseLeft);
        rig.Devices.Held.Add(key);
        // The limit is checked on each frame, so an overshoot that is corrected a frame later
        // fails as well.
        for (int i = 0; i < 120; i++)
        {
            rig.Frames(1);
            Assert.InRange(rig.Camera.rotationXAxis, rig.Camera.yMinLimit, rig.Camera.yMaxLimit);
        }
        Assert.Equal(limit, rig.Camera.rotationXAxis);
        Assert.Equal(limit, rig.Rig.EulerAngles.X, 0.01f);
    }

    [Fact]
    public void Pushing_sideways_turns_the_yaw_on_past_a_full_turn_without_wrapping_and_needs_the_pointer()
    {
        using var rig = new ChaseRig();
        // First the key alone, which has to leave the yaw at 0; then the pointer joins it, and
        // within a second the yaw passes two full turns without being brought back under 360.
        rig.Devices.Held.Add(Key.D);
        rig.Seconds(1f);
        Assert.Equal(0f, rig.Camera.rotationYAxis);

        rig.Devices.Held.Add(Key.MouseLeft);
        rig.Seconds(1f);
        Assert.True(rig.Camera.rotationYAxis > 720f, $"yaw {rig.Camera.rotationYAxis}");
    }

    [Fact]
    public void The_orbit_velocity_is_added_once_a_frame_and_decays_by_smoothTime_times_the_frame_time()
    {
        using var rig = new ChaseRig();
        // One frame runs first so that the rig is set up before the velocities are planted.
        rig.Frames(1);
        rig.Camera.velocityX = 10f;
        rig.Camera.velocityY = -4f;
        float yaw = rig.Camera.rotationYAxis, pitch = rig.Camera.rotationXAxis;
        rig.Frames(1);

        // The whole velocity goes in, not scaled by the frame time, and it is applied before it
        // decays: the yaw gains the full 10. Pitch takes its velocity with the sign reversed, so
        // -4 raises it by 4.
        Assert.Equal(yaw + 10f, rig.Camera.rotationYAxis, 1e-4f);
        Assert.Equal(pitch + 4f, rig.Camera.rotationXAxis, 1e-4f);
        Assert.Equal(10f * (1f - rig.Camera.smoothTime * Dt), rig.Camera.velocityX, 1e-4f);
        Assert.Equal(-4f * (1f - rig.Camera.smoothTime * Dt), rig.Camera.velocityY, 1e-4f);
    }

    /// <summary>
    /// What counts is the speed into the contact, not the total: (30, 0, -4) against a z normal is
    /// fast but has only 4 m/s going in, while (8, 0, -8) has 8. The rows put the threshold between
    /// 4.9 and 5.5. Motion along the rig's up axis is left out, so a drop at 20 m/s does nothing.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, -10f, 0f, 0f, 1f, true)]  // head on at 10 m/s
    [InlineData(0f, 0f, -5.5f, 0f, 0f, 1f, true)]
    [InlineData(0f, 0f, -4.9f, 0f, 0f, 1f, false)] // below the threshold
    [InlineData(0f, -20f, 0f, 0f, 1f, 0f, false)] // along the rig's up axis
    [InlineData(12f, 0f, 0f, 0f, 0f, 1f, false)]  // grazing: all along the surface
    [InlineData(8f, 0f, -8f, 0f, 0f, 1f, true)]   // 11.3 m/s, 45 degrees: 8 into the contact
    [InlineData(30f, 0f, -4f, 0f, 0f, 1f, false)] // fast, but only 4 m/s into the contact
    public void A_knock_moves_the_camera_only_when_it_is_hard_enough_across_the_rig(float vx, float vy, float vz, float nx, float ny, float nz, bool knocks)
    {
        using var rig = new ChaseRig();
        rig.Frames(1);
        // With no rotation the rig's axes match the world's, so the velocities in the rows can be
        // read directly as sideways, up and forward.
        rig.Camera.Transform.Rotation = Quaternion.Identity;
        float fov = rig.View.FieldOfView, target = rig.Camera.targetFieldOfView;
        var rv = new Vector3(vx, vy, vz);
        rig.Camera.Collision(rig.Knock(rv, new Vector3(nx, ny, nz)));

        if (!knocks)
        {
            // A knock that is too weak has to leave all four values untouched, the field of view's
            // target included.
            Assert.Equal((Vector3.Zero, Quaternion.Identity, 0f, target), (rig.Camera.collisionPos, rig.Camera.collisionRot, rig.Camera.index, rig.Camera.targetFieldOfView));
            return;
        }
        Vector3 scaled = rv / MyCamera.KnockScale;
        Assert.Equal(scaled, rig.Camera.collisionVector);
        // The pivot is thrown against the relative velocity, and the tilt swaps axes: the z part
        // pitches the view and the x part rolls it.
        Assert.Equal(-5f * scaled, rig.Camera.collisionPos);
        Assert.Equal(Transform.FromEuler(-10f * scaled.Z, -10f * scaled.Y, -10f * scaled.X), rig.Camera.collisionRot);
        // The view narrows by the full speed, up to 15 degrees, counted from the current field of
        // view and not from its target: 11.3 m/s takes off 11.3.
        Assert.Equal(fov - MathF.Min(rv.Length(), 15f), rig.Camera.targetFieldOfView, 1e-4f);
        float into = MathF.Abs(Vector3.Dot(rv, new Vector3(nx, ny, nz)));
        // The wobble grows by 50 for each m/s into the contact but is capped at 10, so each row
        // that knocks here reaches the cap: 5.5 * 50 = 275.
        Assert.Equal(MathF.Min(into * 50f, 10f), rig.Camera.index, 1e-3f);
    }

    [Theory]
    [InlineData(CameraMode.FPS, true)]
    [InlineData(CameraMode.TPS, false)]
    public void A_knock_is_ignored_outside_the_chase_mode_or_while_not_rendering(CameraMode mode, bool rendering)
    {
        using var rig = new ChaseRig();
        rig.Frames(1);
        rig.Camera.cameraMode = mode;
        rig.Camera.isRendering = rendering;
        // At 20 m/s head on this would be a strong knock in the chase mode, so an index still at 0
        // can only come from the mode or the rendering switch.
        rig.Camera.Collision(rig.Knock(new Vector3(0f, 0f, -20f), Vector3.UnitZ));
        Assert.Equal(0f, rig.Camera.index);
        Assert.Equal(Vector3.Zero, rig.Camera.collisionPos);
    }

    [Fact]
    public void After_a_knock_the_pivot_eases_back_and_the_wobble_counts_down_to_just_below_zero()
    {
        using var rig = new ChaseRig();
        rig.Frames(1);
        rig.Camera.Collision(rig.Knock(new Vector3(0f, 0f, -20f), Vector3.UnitZ));
        Assert.Equal(10f, rig.Camera.index);
        rig.Frames(3);
        Transform pivot = rig.Camera.pivot!.Transform;
        Assert.True(pivot.LocalPosition.Length() > 0.2f, "the pivot did not jolt");

        rig.Seconds(2.1f);
        // The wobble falls by 5 a second, so 10 is used up after two seconds. The last step may
        // carry it below zero by at most one frame's worth, 5 * Dt, and there it stops.
        Assert.InRange(rig.Camera.index, -5f * Dt, 0f);
        float settled = rig.Camera.index;
        rig.Frames(10);
        Assert.Equal(settled, rig.Camera.index);
        Assert.True(pivot.LocalPosition.Length() < 1e-3f);
        Assert.True(MathF.Abs(Quaternion.Dot(pivot.LocalRotation, Quaternion.Identity)) > 0.99999f);
    }

    [Fact]
    public void The_field_of_view_widens_with_speed_and_sits_five_degrees_above_the_curve_at_rest()
    {
        using var rig = new ChaseRig();
        // The field of view eases to its target, so each speed is held for three seconds before it
        // is read.
        rig.Seconds(3f);
        Assert.Equal(55f, rig.View.FieldOfView, 0.05f);

        rig.Body.Velocity = new Vector3(0f, 0f, 30f);
        rig.Seconds(3f);
        // At 30 m/s the curve gives 50 + 20 * 30 / 150 = 54, and the fixed five degrees make 59.
        Assert.Equal(50f + 20f * 30f / 150f + 5f, rig.View.FieldOfView, 0.1f);
        Assert.Equal(30f, rig.Camera.playerSpeed, 0.01f);
    }

    [Theory]
    [InlineData(10f, -1f)]
    [InlineData(-10f, 1f)]
    public void Sliding_sideways_leans_the_camera_out_the_other_way(float sideways, float side)
    {
        using var rig = new ChaseRig();
        rig.Body.Velocity = new Vector3(sideways, 0f, 5f);
        rig.Seconds(3f);
        // For 10 m/s sideways: 15 * 1 * 10 / 50 * 2 = 6 degrees, negative when sliding to the
        // right. The view also shifts sideways by a tenth of that, 0.6.
        float tilt = 15f * MathF.Min(1f, MathF.Abs(sideways)) * MathF.Abs(sideways) / 50f * 2f;
        Assert.Equal(side * tilt, rig.Camera.TPSTiltAngle, 1e-3f);
        Assert.Equal(side * tilt / 10f, rig.View.Transform.LocalPosition.X, 1e-2f);
    }

    [Theory]
    [InlineData(CameraMode.WHEEL, 55f)]
    [InlineData(CameraMode.FIXED, 60f)]
    [InlineData(CameraMode.FPS, 48f)]
    public void Changing_mode_resets_the_view_at_the_end_of_the_next_late_frame(CameraMode mode, float fieldOfView)
    {
        using var rig = new ChaseRig();
        rig.Camera.hoodCameraFOV = 48f;
        // The slide and the knock push the lean, the view and the pivot off their rest poses. The
        // two NotEqual checks confirm it, as the reset would otherwise have nothing to undo.
        rig.Body.Velocity = new Vector3(10f, 0f, 0f);
        rig.Seconds(1f);
        rig.Camera.Collision(rig.Knock(new Vector3(0f, 0f, -20f), Vector3.UnitZ));
        rig.Frames(1);
        Assert.NotEqual(Vector3.Zero, rig.View.Transform.LocalPosition);
        Assert.NotEqual(Vector3.Zero, rig.Camera.pivot!.Transform.LocalPosition);

        rig.Camera.ChangeCamera((int)mode);
        rig.Frames(1);
        Assert.Equal(mode, rig.Camera.lastCameraMode);
        Assert.Equal((0f, Vector3.Zero, Quaternion.Identity), (rig.Camera.TPSTiltAngle, rig.Camera.collisionPos, rig.Camera.collisionRot));
        Assert.Equal((Vector3.Zero, Quaternion.Identity), (rig.View.Transform.LocalPosition, rig.View.Transform.LocalRotation));
        Assert.Equal((Vector3.Zero, Quaternion.Identity), (rig.Camera.pivot.Transform.LocalPosition, rig.Camera.pivot.Transform.LocalRotation));
        // For WHEEL the row's 55 is the value the target must not take, and the rig's own pose is
        // not checked. In the other two modes the target has to be the row's value, 48 for FPS
        // coming from hoodCameraFOV, with the rig at zero on its parent.
        if (mode == CameraMode.WHEEL) Assert.NotEqual(fieldOfView, rig.Camera.targetFieldOfView);
        else
        {
            Assert.Equal(fieldOfView, rig.Camera.targetFieldOfView);
            Assert.Equal((Vector3.Zero, Quaternion.Identity), (rig.Rig.LocalPosition, rig.Rig.LocalRotation));
        }
    }

    [Fact]
    public void Switching_rendering_off_hides_the_camera_and_on_shows_it_again()
    {
        using var rig = new ChaseRig();
        rig.Frames(1);
        // ToggleCamera is followed by a frame each time, as the view object is checked only after
        // the rig has had a chance to act on the switch.
        rig.Camera.ToggleCamera(false);
        rig.Frames(1);
        Assert.False(rig.View.SceneObject.ActiveSelf);
        rig.Camera.ToggleCamera(true);
        rig.Frames(1);
        Assert.True(rig.View.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Without_a_car_or_with_the_car_switched_off_the_rig_stays_where_it_was()
    {
        using var rig = new ChaseRig();
        rig.Body.Velocity = new Vector3(0f, 0f, 10f);
        rig.Frames(5);
        rig.Car.SetActive(false);
        // The spot is noted once the car is off and then has to hold through both cases: a car
        // that is switched off, and no target at all.
        Vector3 at = rig.Rig.Position;
        rig.Frames(5);
        Assert.Equal(at, rig.Rig.Position);

        rig.Car.SetActive(true);
        rig.Camera.RemoveTarget();
        rig.Frames(5);
        Assert.Equal(at, rig.Rig.Position);
        Assert.Null(rig.Camera.playerRigid);

        rig.Camera.SetTarget(rig.Car);
        rig.Frames(2);
        Assert.NotEqual(at, rig.Rig.Position);
    }

    [Fact]
    public void A_car_without_a_rigid_body_is_not_followed()
    {
        using var rig = new ChaseRig(withBody: false);
        Vector3 at = rig.Rig.Position;
        // The car is moved by its transform, so a rig that followed the object rather than its
        // rigid body would leave its place.
        rig.Car.Transform.Position = new Vector3(5f, 0f, 5f);
        rig.Frames(5);
        Assert.Null(rig.Camera.playerRigid);
        Assert.Equal(at, rig.Rig.Position);
    }

    [Fact]
    public void Switching_the_rig_on_raises_the_spawn_notification_with_the_rig_each_time()
    {
        using var rig = new ChaseRig();
        rig.Frames(1);
        var seen = new List<SceneObject>();
        // The handler joins after the rig has already come on once, so the list holds just the two
        // switch-ons made in the loop.
        MyCamera.CameraSpawned += seen.Add;
        for (int i = 0; i < 2; i++)
        {
            rig.Camera.SceneObject.SetActive(false);
            rig.Camera.SceneObject.SetActive(true);
        }
        Assert.Equal([rig.Camera.SceneObject, rig.Camera.SceneObject], seen);
    }

    [Fact]
    public void Driving_the_player_car_into_a_wall_knocks_its_chase_camera()
    {
        using var range = new DrivingRange(extras: () =>
        {
            var wall = new SceneObject("Wall");
            wall.Transform.Position = new Vector3(0f, 1.5f, 30f);
            wall.AddComponent<BoxCollider>().Size = new Vector3(20f, 3f, 2f);
        });
        MyCamera camera = range.World.Build(() => MyCamera.BuildRig(range.Car));
        range.Drive(1f);
        // The wobble counts down again after the hit, so its highest value over the four seconds
        // is taken. The wall's near face is at z = 29, and a car still short of 30 at the end has
        // not gone through.
        float peak = range.Peak(4f, () => camera.index);
        Assert.True(peak > 5f, $"wobble {peak}");
        Assert.True(range.Car.Transform.Position.Z < 30f);
    }

    [Fact]
    public void A_late_frame_allocates_nothing()
    {
        using var rig = new ChaseRig();
        // With the pointer held and the car moving, the counted frame reads orbit input and
        // follows the car, and the ten frames before it keep first-use allocations out of the
        // count.
        rig.Devices.Held.Add(Key.MouseLeft);
        rig.Body.Velocity = new Vector3(3f, 0f, 12f);
        rig.Frames(10);
        long before = Allocations.Mark();
        rig.Frames(1);
        Assert.Equal(0, Allocations.Since(before));
    }
}
