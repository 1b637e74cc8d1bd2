using Streetfall.Engine;
using Streetfall.Game.Content;

namespace Streetfall.Game.Scenes;

/// <summary>The models the front end shows, each standing on its own origin and facing the camera (−Z).</summary>
public static class ShowroomModels
{
    private static readonly System.Numerics.Vector3 FacingTheCamera = new(0f, 180f, 0f);

    /// <summary>Fighter <paramref name="number"/> (1 to 5; other numbers repeat the five), idling.</summary>
    public static SceneObject Character(int number)
    {
        IReadOnlyList<HumanoidLook> players = HumanoidLooks.Players;
        HumanoidModel model = Humanoid.Build($"Character{number}", players[Wrap(number, players.Count)]);
        model.Transform.LocalEulerAngles = FacingTheCamera;
        Animator idle = model.AddComponent<Animator>();
        idle.Controller = FighterAnimators.Player;
        return model.SceneObject;
    }

    /// <summary>Car <paramref name="number"/> of the shop (1 to 3; other numbers repeat the three) in its shop colour.</summary>
    public static SceneObject Car(int number)
    {
        var model = (CarModel)Wrap(number, ShopCars);
        SceneObject car = CarKit.Build(model).Root;
        car.Name = $"Car{number}";
        car.Transform.LocalEulerAngles = FacingTheCamera;
        return car;
    }

    private const int ShopCars = 3;

    private static int Wrap(int number, int count) => ((number - 1) % count + count) % count;
}
