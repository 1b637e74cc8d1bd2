/*
 * Assembles the front end's fighters and cars from scaled primitive shapes. A number picks a row
 * of a colour or size table, wrapping round so that whatever number comes in finds one. An empty
 * parent object is made at the origin and the parts are hung on its transform in its own space, so
 * moving or turning the returned object carries the whole model. Heights are measured up from the
 * ground at y = 0, and the front is towards −Z.
 */
using System.Numerics;
using Streetfall.Engine;
using static Streetfall.Game.Scenes.SceneBuilder;

namespace Streetfall.Game.Scenes;

/// <summary>
/// The models the front end shows: a fighter figure of boxes and capsules and a car of boxes and
/// wheels, each standing on the origin of its own object and facing the camera (−Z).
/// </summary>
public static class ShowroomModels
{
    private readonly record struct Outfit(Color Skin, Color Shirt, Color Trousers, Color Hair);
    /// <summary>
    /// Height is the lower body alone, without ground clearance, cabin or roof. Length runs along
    /// Z.
    /// </summary>
    private readonly record struct Body(Color Paint, float Length, float Height, float CabinLength);

    /// <summary>
    /// Order matters: number 1 takes the first row. A row added at the end lengthens the cycle by
    /// itself, as the lookup uses the array's length.
    /// </summary>
    private static readonly Outfit[] Outfits =
    {
        new(new Color(224, 180, 140), new Color(200, 40, 36), new Color(40, 44, 60), new Color(40, 30, 24)),
        new(new Color(150, 104, 70), new Color(240, 200, 50), new Color(30, 30, 34), new Color(20, 20, 20)),
        new(new Color(236, 196, 160), new Color(40, 150, 90), new Color(90, 70, 50), new Color(200, 150, 60)),
        new(new Color(110, 76, 50), new Color(60, 90, 200), new Color(200, 200, 210), new Color(30, 20, 16)),
        new(new Color(210, 170, 130), new Color(30, 30, 34), new Color(140, 20, 20), new Color(230, 230, 230)),
    };

    private static readonly Body[] Bodies =
    {
        new(new Color(30, 40, 90), 4.6f, 0.6f, 2.4f),
        new(new Color(220, 120, 20), 3.6f, 0.7f, 1.6f),
        new(new Color(200, 40, 36), 4.2f, 0.5f, 1.9f),
    };

    /// <summary>A unit capsule: 1 wide, 2 tall, along Y.</summary>
    private static readonly Mesh Capsule = new MeshBuilder()
        .Cylinder(Vector3.Zero, 0.5f, 1f, 12)
        .Sphere(new Vector3(0f, 0.5f, 0f), 0.5f, 6, 12)
        .Sphere(new Vector3(0f, -0.5f, 0f), 0.5f, 6, 12)
        .Build();

    private static readonly Material Glass = new(new Color(40, 50, 70));
    private static readonly Material Tyre = new(new Color(25, 25, 28));
    private static readonly Material Lamp = new(new Color(255, 240, 190), unlit: true);
    private static readonly Material Shoe = new(new Color(24, 24, 26));

