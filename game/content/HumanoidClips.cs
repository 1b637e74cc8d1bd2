/*
 * Builds a table of body poses and then strings them into timed animation clips, with named events
 * placed at moments along the timeline. Most poses are derived from a few bases such as Stand,
 * Guard and Pose.Rest, so changing a base shifts the poses and clips built on it. Static fields
 * initialise in textual order, so a pose must stand above whatever derives from it, the clips must
 * follow the poses, and the closing list must come last. A field read too early would still hold
 * its default value. Event times are seconds from the clip's start and have to be retuned together
 * with the keys they accompany.
 */
using Streetfall.Engine;
using static Streetfall.Game.Content.AnimationEvents;
using static Streetfall.Game.Content.Side;

namespace Streetfall.Game.Content;

/// <summary>
/// Every clip a humanoid plays, written as poses at times. Fighting clips carry the events that
/// switch hit boxes and tags, play sounds and drive the knock-down, stand-up and death cycles.
/// </summary>
public static class HumanoidClips
{
    // ----- poses -----

    private static readonly Pose Stand = Pose.Rest.Arm(Left, spread: 10f, elbow: 8f).Arm(Right, spread: 10f, elbow: 8f);

    /// <summary>
    /// Differs from Stand by a few degrees in the torso, head and arms. The legs are left alone, so
    /// the feet stay planted while Idle blends between the two.
    /// </summary>
    private static readonly Pose Breathe = Stand.Torso(bend: -2f).Look(nod: -2f).Arm(Left, spread: 12f, elbow: 10f).Arm(Right, spread: 12f, elbow: 10f);

    /// <summary>Fists up by the chin, left foot forward, knees soft.</summary>
    private static readonly Pose Guard = Pose.Rest
        .Arm(Left, raise: 45f, spread: 12f, across: 12f, elbow: 118f)
        .Arm(Right, raise: 38f, spread: 16f, across: 14f, elbow: 128f)
        .Torso(bend: 8f, twist: 12f)
        .Look(nod: -6f, turn: -12f)
        .Leg(Left, raise: 20f, spread: 4f, knee: 18f, point: -4f)
        .Leg(Right, raise: -12f, spread: 6f, knee: 14f, point: 8f, turn: 20f)
        .Grounded();

    /// <summary>
    /// The head turns against the torso to keep the face on the target: twist 26 with turn -24
    /// leaves about 2 degrees. The legs are those of Guard, so its grounding still fits without
    /// another call.
    /// </summary>
    private static readonly Pose Jab = Guard
        .Arm(Left, raise: 88f, spread: 4f, across: 14f, elbow: 4f)
        .Torso(bend: 10f, twist: 26f)
        .Look(nod: -6f, turn: -24f);

    /// <summary>
    /// The rear right hand strikes, so the torso twists the opposite way from Jab. The right leg
    /// changes as well, which is why Grounded comes again, after the new leg angles are set.
    /// </summary>
    private static readonly Pose Cross = Guard
        .Arm(Right, raise: 88f, spread: 2f, across: 16f, elbow: 4f)
        .Arm(Left, raise: 50f, spread: 14f, across: 16f, elbow: 120f)
        .Torso(bend: 12f, twist: -28f)
        .Look(nod: -6f, turn: 22f)
        .Leg(Right, raise: -14f, spread: 6f, knee: 20f, point: 30f, turn: 40f)
        .Grounded();

    // Hooks swing a horizontal forearm: the arm is spread level first, so the elbow bends in the level plane.
    private static readonly Pose HookWindUp = Guard
        .Arm(Left, spread: 70f, across: -15f, elbow: 80f)
        .Torso(bend: 6f, twist: -22f)
        .Look(nod: -6f, turn: 16f)
        .Grounded();

    /// <summary>
    /// From the wind-up the torso twist runs from -22 to 40, a sweep of 62 degrees, while the arm
    /// goes from -15 to 62 across. The elbow stays strongly bent, so the body's turn carries the
    /// fist round.
    /// </summary>
    private static readonly Pose Hook = Guard
        .Arm(Left, spread: 82f, across: 62f, elbow: 95f)
        .Torso(bend: 12f, twist: 40f)
        .Look(nod: -6f, turn: -34f)
        .Leg(Left, raise: 18f, spread: 4f, knee: 22f, turn: 25f)
        .Grounded();

