using System.Collections.Concurrent;
using System.Numerics;
using Streetfall.Engine;

namespace Streetfall.Game.Content;

/// <summary>The car bodies the kit builds. The first three are the cars of the shop, in its order.</summary>
public enum CarModel
{
    LuxurySaloon,
    HunchbackCoupe,
    SportsCar,
    /// <summary>A delivery van, seen in traffic only.</summary>
    Van,
}

/// <summary>Markings over the paint.</summary>
public enum CarLivery
{
    Plain,
    /// <summary>A roof sign and a chequered band.</summary>
    Taxi,
    /// <summary>A stripe along the sides and a flashing light bar on the roof.</summary>
    Police,
}

/// <summary>The parts of a built car that the game drives or switches.</summary>
public sealed class CarParts
{
    internal CarParts(CarModel model, CarLivery livery, SceneObject root, SceneObject body, CarWheels wheels, MeshRenderer headlights, MeshRenderer taillights, SceneObject? lightBar)
    {
        Model = model;
        Livery = livery;
        Root = root;
        Body = body;
        Wheels = wheels;
        Headlights = headlights.SceneObject;
        Taillights = taillights.SceneObject;
        LightBar = lightBar;
        taillightRenderer = taillights;
    }

    private readonly MeshRenderer taillightRenderer;

    public CarModel Model { get; }
    public CarLivery Livery { get; }

    /// <summary>The car's own object: origin on the ground under the middle of the car, +Z forward.</summary>
    public SceneObject Root { get; }

    /// <summary>The painted body with its glass, trim and lamps; the wheels are not under it, so it can lean on its own.</summary>
    public SceneObject Body { get; }

    /// <summary>The wheel turner on <see cref="Root"/>, with the four hubs and wheels.</summary>
    public CarWheels Wheels { get; }

    /// <summary>The head lamps (one object, both lamps).</summary>
    public SceneObject Headlights { get; }

    /// <summary>The tail lamps (one object, both lamps).</summary>
    public SceneObject Taillights { get; }

    /// <summary>The police light bar, else null.</summary>
    public SceneObject? LightBar { get; }

    /// <summary>Makes the car look wrecked: the paint burnt dark, every lamp out. There is no way back.</summary>
    public void Wreck()
    {
        MeshRenderer paint = Body.GetComponent<MeshRenderer>()!;
        paint.Material = CarKit.Paint(paint.Material.Color.Shade(CarKit.WreckShade));
        Headlights.SetActive(false);
        Taillights.SetActive(false);
        LightBar?.SetActive(false);
    }

    /// <summary>Brightens the tail lamps while braking.</summary>
    public void SetBrakeLights(bool braking) => taillightRenderer.Material = braking ? CarKit.BrakeLights : CarKit.TailLights;
}

/// <summary>
/// Low-poly cars built in code: a painted body with glass, trim and lamps, and four wheels that
/// roll and steer (<see cref="CarWheels"/>). Meshes are made once per model and shared by every
/// car; materials are shared by every car of one paint colour.
/// </summary>
public static class CarKit
{
    public static readonly Material Trim = new(Color.White);
    public static readonly Material Lamps = new(new Color(255, 250, 235), unlit: true);
    public static readonly Material TailLights = new(new Color(165, 165, 165), unlit: true);
    public static readonly Material BrakeLights = new(Color.White, unlit: true);

    /// <summary>How much of its colour a wrecked car's paint keeps.</summary>
    public const float WreckShade = 0.35f;

    /// <summary>Paints of the cars one meets in the street.</summary>
    public static readonly IReadOnlyList<Color> TrafficPaints =
    [
        new(196, 198, 204), // silver
        new(236, 236, 232), // white
        new(40, 42, 48),    // black
        new(150, 36, 40),   // wine
        new(44, 86, 150),   // blue
        new(226, 210, 160), // cream
        new(84, 120, 80),   // olive
        new(210, 120, 40),  // orange
    ];

    private static readonly ConcurrentDictionary<Color, Material> paints = new();
    private static readonly CarMeshes[] meshes = Enum.GetValues<CarModel>().Select(m => new CarMeshes(CarShape.Of(m))).ToArray();

