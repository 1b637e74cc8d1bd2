using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Player;

namespace Streetfall.Game.Cameras;

/// <summary>The chase camera's modes; only TPS, FPS and FIXED change anything.</summary>
public enum CameraMode
{
    TPS = 0,
    FPS = 1,
    WHEEL = 2,
    FIXED = 3,
    CINEMATIC = 4,
    TOP = 5,
}

/// <summary>
/// The chase camera of the player's car. It sits on a rig (this object) with a pivot below it and
/// the camera below the pivot. Every late frame the rig is put on an orbit round the car at a fixed
/// distance; holding the pointer down and pushing the joystick turns the orbit. Without input the
/// orbit keeps its world direction and only follows the car's position. Below the rig the camera
/// leans out when the car slides, the field of view widens with speed, and a knock jolts the pivot
/// and makes the field of view wobble.
/// </summary>
public sealed class MyCamera : Component
{
    /// <summary>Speed (m/s) at which the field of view reaches <see cref="TPSMaximumFOV"/>.</summary>
    public const float FullFovSpeed = 150f;
    /// <summary>Height of the wobble added to the field of view, degrees.</summary>
    public const float FovWobble = 5f;
    /// <summary>Knocks weaker than this (m/s into the contact) do not move the camera.</summary>
    public const float KnockThreshold = 5f;
    public const float KnockScale = 30f;
    public const float KnockShift = 5f;
    public const float KnockTurn = 10f;
    public const float KnockFovDrop = 15f;
    public const float KnockWobbleGain = 50f;
    public const float KnockWobbleMax = 10f;
    public const float FixedFieldOfView = 60f;
    /// <summary>The orbit pitch a built rig starts at, degrees: a little above the car, looking down on it.</summary>
    public const float RigPitch = 15f;

    private const float SpeedEase = 5f;
    private const float WobbleDecay = 5f;
    private const float FovEase = 5f;
    private const float TiltSpeedScale = 50f;
    private const float TiltShiftScale = 10f;
    private const float TiltEase = 3f;
    private const float KnockEase = 5f;
    private const float PivotEase = 10f;

    public bool isRendering = true;
    public SceneObject? playerCar;
    public RigidBody? playerRigid;
    public float playerSpeed;
    public Vector3 playerVelocity;
    public Camera? thisCam;
    public SceneObject? pivot;
    public CameraMode cameraMode = CameraMode.TPS;
    public CameraMode lastCameraMode = CameraMode.TPS;
    public float TPSTiltMaximum = 15f;
    public float TPSTiltMultiplier = 2f;
    public float TPSTiltAngle;
    public float targetFieldOfView = 60f;
    public float TPSMinimumFOV = 50f;
    public float TPSMaximumFOV = 70f;
    public float hoodCameraFOV = 60f;
    public Vector3 collisionVector;
    public Vector3 collisionPos;
    public Quaternion collisionRot = Quaternion.Identity;
    public float index;
    public float minOrbitY = -20f;
    public float maxOrbitY = 80f;
    public float orbitXSpeed = 7.5f;
    public float orbitYSpeed = 5f;
    public float velocityX;
    public float velocityY;
    public float rotationYAxis;
    public float rotationXAxis;
    public float yMinLimit;
    public float yMaxLimit = 80f;
    public float smoothTime = 2f;

    private sealed class Listeners
    {
        public Action<SceneObject>? CameraSpawned;
    }

    /// <summary>Raised with the rig's object whenever a chase camera of the current world is switched on.</summary>
    public static event Action<SceneObject>? CameraSpawned
    {
        add => World.Current.Own<Listeners>().CameraSpawned += value;
        remove => World.Current.Own<Listeners>().CameraSpawned -= value;
    }

