/*
 * Builds the car showroom in one call: a CarSelection component, the numbered car models, and a
 * layout whose buttons run that component's methods. The component has to exist first, because the
 * layout and the buttons are handed its methods as their actions.
 */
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
        // Showroom models are numbered from 1, so slot 0 holds car 1 and slot 2 holds car 3.
        for (int i = 0; i < models.Length; i++) models[i] = ShowroomModels.Car(i + 1);

        shop.cashText = ShowroomLayout.Build(shop, "CAR SHOP", "car", models,
            new Vector3(0f, 2.6f, -7.5f), new Vector3(0f, 0.7f, 0f),
            new ShowroomLayout.Offer("toCharacterSelection", "SELECT", shop.toCharacterSelection));

        ShowroomLayout.NavButton(0, "toLevelSelection", "BACK", shop.toLevelSelection).IsBackButton = true;
        ShowroomLayout.NavButton(1, "toMainMenu", "HOME", shop.toMainMenu);
        ShowroomLayout.NavButton(2, "toModeSelection", "MODES", shop.toModeSelection);
    }
}