    /// <summary>The car of a shop number (1, 2 or 3), or null for any other number.</summary>
    public static CarModel? ShopCar(int carNumber) => carNumber is >= 1 and <= 3 ? (CarModel)(carNumber - 1) : null;

    /// <summary>The colour a model wears in the shop.</summary>
    public static Color DefaultPaint(CarModel model) => model switch
    {
        CarModel.LuxurySaloon => new Color(26, 34, 62),
        CarModel.HunchbackCoupe => new Color(64, 146, 136),
        CarModel.SportsCar => new Color(206, 28, 30),
        _ => new Color(236, 236, 232),
    };

    /// <summary>The blob shadow reaches a little past the body on every side.</summary>
    private const float ShadowSpread = 0.62f;

    /// <summary>One material per paint colour, shared: assign another instead of changing it.</summary>
    public static Material Paint(Color color) => paints.GetOrAdd(color, c => new Material(c));

    /// <summary>The box around a model's body, bumpers and mirrors, relative to the car's origin: the shape for its collider.</summary>
    public static (Vector3 Centre, Vector3 Size) BodyBox(CarModel model) => meshes[(int)model].BodyBox;

    /// <summary>The wheel radius of a model, metres.</summary>
    public static float WheelRadius(CarModel model) => CarShape.Of(model).WheelRadius;

    /// <summary>
    /// Builds a car: the root object (named after the model) with the body and four wheel hubs
    /// below it, and a <see cref="CarWheels"/> on the root.
    /// </summary>
    public static CarParts Build(CarModel model, Color paint, Transform? parent = null, CarLivery livery = CarLivery.Plain)
    {
        CarMeshes m = meshes[(int)model];
        CarShape shape = m.Shape;
        var root = new SceneObject(model.ToString(), parent);

        SceneObject body = Part("Body", m.Body, Paint(paint), root.Transform);
        Part("Detail", m.Detail(livery), Trim, body.Transform);
        MeshRenderer headlights = Part("Headlights", m.Headlights, Lamps, body.Transform).GetComponent<MeshRenderer>()!;
        MeshRenderer taillights = Part("Taillights", m.Taillights, TailLights, body.Transform).GetComponent<MeshRenderer>()!;
        SceneObject? lightBar = livery == CarLivery.Police ? PoliceLightBar(shape, body.Transform) : null;

        (_, Vector3 bodySize) = m.BodyBox;
        root.AddComponent<BlobShadow>().Radius = new Vector2(bodySize.X * ShadowSpread, bodySize.Z * ShadowSpread);

        CarWheels wheels = root.AddComponent<CarWheels>();
        wheels.WheelRadius = shape.WheelRadius;
        for (int i = 0; i < CarWheels.Count; i++)
        {
            bool left = i is CarWheels.FrontLeft or CarWheels.RearLeft;
            bool front = i <= CarWheels.FrontRight;
            var hub = new SceneObject(WheelNames[i], root.Transform);
            hub.Transform.LocalPosition = new Vector3(left ? -shape.Track : shape.Track, shape.WheelRadius, front ? shape.FrontAxle : shape.RearAxle);
            wheels.Hubs[i] = hub.Transform;
            wheels.Wheels[i] = Part("Wheel", m.Wheel, Trim, hub.Transform).Transform;
        }
        return new CarParts(model, livery, root, body, wheels, headlights, taillights, lightBar);
    }

    /// <summary>The model in its shop colour.</summary>
    public static CarParts Build(CarModel model, Transform? parent = null) => Build(model, DefaultPaint(model), parent);

    /// <summary>A street car; <paramref name="variant"/> picks model, paint and livery from a fixed mix (any number, wrapped).</summary>
    public static CarParts BuildTraffic(int variant, Transform? parent = null)
    {
        (CarModel model, int paint, CarLivery livery) = TrafficMix[(variant % TrafficMix.Length + TrafficMix.Length) % TrafficMix.Length];
        Color color = livery == CarLivery.Taxi ? TaxiYellow : TrafficPaints[paint];
        return Build(model, color, parent, livery);
    }

    /// <summary>A police saloon with its stripe and flashing light bar.</summary>
    public static CarParts BuildPolice(Transform? parent = null) => Build(CarModel.LuxurySaloon, PoliceWhite, parent, CarLivery.Police);

    /// <summary>Number of distinct street cars <see cref="BuildTraffic"/> makes before repeating.</summary>
    public static int TrafficVariantCount => TrafficMix.Length;

