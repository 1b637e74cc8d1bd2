using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Mission;
using Streetfall.Game.Player;
using static Streetfall.Game.Scenes.MenuKit;

namespace Streetfall.Game.Scenes;

/// <summary>
/// The mission's screen: the HUD canvas (pause, kill and ram bars, target distance, objective
/// dialog and mission box, the map in the corner) and the pause, complete, fail and rate panels,
/// wired into the mission controller. Every button's object is named after the operation it calls.
/// </summary>
public static class MissionHud
{
    public const int HudLayer = 5;
    public const string PauseName = "pauseGame";

    /// <summary>The dark back of every plate and bar of the HUD.</summary>
    public static readonly Color HudBack = new(10, 14, 24, 190);
    private static readonly Color HurtColour = new(200, 20, 20, 0);
    /// <summary>
    /// The objective dialog's strip along the bottom edge, between the stick or the steering buttons
    /// on the left and the action buttons, pedals or the helicopter's instruments on the right:
    /// under the body's feet, where neither the body nor an opponent stands.
    /// </summary>
    private static readonly Vector2 DialogCentre = new(560f, 684f), DialogSize = new(540f, 60f), DialogOkSize = new(80f, 42f);
    /// <summary>The shooter's shoulder view holds the body left of the middle, down to the bottom edge: there the dialog stands right of it, short of the fire button.</summary>
    private static readonly Vector2 DialogBesideShoulderView = new(850f, 684f);
    /// <summary>The mission box under the clock, clear of the helicopter's weapon panel.</summary>
    private static readonly Vector2 MissionBoxCentre = new(1120f, 164f), MissionBoxSize = new(290f, 60f);
    /// <summary>The counters' row at the top, under the banner advert's place.</summary>
    private const float CountersY = 106f;
    /// <summary>The "Target" line starts this far right of the arrow's centre, clear of its widest turn.</summary>
    private const float TargetLineGap = 110f;
    private const float TargetLineWidth = 220f;

    public static void Build(GamePlayManager gpm, PlayCity city)
    {
        SceneObject canvas = Group("MainCanvas");
        gpm.mainCanvas = canvas;
        gpm.pauseBtn = HudButton(PauseName, "II", new Vector2(60f, 52f), new Vector2(76f, 76f), gpm.pauseGame, canvas.Transform, Slate, 34f);
        gpm.pauseBtn.IsBackButton = true; // the back key pauses; on the pause panel it resumes

        gpm.enemiesPanel = CounterPlate("EnemiesPanel", "KILLS", canvas.Transform, out _, out UIText kills);
        gpm.enemiesBarText = kills;
        gpm.carHitPanel = CounterPlate("CarHitPanel", "RAMMED", canvas.Transform, out _, out UIText rammed);
        gpm.killbarText = rammed;
        FillPlate(gpm, canvas.Transform);

        gpm.dialogScript = ObjectiveDialog(gpm, canvas.Transform);
        CornerMap(gpm, city, canvas.Transform);
        gpm.pausePanel = PausePanel(gpm);
        gpm.levelCompletePanel = CompletePanel(gpm);
        gpm.levelFailPanel = FailPanel(gpm);
        gpm.rateUsPanel = RatePanel(gpm);

        // Over the complete and the fail panel, just above the offer's button of either: what the offer is, and what came of it.
        gpm.rewardText = Label("rewardText", "", OfferTextCentre, 24f, Gold, PanelLayer + 1, width: DialogTextWidth(BesideMediumRectangle));
        gpm.rewardText.Size = gpm.rewardText.Size with { Y = OfferTextHeight };
        gpm.rewardText.Wrap = true;
    }

    // ----- the one style of every mission's HUD: the counter plate at the top and the health bar at the top left -----

    /// <summary>The counter plate in the middle of the top row, under the banner advert's place: wide enough for "10 / 11" beside its caption.</summary>
    private static readonly Vector2 PlateCentre = new(640f, CountersY), PlateSize = new(340f, 64f);
    private const float PlateCaptionWidth = 150f, PlateCountWidth = 150f, PlateMargin = 16f;
    private const float CaptionFont = 22f, CountFont = 34f;
    /// <summary>A fill-up task's bar along the plate's foot, inside its rounded ends.</summary>
    private const float PlateBarHeight = 6f, PlateBarInset = 24f, PlateBarLift = 8f;

