using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Mission;
using Streetfall.Game.Opponents;
using Streetfall.Game.Player;
using Streetfall.Game.Scenes;
using Streetfall.Tests.Physics;

namespace Streetfall.Tests.Mission;

/// <summary>
/// The health bars over opponents, cars and turrets: drawn only while the camera sees their owner —
/// not behind a wall or a building, nor behind the player's own body or helicopter — and never
/// across the screen's edge.
/// </summary>
public sealed class WorldHealthbarTests
{
    /// <summary>The camera's field of view: the top of the view is 45° up, 360 canvas units for each metre up at one metre ahead.</summary>
    private const float WideOpen = 90f;
    private const float Wide = 16f / 9f, Wider = 21f / 9f;
    private static readonly Vector2 BarSize = new(110f, 12f);

    private static Camera Camera(World world, Vector3 at, float aspect) => world.Build(() =>
    {
        Camera camera = new SceneObject(world, "Camera").AddComponent<Camera>();
        camera.Transform.Position = at;
        camera.FieldOfView = WideOpen;
        camera.Aspect = aspect;
        return camera;
    });

    private static GamePlayManager Mission(World world) => world.Build(() =>
    {
        GamePlayManager gpm = new SceneObject(world, "GamePlayManager").AddComponent<GamePlayManager>();
        gpm.mainCanvas = new SceneObject(world, "MainCanvas");
        return gpm;
    });

    /// <summary>The owners whose bars show from the start: a turret on a roof (standing still, boxed itself) and a police car.</summary>
    private static UISlider Owner(string owner, GamePlayManager gpm, Vector3 at, World world) => world.Build(() =>
    {
        Transform level = new SceneObject(world, "Level").Transform;
        return owner switch
        {
            "turret" => RooftopTurret.Build(gpm, at, null, level).healthBar!,
            "police car" => EnemyCarKit.Police(gpm, at, Quaternion.Identity, level).healthSlider!,
            _ => throw new ArgumentOutOfRangeException(nameof(owner), owner, "no such owner"),
        };
    });

