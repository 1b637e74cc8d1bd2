/*
 * Exercises the helicopter from three sides: action codes handed to a hand-made body, single
 * effect controllers called directly, and the complete helicopter that HelicopterBody.Build makes.
 * In Rig a scripted input model supplies the codes, the InputController raises them each step
 * through AcionPressed, and the pilot turns them into flight values, weapon switches and shots.
 * Keyboard puts fake keys in front of the same controller and records the codes that come out.
 * Each fixture owns a TestWorld, which must be disposed because part of the state, such as
 * InputController.runtime, is static.
 */
using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Content;
using Streetfall.Game.Helicopter;
using Streetfall.Game.Mission;
using Streetfall.Game.Player;
using Streetfall.Game.Scenes;
using Streetfall.Game.State;
using Streetfall.Game.Weapons;
using Streetfall.Tests.Input;

namespace Streetfall.Tests.Weapons;

/// <summary>The helicopter's controls: action codes that fly, switch and fire; the rotors, exhaust and sound from the engine; the keyboard model; the built body.</summary>
public sealed class HelicopterControlTests
{
    /// <summary>A launcher that counts the shots asked of it.</summary>
    private sealed class CountingLauncher : WeaponLauncher
    {
        /// <summary>
        /// Goes up only when Shoot is called, and the override leaves out the launcher's own
        /// firing, so ammunition and reload time cannot hide a request.
        /// </summary>
        public int Shots;
        public override void Shoot() => Shots++;
    }

    /// <summary>An input model that gives, every step, the codes a test puts in <see cref="Held"/>, and once the codes in <see cref="Once"/>.</summary>
    private sealed class ScriptedModel : InputModel
    {
        public readonly List<ActionCode> Held = new();
        /// <summary>
        /// Emptied by the step that delivers it, so a code put here reaches exactly one step, while
        /// a code in Held comes back until the test removes it.
        /// </summary>
        public readonly List<ActionCode> Once = new();

        public override List<ActionCode> ProcessingInput()
        {
            List<ActionCode> codes = base.ProcessingInput();
            codes.AddRange(Held);
            codes.AddRange(Once);
            Once.Clear();
            return codes;
        }
    }

    /// <summary>A helicopter body over flat ground, flown by a scripted model, with two counting launchers and two rotors.</summary>
    private sealed class Rig : IDisposable
    {
        public Rig()
        {
            // Property initializers run before this body, so Model already exists when it is
            // handed to the input controller below; the other parts are filled in by the build.
            Test = new TestWorld();
            Test.World.Build(() =>
            {
                var ground = new SceneObject("Ground");
                // A box 2 high centred at -1 has its top at y = 0. The hull, 2.4 high and centred
                // at 1.2, has its underside at 0 too, so the body starts resting on the ground.
                ground.Transform.Position = new Vector3(0f, -1f, 0f);
                ground.AddComponent<BoxCollider>().Size = new Vector3(500f, 2f, 500f);

                var body = new SceneObject("Helicopter");
                body.AddComponent<RigidBody>().Mass = 2500f;
                BoxCollider hull = body.AddComponent<BoxCollider>();
                hull.Centre = new Vector3(0f, 1.2f, 0f);
                hull.Size = new Vector3(2f, 2.4f, 4f);
                Flight = body.AddComponent<HelicopterFlight>();
                InputController input = body.AddComponent<InputController>();
                input.InputModel = Model;
                // The order decides the weapon index: the gun becomes 0 and the pod 1. The tests
                // rely on this when they read Launchers[0] and Launchers[1].
                Launchers = [new SceneObject("Gun", body.Transform).AddComponent<CountingLauncher>(), new SceneObject("Pod", body.Transform).AddComponent<CountingLauncher>()];
                Weapons = body.AddComponent<WeaponController>();
                Pilot = body.AddComponent<HelicopterPlayerController>();
                Pilot.Model = Flight;
                Pilot.InputController = input;
                Pilot.WeaponController = Weapons;
                Pilot.MainRotorController = new SceneObject("MainRotor", body.Transform).AddComponent<RotorSpin>();
                Pilot.SubRotorController = new SceneObject("TailRotor", body.Transform).AddComponent<RotorSpin>();
            });
            // Lets the components start and connect before a test adds its own handler or codes.
            Test.Frames(2);
        }

        public TestWorld Test { get; }
        public ScriptedModel Model { get; } = new();
        public HelicopterFlight Flight { get; private set; } = null!;
        public WeaponController Weapons { get; private set; } = null!;
        public HelicopterPlayerController Pilot { get; private set; } = null!;
        public CountingLauncher[] Launchers { get; private set; } = null!;

