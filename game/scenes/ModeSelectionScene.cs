/*
 * Builds the mode menu in code and wires it to one ModeSelection component, whose methods serve as
 * the handlers of the buttons. Build sets the stage and top bar, creates that component, then lays
 * out the cards in a loop driven by the Cards table. Highlights and locks are collected by card
 * index on the way, and afterwards handed to the component together with the message panel and
 * loading screen.
 */
using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Menus;
using static Streetfall.Game.Scenes.MenuKit;

namespace Streetfall.Game.Scenes;

/// <summary>Four mode cards side by side, the later three carrying a lock until the mode before is done; under them, the way to the training yard, more modes to come, and the helicopter sortie.</summary>
public static class ModeSelectionScene
{
    public const string Name = SceneNames.ModeSelection;

    private readonly record struct ModeCard(string Title, string Line1, string Line2, Color Color);

    private static readonly ModeCard[] Cards =
    {
        new("HEIST", "Rob the banks,", "outrun the law", new Color(190, 60, 40)),
        new("PRISON", "Break out and", "fight your way free", new Color(200, 130, 30)),
        new("RESCUE", "Find the hostages", "and get them out", new Color(40, 130, 90)),
        new("ROAD RAGE", "Ram, wreck and", "rule the streets", new Color(60, 90, 190)),
    };

    /// <summary>
    /// With card centres 300 apart and cards 260 wide, the gap is 40; the highlights are 280 wide,
    /// so neighbouring ones still stand 20 apart.
    /// </summary>
    private const float CardY = 390f;
    private static readonly Color SortieOlive = new(92, 110, 60);
    private static readonly Vector2 CardSize = new(260f, 330f);

    public static void Build()
    {
        Stage(new Vector3(0f, 2.6f, -8f), new Vector3(0f, 1.2f, 0f));
        TopBar("SELECT MODE");

        var screen = new SceneObject("ModeSelection").AddComponent<ModeSelection>();
        screen.btnSound = Sound();
        // Matched to Cards by index, so both must keep the same order and a fifth card would need
        // a fifth handler here, or open[i] runs out of range.
        Action[] open = { screen.mode1, screen.mode2, screen.mode3, screen.mode4 };
        var highlights = new SceneObject[Cards.Length];
        var locks = new SceneObject[Cards.Length];
        for (int i = 0; i < Cards.Length; i++)
        {
            ModeCard card = Cards[i];
            // Centres fall at x = 190, 490, 790 and 1090.
            var centre = new Vector2(190f + i * 300f, CardY);
            highlights[i] = Panel($"ModeHighlight{i + 1}", centre, CardSize + new Vector2(20f, 20f), Gold, BackLayer, roundness: 0.35f).SceneObject;
            highlights[i].SetActive(false);
            // The caption is empty because the labels below write the card's text, in several
            // sizes, on the icon layer.
            Button($"mode{i + 1}", "", centre, CardSize, open[i], ContentLayer, color: card.Color);
            Label("ModeNumber", $"MODE {i + 1}", centre + new Vector2(0f, -120f), 24f, Cream, IconLayer, width: CardSize.X);
            Label("ModeTitle", card.Title, centre + new Vector2(0f, -78f), 40f, Color.White, IconLayer, width: CardSize.X).Shadow = true;
            Label("ModeLine", card.Line1, centre + new Vector2(0f, 100f), 22f, Cream, IconLayer, width: CardSize.X);
            Label("ModeLine", card.Line2, centre + new Vector2(0f, 128f), 22f, Cream, IconLayer, width: CardSize.X);
            // The first card gets no lock, so locks[0] stays null and locks[1] belongs to mode 2.
            if (i > 0)
                locks[i] = LockIcon($"mode{i + 1}Lock", centre + new Vector2(0f, 15f), 1.6f, IconLayer);
        }
        screen.acitveMode = highlights;
        screen.mode2Lock = locks[1];
        screen.mode3Lock = locks[2];
        screen.mode4Lock = locks[3];

        Button("toMainMenu", "HOME", new Vector2(100f, 50f), new Vector2(150f, 60f), screen.toMainMenu, ContentLayer, color: Slate).IsBackButton = true;
        Button("toTrainingYard", "TRAINING", new Vector2(190f, 640f), new Vector2(260f, 60f), screen.toTrainingYard, ContentLayer, color: Green, fontSize: 26f);
        Button("comingsoon", "MORE MODES", new Vector2(640f, 640f), new Vector2(260f, 60f), screen.comingsoon, ContentLayer, color: Slate, fontSize: 26f);
        Button("helicopterSortie", "HELICOPTER", new Vector2(1090f, 640f), new Vector2(260f, 60f), screen.helicopterSortie, ContentLayer, color: SortieOlive, fontSize: 26f);

        // The body text starts empty; its text element goes to the component as loadText.
        screen.lockedPanel = MessagePanel("LockedPanel", "NOT YET!", "", out UIText message);
        screen.loadText = message;
        screen.loading = LoadingScreen();
    }
}