    /// <summary>Puts <paramref name="what"/> between (or beside, or beyond) a camera 1 m up at the origin and an owner 20 m ahead.</summary>
    private static void Put(string what, PhysicsScene scene)
    {
        switch (what)
        {
            case "nothing":
                break;
            case "a wall between":
                scene.StaticBox("Wall", new Vector3(0f, 1.5f, 10f), new Vector3(6f, 3f, 0.5f));
                break;
            case "a low wall under the line":
                scene.StaticBox("Kerb", new Vector3(0f, 0.2f, 10f), new Vector3(6f, 0.4f, 0.5f));
                break;
            case "a wall beyond the owner":
                scene.StaticBox("Wall", new Vector3(0f, 1.5f, 30f), new Vector3(6f, 3f, 0.5f));
                break;
            case "the player's helicopter between":
                scene.DynamicBox("PlayerHelicopter", new Vector3(0f, 1.4f, 5f), new Vector3(1.3f, 1.7f, 3.9f), 2500f, Layers.PLAYER);
                break;
            case "the player's helicopter beside the line":
                scene.DynamicBox("PlayerHelicopter", new Vector3(4f, 1.4f, 5f), new Vector3(1.3f, 1.7f, 3.9f), 2500f, Layers.PLAYER);
                break;
            case "the player on foot between":
                scene.Controller(new Vector3(0f, 0f, 5f)).SceneObject.Layer = Layers.PLAYER;
                break;
            case "a car driving by between":
                scene.DynamicBox("TrafficCar", new Vector3(0f, 0.8f, 10f), new Vector3(4.2f, 1.5f, 1.8f), 1200f);
                break;
            case "a trigger between":
                scene.Trigger("Zone", new Vector3(0f, 1.5f, 10f), new Vector3(6f, 3f, 0.5f));
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(what), what, "nothing of that name to put");
        }
    }

    public static TheoryData<string, string, bool> Sightlines()
    {
        var cases = new TheoryData<string, string, bool>();
        foreach (string owner in new[] { "turret", "police car" })
        {
            cases.Add(owner, "nothing", true);
            cases.Add(owner, "a wall between", false);
            cases.Add(owner, "a low wall under the line", true);
            cases.Add(owner, "a wall beyond the owner", true);
            cases.Add(owner, "the player's helicopter between", false);
            cases.Add(owner, "the player's helicopter beside the line", true);
            cases.Add(owner, "the player on foot between", false);
            cases.Add(owner, "a car driving by between", true);
            cases.Add(owner, "a trigger between", true);
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(Sightlines))]
    public void A_bar_is_drawn_only_while_the_camera_sees_its_owner_past_walls_and_the_players_own_body(string owner, string between, bool drawn)
    {
        using var scene = new PhysicsScene();
        Camera(scene.World, new Vector3(0f, 1f, 0f), Wide);
        UISlider bar = Owner(owner, Mission(scene.World), new Vector3(0f, 0f, 20f), scene.World);
        Put(between, scene);
        scene.Steps(2);

        Assert.True(bar.SceneObject.ActiveInHierarchy);
        if (drawn) AssertWhollyOn(bar, Vector2.Zero, new Vector2(1280f, 720f));
        else AssertNowhereOn(bar, Vector2.Zero, new Vector2(1280f, 720f));
    }

    [Fact]
    public void A_bar_hidden_behind_the_players_helicopter_comes_back_once_it_has_flown_out_of_the_line()
    {
        using var scene = new PhysicsScene();
        Camera(scene.World, new Vector3(0f, 1f, 0f), Wide);
        UISlider bar = Owner("police car", Mission(scene.World), new Vector3(0f, 0f, 20f), scene.World);
        RigidBody helicopter = scene.DynamicBox("PlayerHelicopter", new Vector3(0f, 1.4f, 5f), new Vector3(1.3f, 1.7f, 3.9f), 2500f, Layers.PLAYER);
        helicopter.IsKinematic = true;
        scene.Steps(2);
        AssertNowhereOn(bar, Vector2.Zero, new Vector2(1280f, 720f));

        helicopter.Transform.Position = new Vector3(4f, 1.4f, 5f);
        scene.Steps(2);
        AssertWhollyOn(bar, Vector2.Zero, new Vector2(1280f, 720f));
    }

    /// <summary>
    /// A bar pinned over a point 10 m ahead of the camera, (across, up) metres off the view's middle:
    /// on a 16:9 screen 36 canvas units a metre from (640, 360). Where it is drawn, slid in from an
    /// edge it would cross; NaN where it is not drawn at all.
    /// </summary>
    [Theory]
    [InlineData(Wide, 0f, 0f, 640f, 360f)]
    [InlineData(Wide, -17.5f, 0f, 55f, 360f)]        // pinned 10 units from the left edge: half the bar would hang over it
    [InlineData(Wide, 17.5f, 0f, 1225f, 360f)]       // 10 from the right edge
    [InlineData(Wide, 0f, 9.9f, 640f, 6f)]           // 3.6 from the top
    [InlineData(Wide, 0f, -9.9f, 640f, 714f)]        // 3.6 from the bottom
    [InlineData(Wide, -17.5f, 9.9f, 55f, 6f)]        // in the top left corner
    [InlineData(Wide, -18.5f, 0f, float.NaN, float.NaN)]  // 26 past the left edge: off the screen, no bar waits at the edge
    [InlineData(Wide, 0f, 10.5f, float.NaN, float.NaN)]   // 18 over the top
    [InlineData(Wider, -20f, 0f, -80f, 360f)]        // beside the canvas, in the band a wider screen shows
    [InlineData(Wider, -23.75f, 0f, float.NaN, float.NaN)] // past that screen's edge, 200 left of the canvas
    public void A_bar_is_never_drawn_across_the_screens_edge(float aspect, float across, float up, float x, float y)
    {
        using var scene = new PhysicsScene();
        Camera(scene.World, Vector3.Zero, aspect);
        UISlider bar = scene.World.Build(() =>
        {
            var owner = new SceneObject(scene.World, "Owner");
            owner.Transform.Position = new Vector3(across, up - 2f, 10f);
            return MissionHud.WorldHealthbar("Bar", Mission(scene.World).mainCanvas!.Transform, owner.Transform, new Vector3(0f, 2f, 0f), 1f, BarSize, 100f);
        });
        bar.SceneObject.SetActive(true);
        scene.Steps(1);

        float screenLeft = 640f - 360f * aspect;
        Vector2 screenMin = new(screenLeft, 0f), screenMax = new(1280f - screenLeft, 720f);
        if (float.IsNaN(x))
        {
            AssertNowhereOn(bar, screenMin, screenMax);
            return;
        }
        Assert.Equal(x, bar.Position.X, 0.05f);
        Assert.Equal(y, bar.Position.Y, 0.05f);
        AssertWhollyOn(bar, screenMin, screenMax);
    }

    private static void AssertWhollyOn(UIElement bar, Vector2 min, Vector2 max)
    {
        Vector2 low = bar.Position - bar.Size / 2f, high = bar.Position + bar.Size / 2f;
        Assert.True(low.X >= min.X - 0.05f && low.Y >= min.Y - 0.05f && high.X <= max.X + 0.05f && high.Y <= max.Y + 0.05f,
            $"the bar at {bar.Position} reaches past the screen from {min} to {max}");
    }

    private static void AssertNowhereOn(UIElement bar, Vector2 min, Vector2 max)
    {
        Vector2 low = bar.Position - bar.Size / 2f, high = bar.Position + bar.Size / 2f;
        Assert.True(high.X < min.X || high.Y < min.Y || low.X > max.X || low.Y > max.Y, $"the bar is drawn at {bar.Position}, on the screen from {min} to {max}");
    }
}