        public void Dispose() => Test.Dispose();
    }

    [Fact]
    public void One_list_of_codes_flies_switches_and_fires_in_the_same_step()
    {
        using var rig = new Rig();
        Assert.Equal(0, rig.Weapons.CurrentWeapon);
        // Read right after the pilot has handled the step's codes.
        var seen = new List<(float pitch, float lift, float roll, float yaw, int weapon, int gunShots, int podShots)>();
        // Handlers of an event run in the order they were added. Subscribing after the rig's
        // frames puts this one behind the pilot's, so it sees the values that the codes have just
        // produced.
        rig.Pilot.InputController!.AcionPressed += codes =>
        {
            // Empty steps are left out, so the six frames below still leave a single entry in the
            // list.
            if (codes.Count > 0) seen.Add((rig.Flight.Pitch, rig.Flight.Lift, rig.Flight.Roll, rig.Flight.Yaw, rig.Weapons.CurrentWeapon, rig.Launchers[0].Shots, rig.Launchers[1].Shots));
        };
        rig.Model.Once.AddRange([ActionCode.ForwardPressed, ActionCode.EngineUpSpeedPressed, ActionCode.TurnRightPressed, ActionCode.WeaponSwitchUp, ActionCode.WeaponFire]);
        rig.Test.Frames(6);

        // The switch stands before the fire code in the list, so the pod at index 1 takes the shot
        // and the gun none. TurnRight shows up as yaw, which is why roll stays 0.
        Assert.Equal([(1f, 1f, 0f, 1f, 1, 0, 1)], seen);
        // The next steps bring nothing: the stick is let go and nothing more is fired.
        Assert.Equal((0f, 0f, 0f, 0f), (rig.Flight.Pitch, rig.Flight.Lift, rig.Flight.Roll, rig.Flight.Yaw));
        // The weapon choice outlasts the step, unlike the stick values, which fall back to 0 as
        // soon as no code asks for them.
        Assert.Equal((1, 0, 1), (rig.Weapons.CurrentWeapon, rig.Launchers[0].Shots, rig.Launchers[1].Shots));
    }

    [Fact]
    public void Rotors_turn_at_40_and_20_revolutions_a_minute_per_unit_of_engine_force()
    {
        using var rig = new Rig();
        rig.Model.Held.Add(ActionCode.EngineUpSpeedPressed);
        rig.Test.Seconds(3f);

        float force = rig.Flight.EngineForce;
        // This also gives the two products below something to prove: with a force of 0 they would
        // hold for rotors that never turned. A force of 10 would mean 400 for the main rotor and
        // 200 for the tail.
        Assert.True(force > 9f, $"climbing needs more than the weight: {force}");
        Assert.Equal(force * 40f, rig.Pilot.MainRotorController!.RotationSpeed, 2);
        Assert.Equal(force * 20f, rig.Pilot.SubRotorController!.RotationSpeed, 2);
    }

    /// <summary>
    /// The first three rows start the plumes in the opposite state, so a call that did nothing
    /// would fail them; the last starts on and must stay on. The -0.1 row shows that a negative
    /// value counts as running.
    /// </summary>
    [Theory]
    [InlineData(true, 0f, false)]
    [InlineData(false, -0.1f, true)]
    [InlineData(false, 0.5f, true)]
    [InlineData(true, 1f, true)]
    public void Exhaust_is_off_at_exactly_no_engine_and_on_at_anything_else(bool wasOn, float engineValue, bool on)
    {
        using var t = new TestWorld();
        ExhaustController exhaust = null!;
        t.World.Build(() =>
        {
            exhaust = new SceneObject("Engine").AddComponent<ExhaustController>();
            exhaust.Exhaust.AddRange([new SceneObject("Left"), new SceneObject("Right")]);
            foreach (SceneObject plume in exhaust.Exhaust) plume.SetActive(wasOn);
        });

        exhaust.VisualizeExhaustAir(engineValue);

        Assert.All(exhaust.Exhaust, plume => Assert.Equal(on, plume.ActiveSelf));
    }