    /// <summary>
    /// Knee lifted with the shin folded. Kicks pass through it on the way out and again on the way
    /// back, so the foot travels in a line instead of swinging up on a straight leg.
    /// </summary>
    private static readonly Pose FrontKickChamber = Guard
        .Leg(Right, raise: 75f, knee: 95f, point: 20f)
        .Torso(bend: -4f, twist: 6f)
        .Grounded();

    /// <summary>
    /// The thigh rises only 13 degrees more than in the chamber, while the knee opens from 95 to 6,
    /// so the snap comes from the shin. Leaning back to -14 offsets the raised leg.
    /// </summary>
    private static readonly Pose FrontKick = Guard
        .Leg(Right, raise: 88f, knee: 6f, point: 30f)
        .Torso(bend: -14f, twist: 4f)
        .Arm(Right, raise: 20f, spread: 25f, elbow: 100f)
        .Grounded();

    /// <summary>
    /// Starts the body's turn at 35 degrees, half of the 70 reached in Roundhouse, so the hips are
    /// already rotating when the shin unfolds.
    /// </summary>
    private static readonly Pose RoundhouseChamber = Guard
        .Leg(Left, raise: 60f, spread: 45f, knee: 105f, point: 20f)
        .Body(turn: 35f)
        .Torso(bend: 4f, lean: 12f)
        .Look(nod: -6f, turn: -30f)
        .Grounded();

    /// <summary>
    /// The leg is spread sideways rather than raised forwards; the body turn of 70 is what points
    /// it at the target. The head turns back by 60 to keep looking there, so the turn, the spread
    /// and the look must be tuned together.
    /// </summary>
    private static readonly Pose Roundhouse = Guard
        .Leg(Left, raise: 40f, spread: 80f, knee: 8f, point: 40f)
        .Body(turn: 70f)
        .Torso(lean: 28f)
        .Look(nod: -4f, turn: -60f)
        .Arm(Left, raise: 30f, spread: 40f, elbow: 90f)
        .Grounded();

    /// <summary>
    /// Turns the body the opposite way from the roundhouse, bringing the right hip to the front
    /// with the knee folded at 110 degrees.
    /// </summary>
    private static readonly Pose SideKickChamber = Guard
        .Leg(Right, raise: 65f, spread: 35f, knee: 110f, point: 20f)
        .Body(turn: -55f)
        .Torso(lean: -10f)
        .Look(nod: -6f, turn: 45f)
        .Grounded();

    /// <summary>
    /// With the body turned -90 the right side faces the target, so a leg spread of 88 points
    /// forwards. The torso leans 32 degrees away from the kick and the head turns back by 80.
    /// </summary>
    private static readonly Pose SideKick = Guard
        .Leg(Right, raise: 25f, spread: 88f, knee: 4f, point: 15f)
        .Body(turn: -90f)
        .Torso(lean: -32f)
        .Look(nod: -4f, turn: 80f, tilt: 20f)
        .Arm(Right, raise: 10f, spread: 50f, elbow: 60f)
        .Grounded();

    /// <summary>
    /// The arm is drawn back to -25 across. Haymaker then brings it to 70, an arc of 95 degrees,
    /// which makes the swing wide and easy to see coming.
    /// </summary>
    private static readonly Pose HaymakerWindUp = Guard
        .Arm(Right, spread: 75f, across: -25f, elbow: 70f)
        .Torso(bend: 4f, twist: -38f)
        .Look(nod: -6f, turn: 30f)
        .Grounded();

    /// <summary>
    /// Keeps the elbow at 60 degrees, more open than the 95 of Hook, so the fist passes on a longer
    /// radius.
    /// </summary>
    private static readonly Pose Haymaker = Guard
        .Arm(Right, spread: 80f, across: 70f, elbow: 60f)
        .Torso(bend: 18f, twist: 30f)
        .Look(nod: 0f, turn: -26f)
        .Grounded();

    /// <summary>
    /// Thrown back from the guard with the arms opening. Besides the Hit clip, Death starts from
    /// this pose, so a change here shows in both.
    /// </summary>
    private static readonly Pose Flinch = Guard
        .Torso(bend: -20f, twist: 14f)
        .Look(nod: -22f, turn: 18f)
        .Arm(Left, raise: 25f, spread: 35f, elbow: 60f)
        .Arm(Right, raise: 15f, spread: 40f, elbow: 45f)
        .Body(forward: -0.08f)
        .Grounded();