    /// <summary>
    /// Builds a rig that follows <paramref name="car"/>: the rig, its pivot and the camera. When the
    /// car has a <see cref="CarCollisionRelay"/>, its knocks reach this camera. The orbit starts
    /// behind the car, <see cref="RigPitch"/> above it.
    /// </summary>
    public static MyCamera BuildRig(SceneObject car, Transform? parent = null)
    {
        var rig = new SceneObject("CarCamera", parent);
        var pivot = new SceneObject("Pivot", rig.Transform);
        var view = new SceneObject("Camera", pivot.Transform);
        view.AddComponent<Camera>();
        MyCamera chase = rig.AddComponent<MyCamera>();
        chase.pivot = pivot;
        chase.playerCar = car;
        chase.rotationXAxis = RigPitch;
        chase.rotationYAxis = car.Transform.EulerAngles.Y;
        if (car.GetComponent<CarCollisionRelay>() is { } relay) relay.carCamera = chase;
        return chase;
    }

    private InputSystem input = null!;

    protected override void OnCreated()
    {
        thisCam = SceneObject.GetComponentInChildren<Camera>(includeInactive: true);
        input = InputSystem.Of(World);
    }

    protected override void OnEnabled() => World.Own<Listeners>().CameraSpawned?.Invoke(SceneObject);

    public void SetTarget(SceneObject player)
    {
        playerCar = player;
        TargetLookup();
    }

    public void RemoveTarget()
    {
        Transform.SetParent(null, keepWorldPlacement: true);
        playerCar = null;
        playerRigid = null;
    }

    public void ChangeCamera(int mode) => cameraMode = (CameraMode)mode;

    public void ToggleCamera(bool state) => isRendering = state;