    /// <summary>
    /// The pitch equals the engine value until it meets the cap: 0.5 stays 0.5, 1.2 sits exactly on
    /// the limit, and 3 is cut to 1.2.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1.2f, 1.2f)]
    [InlineData(3f, 1.2f)]
    public void Engine_sound_pitch_follows_the_engine_up_to_1_2(float engineValue, float pitch)
    {
        using var t = new TestWorld();
        HelicopterSoundController sound = null!;
        t.World.Build(() =>
        {
            var o = new SceneObject("Engine");
            sound = o.AddComponent<HelicopterSoundController>();
            sound.HelicopterSound = o.AddComponent<AudioSource>();
        });

        sound.ProgressAudio(engineValue);

        Assert.Equal(pitch, sound.HelicopterSound!.Pitch, 4);
    }

    /// <summary>An input controller on its own object with the keyboard model, and the codes of every step it raised.</summary>
    private sealed class Keyboard : IDisposable
    {
        public Keyboard()
        {
            Test = new TestWorld();
            // The fake keys are attached before the controller is created, so the controller has
            // them from its first step.
            Keys = FakeDevices.On(Test.World);
            Test.World.Build(() =>
            {
                Controller = new SceneObject("Input").AddComponent<InputController>();
                // Stores a copy of the list, so nothing done to it after the event can change a
                // step already recorded.
                Controller.AcionPressed += codes => Steps.Add([.. codes]);
            });
            Test.Frames(2);
            // Drops what was raised during start-up, leaving only steps that follow the test's own
            // key presses.
            Steps.Clear();
        }

        public TestWorld Test { get; }
        public FakeDevices Keys { get; }
        public InputController Controller { get; private set; } = null!;
        public List<ActionCode[]> Steps { get; } = new();

        public void Dispose()
        {
            // The controller is destroyed and given a frame to go while the world still runs. The
            // test of the static runtime reference counts on it being null after this.
            Controller.SceneObject.Destroy();
            Test.Frames(1);
            Test.Dispose();
        }
    }

    [Theory]
    [InlineData(Key.W, ActionCode.ForwardPressed)]
    [InlineData(Key.S, ActionCode.BackPressed)]
    [InlineData(Key.A, ActionCode.LeftPressed)]
    [InlineData(Key.D, ActionCode.RightPressed)]
    [InlineData(Key.Q, ActionCode.TurnLeftPressed)]
    [InlineData(Key.E, ActionCode.TurnRightPressed)]
    [InlineData(Key.Space, ActionCode.EngineUpSpeedPressed)]
    [InlineData(Key.LeftShift, ActionCode.EngineDownSpeedPressed)]
    [InlineData(Key.LeftControl, ActionCode.WeaponFire)]
    public void A_held_key_gives_its_code_every_step(Key key, ActionCode code)
    {
        using var keyboard = new Keyboard();
        keyboard.Keys.Held.Add(key);
        keyboard.Test.Seconds(0.5f);

        // Assert.All passes on an empty list, so without this check a keyboard that raised no
        // steps at all would pass.
        Assert.NotEmpty(keyboard.Steps);
        // Compares the whole step, so a second code or a repeated one fails as well as a missing
        // one.
        Assert.All(keyboard.Steps, step => Assert.Equal([code], step));
    }

    [Fact]
    public void Tab_held_switches_the_weapon_once_per_press()
    {
        using var keyboard = new Keyboard();
        // Each round holds Tab for half a second, many steps long, and then releases it for 0.2 s
        // so that the next hold counts as a new press. Two rounds must give two switches, not one
        // for each step.
        for (int press = 0; press < 2; press++)
        {
            keyboard.Keys.Held.Add(Key.Tab);
            keyboard.Test.Seconds(0.5f);
            keyboard.Keys.Held.Remove(Key.Tab);
            keyboard.Test.Seconds(0.2f);
        }

        Assert.Equal(2, keyboard.Steps.Count(step => step.Contains(ActionCode.WeaponSwitchUp)));
    }

    [Fact]
    public void The_first_input_controller_is_the_runtime_until_it_goes_and_ChangeCotroller_toggles_the_mode()
    {
        // The block ends before the last assertion, because the runtime reference is cleared only
        // when the fixture is disposed.
        using (var keyboard = new Keyboard())
        {
            InputController first = keyboard.Controller;
            InputController second = null!;
            // The second controller starts while the first is alive and must not take over the
            // static reference.
            keyboard.Test.World.Build(() => second = new SceneObject("Second").AddComponent<InputController>());
            keyboard.Test.Frames(1);
            Assert.Same(first, InputController.runtime);

            Assert.False(first.isMobile);
            first.ChangeCotroller();
            Assert.True(first.isMobile);
            Assert.Equal(InputModelType.Mobile, first.InputModel.GetModelType());
            first.ChangeCotroller();
            Assert.Equal(InputModelType.Keyboard, first.InputModel.GetModelType());
            // Removed along with the first controller, so that none is left to hold the reference
            // when it is checked after the block.
            second.SceneObject.Destroy();
        }
        Assert.Null(InputController.runtime);
    }