    /// <summary>
    /// A stronger Flinch: the body slides back 0.15 instead of 0.08 and the arms fly out. It is the
    /// first step of KnockDown, whose later poses carry the body on to -0.35 and then -0.6.
    /// </summary>
    private static readonly Pose Reel = Flinch
        .Torso(bend: -28f)
        .Arm(Left, raise: 40f, spread: 70f, elbow: 30f)
        .Arm(Right, raise: 40f, spread: 70f, elbow: 30f)
        .Body(forward: -0.15f)
        .Grounded();

    /// <summary>
    /// The feet no longer carry the body, so drop, forward and pitch are given by hand and Grounded
    /// is not called. The pitch of -50 lies between upright and the -88 of OnBack, and the nod of
    /// 25 tucks the chin in.
    /// </summary>
    private static readonly Pose FallingBack = Pose.Rest
        .Body(drop: 0.4f, forward: -0.35f, pitch: -50f)
        .Torso(bend: 10f)
        .Look(nod: 25f)
        .Arm(Left, raise: 60f, spread: 70f, elbow: 30f)
        .Arm(Right, raise: 60f, spread: 70f, elbow: 30f)
        .Leg(Left, raise: 35f, knee: 40f)
        .Leg(Right, raise: 20f, knee: 25f);

    /// <summary>Flat on the back, arms out, head towards -Z.</summary>
    private static readonly Pose OnBack = Pose.Rest
        .Body(drop: 0.83f, forward: -0.6f, pitch: -88f)
        .Look(nod: 10f, turn: 15f)
        .Arm(Left, raise: 20f, spread: 75f, elbow: 20f)
        .Arm(Right, raise: 10f, spread: 60f, elbow: 35f)
        .Leg(Left, raise: 12f, spread: 10f, knee: 20f, point: 20f)
        .Leg(Right, raise: 4f, spread: 14f, knee: 6f, point: 25f);

    /// <summary>
    /// The moment of impact: 0.03 higher and 8 degrees less flat than OnBack, so the body visibly
    /// settles between 0.58 and 0.72 seconds of KnockDown.
    /// </summary>
    private static readonly Pose Landed = OnBack.Body(drop: 0.8f, forward: -0.6f, pitch: -80f);

    /// <summary>
    /// The pitch of -25 and the torso bend of 35 add up to about 10 degrees forwards, so the chest
    /// is up while the hips stay near the floor. The arms reach behind as props.
    /// </summary>
    private static readonly Pose SittingUp = Pose.Rest
        .Body(drop: 0.74f, forward: -0.5f, pitch: -25f)
        .Torso(bend: 35f)
        .Look(nod: 10f)
        .Arm(Left, raise: -35f, spread: 20f, elbow: 5f)
        .Arm(Right, raise: -35f, spread: 20f, elbow: 5f)
        .Leg(Left, raise: 70f, spread: 10f, knee: 110f)
        .Leg(Right, raise: 85f, spread: 5f, knee: 60f);

    /// <summary>
    /// Carries the hips from a drop of 0.74 to 0.42 and from -0.5 to -0.3 forward, so StandUp
    /// brings the body back over its starting point in steps instead of sliding it at the end.
    /// </summary>
    private static readonly Pose Kneeling = Pose.Rest
        .Body(drop: 0.42f, forward: -0.3f, pitch: 15f)
        .Torso(bend: 20f)
        .Arm(Left, raise: 30f, spread: 15f, elbow: 40f)
        .Arm(Right, raise: 40f, spread: 20f, elbow: 60f)
        .Leg(Left, raise: 95f, spread: 5f, knee: 100f)
        .Leg(Right, raise: 10f, spread: 5f, knee: 120f, point: -30f);

    /// <summary>
    /// A hunched guard blended three tenths of the way to the real one: a torso bend of 25 against
    /// Guard's 8 comes out near 20. Blending after Grounded leaves a short, smooth last step into
    /// Guard.
    /// </summary>
    private static readonly Pose Rising = Guard.Body(forward: -0.1f).Torso(bend: 25f).Grounded().Towards(Guard, 0.3f);

    /// <summary>
    /// Both knees fold deeply, and Grounded works from those bent legs, so the body sinks over its
    /// feet before Death tips it forwards.
    /// </summary>
    private static readonly Pose Buckling = Pose.Rest
        .Arm(Left, raise: 20f, spread: 30f, elbow: 50f)
        .Arm(Right, raise: 35f, spread: 20f, elbow: 70f)
        .Torso(bend: 30f, twist: -10f)
        .Look(nod: 30f)
        .Leg(Left, raise: 60f, knee: 95f)
        .Leg(Right, raise: 40f, knee: 85f)
        .Grounded();

