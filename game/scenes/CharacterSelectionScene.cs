/*
 * Builds the fighter showroom from one table: each row of Fighters gives a model and a card of
 * strength bars, tied together only by their index. Build creates the CharacterSelection component
 * first, since the layout and buttons take its methods, then fills its specs with one switched-off
 * card per row. SpecCard makes a card and calls Stat for each bar on it.
 */
using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Menus;
using static Streetfall.Game.Scenes.MenuKit;

namespace Streetfall.Game.Scenes;

/// <summary>The fighter showroom: five fighters on the turntable, each with a card of its strengths.</summary>
public static class CharacterSelectionScene
{
    public const string Name = SceneNames.CharacterSelection;

    private readonly record struct Fighter(string Name, string Style, int Power, int Speed, int Health);

    /// <summary>
    /// Row order matters: row 0 goes with model 1 and specs[0], so a row that is moved or added
    /// needs its model number to match.
    /// </summary>
    private static readonly Fighter[] Fighters =
    {
        new("JAX", "Street brawler", 5, 5, 5),
        new("TIKO", "Kickboxer", 6, 8, 5),
        new("ROSA", "Free runner", 6, 9, 6),
        new("DEX", "Heavyweight", 9, 5, 9),
        new("VERA", "Ex-special forces", 9, 8, 9),
    };

    private const int StatMax = 10;
    private static readonly Vector2 SpecCentre = new(150f, 380f);
    private static readonly Vector2 SpecSize = new(250f, 300f);

    public static void Build()
    {
        var shop = new SceneObject("CharacterSelection").AddComponent<CharacterSelection>();
        var models = new SceneObject[Fighters.Length];
        for (int i = 0; i < models.Length; i++) models[i] = ShowroomModels.Character(i + 1);

        shop.cash = ShowroomLayout.Build(shop, "CHARACTER SHOP", "fighter", models,
            new Vector3(0f, 1.2f, -4.2f), new Vector3(0f, 0.92f, 0f),
            new ShowroomLayout.Offer("toGamePlay", "PLAY", shop.toGamePlay),
            new ShowroomLayout.Offer("ShowRewardedAd", "FREE +500", shop.ShowRewardedAd));

        ShowroomLayout.NavButton(0, "toCarSelection", "BACK", shop.toCarSelection).IsBackButton = true;
        ShowroomLayout.NavButton(1, "toMainMenu", "HOME", shop.toMainMenu);
        ShowroomLayout.NavButton(2, "toModeSelection", "MODES", shop.toModeSelection);
        Button("ShowRewardedAd", "FREE +500", new Vector2(1140f, 120f), new Vector2(200f, 56f), shop.ShowRewardedAd, ContentLayer, color: Gold, fontSize: 26f).LabelColor = Ink;

        shop.specs = new SceneObject[Fighters.Length];
        for (int i = 0; i < Fighters.Length; i++) shop.specs[i] = SpecCard(Fighters[i]);
    }

    private static SceneObject SpecCard(Fighter f)
    {
        SceneObject card = Group($"Specs{f.Name}", active: false);
        Panel("Card", SpecCentre, SpecSize, Card, ContentLayer, card.Transform, 0.1f);
        // Panels are placed by their centre and y grows downwards, so the card's top edge is 380 -
        // 150 = 230; the name then sits at 270 and the three stats at 360, 420 and 480.
        float top = SpecCentre.Y - SpecSize.Y / 2f;
        Label("Name", f.Name, new Vector2(SpecCentre.X, top + 40f), 40f, Gold, IconLayer, card.Transform, SpecSize.X);
        Label("Style", f.Style, new Vector2(SpecCentre.X, top + 78f), 22f, Cream, IconLayer, card.Transform, SpecSize.X);
        Stat(card, "POWER", f.Power, top + 130f);
        Stat(card, "SPEED", f.Speed, top + 190f);
        Stat(card, "HEALTH", f.Health, top + 250f);
        return card;
    }

    private static void Stat(SceneObject card, string name, int value, float y)
    {
        const float BarWidth = 200f;
        float left = SpecCentre.X - BarWidth / 2f;
        Label("StatName", name, new Vector2(SpecCentre.X, y - 18f), 20f, Cream, IconLayer, card.Transform, BarWidth, TextAlign.Left);
        Panel("StatBack", new Vector2(SpecCentre.X, y + 8f), new Vector2(BarWidth, 14f), new Color(60, 66, 84), IconLayer, card.Transform, 1f);
        // BarWidth is a float, so the division keeps fractions: a value of 9 fills 200 * 9 / 10 =
        // 180. Values have to stay within 0 and StatMax for the fill to match the back bar.
        float filled = BarWidth * value / StatMax;
        // Moving the centre by half the filled width pins the left end at x = 50: a fill of 180 is
        // centred at 140 and ends at 230.
        Panel("StatFill", new Vector2(left + filled / 2f, y + 8f), new Vector2(filled, 14f), Gold, IconLayer, card.Transform, 1f);
    }
}
