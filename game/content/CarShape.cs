using System.Numerics;

namespace Streetfall.Game.Content;

/// <summary>
/// The measurements of one car model, in metres, origin on the ground under the middle of the car.
/// Outlines are side views as (z, y) points; the lower body and the cabin are hulls pushed across
/// the car (see <see cref="Shapes.Hull"/>), the cabin narrowing towards the roof.
/// </summary>
internal sealed record CarShape
{
    public required Vector2[] Lower { get; init; }
    public required float LowerHalfWidth { get; init; }
    public required Vector2[] Cabin { get; init; }
    public required float CabinHalfWidthBottom { get; init; }
    public required float CabinHalfWidthTop { get; init; }
    /// <summary>Edges of the cabin outline (from point i to i + 1) that are glass.</summary>
    public required int Windscreen { get; init; }
    public int RearWindow { get; init; } = -1;
    public required Vector2[][] SideWindows { get; init; }
    /// <summary>Where the door gaps cut the sides (z).</summary>
    public required float[] DoorSeams { get; init; }

    public required float WheelRadius { get; init; }
    public required float WheelWidth { get; init; }
    /// <summary>Distance of a wheel's middle from the car's middle line.</summary>
    public required float Track { get; init; }
    public required float FrontAxle { get; init; }
    public required float RearAxle { get; init; }
    /// <summary>The middle of the roof in the side view, where a sign or a light bar sits.</summary>
    public required Vector2 Roof { get; init; }

    /// <summary>Bumpers, grille and the like, in the trim colours.</summary>
    public required CarStyle Style { get; init; }
    public required LampSet Headlamps { get; init; }
    public required LampSet Taillamps { get; init; }

    /// <summary>Half width of the lower body (its sides barely lean in).</summary>
    public float LowerHalfWidthTop => LowerHalfWidth - 0.02f;

    public static CarShape Of(CarModel model) => model switch
    {
        CarModel.LuxurySaloon => Saloon,
        CarModel.HunchbackCoupe => Coupe,
        CarModel.SportsCar => Sports,
        _ => Van,
    };

    private static Vector2 P(float z, float y) => new(z, y);

    /// <summary>Long, upright and chromed: 4.3 × 1.8 × 1.4 m.</summary>
    private static readonly CarShape Saloon = new()
    {
        Lower = [P(2.02f, 0.24f), P(2.10f, 0.40f), P(2.08f, 0.66f), P(1.58f, 0.76f), P(0.85f, 0.84f), P(-1.35f, 0.86f), P(-1.75f, 0.85f), P(-2.08f, 0.80f), P(-2.10f, 0.45f), P(-2.02f, 0.24f)],
        LowerHalfWidth = 0.88f,
        Cabin = [P(1.00f, 0.80f), P(0.05f, 1.38f), P(-0.85f, 1.38f), P(-1.45f, 0.80f)],
        CabinHalfWidthBottom = 0.84f,
        CabinHalfWidthTop = 0.66f,
        Windscreen = 0,
        RearWindow = 2,
        SideWindows =
        [
            [P(0.78f, 0.90f), P(0.10f, 1.32f), P(-0.36f, 1.32f), P(-0.36f, 0.90f)],
            [P(-0.46f, 0.90f), P(-0.46f, 1.32f), P(-0.82f, 1.32f), P(-1.25f, 0.90f)],
        ],
        DoorSeams = [0.86f, -0.41f, -1.30f],
        WheelRadius = 0.34f,
        WheelWidth = 0.24f,
        Track = 0.78f,
        FrontAxle = 1.35f,
        RearAxle = -1.38f,
        Roof = P(-0.40f, 1.38f),
        Style = new CarStyle(CarStyle.Chrome, ChromeLine: true, Spoiler: false, Splitter: false),
        Headlamps = new LampSet(new Vector3(0.58f, 0.58f, 2.085f), new Vector3(0.36f, 0.12f, 0.06f), Round: false),
        Taillamps = new LampSet(new Vector3(0.60f, 0.68f, -2.09f), new Vector3(0.38f, 0.12f, 0.05f), Round: false),
    };

    /// <summary>Short and round with a sloping back: 4.25 × 1.72 × 1.4 m.</summary>
    private static readonly CarShape Coupe = new()
    {
        Lower = [P(1.95f, 0.26f), P(2.04f, 0.42f), P(2.00f, 0.62f), P(1.75f, 0.74f), P(0.80f, 0.82f), P(-1.70f, 0.84f), P(-1.98f, 0.74f), P(-2.04f, 0.48f), P(-1.95f, 0.26f)],
        LowerHalfWidth = 0.85f,
        Cabin = [P(0.85f, 0.78f), P(0.15f, 1.32f), P(-0.35f, 1.40f), P(-0.95f, 1.32f), P(-1.55f, 1.05f), P(-1.90f, 0.78f)],
        CabinHalfWidthBottom = 0.82f,
        CabinHalfWidthTop = 0.60f,
        Windscreen = 0,
        RearWindow = 3,
        SideWindows =
        [
            [P(0.70f, 0.86f), P(0.12f, 1.28f), P(-0.30f, 1.34f), P(-0.30f, 0.86f)],
            [P(-0.40f, 0.86f), P(-0.40f, 1.34f), P(-0.90f, 1.28f), P(-1.30f, 0.98f), P(-1.30f, 0.86f)],
        ],
        DoorSeams = [0.80f, -0.52f],
        WheelRadius = 0.31f,
        WheelWidth = 0.20f,
        Track = 0.76f,
        FrontAxle = 1.28f,
        RearAxle = -1.30f,
        Roof = P(-0.35f, 1.40f),
        Style = new CarStyle(CarStyle.Chrome, ChromeLine: false, Spoiler: false, Splitter: false),
        Headlamps = new LampSet(new Vector3(0.58f, 0.58f, 1.99f), new Vector3(0.2f, 0.2f, 0.07f), Round: true),
        Taillamps = new LampSet(new Vector3(0.62f, 0.64f, -2.0f), new Vector3(0.15f, 0.15f, 0.06f), Round: true),
    };