    /// <summary>Face down, limbs loose.</summary>
    private static readonly Pose FaceDown = Pose.Rest
        .Body(drop: 0.83f, forward: 0.55f, pitch: 88f, roll: 6f)
        .Look(nod: -20f, turn: 60f)
        .Arm(Left, raise: 150f, spread: 20f, elbow: 30f)
        .Arm(Right, raise: 20f, spread: 30f, elbow: 10f)
        .Leg(Left, raise: -4f, spread: 12f, knee: 30f, point: 60f)
        .Leg(Right, raise: -2f, spread: 8f, knee: 8f, point: 70f);

    /// <summary>
    /// Left leg and right arm forward, as arms swing against legs. Only this side of the step is
    /// written; Walk gets the other from Mirrored, so an edit here changes both halves alike.
    /// </summary>
    private static readonly Pose StrideContact = Stand
        .Leg(Left, raise: 24f, knee: 4f, point: -14f)
        .Leg(Right, raise: -18f, knee: 14f, point: 16f)
        .Arm(Right, raise: 22f, spread: 8f, elbow: 22f)
        .Arm(Left, raise: -20f, spread: 8f, elbow: 10f)
        .Torso(bend: 3f, twist: -6f)
        .Grounded();

    /// <summary>
    /// The left leg carries while the right swings through. Across half a cycle the right leg goes
    /// from -18 to 22 here and then to 24 in the mirrored contact, its knee bent to 48 so that the
    /// foot clears the ground.
    /// </summary>
    private static readonly Pose StridePass = Stand
        .Leg(Left, raise: 2f, knee: 6f)
        .Leg(Right, raise: 22f, knee: 48f, point: 12f)
        .Arm(Right, raise: 4f, spread: 8f, elbow: 14f)
        .Arm(Left, raise: -2f, spread: 8f, elbow: 12f)
        .Torso(bend: 3f)
        .Grounded();

    /// <summary>
    /// The running counterpart of StrideContact, with the same side leading. The head nods up by 10
    /// against the torso's bend of 14, so the runner looks ahead and not at the ground.
    /// </summary>
    private static readonly Pose RunContact = Pose.Rest
        .Leg(Left, raise: 40f, knee: 20f, point: -8f)
        .Leg(Right, raise: -26f, knee: 42f, point: 28f)
        .Arm(Right, raise: 48f, spread: 10f, across: 10f, elbow: 95f)
        .Arm(Left, raise: -36f, spread: 10f, elbow: 95f)
        .Torso(bend: 14f, twist: -10f)
        .Look(nod: -10f)
        .Grounded();

    /// <summary>
    /// Despite its name the pose is grounded like RunContact, so it adds no hop of its own. The
    /// right knee is driven up to 55 and folded to 105, ready to become the leading leg in the
    /// mirrored contact.
    /// </summary>
    private static readonly Pose RunFlight = Pose.Rest
        .Leg(Left, raise: 8f, knee: 24f, point: 10f)
        .Leg(Right, raise: 55f, knee: 105f, point: 15f)
        .Arm(Right, raise: 8f, spread: 10f, elbow: 95f)
        .Arm(Left, raise: 2f, spread: 10f, elbow: 95f)
        .Torso(bend: 14f)
        .Look(nod: -10f)
        .Grounded();

    /// <summary>
    /// A thigh raised 55 with the knee bent 95 tilts the shin 40 degrees back; the -30 at the ankle
    /// takes up most of that and keeps the soles within about 10 degrees of level. Jump uses this
    /// pose both to wind up and to land.
    /// </summary>
    private static readonly Pose Crouch = Pose.Rest
        .Leg(Left, raise: 55f, spread: 6f, knee: 95f, point: -30f)
        .Leg(Right, raise: 55f, spread: 6f, knee: 95f, point: -30f)
        .Arm(Left, raise: -35f, spread: 12f, elbow: 20f)
        .Arm(Right, raise: -35f, spread: 12f, elbow: 20f)
        .Torso(bend: 28f)
        .Grounded();

