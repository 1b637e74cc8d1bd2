/*
 * Times the physics layer on a generated city block: whole steps, ray and sphere queries, and the
 * collecting of debug outlines. City builds the scene, warms the physics up and takes one step
 * before it hands the world over, and each public method then times its own work on a fresh world.
 * Circler and StreetWalker drive the kinematic bodies and the controllers during those steps.
 * Positions come from loop indices, with no random numbers, so each run starts from the same
 * layout.
 */
using System.Numerics;
using Streetfall.Engine;

namespace Streetfall.Bench;

public static class PhysicsBenchmarks
{
    /// <summary>
    /// Includes the ground: City makes one ground box and 599 buildings, which gives the 600 static
    /// bodies of the printed line.
    /// </summary>
    private const int Buildings = 600;
    private const int Crates = 40;
    private const int Carriers = 20;
    private const int Walkers = 20;
    private const int Zones = 10;
    /// <summary>
    /// Buildings are 8 m wide, so this pitch leaves 4 m streets. Crossings lie at 6 + 12k, which is
    /// why the moving things below are placed from an offset of 6.
    /// </summary>
    private const float BlockSpacing = 12f;
    /// <summary>The runtime keeps recompiling the step's code with profile data for about this many steps.</summary>
    private const int SettlingSteps = 1500;

    /// <summary>Drives a kinematic body round a circle.</summary>
    private sealed class Circler : Component
    {
        public Vector3 Centre;
        public float Radius = 1.5f;
        public float Speed = 0.5f;
        private float angle;

