/*
 * Checks the cars that CarKit builds: their hierarchy, size, shared meshes and materials, shop and
 * traffic choices, brake lights, wrecks and police lamps. A test that builds cars opens a
 * TestWorld first, keeps it until the end, and reads its results from the returned CarParts, often
 * through the MeshRenderer on a part. The light bar test steps frames; the others look at a car
 * straight after building it or after a direct call on it. Bounds measures a whole object from its
 * vertices and also serves the helicopter test.
 */
using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Content;

namespace Streetfall.Tests.Content;

public class CarKitTests
{
    /// <summary>
    /// Crosses the values of both enums, so a model or livery added later is tested here with no
    /// new rows.
    /// </summary>
    public static TheoryData<CarModel, CarLivery> EveryCar()
    {
        var data = new TheoryData<CarModel, CarLivery>();
        foreach (CarModel m in Enum.GetValues<CarModel>())
            foreach (CarLivery l in Enum.GetValues<CarLivery>())
                data.Add(m, l);
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryCar))]
    public void Every_model_has_a_body_lamps_and_four_wheels_on_hubs_under_the_root(CarModel model, CarLivery livery)
    {
        using var t = new TestWorld();
        // The body must show exactly this colour under every livery, so a livery may not recolour
        // the body's material.
        var paint = new Color(10, 120, 200);
        CarParts car = CarKit.Build(model, paint, livery: livery);

        Assert.Equal(model.ToString(), car.Root.Name);
        Assert.Same(car.Root.Transform, car.Body.Transform.Parent);
        Assert.Equal(paint, car.Body.GetComponent<MeshRenderer>()!.Material.Color);
        Assert.True(car.Headlights.GetComponent<MeshRenderer>()!.Material.Unlit);
        Assert.True(car.Taillights.GetComponent<MeshRenderer>()!.Material.Unlit);
        Assert.Same(car.Body.Transform, car.Headlights.Transform.Parent);
        Assert.Same(car.Body.Transform, car.Taillights.Transform.Parent);

        CarWheels wheels = car.Root.GetComponent<CarWheels>()!;
        Assert.Same(car.Wheels, wheels);
        Assert.Equal(CarKit.WheelRadius(model), wheels.WheelRadius);
        // Collects the meshes of the four wheels; a set drops repeats, so one entry at the end
        // means that they share one mesh.
        var meshes = new HashSet<Mesh>();
        for (int i = 0; i < CarWheels.Count; i++)
        {
            Transform hub = wheels.Hubs[i], wheel = wheels.Wheels[i];
            Assert.Same(car.Root.Transform, hub.Parent);
            Assert.Same(hub, wheel.Parent);
            meshes.Add(wheel.SceneObject.GetComponent<MeshRenderer>()!.Mesh);
            // A hub as high as the wheel's radius puts the bottom of the wheel at height 0 of the
            // root.
            Assert.Equal(wheels.WheelRadius, hub.LocalPosition.Y, 4);
            // Left is negative X and front is positive Z. The next check counts on the front
            // wheels having the lowest indexes, with FrontRight the last of them.
            Assert.Equal(i is CarWheels.FrontLeft or CarWheels.RearLeft, hub.LocalPosition.X < 0f);
            Assert.Equal(i <= CarWheels.FrontRight, hub.LocalPosition.Z > 0f);
        }
        Assert.Single(meshes);

        Assert.Equal(livery == CarLivery.Police, car.LightBar != null);
        if (car.LightBar != null) Assert.Equal(2, car.LightBar.Transform.ChildCount);
    }

    [Theory]
    [InlineData(CarModel.LuxurySaloon, 4.3f, 1.8f, 1.4f)]
    [InlineData(CarModel.HunchbackCoupe, 4.25f, 1.72f, 1.4f)]
    [InlineData(CarModel.SportsCar, 4.4f, 1.92f, 1.16f)]
    [InlineData(CarModel.Van, 5.05f, 1.96f, 2.2f)]
    public void Models_stand_on_the_ground_at_their_size(CarModel model, float length, float width, float height)
    {
        using var t = new TestWorld();
        CarParts car = CarKit.Build(model);
        (Vector3 min, Vector3 max) = Bounds(car.Root);

        Assert.InRange(max.Z - min.Z, length - 0.12f, length + 0.12f);
        Assert.InRange(max.X - min.X, width - 0.06f, width + 0.15f); // mirrors stand out a little
        Assert.InRange(max.Y - min.Y, height - 0.06f, height + 0.06f);
        // The 2 is a number of decimal places, not a tolerance of two metres.
        Assert.Equal(0f, min.Y, 2);
        // The sum of the two ends is twice the offset of the middle, so 0.2 lets the car sit up to
        // 0.1 m off centre. The X check below works the same way, but much more tightly.
        Assert.InRange(max.Z + min.Z, -0.2f, 0.2f); // centred front to back
        Assert.Equal(0f, max.X + min.X, 3); // symmetric

        (Vector3 centre, Vector3 size) = CarKit.BodyBox(model);
        // The box must be as long as the visible car to within a centimetre and end level with its
        // top, so a change to a mesh needs the same change in BodyBox.
        Assert.InRange(size.Z, max.Z - min.Z - 0.01f, max.Z - min.Z + 0.01f);
        Assert.True(centre.Y - size.Y / 2f < car.Wheels.WheelRadius, "the body box reaches down among the wheels");
        Assert.Equal(max.Y, centre.Y + size.Y / 2f, 2);
    }

    [Fact]
    public void Cars_share_meshes_and_cars_of_one_paint_share_a_material()
    {
        using var t = new TestWorld();
        // Two cars alike in everything and a third that differs in paint alone, to separate what
        // depends on paint from what does not.
        CarParts a = CarKit.Build(CarModel.SportsCar, Color.Red), b = CarKit.Build(CarModel.SportsCar, Color.Red), c = CarKit.Build(CarModel.SportsCar, Color.Green);
        MeshRenderer ra = a.Body.GetComponent<MeshRenderer>()!, rb = b.Body.GetComponent<MeshRenderer>()!, rc = c.Body.GetComponent<MeshRenderer>()!;
        Assert.Same(ra.Mesh, rb.Mesh);
        Assert.Same(ra.Mesh, rc.Mesh);
        // With a shared material, changing its colour in place would repaint all cars that use it;
        // the wreck test below checks that this does not happen.
        Assert.Same(ra.Material, rb.Material);
        Assert.NotSame(ra.Material, rc.Material);
    }

    /// <summary>
    /// The numbers 0 and 4 lie just outside the range and must give null; unlike traffic numbers,
    /// shop numbers do not wrap.
    /// </summary>
    [Theory]
    [InlineData(1, CarModel.LuxurySaloon)]
    [InlineData(2, CarModel.HunchbackCoupe)]
    [InlineData(3, CarModel.SportsCar)]
    [InlineData(0, null)]
    [InlineData(4, null)]
    public void Shop_numbers_name_the_three_cars_and_nothing_else(int number, CarModel? model) => Assert.Equal(model, CarKit.ShopCar(number));

    [Fact]
    public void Traffic_mixes_models_paints_and_a_taxi_and_wraps_any_number()
    {
        using var t = new TestWorld();
        // Equal looks collapse in the set, so a count equal to the number of variants proves that
        // no two variants look the same.
        var looks = new HashSet<(CarModel, Color, CarLivery)>();
        for (int i = 0; i < CarKit.TrafficVariantCount; i++)
        {
            CarParts car = CarKit.BuildTraffic(i);
            looks.Add((car.Model, car.Body.GetComponent<MeshRenderer>()!.Material.Color, car.Livery));
        }
        Assert.Equal(CarKit.TrafficVariantCount, looks.Count);
        Assert.True(looks.Select(l => l.Item1).Distinct().Count() >= 3);
        Assert.Contains(looks, l => l.Item3 == CarLivery.Taxi);
        Assert.DoesNotContain(looks, l => l.Item3 == CarLivery.Police);
        // Two full turns below 3. With 8 variants this would be 3 - 16 = -13, and since C# keeps
        // the sign, -13 % 8 is -5: a plain remainder would not lead back to variant 3.
        CarParts wrapped = CarKit.BuildTraffic(3 - 2 * CarKit.TrafficVariantCount), same = CarKit.BuildTraffic(3);
        Assert.Equal((same.Model, same.Livery), (wrapped.Model, wrapped.Livery));
    }

    [Fact]
    public void Brake_lights_brighten_the_tail_lamps_and_go_back()
    {
        using var t = new TestWorld();
        CarParts car = CarKit.Build(CarModel.LuxurySaloon);
        MeshRenderer tail = car.Taillights.GetComponent<MeshRenderer>()!;
        Color normal = tail.Material.Color;
        car.SetBrakeLights(true);
        // Red alone is compared, so the normal colour must leave room for a brighter red.
        // Switching off must bring back the exact colour, not a near one.
        Assert.True(tail.Material.Color.R > normal.R);
        car.SetBrakeLights(false);
        Assert.Equal(normal, tail.Material.Color);
    }

    [Fact]
    public void A_wreck_is_burnt_dark_with_its_lamps_out_and_other_cars_keep_their_paint()
    {
        using var t = new TestWorld();
        // Two cars built alike, so that a wreck that darkened a shared material in place would
        // show up on the other car.
        CarParts wreck = CarKit.BuildPolice(), other = CarKit.BuildPolice();
        // Read before Wreck, since the expected burnt colour is worked out from the paint the car
        // had until then.
        Color paint = wreck.Body.GetComponent<MeshRenderer>()!.Material.Color;
        wreck.Wreck();
        Assert.Equal(paint.Shade(CarKit.WreckShade), wreck.Body.GetComponent<MeshRenderer>()!.Material.Color);
        Assert.Equal(paint, other.Body.GetComponent<MeshRenderer>()!.Material.Color);
        Assert.False(wreck.Headlights.ActiveInHierarchy);
        Assert.False(wreck.Taillights.ActiveInHierarchy);
        Assert.False(wreck.LightBar!.ActiveInHierarchy);
        Assert.True(other.LightBar!.ActiveInHierarchy);
    }

    [Fact]
    public void The_police_light_bar_lights_its_lamps_in_turn()
    {
        using var t = new TestWorld();
        CarParts car = CarKit.BuildPolice();
        var lamps = car.LightBar!.GetComponent<FlashingLights>()!.Lamps;
        var seen = new HashSet<(bool, bool)>();
        for (int frame = 0; frame < 60; frame++)
        {
            t.Frames(1);
            // The first lamp is judged by its red and the second by its blue; a channel above 200
            // counts as lit.
            bool firstLit = lamps[0].Material.Color.R > 200, secondLit = lamps[1].Material.Color.B > 200;
            // Exactly one lamp is lit in each frame, never both and never neither.
            Assert.NotEqual(firstLit, secondLit);
            seen.Add((firstLit, secondLit));
        }
        // Equal pairs are ruled out above, so two entries mean that each lamp had its turn. The 60
        // frames must be enough to cover both.
        Assert.Equal(2, seen.Count);
    }

    /// <summary>The box around every mesh of an object and its descendants, in the object's parent's space.</summary>
    internal static (Vector3 Min, Vector3 Max) Bounds(SceneObject root)
    {
        // Starting from the opposite extremes lets the first vertex replace both corners. An
        // object with no vertices gives these extremes back, with Min above Max.
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        var renderers = new List<MeshRenderer>();
        root.GetComponentsInChildren(renderers);
        foreach (MeshRenderer r in renderers)
            foreach (Vector3 v in r.Mesh.Vertices)
            {
                // Each vertex is transformed before it is compared, so a turned part is measured
                // by its real shape and not by a turned box.
                Vector3 w = r.Transform.TransformPoint(v);
                min = Vector3.Min(min, w);
                max = Vector3.Max(max, w);
            }
        return (min, max);
    }
}