    /// <summary>
    /// Grounded is left out on purpose of the pose: the toes point down by 40 and the body is
    /// stretched to leave the floor.
    /// </summary>
    private static readonly Pose TakeOff = Pose.Rest
        .Leg(Left, raise: 4f, knee: 6f, point: 40f)
        .Leg(Right, raise: 4f, knee: 6f, point: 40f)
        .Arm(Left, raise: 150f, spread: 15f, elbow: 20f)
        .Arm(Right, raise: 150f, spread: 15f, elbow: 20f)
        .Torso(bend: -6f)
        .Look(nod: -10f);

    /// <summary>
    /// Also without Grounded, as the feet are in the air. The legs are folded by differing amounts,
    /// so the figure does not look symmetrical at the top of the jump.
    /// </summary>
    private static readonly Pose Tuck = Pose.Rest
        .Leg(Left, raise: 70f, spread: 8f, knee: 90f, point: 20f)
        .Leg(Right, raise: 50f, spread: 8f, knee: 100f, point: 20f)
        .Arm(Left, raise: 100f, spread: 30f, elbow: 40f)
        .Arm(Right, raise: 100f, spread: 30f, elbow: 40f)
        .Torso(bend: 10f);

    /// <summary>
    /// The right arm points straight ahead and the left reaches 42 across to meet it. A torso twist
    /// of 18 is met by a head turn of -16, so the eyes stay on the line of the arms.
    /// </summary>
    private static readonly Pose Aiming = Stand
        .Arm(Right, raise: 88f, across: 8f, elbow: 2f)
        .Arm(Left, raise: 80f, across: 42f, elbow: 32f)
        .Torso(twist: 18f)
        .Look(nod: -2f, turn: -16f)
        .Leg(Left, raise: 12f, spread: 5f, knee: 8f)
        .Leg(Right, raise: -8f, spread: 8f, knee: 8f, turn: 25f)
        .Grounded();

    /// <summary>
    /// Lifts the right arm by 14 degrees and bends its elbow from 2 to 14. The legs are untouched,
    /// so the feet hold still through a burst of fire.
    /// </summary>
    private static readonly Pose Recoil = Aiming
        .Arm(Right, raise: 102f, across: 8f, elbow: 14f)
        .Arm(Left, raise: 90f, across: 42f, elbow: 40f)
        .Torso(bend: -4f, twist: 18f);

    /// <summary>The sledgehammer in both hands at the hip, its head low in front.</summary>
    private static readonly Pose HammerReady = Stand
        .Arm(Right, raise: 35f, across: 20f, elbow: 30f)
        .Arm(Left, raise: 40f, across: 45f, elbow: 45f)
        .Leg(Left, raise: 14f, spread: 6f, knee: 10f)
        .Leg(Right, raise: -10f, spread: 8f, knee: 10f, turn: 15f)
        .Grounded();

    /// <summary>Swung up over the right shoulder, back arched.</summary>
    private static readonly Pose HammerRaised = HammerReady
        .Arm(Right, raise: 165f, spread: 15f, across: 10f, elbow: 70f)
        .Arm(Left, raise: 155f, across: 25f, elbow: 75f)
        .Torso(bend: -12f, twist: 10f)
        .Look(nod: -8f);

    /// <summary>Brought down in front: arms straight out and down, the body bent over the blow.</summary>
    private static readonly Pose HammerDown = HammerReady
        .Arm(Right, raise: 60f, across: 15f, elbow: 4f)
        .Arm(Left, raise: 60f, across: 35f, elbow: 8f)
        .Torso(bend: 38f)
        .Look(nod: 10f)
        .Leg(Left, raise: 22f, spread: 6f, knee: 26f)
        .Grounded();

    /// <summary>
    /// One hand high with the opposite knee drawn up. Climb alternates this with its mirror image;
    /// the pose itself does not move the body upwards.
    /// </summary>
    private static readonly Pose ClimbReach = Pose.Rest
        .Arm(Left, raise: 165f, spread: 10f, elbow: 25f)
        .Arm(Right, raise: 115f, spread: 15f, elbow: 80f)
        .Leg(Left, raise: 25f, spread: 10f, knee: 55f, point: 20f)
        .Leg(Right, raise: 60f, spread: 10f, knee: 95f, point: 20f)
        .Look(nod: -20f);

    /// <summary>
    /// Fixes the arms overhead and the look upwards, and leaves the legs and torso to Swing, which
    /// sets them for the two ends of its arc.
    /// </summary>
    private static readonly Pose Hang = Pose.Rest
        .Arm(Left, raise: 172f, across: 10f, elbow: 12f)
        .Arm(Right, raise: 170f, across: 10f, elbow: 14f)
        .Look(nod: -15f);

