using Streetfall.Engine;
using Streetfall.Game.Content;
using Streetfall.Game.Mission;

namespace Streetfall.Game.Player;

/// <summary>
/// The player's car: a rigid body driven by an <see cref="ArcadeVehicle"/>, with the three shop
/// models below it, all switched off; its <see cref="LoadCar"/> switches on the chosen one when the
/// car starts, and <see cref="PlayerCarModel"/> fits the wheels to it.
/// </summary>
public static class PlayerCarBody
{
    public const string Name = "PlayerCar";
    public const float DriverRadius = 0.35f;
    public const float Mass = 1300f;
    /// <summary>A little turning loss keeps a car that lands from a jump from spinning on.</summary>
    public const float AngularDrag = 0.5f;

    /// <summary>The models in the shop's order: cars 1, 2 and 3.</summary>
    public static readonly IReadOnlyList<CarModel> ShopModels = [CarModel.LuxurySaloon, CarModel.HunchbackCoupe, CarModel.SportsCar];

    public static SceneObject Build(Transform? parent = null)
    {
        var car = new SceneObject(Name, parent) { Tag = Tags.ACTION_TAG };
        RigidBody body = car.AddComponent<RigidBody>();
        body.Mass = Mass;
        body.AngularDrag = AngularDrag;
        ArcadeVehicle vehicle = car.AddComponent<ArcadeVehicle>();

        var models = new CarParts[ShopModels.Count];
        for (int i = 0; i < models.Length; i++)
        {
            CarParts model = CarKit.Build(ShopModels[i], car.Transform);
            (System.Numerics.Vector3 centre, System.Numerics.Vector3 size) = CarKit.BodyBox(ShopModels[i]);
            model.Root.Tag = Tags.ACTION_TAG;
            BoxCollider box = model.Root.AddComponent<BoxCollider>();
            box.Centre = centre;
            box.Size = size;
            model.Root.SetActive(false);
            models[i] = model;
        }
        PlayerCarModel.Fit(vehicle, models[0]);
        Driver(car, CarKit.BodyBox(ShopModels[0]).Centre);

        car.AddComponent<LoadCar>().objectToLoad = models.Select(m => m.Root).ToArray();
        PlayerCarModel link = car.AddComponent<PlayerCarModel>();
        link.vehicle = vehicle;
        link.models = models;
        car.AddComponent<PlayerCarControls>().vehicle = vehicle;
        car.AddComponent<CarCollisionRelay>();
        return car;
    }

    /// <summary>
    /// The driver's seat: a small solid ball inside the cabin, tagged as the player on foot is, so that
    /// deep water takes him, car and all.
    /// </summary>
    private static void Driver(SceneObject car, System.Numerics.Vector3 seat)
    {
        var driver = new SceneObject("Driver", car.Transform) { Tag = Tags.PLAYER_TAG };
        SphereCollider ball = driver.AddComponent<SphereCollider>();
        ball.Radius = DriverRadius;
        ball.Centre = seat;
    }
}