    /// <summary>Fighter <paramref name="number"/> (1 to 5; other numbers repeat the five outfits), about 1.8 m tall.</summary>
    public static SceneObject Character(int number)
    {
        Outfit o = Outfits[Wrap(number, Outfits.Length)];
        Material skin = new(o.Skin), shirt = new(o.Shirt), trousers = new(o.Trousers), hair = new(o.Hair);
        SceneObject figure = Empty($"Character{number}", Vector3.Zero);
        Transform t = figure.Transform;
        foreach (float x in new[] { -0.13f, 0.13f })
        {
            // The capsule is 2 tall, so a Y scale of 0.4 gives 0.8 m, from 0.07 to 0.87: its ends
            // sink into the shoe (top 0.1) and the hips (bottom 0.81), hiding the joints.
            Shape("Leg", Capsule, trousers, new Vector3(x, 0.47f, 0f), new Vector3(0.17f, 0.4f, 0.17f), t);
            Shape("Shoe", Mesh.Cube, Shoe, new Vector3(x, 0.05f, -0.04f), new Vector3(0.16f, 0.1f, 0.28f), t);
        }
        Shape("Hips", Mesh.Cube, trousers, new Vector3(0f, 0.9f, 0f), new Vector3(0.44f, 0.18f, 0.26f), t);
        Shape("Torso", Mesh.Cube, shirt, new Vector3(0f, 1.18f, 0f), new Vector3(0.5f, 0.46f, 0.28f), t);
        foreach (float x in new[] { -0.33f, 0.33f })
        {
            Shape("Arm", Capsule, shirt, new Vector3(x, 1.13f, 0f), new Vector3(0.14f, 0.24f, 0.14f), t);
            Shape("Hand", Mesh.Sphere, skin, new Vector3(x, 0.82f, 0f), new Vector3(0.12f, 0.12f, 0.12f), t);
        }
        Shape("Neck", Mesh.Cylinder, skin, new Vector3(0f, 1.45f, 0f), new Vector3(0.12f, 0.1f, 0.12f), t);
        Shape("Head", Mesh.Sphere, skin, new Vector3(0f, 1.6f, 0f), new Vector3(0.26f, 0.3f, 0.28f), t);
        // Set back by 0.02 so the face stays clear: the hair's front reaches z = −0.125, the
        // head's −0.14.
        Shape("Hair", Mesh.Sphere, hair, new Vector3(0f, 1.68f, 0.02f), new Vector3(0.28f, 0.18f, 0.29f), t);
        return figure;
    }

    /// <summary>Car <paramref name="number"/>: 1 the saloon, 2 the coupe, 3 the sports car; other numbers repeat them.</summary>
    public static SceneObject Car(int number)
    {
        Body b = Bodies[Wrap(number, Bodies.Length)];
        Material paint = new(b.Paint);
        SceneObject car = Empty($"Car{number}", Vector3.Zero);
        Transform t = car.Transform;
        // 0.25 is the clearance under the body; the saloon's top comes to 0.25 + 0.6 = 0.85.
        float bodyTop = 0.25f + b.Height;
        Shape("Body", Mesh.Cube, paint, new Vector3(0f, 0.25f + b.Height / 2f, 0f), new Vector3(1.8f, b.Height, b.Length), t);
        Shape("Cabin", Mesh.Cube, Glass, new Vector3(0f, bodyTop + 0.25f, 0.15f), new Vector3(1.55f, 0.5f, b.CabinLength), t);
        // Spans 0.48 to 0.56 above the body, overlapping the 0.5 high cabin by 0.02 so no gap
        // shows.
        Shape("Roof", Mesh.Cube, paint, new Vector3(0f, bodyTop + 0.52f, 0.15f), new Vector3(1.5f, 0.08f, b.CabinLength * 0.85f), t);
        foreach (float x in new[] { -0.55f, 0.55f })
            Shape("Headlight", Mesh.Cube, Lamp, new Vector3(x, 0.25f + b.Height * 0.6f, -b.Length / 2f), new Vector3(0.4f, 0.15f, 0.05f), t);
        // Axles sit 0.75 in from each end, 1.55 from the middle on the 4.6 saloon; a body must be
        // longer than 1.5 to keep them apart.
        float axle = b.Length / 2f - 0.75f;
        foreach (float x in new[] { -0.9f, 0.9f })
            foreach (float z in new[] { -axle, axle })
            {
                // The scale applies before the turn below: 0.7 is the diameter, 0.3 the tread
                // width along the cylinder's own Y, which the 90° about Z lays across the car. The
                // centre at 0.35, one radius up, rests the tyre on the ground.
                SceneObject wheel = Shape("Wheel", Mesh.Cylinder, Tyre, new Vector3(x, 0.35f, z), new Vector3(0.7f, 0.3f, 0.7f), t);
                wheel.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
            }
        return car;
    }

    /// <summary>
    /// Adding count before the second remainder matters because C#'s % keeps the sign of a
    /// negative: with 5 rows, 6 gives 0, and 0 gives (−1 + 5) % 5 = 4.
    /// </summary>
    private static int Wrap(int number, int count) => ((number - 1) % count + count) % count;
}