    // ----- clips -----

    public static readonly AnimationClip Idle = Keyframes.Clip("idle", 2.4f, loop: true)
        .At(0f, Stand)
        .At(1.2f, Breathe)
        .Build();

    /// <summary>
    /// Four keys a quarter of the cycle apart, the second pair mirroring the first. The last is at
    /// 0.75 of 1.0, leaving the final quarter for the return to the opening contact; changing the
    /// length means respacing the keys.
    /// </summary>
    public static readonly AnimationClip Walk = Keyframes.Clip("walk", 1.0f, loop: true)
        .At(0f, StrideContact)
        .At(0.25f, StridePass)
        .At(0.5f, StrideContact.Mirrored())
        .At(0.75f, StridePass.Mirrored())
        .Build();

    /// <summary>
    /// Has the same layout as Walk in a shorter cycle: 0.66 / 4 = 0.165 seconds between keys.
    /// </summary>
    public static readonly AnimationClip Run = Keyframes.Clip("run", 0.66f, loop: true)
        .At(0f, RunContact)
        .At(0.165f, RunFlight)
        .At(0.33f, RunContact.Mirrored())
        .At(0.495f, RunFlight.Mirrored())
        .Build();

    /// <summary>
    /// None of these poses sets a body height, so the keys show the limbs' part of a jump and not
    /// its rise. The resumeIdle event comes 0.05 seconds before the end, when the figure is almost
    /// back in Stand.
    /// </summary>
    public static readonly AnimationClip Jump = Keyframes.Clip("jump", 0.9f)
        .At(0f, Stand)
        .At(0.12f, Crouch)
        .At(0.24f, TakeOff)
        .At(0.45f, Tuck)
        .At(0.68f, Crouch)
        .At(0.9f, Stand)
        .Event(0.85f, resumeIdle)
        .Build();

    /// <summary>
    /// The hit box is live from 0.09 to 0.22, a little wider than the held Jab from 0.12 to 0.2, so
    /// the end of the reach counts too. The ON and OFF events must name the limb that the pose
    /// extends and come as a pair.
    /// </summary>
    public static readonly AnimationClip Punch1 = Keyframes.Clip("punch1", 0.4f)
        .At(0f, Guard)
        .At(0.12f, Jab)
        .At(0.2f, Jab)
        .At(0.4f, Guard)
        .Event(0.04f, Attack_FX_Sound)
        .Event(0.09f, Left_Arm_Attack_ON)
        .Event(0.22f, Left_Arm_Attack_OFF)
        .Build();

    /// <summary>
    /// Here the right arm strikes, so the right arm's events are used. The window of 0.1 to 0.25
    /// encloses the held Cross from 0.14 to 0.22.
    /// </summary>
    public static readonly AnimationClip Punch2 = Keyframes.Clip("punch2", 0.45f)
        .At(0f, Guard)
        .At(0.14f, Cross)
        .At(0.22f, Cross)
        .At(0.45f, Guard)
        .Event(0.05f, Attack_FX_Sound)
        .Event(0.1f, Right_Arm_Attack_ON)
        .Event(0.25f, Right_Arm_Attack_OFF)
        .Build();

    /// <summary>
    /// The tag events enclose the attack window: tagged at 0.02, live from 0.2 to 0.38, untagged at
    /// 0.42. Keeping that order means the arm carries its tag for as long as it can hit. The window
    /// opens after the wind-up at 0.14, so drawing back does no harm.
    /// </summary>
    public static readonly AnimationClip Punch3 = Keyframes.Clip("punch3", 0.6f)
        .At(0f, Guard)
        .At(0.14f, HookWindUp)
        .At(0.28f, Hook)
        .At(0.36f, Hook)
        .At(0.6f, Guard)
        .Event(0.02f, TagLeft_Arm)
        .Event(0.16f, Attack_FX_Sound)
        .Event(0.2f, Left_Arm_Attack_ON)
        .Event(0.38f, Left_Arm_Attack_OFF)
        .Event(0.42f, UnTagLeft_Arm)
        .Build();