    /// <summary>
    /// The counter plate every mission counts on (KILLS, RAMMED, the barrels through, a fill-up task):
    /// the caption on the left, the count ("3 / 5") in gold on the right, on one dark plate. Comes
    /// switched off; the level's start or the level itself shows it.
    /// </summary>
    public static SceneObject CounterPlate(string name, string caption, Transform parent, out UIText captionText, out UIText count)
    {
        SceneObject plate = Group(name, parent, active: false);
        Panel("Back", PlateCentre, PlateSize, HudBack, HudLayer, plate.Transform, 0.5f);
        float left = PlateCentre.X - PlateSize.X / 2f + PlateMargin, right = PlateCentre.X + PlateSize.X / 2f - PlateMargin;
        captionText = Label("Caption", caption, new Vector2(left + PlateCaptionWidth / 2f, PlateCentre.Y), CaptionFont, Cream, HudLayer, plate.Transform, PlateCaptionWidth, TextAlign.Left);
        count = Label(name + "Text", "0 / 0", new Vector2(right - PlateCountWidth / 2f, PlateCentre.Y), CountFont, Gold, HudLayer, plate.Transform, PlateCountWidth, TextAlign.Right);
        return plate;
    }

    /// <summary>The fill-up task's plate: its count of steps filled ("2 / 5") over the fill bar, which the win waits on; the level that fills it names it.</summary>
    private static void FillPlate(GamePlayManager gpm, Transform canvas)
    {
        gpm.fulfilPanel = CounterPlate("FulfilPanel", "", canvas, out gpm.fulfilCaption, out gpm.fulfilText);
        UISlider fill = new SceneObject("fulfilSlider", gpm.fulfilPanel.Transform).AddComponent<UISlider>();
        fill.Position = PlateCentre + new Vector2(0f, PlateSize.Y / 2f - PlateBarLift);
        fill.Size = new Vector2(PlateSize.X - 2f * PlateBarInset, PlateBarHeight);
        fill.MaxValue = GamePlayManager.FillToWin;
        fill.FillColor = Gold;
        fill.SortLayer = HudLayer;
        gpm.fulfilSlider = fill;
    }

    /// <summary>The health bar under the pause button, the same for every body: "HEALTH" and the points left over a red bar.</summary>
    public static readonly Vector2 HealthAt = new(185f, 125f), HealthSize = new(250f, 18f);
    public static readonly Color HealthColour = new(220, 60, 50);
    private const float HealthCaptionRise = 22f, HealthCaptionFont = 18f, HealthValueFont = 22f, HealthValueWidth = 80f;

    /// <summary>The health bar's caption and the points left, over the bar's place; returns the points' label.</summary>
    public static UIText HealthCaption(Transform parent)
    {
        Vector2 row = HealthAt + new Vector2(0f, -HealthCaptionRise);
        Label("HealthCaption", "HEALTH", row, HealthCaptionFont, Cream, HudLayer, parent, HealthSize.X, TextAlign.Left).Shadow = true;
        UIText value = Label("HealthValue", "", row + new Vector2(HealthSize.X / 2f - HealthValueWidth / 2f, 0f), HealthValueFont, Color.White, HudLayer, parent, HealthValueWidth, TextAlign.Right);
        value.Shadow = true;
        return value;
    }

    /// <summary>
    /// The on-foot player's health bar, full at 100, shown only in a level where someone fights back,
    /// with the red tint that flashes over the screen whenever it drops.
    /// </summary>
    public static UISlider PlayerHealth(Transform set)
    {
        SceneObject shown = Group("HealthBar", set);
        UISlider health = new SceneObject("health", shown.Transform).AddComponent<UISlider>();
        health.Position = HealthAt;
        health.Size = HealthSize;
        health.MaxValue = 100f;
        health.Value = 100f;
        health.FillColor = HealthColour;
        health.BackColor = HudBack;
        health.SortLayer = HudLayer;
        HealthReadout readout = set.SceneObject.AddComponent<HealthReadout>();
        readout.health = health;
        readout.value = HealthCaption(shown.Transform);
        readout.bar = shown;

        UIPanel tint = Backdrop("HurtTint", HurtColour, HudLayer - 1, set);
        tint.BlocksPointer = false;
        HurtFlash hurt = set.SceneObject.AddComponent<HurtFlash>();
        hurt.health = health;
        hurt.tint = tint;
        return health;
    }

    private static readonly Color HintBacking = new(10, 14, 24, 170);
    private const float HintFont = 20f;

    /// <summary>A line of keys and tips over the view, on a dark backing as wide as the line, so it reads over a bright sky or a white wall.</summary>
    public static UIText HintLine(string name, string text, Vector2 centre, float width, Transform parent)
    {
        UIText hint = Label(name, text, centre, HintFont, Cream, HudLayer, parent, width);
        hint.Backing = HintBacking;
        return hint;
    }