    /// <summary>Adds 360 below -360 and takes 360 off above 360 (once each), then clamps to [min, max].</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return Math.Clamp(angle, min, max);
    }

    /// <summary>A knock: jolts the pivot away from the blow and makes the field of view wobble.</summary>
    public void Collision(Collision collision)
    {
        if (!IsActiveAndEnabled || !isRendering || cameraMode != CameraMode.TPS || collision.ContactCount == 0) return;
        Vector3 first = collision.RelativeVelocity;
        Vector3 normal = collision.GetContact(0).Normal;
        Vector3 rv = first * (1f - MathF.Abs(Vector3.Dot(Transform.Up, normal)));
        float strength = rv.Length();
        if (strength == 0f) return;
        float d = MathF.Abs(Vector3.Dot(normal, rv / strength));
        if (strength * d < KnockThreshold) return;
        collisionVector = Transform.InverseTransformDirection(rv) / KnockScale;
        collisionPos -= KnockShift * collisionVector;
        collisionRot = Transform.FromEuler(-KnockTurn * collisionVector.Z, -KnockTurn * collisionVector.Y, -KnockTurn * collisionVector.X);
        if (thisCam != null) targetFieldOfView = thisCam.FieldOfView - Math.Clamp(first.Length(), 0f, KnockFovDrop);
        index = Math.Clamp(d * strength * KnockWobbleGain, 0f, KnockWobbleMax);
    }

    protected override void OnFrame()
    {
        SceneObject? view = thisCam?.SceneObject;
        if (!isRendering)
        {
            if (view != null && view.ActiveInHierarchy) view.SetActive(false);
            return;
        }
        if (view != null && !view.ActiveSelf) view.SetActive(true);
        if (playerCar == null || playerRigid == null)
        {
            TargetLookup();
            return;
        }
        float dt = Time.Delta;
        Vector3 v = playerRigid.Velocity;
        playerSpeed = Lerp(playerSpeed, v.Z, SpeedEase * dt);
        playerVelocity = playerCar.Transform.InverseTransformDirection(v);
        if (index > 0f) index -= WobbleDecay * dt;
        if (thisCam != null) thisCam.FieldOfView = Lerp(thisCam.FieldOfView, targetFieldOfView, FovEase * dt);
    }

    protected override void OnLateFrame()
    {
        if (playerRigid == null) TargetLookup(); // a rig switched on this frame is behind its car before the frame is drawn
        if (playerCar == null || playerRigid == null || !playerCar.ActiveSelf) return;
        float dt = Time.Delta;

        TPSTiltAngle = Lerp(0f, TPSTiltMaximum * Math.Clamp(-playerVelocity.X, -1f, 1f), MathF.Abs(playerVelocity.X) / TiltSpeedScale) * TPSTiltMultiplier;
        if (thisCam != null)
        {
            Transform cam = thisCam.Transform;
            cam.LocalPosition = Lerp(cam.LocalPosition, new Vector3(TPSTiltAngle / TiltShiftScale, 0f, 0f), TiltEase * dt);
        }

        collisionPos = Lerp(collisionPos, Vector3.Zero, KnockEase * Time.UnscaledDelta);
        if (dt != 0f) collisionRot = Lerp(collisionRot, Quaternion.Identity, KnockEase * dt);
        if (pivot != null)
        {
            Transform p = pivot.Transform;
            p.LocalPosition = Lerp(p.LocalPosition, collisionPos, PivotEase * dt);
            p.LocalRotation = Lerp(p.LocalRotation, collisionRot, PivotEase * dt);
        }

        targetFieldOfView = Lerp(TPSMinimumFOV, TPSMaximumFOV, MathF.Abs(playerSpeed) / FullFovSpeed) + FovWobble * MathF.Cos(index);

        if (input.PointerHeld)
        {
            velocityX += orbitYSpeed * input.GetAxis(InputBindings.Horizontal) * maxOrbitY;
            velocityY += minOrbitY * input.GetAxis(InputBindings.Vertical) * maxOrbitY;
        }
        rotationYAxis += velocityX;
        rotationXAxis = ClampAngle(rotationXAxis - velocityY, yMinLimit, yMaxLimit);

        Quaternion r = Transform.FromEuler(rotationXAxis, rotationYAxis, 0f);
        Transform.SetPositionAndRotation(playerCar.Transform.Position + Vector3.Transform(new Vector3(0f, 0f, -orbitXSpeed), r), r);

        velocityX = Lerp(velocityX, 0f, smoothTime * dt);
        velocityY = Lerp(velocityY, 0f, smoothTime * dt);

        if (cameraMode != lastCameraMode) ResetView();
        lastCameraMode = cameraMode;
    }

    private void TargetLookup()
    {
        if (playerCar == null) return;
        playerRigid = playerCar.GetComponent<RigidBody>();
        ResetView();
    }

    private void ResetView()
    {
        TPSTiltAngle = 0f;
        collisionPos = Vector3.Zero;
        collisionRot = Quaternion.Identity;
        if (thisCam != null)
        {
            thisCam.Transform.LocalPosition = Vector3.Zero;
            thisCam.Transform.LocalRotation = Quaternion.Identity;
        }
        if (pivot != null)
        {
            pivot.Transform.LocalPosition = collisionPos;
            pivot.Transform.LocalRotation = collisionRot;
        }
        // The engine's cameras are always perspective: nothing to switch back.
        switch (cameraMode)
        {
            case CameraMode.FIXED:
                Transform.LocalPosition = Vector3.Zero;
                Transform.LocalRotation = Quaternion.Identity;
                targetFieldOfView = FixedFieldOfView;
                break;
            case CameraMode.FPS:
                Transform.LocalPosition = Vector3.Zero;
                Transform.LocalRotation = Quaternion.Identity;
                targetFieldOfView = hoodCameraFOV;
                break;
            case CameraMode.TPS:
                Transform.SetParent(null, keepWorldPlacement: true);
                targetFieldOfView = TPSMaximumFOV;
                break;
        }
    }

    private static float Clamp01(float t) => Math.Clamp(t, 0f, 1f);
    private static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);
    private static Vector3 Lerp(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Clamp01(t));
    private static Quaternion Lerp(Quaternion a, Quaternion b, float t) => Quaternion.Lerp(a, b, Clamp01(t));
}