    /// <summary>
    /// The attack opens at 0.16, after the chamber at 0.13, so the lifting knee does not count as a
    /// blow. It closes at 0.32, just after the leg starts to fold.
    /// </summary>
    public static readonly AnimationClip Kick1 = Keyframes.Clip("kick1", 0.55f)
        .At(0f, Guard)
        .At(0.13f, FrontKickChamber)
        .At(0.22f, FrontKick)
        .At(0.3f, FrontKick)
        .At(0.42f, FrontKickChamber)
        .At(0.55f, Guard)
        .Event(0.1f, Attack_FX_Sound)
        .Event(0.16f, Right_Leg_Attack_ON)
        .Event(0.32f, Right_Leg_Attack_OFF)
        .Build();

    /// <summary>
    /// Tags the left leg in the same nested order as the arm in Punch3: on at 0.02, live from 0.2
    /// to 0.4, off at 0.46.
    /// </summary>
    public static readonly AnimationClip Kick2 = Keyframes.Clip("kick2", 0.7f)
        .At(0f, Guard)
        .At(0.16f, RoundhouseChamber)
        .At(0.28f, Roundhouse)
        .At(0.38f, Roundhouse)
        .At(0.52f, RoundhouseChamber)
        .At(0.7f, Guard)
        .Event(0.02f, TagLeft_Leg)
        .Event(0.14f, Attack_FX_Sound)
        .Event(0.2f, Left_Leg_Attack_ON)
        .Event(0.4f, Left_Leg_Attack_OFF)
        .Event(0.46f, UnTagLeft_Leg)
        .Build();

    /// <summary>
    /// The slowest of the three kicks, with its leg extended for 0.12 seconds and live from 0.26 to
    /// 0.48. It raises no tag events, unlike Kick2.
    /// </summary>
    public static readonly AnimationClip Kick3 = Keyframes.Clip("kick3", 0.8f)
        .At(0f, Guard)
        .At(0.2f, SideKickChamber)
        .At(0.34f, SideKick)
        .At(0.46f, SideKick)
        .At(0.62f, SideKickChamber)
        .At(0.8f, Guard)
        .Event(0.18f, Attack_FX_Sound)
        .Event(0.26f, Right_Leg_Attack_ON)
        .Event(0.48f, Right_Leg_Attack_OFF)
        .Build();

    /// <summary>The enemy's slower jab, telegraphed by a pull back.</summary>
    public static readonly AnimationClip Attack1 = Keyframes.Clip("attack1", 0.8f)
        .At(0f, Guard)
        .At(0.25f, Guard.Torso(bend: 4f, twist: -8f).Arm(Left, raise: 35f, spread: 20f, elbow: 125f))
        .At(0.38f, Jab)
        .At(0.48f, Jab)
        .At(0.8f, Guard)
        .Event(0.3f, Attack_FX_Sound)
        .Event(0.34f, Left_Arm_Attack_ON)
        .Event(0.5f, Left_Arm_Attack_OFF)
        .Build();

    /// <summary>The enemy's wide right swing.</summary>
    public static readonly AnimationClip Attack2 = Keyframes.Clip("attack2", 0.95f)
        .At(0f, Guard)
        .At(0.32f, HaymakerWindUp)
        .At(0.5f, Haymaker)
        .At(0.6f, Haymaker)
        .At(0.95f, Guard)
        .Event(0.38f, Attack_FX_Sound)
        .Event(0.44f, Right_Arm_Attack_ON)
        .Event(0.62f, Right_Arm_Attack_OFF)
        .Build();

    /// <summary>The enemy's front kick, slower than the player's.</summary>
    public static readonly AnimationClip Attack3 = Keyframes.Clip("attack3", 0.9f)
        .At(0f, Guard)
        .At(0.3f, FrontKickChamber)
        .At(0.44f, FrontKick)
        .At(0.54f, FrontKick)
        .At(0.7f, FrontKickChamber)
        .At(0.9f, Guard)
        .Event(0.32f, Attack_FX_Sound)
        .Event(0.38f, Right_Leg_Attack_ON)
        .Event(0.56f, Right_Leg_Attack_OFF)
        .Build();

    /// <summary>
    /// The sound is at time 0 because the blow has already landed when this starts. The snap back
    /// takes 0.08 seconds and the recovery the remaining 0.37.
    /// </summary>
    public static readonly AnimationClip Hit = Keyframes.Clip("hit", 0.45f)
        .At(0f, Guard)
        .At(0.08f, Flinch)
        .At(0.45f, Guard)
        .Event(0f, Enemy_Hit_Sound)
        .Build();