    /// <summary>The player's helicopter as the game builds it, on a pad in a yard with a wall tagged "Ground" beside it.</summary>
    private static (TestWorld test, FakeDevices keys, HelicopterRig rig) BuiltHelicopter()
    {
        // Runs no frames itself: the caller advances the world until the engine and the HUD are
        // up. The caller must also dispose the returned world.
        var test = new TestWorld();
        FakeDevices keys = FakeDevices.On(test.World);
        HelicopterRig rig = null!;
        test.World.Build(() =>
        {
            var ground = new SceneObject("Ground");
            ground.Transform.Position = new Vector3(0f, -1f, 0f);
            ground.AddComponent<BoxCollider>().Size = new Vector3(500f, 2f, 500f);
            var wall = new SceneObject("Wall") { Tag = Tags.GROUND_TAG };
            // The wall is 4 wide and centred at x = 12, so its near face is at x = 10, and it
            // stands from y = 0 to y = 20. The helicopter has to be below 20 when it moves right,
            // or it would pass over the top.
            wall.Transform.Position = new Vector3(12f, 10f, 0f);
            wall.AddComponent<BoxCollider>().Size = new Vector3(4f, 20f, 30f);

            var canvas = new SceneObject("Canvas");
            GamePlayManager gpm = new SceneObject("GamePlayManager").AddComponent<GamePlayManager>();
            gpm.SceneObject.SetActive(false);
            rig = HelicopterBody.Build(gpm, canvas.Transform);
            rig.Body.SetActive(true);
            rig.Camera.SetActive(true);
            rig.Controls.SetActive(true);
        });
        return (test, keys, rig);
    }

    [Fact]
    public void The_built_helicopter_starts_its_engine_shows_its_HUD_climbs_on_Space_and_a_scrape_costs_30_hit_points()
    {
        (TestWorld test, FakeDevices keys, HelicopterRig rig) = BuiltHelicopter();
        using (test)
        {
            // Time for the engine to run up, as its value must be exactly 1 before the climb is
            // tried.
            test.Seconds(3f);
            HelicopterFlight flight = rig.Body.GetComponent<HelicopterFlight>()!;
            Assert.Equal(1f, flight.EngineValue);
            Assert.Equal(Tags.PLAYER_TAG, rig.Body.Tag);
            Assert.True(UIGameController.runtime!.PlayerUI!.ActiveInHierarchy);
            Assert.Equal("100/100", UIGameController.runtime.BulletCount!.Text); // the minigun's drum
            Assert.Equal("100", UIGameController.runtime.HpValueText!.Text);
            Assert.NotNull(rig.Camera.Transform.Find(HelicopterBody.LensName)?.SceneObject.GetComponent<Camera>());

            keys.Held.Add(Key.Space);
            test.Seconds(2f);
            // Space is let go before the move to the right, which ends the commanded climb while
            // the wall is still high enough to be hit.
            keys.Held.Remove(Key.Space);
            Assert.True(rig.Body.Transform.Position.Y > 10f, $"it climbed to {rig.Body.Transform.Position.Y}");

            keys.Held.Add(Key.D);
            // Stops at the first loss of hit points, or gives up at the limit of 600. Reading
            // straight away shows what one scrape costs: 100 - 30 = 70.
            Assert.True(test.Until(() => rig.Body.GetComponent<PlayerDamageManager>()!.HP < 100, 600), "it never reached the wall");
            Assert.Equal(70, rig.Body.GetComponent<PlayerDamageManager>()!.HP);
            Assert.Equal("70", UIGameController.runtime.HpValueText.Text);
        }
    }

    [Fact]
    public void Shot_down_the_helicopter_fails_the_mission_and_leaves_the_HUD()
    {
        (TestWorld test, _, HelicopterRig rig) = BuiltHelicopter();
        using (test)
        {
            test.Frames(5);
            // Kept in a local so that the check after the crash looks at the same HUD, whatever
            // the static reference holds by then.
            UIGameController hud = UIGameController.runtime!;
            // Exactly the full 100 hit points, so reaching 0 is enough to fail the mission;
            // nothing has to go below it.
            rig.Body.SendMessage("ApplyDamage", 100);
            test.Frames(2);

            Assert.True(GameConstants.isLevelFail);
            Assert.False(hud.PlayerUI!.ActiveSelf);
        }
    }
}
