/*
 * Builds the garage menu in a single pass and hands its working parts to one VehicleSelection
 * component. The picker is created first, because the cars, the name label and the button
 * callbacks are all stored in it or taken from it. After Build returns, the buttons drive the
 * scene by calling the picker's methods.
 */
using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Menus;
using static Streetfall.Game.Scenes.MenuKit;

namespace Streetfall.Game.Scenes;

/// <summary>The small garage: the saloon or the coupe on the turntable, with its name below.</summary>
public static class VehicleSelectionScene
{
    public const string Name = SceneNames.VehicleSelection;

    public static void Build()
    {
        Stage(new Vector3(0f, 2.6f, -7.5f), new Vector3(0f, 0.7f, 0f));
        TopBar("GARAGE");
        var picker = new SceneObject("VehicleSelection").AddComponent<VehicleSelection>();
        picker.btnSound = Sound();

        SceneObject turntable = new("Turntable");
        turntable.AddComponent<Turntable>();
        picker.largeCar = ShowroomModels.Car(VehicleSelection.LargeCarNumber);
        picker.smallCar = ShowroomModels.Car(VehicleSelection.SmallCarNumber);
        // Both cars hang from the turntable, so turning its transform carries whichever one is
        // showing.
        picker.largeCar.Transform.SetParent(turntable.Transform, keepWorldPlacement: false);
        picker.smallCar.Transform.SetParent(turntable.Transform, keepWorldPlacement: false);
        // Both models are built up front and occupy the same turntable, so one has to start hidden
        // or they would overlap. The large car is therefore the first on show.
        picker.smallCar.SetActive(false);

        Panel("NamePlate", new Vector2(640f, 560f), new Vector2(420f, 64f), new Color(10, 14, 24, 210), ContentLayer, roundness: 1f);
        picker.carName = Label("CarName", "", new Vector2(640f, 560f), 38f, Gold, IconLayer);

        Button("prevCar", "<", ShowroomLayout.ModelArrowLeft, new Vector2(90f, 110f), picker.prevCar, ContentLayer, color: Slate, fontSize: 60f);
        Button("nextCar", ">", ShowroomLayout.ModelArrowRight, new Vector2(90f, 110f), picker.nextCar, ContentLayer, color: Slate, fontSize: 60f);
        Button("toLevelSelection", "DONE", new Vector2(640f, 650f), new Vector2(260f, 72f), picker.toLevelSelection, ContentLayer, color: Green, fontSize: 36f).IsBackButton = true;
        Button("toMainMenu", "HOME", new Vector2(100f, 50f), new Vector2(150f, 60f), picker.toMainMenu, ContentLayer, color: Slate);
    }
}
