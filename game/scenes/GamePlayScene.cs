using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Cameras;
using Streetfall.Game.Content;
using Streetfall.Game.Menus;
using Streetfall.Game.Mission;
using Streetfall.Game.Player;
using Streetfall.Game.Services;
using static Streetfall.Game.Scenes.MenuKit;

namespace Streetfall.Game.Scenes;

/// <summary>
/// The play scene: the city, the level being played (an object for each level of the game, the others left empty), the three player
/// bodies with their cameras and controls, the HUD and the panels, and the mission controller and
/// level set-up that bring one level to life.
/// </summary>
public static class GamePlayScene
{
    public const string Name = SceneNames.GamePlay;

    private sealed class RunFlags
    {
        public bool Autoplay;
    }

    /// <summary>Set by --autoplay for the run: the player's car gets a driver that plays the driving missions.</summary>
    public static bool Autoplay
    {
        get => World.Current.Own<RunFlags>().Autoplay;
        set => World.Current.Own<RunFlags>().Autoplay = value;
    }

    private static readonly Color Sky = new(132, 176, 220);
    private static readonly Color Shade = new(96, 100, 118);
    /// <summary>The haze starts past the next junction and hides the far edge of town.</summary>
    private const float HazeFrom = 120f, HazeFull = 420f;
    /// <summary>An afternoon sun, high and from the south-east.</summary>
    private static readonly Vector3 SunAngles = new(52f, -35f, 0f);
    private static readonly Color Sunlight = new(255, 244, 226);

    public static void Build()
    {
        SceneBuilder.Air(Shade, Sky, HazeFrom, HazeFull);
        SceneBuilder.Sun(SunAngles, Sunlight);
        BgSoundController.Place();
        new SceneObject("MobAdsNetwork").AddComponent<MobAdsNetwork>();

        PlayCity city = PlayCity.Build();

        var control = new SceneObject("GamePlayManager");
        GamePlayManager gpm = control.AddComponent<GamePlayManager>();
        gpm.BtnSound = Sound();
        WindowPause windowPause = control.AddComponent<WindowPause>();
        (windowPause.gpm, windowPause.playsItself) = (gpm, Autoplay);
        LevelManager lm = new SceneObject("LevelManager").AddComponent<LevelManager>();
        lm.gpm = gpm;
        gpm.lm = lm;
        DeadlyWater(city.Built.Water, gpm);

        MissionHud.Build(gpm, city);
        gpm.screenFader = ScreenFader();
        MissionBodies.Build(gpm, city);
        MissionLevels.Build(lm, gpm, city);
    }

    /// <summary>The harbour's water volume is a "Water" point: falling in fails the mission.</summary>
    private static void DeadlyWater(SceneObject water, GamePlayManager gpm)
    {
        water.Tag = DestinationPoint.Water;
        water.AddComponent<DestinationPoint>().gpm = gpm;
    }

    /// <summary>The fader: an animator whose states darken and clear a full-screen image, its first child.</summary>
    private static MyScreenFader ScreenFader()
    {
        var fader = new SceneObject("ScreenFader");
        Animator anim = fader.AddComponent<Animator>();
        anim.Controller = FaderImage.Controller;
        UIPanel image = Backdrop("FadeImage", Color.Black.WithAlpha(0), LoadingLayer - 1, fader.Transform);
        image.BlocksPointer = false;
        image.SceneObject.SetActive(false);
        FaderImage look = image.AddComponent<FaderImage>();
        look.anim = anim;
        look.image = image;
        return fader.AddComponent<MyScreenFader>();
    }
}