    private static readonly Color CrosshairColour = new(255, 255, 255, 220);
    private const float CrosshairThickness = 3f;

    /// <summary>
    /// A crosshair of four short arms of <paramref name="arm"/> pixels round a gap of <paramref name="gap"/>
    /// at the middle of the canvas, on an unseen plate that carries them: moving the plate moves them all.
    /// </summary>
    public static UIPanel Crosshair(float arm, float gap, Transform parent)
    {
        UIPanel cross = Panel("Crosshair", UIElement.ReferenceCentre, new Vector2(2f * (gap + arm)), new Color(0, 0, 0, 0), HudLayer, parent, 0f);
        cross.BlocksPointer = false;
        float reach = gap + arm / 2f;
        foreach ((Vector2 along, Vector2 size) in new[]
        {
            (new Vector2(-reach, 0f), new Vector2(arm, CrosshairThickness)), (new Vector2(reach, 0f), new Vector2(arm, CrosshairThickness)),
            (new Vector2(0f, -reach), new Vector2(CrosshairThickness, arm)), (new Vector2(0f, reach), new Vector2(CrosshairThickness, arm)),
        })
            Panel("Arm", UIElement.ReferenceCentre + along, size, CrosshairColour, HudLayer, cross.Transform, 0f).BlocksPointer = false;
        return cross;
    }

    private static readonly Color HealthbarRed = new(214, 46, 40);
    private static readonly Color HealthbarBack = new(20, 20, 24, 180);

    /// <summary>What hides a bar's owner from the camera: anything still that rays see (walls, buildings, the ground).</summary>
    private static readonly int OwnerHiddenByStill = LayerMask.DefaultRays;
    /// <summary>And the player's own body or helicopter, which moves: an owner behind it has no bar drawn over the player.</summary>
    private static readonly int OwnerHiddenByAny = LayerMask.Of(Layers.PLAYER);

    /// <summary>
    /// A health bar from 0 to <paramref name="full"/> on the mission's canvas, pinned <paramref name="offset"/>
    /// over <paramref name="over"/> in the world: an opponent's, a car's, a turret's. It comes switched
    /// off; its owner shows it. It is drawn only while the camera sees the owner's middle,
    /// <paramref name="middle"/> metres up — not behind a wall or a building, nor behind the player's
    /// own body or helicopter — and never across the screen's edge: it slides in against the edge
    /// while the point it is pinned to is on the screen, and goes once the point has left it, so it
    /// never waits at the edge for an owner out of sight.
    /// </summary>
    public static UISlider WorldHealthbar(string name, Transform? canvas, Transform over, Vector3 offset, float middle, Vector2 size, float full)
    {
        UISlider bar = new SceneObject(name, canvas).AddComponent<UISlider>();
        bar.Size = size;
        bar.MinValue = 0f;
        bar.MaxValue = full;
        bar.Value = full;
        bar.FillColor = HealthbarRed;
        bar.BackColor = HealthbarBack;
        bar.SortLayer = HudLayer;
        bar.BlocksPointer = false;
        UIWorldAnchor pin = bar.AddComponent<UIWorldAnchor>();
        pin.Target = over;
        pin.Offset = offset;
        pin.KeepInsideView = true;
        pin.SightOffset = new Vector3(0f, middle, 0f);
        pin.HiddenByStill = OwnerHiddenByStill;
        pin.HiddenByAny = OwnerHiddenByAny;
        bar.SceneObject.SetActive(false);
        return bar;
    }

    /// <summary>The "Target: N M" line under the bars, for the mission arrows.</summary>
    public static UIText TargetDistance(Transform canvas)
    {
        UIText t = Label("distTxt", "", MissionBodies.ArrowOnCanvas + new Vector2(TargetLineGap + TargetLineWidth / 2f, 0f), 26f, Color.White, HudLayer, canvas, TargetLineWidth, TextAlign.Left);
        t.Shadow = true;
        return t;
    }

    /// <summary>
    /// A button of the HUD, out of the keyboard's focus round: while the player drives, walks or flies
    /// the arrows and Enter belong to the body, and only a panel's buttons take the focus.
    /// </summary>
    public static UIButton HudButton(string name, string label, Vector2 centre, Vector2 size, Action onClick, Transform parent, Color color, float fontSize = 30f)
    {
        UIButton b = Button(name, label, centre, size, onClick, HudLayer, parent, color, fontSize);
        b.Navigable = false;
        return b;
    }