    private static readonly Color TaxiYellow = new(246, 192, 26);
    private static readonly Color PoliceWhite = new(242, 243, 246);
    private static readonly string[] WheelNames = ["WheelFrontLeft", "WheelFrontRight", "WheelRearLeft", "WheelRearRight"];

    private static readonly (CarModel Model, int Paint, CarLivery Livery)[] TrafficMix =
    [
        (CarModel.LuxurySaloon, 0, CarLivery.Plain),
        (CarModel.HunchbackCoupe, 5, CarLivery.Plain),
        (CarModel.Van, 1, CarLivery.Plain),
        (CarModel.LuxurySaloon, 0, CarLivery.Taxi),
        (CarModel.HunchbackCoupe, 4, CarLivery.Plain),
        (CarModel.LuxurySaloon, 3, CarLivery.Plain),
        (CarModel.SportsCar, 7, CarLivery.Plain),
        (CarModel.Van, 6, CarLivery.Plain),
        (CarModel.HunchbackCoupe, 2, CarLivery.Plain),
        (CarModel.LuxurySaloon, 1, CarLivery.Plain),
    ];

    private static readonly Material BarRed = new(new Color(255, 40, 30), unlit: true);
    private static readonly Material BarBlue = new(new Color(40, 90, 255), unlit: true);
    private static readonly Material BarDark = new(new Color(70, 40, 50), unlit: true);
    private static readonly Mesh LightBarBase = new MeshBuilder().Tint(new Color(40, 40, 44)).Box(new Vector3(0f, 0.03f, 0f), new Vector3(1.1f, 0.06f, 0.3f)).Build();
    private static readonly Mesh LightBarLamp = new MeshBuilder().Box(new Vector3(0f, 0.1f, 0f), new Vector3(0.48f, 0.1f, 0.24f)).Build();

    private static SceneObject PoliceLightBar(CarShape shape, Transform body)
    {
        SceneObject bar = Part("LightBar", LightBarBase, Trim, body);
        bar.Transform.LocalPosition = new Vector3(0f, shape.Roof.Y, shape.Roof.X);
        FlashingLights flash = bar.AddComponent<FlashingLights>();
        flash.Lamps[0] = Part("RedLamp", LightBarLamp, BarRed, bar.Transform).GetComponent<MeshRenderer>()!;
        flash.Lamps[1] = Part("BlueLamp", LightBarLamp, BarBlue, bar.Transform).GetComponent<MeshRenderer>()!;
        flash.Lamps[0].Transform.LocalPosition = new Vector3(-0.28f, 0f, 0f);
        flash.Lamps[1].Transform.LocalPosition = new Vector3(0.28f, 0f, 0f);
        flash.Off = BarDark;
        return bar;
    }

    internal static SceneObject Part(string name, Mesh mesh, Material material, Transform parent)
    {
        var o = new SceneObject(name, parent);
        MeshRenderer r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return o;
    }

    /// <summary>The shared meshes of one model.</summary>
    private sealed class CarMeshes
    {
        private readonly Mesh[] details;

        public CarMeshes(CarShape shape)
        {
            Shape = shape;
            Body = CarMeshBuilder.Body(shape);
            Headlights = CarMeshBuilder.Headlights(shape);
            Taillights = CarMeshBuilder.Taillights(shape);
            Wheel = CarMeshBuilder.Wheel(shape.WheelRadius, shape.WheelWidth);
            details = Enum.GetValues<CarLivery>().Select(l => CarMeshBuilder.Detail(shape, l)).ToArray();
            Vector3 min = new(float.MaxValue), max = new(float.MinValue);
            foreach (Vector3 v in Body.Vertices.Concat(details[(int)CarLivery.Plain].Vertices))
            {
                min = Vector3.Min(min, v);
                max = Vector3.Max(max, v);
            }
            BodyBox = ((min + max) / 2f, max - min);
        }

        public (Vector3 Centre, Vector3 Size) BodyBox { get; }

        public CarShape Shape { get; }
        public Mesh Body { get; }
        public Mesh Headlights { get; }
        public Mesh Taillights { get; }
        public Mesh Wheel { get; }
        public Mesh Detail(CarLivery livery) => details[(int)livery];
    }
}
