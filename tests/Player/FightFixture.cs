using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Content;
using Streetfall.Game.Mission;
using Streetfall.Game.Opponents;
using Streetfall.Game.Player;
using Streetfall.Game.Scenes;
using Streetfall.Game.State;
using Streetfall.Tests.Input;

namespace Streetfall.Tests.Player;

/// <summary>
/// A flat yard (or the slabs of floor a test lays instead) with the player's fighter standing at
/// the origin facing +Z, its camera behind it, and whatever enemy fighters a test posts; the
/// keyboard is a hand the test holds.
/// </summary>
public sealed class FightFixture : IDisposable
{
    private static readonly (Vector3 Centre, Vector3 Size)[] Yard = [(new Vector3(0f, -0.5f, 0f), new Vector3(200f, 1f, 200f))];

    public FightFixture(params (Vector3 Centre, Vector3 Size)[] floor)
    {
        Test = new TestWorld();
        GameConstants.activeMode = 2;
        GameConstants.activeLevel = 2;
        Keys = FakeDevices.On(World);
        World.Build(() =>
        {
            foreach ((Vector3 centre, Vector3 size) in floor.Length > 0 ? floor : Yard)
            {
                var ground = new SceneObject("Ground");
                ground.Transform.Position = centre;
                ground.AddComponent<BoxCollider>().Size = size;
            }

            Level = new SceneObject("Level").Transform;
            Gpm = new SceneObject("GamePlayManager").AddComponent<GamePlayManager>();
            Gpm.mainCanvas = new SceneObject("Canvas");
            (Gpm.playerCharacter, Gpm.mainCam, Gpm.playerControls) = FighterBody.Player(HumanoidLooks.Players[0], FighterBody.HitBurstPool(), Gpm.mainCanvas.Transform);
            Gpm.player = Gpm.playerCharacter;
            Gpm.playerCharacter.SetActive(true);
            Gpm.mainCam.SetActive(true);
            Gpm.playerControls.SetActive(true);
        });
        Test.Frames(2);
    }

    public TestWorld Test { get; }
    public World World => Test.World;
    public FakeDevices Keys { get; }
    public GamePlayManager Gpm { get; private set; } = null!;
    public Transform Level { get; private set; } = null!;
    public SceneObject Player => Gpm.playerCharacter!;
    public HealthScript PlayerHealth => Player.GetComponent<HealthScript>()!;
    public PlayerAttack Attack => Player.GetComponent<PlayerAttack>()!;
    public Animator PlayerAnimator => Player.GetComponentInChildren<Animator>()!;

    /// <summary>An enemy fighter at (<paramref name="x"/>, 0, <paramref name="z"/>), facing the player.</summary>
    public EnemyMovement Enemy(float x, float z, string name = "Enemy")
    {
        EnemyMovement enemy = null!;
        World.Build(() =>
        {
            var at = new Vector3(x, 0f, z);
            Quaternion facing = Transform.LookRotation(Vector3.Normalize(-at with { Y = 0f }), Vector3.UnitY);
            enemy = EnemyFighters.Build(name, HumanoidLooks.Prisoners[0], at, facing, Gpm, Level);
        });
        return enemy;
    }

    /// <summary>Presses <paramref name="key"/> for one frame, then lets it go for another.</summary>
    public void Tap(Key key)
    {
        Keys.Held.Add(key);
        Test.Frames(1);
        Keys.Held.Remove(key);
        Test.Frames(1);
    }

    public void Dispose() => Test.Dispose();
}
