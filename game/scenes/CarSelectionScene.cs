using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Menus;
using static Streetfall.Game.Scenes.MenuKit;

namespace Streetfall.Game.Scenes;

/// <summary>The car showroom: three cars on the turntable; Select goes on to the fighters.</summary>
public static class CarSelectionScene
{
    public const string Name = SceneNames.CarSelection;
    public const int CarCount = 3;

    public static void Build()
    {
        var shop = new SceneObject("CarSelection").AddComponent<CarSelection>();
        var models = new SceneObject[CarCount];
        for (int i = 0; i < models.Length; i++) models[i] = ShowroomModels.Car(i + 1);

        shop.cashText = ShowroomLayout.Build(shop, "CAR SHOP", "car", models,
            new Vector3(0f, 2.6f, -7.5f), new Vector3(0f, 0.7f, 0f),
            new ShowroomLayout.Offer("toCharacterSelection", "SELECT", shop.toCharacterSelection));

        Button("toLevelSelection", "BACK", new Vector2(75f, 50f), new Vector2(125f, 60f), shop.toLevelSelection, ContentLayer, color: Slate).IsBackButton = true;
        Button("toMainMenu", "HOME", new Vector2(208f, 50f), new Vector2(125f, 60f), shop.toMainMenu, ContentLayer, color: Slate);
        Button("toModeSelection", "MODES", new Vector2(341f, 50f), new Vector2(125f, 60f), shop.toModeSelection, ContentLayer, color: Slate);
    }
}
