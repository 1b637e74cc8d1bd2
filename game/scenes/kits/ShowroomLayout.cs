using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Menus;
using static Streetfall.Game.Scenes.MenuKit;

namespace Streetfall.Game.Scenes;

/// <summary>
/// The layout both shops share: the models on a turntable in the middle of the lit stage, arrows
/// either side, the lock and price tag under the model, the offered button below them, the coin
/// balance top right, and the purchase panels. The unlock button asks for confirmation; Yes buys,
/// and a purchase that went through shows the completion panel.
/// </summary>
public static class ShowroomLayout
{
    public static readonly Vector2 ModelArrowLeft = new(330f, 380f);
    public static readonly Vector2 ModelArrowRight = new(950f, 380f);
    private static readonly Vector2 ArrowSize = new(90f, 110f);
    private static readonly Vector2 WideButton = new(260f, 72f);
    private static readonly Vector2 PanelButton = new(200f, 64f);
    private static readonly Vector2 NavSize = new(100f, 60f);
    private const float NavLeft = 10f;
    private const float NavGap = 8f;
    private const float NavY = 50f;
    private const float NavFont = 22f;

    /// <summary>A button that does what its object's name says.</summary>
    public readonly record struct Offer(string Name, string Label, Action OnClick);

    /// <summary>
    /// Builds the stage, models and panels for <paramref name="shop"/>; <paramref name="notEnoughOffer"/>
    /// goes beside the OK of the not-enough panel. Returns the balance text.
    /// </summary>
    public static UIText Build(Showroom shop, string title, string noun, SceneObject[] models, Vector3 cameraAt, Vector3 lookAt, Offer select, Offer? notEnoughOffer = null)
    {
        Stage(cameraAt, lookAt);
        SceneObject turntable = new("Turntable");
        turntable.AddComponent<Turntable>();
        foreach (SceneObject model in models) model.Transform.SetParent(turntable.Transform, keepWorldPlacement: false);
        shop.characters = models;

        TopBar(title);
        shop.btnSound = Sound();
        UIText balance = CoinCounter("Cash", new Vector2(1090f, 40f), 34f, ContentLayer);

        Button("prevCar", "<", ModelArrowLeft, ArrowSize, shop.prevCar, ContentLayer, color: Slate, fontSize: 60f);
        Button("nextCar", ">", ModelArrowRight, ArrowSize, shop.nextCar, ContentLayer, color: Slate, fontSize: 60f);

        shop.lockImg = LockIcon("LockImage", new Vector2(640f, 190f), 1.4f, IconLayer);
        SceneObject priceTag = Panel("PriceTag", new Vector2(640f, 560f), new Vector2(220f, 56f), new Color(10, 14, 24, 210), ContentLayer, roundness: 1f).SceneObject;
        Panel("PriceCoin", new Vector2(565f, 560f), new Vector2(34f, 34f), Gold, IconLayer, priceTag.Transform, 1f);
        shop.costTxt = Label("Price", "", new Vector2(668f, 560f), 34f, Gold, IconLayer, priceTag.Transform, 130f, TextAlign.Left);

        shop.selectBtn = Button(select.Name, select.Label, new Vector2(640f, 650f), WideButton, select.OnClick, ContentLayer, color: Green, fontSize: 36f).SceneObject;
        shop.unlockBtn = Button("toggleConfirmationPanel:true", "UNLOCK", new Vector2(640f, 650f), WideButton, () => shop.toggleConfirmationPanel(true), ContentLayer, color: Orange, fontSize: 36f).SceneObject;

        float row = DialogButtonRow(280f);
        SceneObject confirm = Dialog("ConfirmationPanel", "UNLOCK", new[] { $"Spend your coins on this {noun}?" }, out _, height: 280f);
        Button("buyVehicle", "YES", new Vector2(520f, row), PanelButton, () => Buy(shop), PanelLayer, confirm.Transform, Green);
        Button("toggleConfirmationPanel:false", "NO", new Vector2(760f, row), PanelButton, () => shop.toggleConfirmationPanel(false), PanelLayer, confirm.Transform, Red).IsBackButton = true;
        shop.confirmationPanel = confirm;

        SceneObject done = Dialog("CompletionPanel", "UNLOCKED!", new[] { $"The {noun} is yours. Enjoy the ride!" }, out _, height: 280f);
        OnlyButton(Button("toggleCompletionPanel:false", "OK", new Vector2(640f, row), PanelButton, () => CloseCompletion(shop), PanelLayer, done.Transform, Green));
        shop.completionPanel = done;

        string hint = notEnoughOffer == null ? "Win more levels to earn coins." : "Watch a short advert for 500 free coins.";
        SceneObject poor = Dialog("NotEnoughPanel", "NOT ENOUGH COINS", new[] { hint }, out _, height: 280f);
        if (notEnoughOffer is { } offer)
        {
            Button(offer.Name, offer.Label, new Vector2(520f, row), PanelButton, offer.OnClick, PanelLayer, poor.Transform, Gold).LabelColor = Ink;
            Button("toggleNotEnoughPanel:false", "OK", new Vector2(760f, row), PanelButton, () => CloseNotEnough(shop), PanelLayer, poor.Transform, Green).IsBackButton = true;
        }
        else
            OnlyButton(Button("toggleNotEnoughPanel:false", "OK", new Vector2(640f, row), PanelButton, () => CloseNotEnough(shop), PanelLayer, poor.Transform, Green));
        shop.notEnoughPanel = poor;

        shop.dialog = MessagePanel("Dialog", "HOW TO UNLOCK", "", out UIText dialogText);
        shop.dialogTxt = dialogText;
        shop.loading = LoadingScreen();
        return balance;
    }

    private static void Buy(Showroom shop)
    {
        shop.toggleConfirmationPanel(false);
        shop.buyVehicle();
        if (shop.IsShownEntryOwned) shop.toggleCompletionPanel(true);
    }

    /// <summary>
    /// The shop's way out in the top left corner, at <paramref name="slot"/> 0, 1, 2 from the left:
    /// small enough that the three stay clear of the banner advert in the middle of the top.
    /// </summary>
    public static UIButton NavButton(int slot, string name, string label, Action onClick) =>
        Button(name, label, new Vector2(NavLeft + NavSize.X / 2f + slot * (NavSize.X + NavGap), NavY), NavSize, onClick, ContentLayer, color: Slate, fontSize: NavFont);

    /// <summary>Closing the panel brings the lock back; an entry just bought has none.</summary>
    private static void CloseCompletion(Showroom shop)
    {
        shop.toggleCompletionPanel(false);
        if (shop.IsShownEntryOwned) shop.lockImg?.SetActive(false);
    }

    /// <summary>The model hid behind the panel; it comes back with the panel gone.</summary>
    private static void CloseNotEnough(Showroom shop)
    {
        shop.toggleNotEnoughPanel(false);
        shop.toggleCharacter(true);
    }
}