    /// <summary>The map in the corner: the streets and the harbour given once, and what follows the body in play.</summary>
    private static void CornerMap(GamePlayManager gpm, PlayCity city, Transform canvas)
    {
        UIMinimap map = new SceneObject("Minimap", canvas).AddComponent<UIMinimap>();
        map.Position = Minimap.At;
        map.SortLayer = HudLayer;
        Minimap follower = map.AddComponent<Minimap>();
        follower.gpm = gpm;
        follower.map = map;
        follower.streets = Minimap.Streets(city.Roads).Prepend(Minimap.Area(city.Built.Water.Transform, Minimap.WaterColour)).ToArray();
    }

    /// <summary>
    /// The objective dialog: a strip along the bottom edge, clear of the body and what it fights, and
    /// of the on-screen controls; it steps aside as the player takes the controls (<see cref="DialogStepsAside"/>). The mission box keeps the objective
    /// after that, small, under the clock.
    /// </summary>
    private static DialogScript ObjectiveDialog(GamePlayManager gpm, Transform canvas)
    {
        SceneObject dialog = Group("DialogBox", canvas, active: false);
        // The text and the OK ride on the backing: placing the backing places the dialog.
        UIPanel back = Panel("Back", DialogCentre, DialogSize, new Color(14, 18, 30, 220), HudLayer, dialog.Transform, 0.4f);
        DialogScript script = dialog.AddComponent<DialogScript>();
        float textWidth = DialogSize.X - DialogOkSize.X - 40f;
        script.dialogText = Label("dialogText", "", Vector2.Zero, 26f, Color.White, HudLayer, back.Transform, textWidth);
        script.dialogText.LocalPosition = new Vector2(-DialogSize.X / 2f + 16f + textWidth / 2f, 0f);
        script.dialogText.Size = new Vector2(textWidth, DialogSize.Y - 6f); // two lines at most, left of the OK
        script.dialogText.Wrap = true;
        UIButton ok = HudButton("hideDialog", "OK", Vector2.Zero, DialogOkSize, script.hideDialog, back.Transform, Green, 26f);
        ok.LocalPosition = new Vector2(DialogSize.X / 2f - DialogOkSize.X / 2f - 10f, 0f);
        DialogStepsAside aside = dialog.AddComponent<DialogStepsAside>();
        aside.dialog = script;
        aside.gpm = gpm;
        aside.back = back;
        aside.place = DialogCentre;
        aside.besideShoulderView = DialogBesideShoulderView;

        SceneObject box = Group("MissionBox", canvas, active: false);
        Panel("Back", MissionBoxCentre, MissionBoxSize, new Color(14, 18, 30, 200), HudLayer, box.Transform, 0.3f);
        script.missionBox = box;
        script.missionText = Label("missionText", "", MissionBoxCentre, 20f, Cream, HudLayer, box.Transform, MissionBoxSize.X - 20f);
        script.missionText.Size = MissionBoxSize - new Vector2(20f, 8f);
        script.missionText.Wrap = true;
        return script;
    }

    private static readonly Vector2 PanelButton = new(180f, 64f);

    /// <summary>
    /// The complete and fail panels, from the top: the heading, a line (the coins won, why the mission
    /// was lost), the offer's text, the offer's button, and the row of ways on. The rate panel, which
    /// opens over the complete panel, is as large, so that it covers it whole.
    /// </summary>
    private const float OutcomePanelHeight = 400f;
    private const float OutcomeLineY = 265.5f;
    private static readonly Vector2 OfferTextCentre = new(640f, 326f);
    /// <summary>Two lines of the offer's text.</summary>
    private const float OfferTextHeight = 58f;
    private static readonly Vector2 OfferButtonCentre = new(640f, 390f), OfferButtonSize = new(360f, 60f);

    /// <summary>The rate panel's row of stars between its message and its buttons.</summary>
    private const int RateStars = 5;
    private const float RateStarsY = 372f, RateStarSize = 56f, RateStarGap = 14f;

    /// <summary>A panel over the mission; the medium rectangle advert shows with it, so it is narrow enough to leave that advert room.</summary>
    private static SceneObject MissionPanel(string name, string title, string[] lines, float height, out Transform buttons, int layer = PanelLayer)
    {
        SceneObject panel = Dialog(name, title, lines, out _, layer, height, width: BesideMediumRectangle);
        buttons = ButtonRow(panel.Transform, DialogButtonRow(height));
        return panel;
    }

