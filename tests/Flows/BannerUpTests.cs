using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Menus;
using Streetfall.Tests.Input;

namespace Streetfall.Tests.Flows;

/// <summary>
/// With the banner advert up, as it is for anyone who came through the menus, only the advert's
/// own rectangle takes a click: every button is pressed where it is drawn, a click beside the
/// advert is no advert click, and the back key pauses and resumes a mission.
/// </summary>
public sealed class BannerUpTests
{
    /// <summary>Seconds of <see cref="GameRun.ToTheFirstMission"/> at which each screen stands still, its advert closed.</summary>
    private static readonly (float At, string Scene)[] Screens =
    [
        (2.5f, "MainMenu"), (10.5f, "ModeSelection"), (12.5f, "LevelSelection"), (20.5f, "CarSelection"), (23.5f, "CharacterSelection"), (37f, "GamePlay"),
    ];

    private static GameRun Menus(out FakeDevices pointer)
    {
        GameRun run = GameRun.Scripted(GameRun.ToTheFirstMission, 60 * 60);
        pointer = FakeDevices.On(run.World);
        pointer.Pointer = new Vector2(640f, 400f);
        return run;
    }

    private static bool BannerShowing(GameRun run) => run.World.Objects.Any(static o => o.Name == "clickBanner" && o.ActiveInHierarchy);

    private static void Click(GameRun run, FakeDevices pointer, Vector2 at)
    {
        pointer.Pointer = at;
        run.Frames(1);
        pointer.Held.Add(Key.MouseLeft);
        run.Frames(1);
        pointer.Held.Remove(Key.MouseLeft);
        run.Frames(2);
    }

    [Fact]
    public void On_every_screen_on_the_way_to_a_mission_the_pointer_reaches_every_button_at_its_centre()
    {
        using GameRun run = Menus(out FakeDevices pointer);
        foreach ((float at, string scene) in Screens)
        {
            run.Seconds(at - run.World.Clock.RealTime); // the script's clock: the hover steps below take frames too
            Assert.Equal(scene, run.World.SceneLoader.ActiveScene);
            Assert.True(BannerShowing(run), $"no banner on {scene}");
            UIButton[] buttons = run.World.Objects
                .Select(static o => o.GetComponent<UIButton>())
                .OfType<UIButton>()
                .Where(static b => b.IsActiveAndEnabled && b.Interactable)
                .ToArray();
            Assert.NotEmpty(buttons);
            foreach (UIButton b in buttons)
            {
                pointer.Pointer = b.Position;
                run.Frames(1);
                Assert.True(InputSystem.Of(run.World).Canvas.Hovered == b,
                    $"on {scene} the pointer on '{b.SceneObject.Name}' at {b.Position} reaches '{InputSystem.Of(run.World).Canvas.Hovered?.SceneObject.Name}'");
            }
            pointer.Pointer = new Vector2(640f, 400f);
        }
        Assert.False(run.ScriptMissed);
    }

    [Fact]
    public void On_the_main_menu_settings_opens_beside_the_banner_and_only_the_advert_itself_is_an_advert_click()
    {
        using GameRun run = Menus(out FakeDevices pointer);
        run.Seconds(2.5f);
        Assert.True(BannerShowing(run));

        foreach (Vector2 beside in new[] { new Vector2(1090f, 40f), new Vector2(1180f, 40f), new Vector2(960f, 20f), new Vector2(320f, 30f) })
            Click(run, pointer, beside);
        Assert.DoesNotContain("Banner ad clicked", run.Lines);

        Click(run, pointer, new Vector2(640f, 32f));
        Assert.Single(run.Lines, static l => l == "Banner ad clicked");

        Click(run, pointer, new Vector2(120f, 40f));
        SettingsPanel settings = run.World.FindComponent<SettingsPanel>()!;
        Assert.True(settings.settingsPage!.ActiveInHierarchy);
    }

    [Fact]
    public void In_a_mission_reached_through_the_menus_the_pause_button_and_the_back_key_pause_and_resume()
    {
        using GameRun run = Menus(out FakeDevices pointer);
        run.CapInterstitials(60f); // as the game runs: the pause comes within a minute of the last advert and shows none
        run.Seconds(37f);
        Assert.Equal("GamePlay", run.World.SceneLoader.ActiveScene);
        Assert.True(BannerShowing(run));
        run.Gpm.dialogScript!.hideDialog();

        Click(run, pointer, new Vector2(60f, 52f));
        Assert.True(run.Gpm.pausePanel!.ActiveSelf);
        Assert.Null(AdServices.Network(run.World).Overlay);

        foreach (bool paused in new[] { false, true, false })
        {
            run.Play("0.05 key Escape down\n0.1 key Escape up");
            run.Seconds(0.3f);
            Assert.Equal(paused, run.Gpm.pausePanel.ActiveSelf);
            Assert.Equal(paused ? 0f : 1f, Time.Scale);
        }
    }
}