        protected override void OnPhysicsStep()
        {
            angle += Speed * Time.Delta;
            Transform.Position = Centre + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * Radius;
            // The negative angle turns the body's Z axis, its 4.5 m side, along the direction of
            // travel: at angle 0 it moves towards +Z and is not turned at all.
            Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -angle);
        }
    }

    /// <summary>Walks its controller down the street with gravity, turning round at every wall.</summary>
    private sealed class StreetWalker : Component, IControllerHitReceiver
    {
        public Vector3 Heading = Vector3.Normalize(new Vector3(1f, 0f, 0.2f));
        private float fall;
        private CharacterController controller = null!;

        protected override void OnStarted() => controller = GetComponent<CharacterController>()!;

        protected override void OnPhysicsStep()
        {
            float dt = Time.Delta;
            controller.Move(Heading * (3f * dt));
            // On the ground a steady -1 m/s keeps pressing the controller down; in the air gravity
            // adds up from there. With a 0.02 s step, the first airborne step gives -1 - 0.196 =
            // -1.196 m/s.
            fall = controller.IsGrounded ? -1f : fall - 9.81f * dt;
            controller.Move(new Vector3(0f, fall * dt, 0f));
        }

        public void OnControllerHit(ControllerHit hit)
        {
            // The first test leaves out floors, the second walls that are only grazed. Heading is
            // about (0.98, 0, 0.20), so a wall facing -X gives -0.98 and turns the walker, while
            // one facing -Z gives -0.20 and does not. After the turn the same wall gives +0.98, so
            // a repeated hit does not turn it back.
            if (MathF.Abs(hit.Normal.Y) < 0.3f && Vector3.Dot(hit.Normal, Heading) < -0.5f) Heading = -Heading;
        }
    }

    /// <summary>
    /// Returns a world that has already taken one step. With report set, it also prints the times
    /// of the build, the warm-up and that first step.
    /// </summary>
    private static World City(out PhysicsWorld physics, bool report = false)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        var world = new World();
        physics = PhysicsWorld.Of(world);
        // The root of 600 is about 24.5, so the grid is 25 wide; the 599 buildings fill it row by
        // row and leave the last row empty.
        int side = (int)MathF.Ceiling(MathF.Sqrt(Buildings));
        world.Build(() =>
        {
            var ground = new SceneObject(world, "Ground");
            // The box is 2 m thick and centred at y = -1, so its top is at y = 0, the level the
            // other heights count from. It reaches 10 m past the grid's 0 to 300 m on each side.
            ground.Transform.Position = new Vector3(side * BlockSpacing / 2f, -1f, side * BlockSpacing / 2f);
            ground.AddComponent<BoxCollider>().Size = new Vector3(side * BlockSpacing + 20f, 2f, side * BlockSpacing + 20f);
            for (int i = 0; i < Buildings - 1; i++)
            {
                var building = new SceneObject(world, "Building");
                float height = 6f + (i * 7 % 13);
                building.Transform.Position = new Vector3((i % side) * BlockSpacing, height / 2f, (i / side) * BlockSpacing);
                building.AddComponent<BoxCollider>().Size = new Vector3(8f, height, 8f);
            }
            for (int i = 0; i < Crates; i++)
            {
                var crate = new SceneObject(world, "Crate");
                crate.Transform.Position = new Vector3(6f + (i % 8) * BlockSpacing, 1f + (i % 3), 6f + (i / 8) * BlockSpacing);
                crate.AddComponent<RigidBody>().Mass = 20f;
                crate.AddComponent<BoxCollider>();
            }
            for (int i = 0; i < Carriers; i++)
            {
                var carrier = new SceneObject(world, "Carrier");
                var body = carrier.AddComponent<RigidBody>();
                body.IsKinematic = true;
                carrier.AddComponent<BoxCollider>().Size = new Vector3(2f, 1.5f, 4.5f);
                var circler = carrier.AddComponent<Circler>();
                circler.Centre = new Vector3(6f + (i % 10) * BlockSpacing, 0.75f, 6f + (i / 10 + 6) * BlockSpacing);
                // This is where Circler puts the body at angle 0, so the first step brings no
                // jump.
                carrier.Transform.Position = circler.Centre + new Vector3(circler.Radius, 0f, 0f);
            }
            for (int i = 0; i < Walkers; i++)
            {
                var walker = new SceneObject(world, "Walker");
                walker.Transform.Position = new Vector3(6f + (i % 10) * BlockSpacing, 0.05f, 6f + (i / 10 + 10) * BlockSpacing);
                var controller = walker.AddComponent<CharacterController>();
                controller.Radius = 0.4f;
                controller.Height = 1.8f;
                // Half the height, so the capsule's lower end is at the object's position, which
                // starts 5 cm above the ground.
                controller.Centre = new Vector3(0f, 0.9f, 0f);
                walker.AddComponent<StreetWalker>();
            }
            for (int i = 0; i < Zones; i++)
            {
                var zone = new SceneObject(world, "Zone");
                // The zones stand on the same ten crossings as the first ten walkers, which
                // therefore start inside them.
                zone.Transform.Position = new Vector3(6f + i * BlockSpacing, 1f, 6f + 10 * BlockSpacing);
                var box = zone.AddComponent<BoxCollider>();
                box.Size = new Vector3(3f, 2f, 3f);
                box.IsTrigger = true;
            }
        });
        double built = watch.Elapsed.TotalMilliseconds;
        // Kept apart from the first step so that the report can show the two costs separately.
        physics.WarmUp();
        double warmed = watch.Elapsed.TotalMilliseconds;
        world.Step(Clock.DefaultFixedDelta);
        if (report)
            Console.WriteLine($"  city built in {built:F0} ms, warm-up {warmed - built:F0} ms, first step {watch.Elapsed.TotalMilliseconds - warmed:F1} ms");
        return world;
    }

    /// <summary>One frame of one physics step in a city block: static buildings, crates, driven bodies, walkers, trigger zones.</summary>
    public static void CityStep()
    {
        World world = City(out PhysicsWorld physics, report: true);
        // These 500 steps let the crates, dropped from 1 to 3 m, come down before timing. The
        // check printed next would show a crate that fell through the ground as a negative height.
        world.Run(500, Clock.DefaultFixedDelta);
        Console.WriteLine($"  after 10 s: walkers grounded {world.FindComponents<CharacterController>().Count(c => c.IsGrounded)} of {Walkers}, lowest crate at {world.FindComponents<RigidBody>().Where(b => !b.IsKinematic).Min(b => b.Position.Y):F2} m");
        Console.WriteLine($"  city: {physics.BodyCount} bodies ({Buildings} static, {Crates} dynamic, {Carriers} kinematic, {Walkers} controllers, {Zones} triggers)");
        Measure.Run("physics step, city block", SettlingSteps, 2000, () => world.Step(Clock.DefaultFixedDelta));
    }

    /// <summary>
    /// Collecting the city block's debug outlines, as a window started with --debug-physics does every
    /// frame; before that, baking a walkable grid from the block's static colliders once.
    /// </summary>
    public static void DebugOutlines()
    {
        World world = City(out _);
        float extent = MathF.Ceiling(MathF.Sqrt(Buildings)) * BlockSpacing;
        // The square runs from -12 to 300 m, while the buildings reach only from -4 to 292 m, so
        // the whole block is covered with a margin.
        var settings = new NavBakeSettings { Min = new Vector2(-BlockSpacing), Max = new Vector2(extent) };
        var watch = System.Diagnostics.Stopwatch.StartNew();
        NavGrid grid = NavGrid.BakeFromColliders(world, settings, LayerMask.Everything);
        Console.WriteLine($"  grid of {grid.Width} × {grid.Depth} cells baked from the block's colliders in {watch.Elapsed.TotalMilliseconds:F0} ms");
        var shapes = new DebugShapes();
        Measure.Run("debug outlines, city block", 200, 2000, () => shapes.Collect(world));
        Console.WriteLine($"  {shapes.Shapes.Count} shapes, {shapes.Lines.Count} lines");
    }

    /// <summary>100 ray casts and 20 sphere overlaps across the city.</summary>
    public static void Queries()
    {
        World world = City(out PhysicsWorld physics);
        world.Run(50, Clock.DefaultFixedDelta);
        var found = new List<Collider>();
        int hits = 0;
        Measure.Run("queries, 100 rays + 20 spheres", SettlingSteps, 2000, () =>
        {
            for (int i = 0; i < 100; i++)
            {
                // The direction falls 0.05 for each metre along X, so a ray that meets nothing
                // else reaches the ground 30 m further along X, about 31 m of travel and well
                // within the 60 m limit.
                var origin = new Vector3(i * 2.5f, 1.5f, 3f + (i % 20) * 6f);
                if (physics.Raycast(origin, new Vector3(1f, -0.05f, 0.3f), out _, 60f)) hits++;
            }
            // Each sphere sits on a crossing, where the nearest building corners are under 3 m
            // away, so its 5 m radius reaches four buildings and the ground. The result list is
            // reused from call to call.
            for (int i = 0; i < 20; i++) hits += physics.OverlapSphere(new Vector3(6f + i * 12f, 1f, 6f), 5f, found);
        });
        Console.WriteLine($"  ({hits} hits in all)");
    }
}