    /// <summary>Low and wide, cabin set back, a wing at the rear: 4.4 × 1.92 × 1.16 m.</summary>
    private static readonly CarShape Sports = new()
    {
        Lower = [P(2.10f, 0.18f), P(2.20f, 0.30f), P(2.16f, 0.45f), P(1.60f, 0.62f), P(0.60f, 0.74f), P(-1.20f, 0.80f), P(-2.05f, 0.82f), P(-2.20f, 0.70f), P(-2.18f, 0.35f), P(-2.00f, 0.18f)],
        LowerHalfWidth = 0.95f,
        Cabin = [P(0.75f, 0.70f), P(-0.15f, 1.14f), P(-0.75f, 1.15f), P(-1.85f, 0.78f)],
        CabinHalfWidthBottom = 0.86f,
        CabinHalfWidthTop = 0.62f,
        Windscreen = 0,
        RearWindow = 2,
        SideWindows = [[P(0.48f, 0.80f), P(-0.15f, 1.10f), P(-0.75f, 1.11f), P(-1.35f, 0.86f), P(-1.35f, 0.80f)]],
        DoorSeams = [0.58f, -0.42f],
        WheelRadius = 0.35f,
        WheelWidth = 0.28f,
        Track = 0.82f,
        FrontAxle = 1.40f,
        RearAxle = -1.35f,
        Roof = P(-0.45f, 1.15f),
        Style = new CarStyle(CarStyle.Carbon, ChromeLine: false, Spoiler: true, Splitter: true),
        Headlamps = new LampSet(new Vector3(0.62f, 0.43f, 2.15f), new Vector3(0.42f, 0.07f, 0.06f), Round: false),
        Taillamps = new LampSet(new Vector3(0.55f, 0.72f, -2.19f), new Vector3(0.5f, 0.07f, 0.04f), Round: false),
    };

    /// <summary>A tall box with a short bonnet: 5.05 × 1.96 × 2.2 m.</summary>
    private static readonly CarShape Van = new()
    {
        Lower = [P(2.30f, 0.30f), P(2.42f, 0.45f), P(2.40f, 0.95f), P(1.95f, 1.08f), P(-2.42f, 1.08f), P(-2.45f, 0.95f), P(-2.45f, 0.30f)],
        LowerHalfWidth = 0.97f,
        Cabin = [P(1.95f, 1.02f), P(1.30f, 2.20f), P(-2.42f, 2.20f), P(-2.42f, 1.02f)],
        CabinHalfWidthBottom = 0.96f,
        CabinHalfWidthTop = 0.92f,
        Windscreen = 0,
        SideWindows = [[P(1.70f, 1.25f), P(1.30f, 1.98f), P(0.65f, 1.98f), P(0.65f, 1.25f)]],
        DoorSeams = [1.90f, 0.55f, -0.25f, -1.45f],
        WheelRadius = 0.36f,
        WheelWidth = 0.24f,
        Track = 0.86f,
        FrontAxle = 1.55f,
        RearAxle = -1.55f,
        Roof = P(-0.40f, 2.20f),
        Style = new CarStyle(CarStyle.Plastic, ChromeLine: false, Spoiler: false, Splitter: false),
        Headlamps = new LampSet(new Vector3(0.70f, 0.78f, 2.41f), new Vector3(0.34f, 0.16f, 0.05f), Round: false),
        Taillamps = new LampSet(new Vector3(0.82f, 0.75f, -2.455f), new Vector3(0.14f, 0.35f, 0.05f), Round: false),
    };
}

/// <summary>The trim of a model: the colour of its bumpers and which extras it carries.</summary>
internal readonly record struct CarStyle(Engine.Color Bumper, bool ChromeLine, bool Spoiler, bool Splitter)
{
    public static readonly Engine.Color Chrome = new(196, 198, 204);
    public static readonly Engine.Color Carbon = new(34, 34, 38);
    public static readonly Engine.Color Plastic = new(60, 62, 66);
}

/// <summary>A pair of lamps: the right-hand one's centre (the left mirrors it), its size, and whether it is round.</summary>
internal readonly record struct LampSet(Vector3 Centre, Vector3 Size, bool Round);