    /// <summary>Thrown on the back; ends lying down, where stand-up begins.</summary>
    public static readonly AnimationClip KnockDown = Keyframes.Clip("knockdown", 1.4f)
        .At(0f, Guard)
        .At(0.12f, Reel)
        .At(0.4f, FallingBack)
        .At(0.58f, Landed)
        .At(0.72f, OnBack)
        .Event(0f, DisableMovement)
        .Event(0.05f, Enemy_KnockDown_Sound)
        .Event(0.58f, Enemy_Hit_Sound)
        .Event(0.58f, shakecameraOnFall)
        .Event(1.2f, Enemy_standUp)
        .Build();

    /// <summary>
    /// Opens on the pose that KnockDown ends in, so the two join without a jump. EnableMovement at
    /// 1.25 is the counterpart of the DisableMovement that KnockDown raises at its start; no other
    /// clip here raises it.
    /// </summary>
    public static readonly AnimationClip StandUp = Keyframes.Clip("standup", 1.3f)
        .At(0f, OnBack)
        .At(0.35f, SittingUp)
        .At(0.7f, Kneeling)
        .At(1.0f, Rising)
        .At(1.3f, Guard)
        .Event(1.25f, EnableMovement)
        .Build();

    /// <summary>Knees give, the body falls face down and stays there.</summary>
    public static readonly AnimationClip Death = Keyframes.Clip("death", 1.8f)
        .At(0f, Flinch)
        .At(0.3f, Buckling)
        .At(0.7f, FaceDown.Body(drop: 0.78f, forward: 0.5f, pitch: 80f))
        .At(0.85f, FaceDown)
        .Event(0f, DisableMovement)
        .Event(0.05f, CharacterDied_Sound)
        .Event(0.7f, shakecameraOnFall)
        .Event(1.6f, CharacterDied)
        .Build();

    /// <summary>
    /// A slight sway of 2 degrees in bend and 1 in twist. The legs do not change, so the feet stay
    /// put.
    /// </summary>
    public static readonly AnimationClip Aim = Keyframes.Clip("aim", 2f, loop: true)
        .At(0f, Aiming)
        .At(1f, Aiming.Torso(bend: 2f, twist: 17f))
        .Build();

    /// <summary>
    /// The kick takes 0.05 seconds and the return 0.13, followed by a short rest before the loop
    /// repeats at 0.3. It carries no events, so the clip itself triggers neither a shot nor a
    /// sound.
    /// </summary>
    public static readonly AnimationClip Fire = Keyframes.Clip("fire", 0.3f, loop: true)
        .At(0f, Aiming)
        .At(0.05f, Recoil)
        .At(0.18f, Aiming)
        .Build();

    /// <summary>
    /// The mirrored reach sits at exactly half of 1.1 seconds, which gives both hands equal time.
    /// </summary>
    public static readonly AnimationClip Climb = Keyframes.Clip("climb", 1.1f, loop: true)
        .At(0f, ClimbReach)
        .At(0.55f, ClimbReach.Mirrored())
        .Build();

    /// <summary>
    /// The legs swing from about 30 degrees in front to about 10 behind while the torso arches the
    /// other way. The two legs differ slightly so that they do not move as one.
    /// </summary>
    public static readonly AnimationClip Swing = Keyframes.Clip("swing", 1.6f, loop: true)
        .At(0f, Hang.Leg(Left, raise: 35f, knee: 30f).Leg(Right, raise: 30f, knee: 40f).Torso(bend: 6f))
        .At(0.8f, Hang.Leg(Left, raise: -12f, knee: 12f).Leg(Right, raise: -8f, knee: 18f).Torso(bend: -8f))
        .Build();

    /// <summary>One blow of the sledgehammer: up over the shoulder, down in front, and back to the hip.</summary>
    public static readonly AnimationClip HammerBlow = Keyframes.Clip("hammer", 0.7f)
        .At(0f, HammerReady)
        .At(0.2f, HammerRaised)
        .At(0.34f, HammerDown)
        .At(0.48f, HammerDown)
        .At(0.7f, HammerReady)
        .Build();

    /// <summary>
    /// Kept by hand: a new clip has to be added here as well as declared above. It must stay below
    /// the clips, since its elements are read when this field initialises.
    /// </summary>
    public static readonly IReadOnlyList<AnimationClip> All =
    [
        Idle, Walk, Run, Jump, Punch1, Punch2, Punch3, Kick1, Kick2, Kick3,
        Attack1, Attack2, Attack3, Hit, KnockDown, StandUp, Death, Aim, Fire, Climb, Swing, HammerBlow,
    ];
}