    /// <summary>A button of a panel's row, which places it.</summary>
    private static UIButton RowButton(string name, string label, Action onClick, Transform row, Color color, int layer = PanelLayer) =>
        Button(name, label, UIElement.ReferenceCentre, PanelButton, onClick, layer, row, color);

    /// <summary>A rewarded offer's button on an outcome panel; its text shows in <see cref="GamePlayManager.rewardText"/> just above it.</summary>
    private static UIButton OfferButton(string name, string label, Action onClick, Transform panel) =>
        Button(name, label, OfferButtonCentre, OfferButtonSize, onClick, PanelLayer, panel, Orange, 26f);

    private static SceneObject PausePanel(GamePlayManager gpm)
    {
        SceneObject panel = MissionPanel("PausePanel", "PAUSED", new[] { "Take a breath." }, 300f, out Transform row);
        RowButton("resumeGame", "RESUME", gpm.resumeGame, row, Green).IsBackButton = true;
        RowButton("restartGame", "RESTART", gpm.restartGame, row, Blue);
        RowButton("toMainMenu", "MENU", gpm.toMainMenu, row, Slate);
        gpm.settingsPanel = SettingsScreen.Build(returnTo: panel);
        Button("openSettings", "SETTINGS", new Vector2(640f, 380f), new Vector2(200f, 50f), gpm.settingsPanel.openSettings, PanelLayer, panel.Transform, Slate, 26f);
        return panel;
    }

    private static SceneObject CompletePanel(GamePlayManager gpm)
    {
        SceneObject panel = MissionPanel("LevelCompletePanel", "MISSION COMPLETE", Array.Empty<string>(), OutcomePanelHeight, out Transform row);
        gpm.completionRewardTxt = Label("completionRewardTxt", "", new Vector2(640f, OutcomeLineY), 48f, Gold, PanelLayer, panel.Transform);
        gpm.completionRewardTxt.Shadow = true;
        gpm.rewardVideoBtn = OfferButton("ShowRewardedAd:2", "WATCH AD: 2x COINS", () => gpm.ShowRewardedAd(GamePlayManager.DoubleCoinsOffer), panel.Transform).SceneObject;
        RowButton("toMainMenu", "MENU", gpm.toMainMenu, row, Slate);
        RowButton("restartGame", "REPLAY", gpm.restartGame, row, Blue);
        gpm.nextBtn = RowButton("gotoNextLevel", "NEXT", gpm.gotoNextLevel, row, Green).SceneObject;
        return panel;
    }

    private static SceneObject FailPanel(GamePlayManager gpm)
    {
        SceneObject panel = MissionPanel("LevelFailPanel", "MISSION FAILED", Array.Empty<string>(), OutcomePanelHeight, out Transform row);
        // Says why the mission was lost; a loss that gives no reason keeps this.
        gpm.failReasonText = Label("failReason", "Try again, or skip this level.", new Vector2(640f, OutcomeLineY), 30f, Cream, PanelLayer, panel.Transform, DialogTextWidth(BesideMediumRectangle));
        OfferButton("ShowRewardedAd:1", "WATCH AD: SKIP LEVEL", () => gpm.ShowRewardedAd(GamePlayManager.SkipLevelOffer), panel.Transform);
        RowButton("toMainMenu", "MENU", gpm.toMainMenu, row, Slate);
        RowButton("restartGame", "RETRY", gpm.restartGame, row, Green);
        return panel;
    }

    private static SceneObject RatePanel(GamePlayManager gpm)
    {
        const int layer = PanelLayer + 2;
        SceneObject panel = MissionPanel("RateUsPanel", "ENJOYING STREETFALL?", new[] { "A rating helps us a lot." }, OutcomePanelHeight, out Transform row, layer);
        float left = 640f - (RateStars - 1) * (RateStarSize + RateStarGap) / 2f;
        for (int i = 0; i < RateStars; i++)
        {
            UIImage star = new SceneObject("Star", panel.Transform).AddComponent<UIImage>();
            star.Position = new Vector2(left + i * (RateStarSize + RateStarGap), RateStarsY);
            star.Size = new Vector2(RateStarSize, RateStarSize);
            star.Color = Color.Clear;
            star.Icon = UIIcon.Star;
            star.IconColor = Gold;
            star.SortLayer = layer;
            star.BlocksPointer = false;
        }
        RowButton("RateUs", "RATE NOW", gpm.RateUs, row, Green, layer);
        RowButton("toggleRatePanel:false", "LATER", () => gpm.toggleRatePanel(false), row, Slate, layer);
        return panel;
    }
}
