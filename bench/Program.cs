/*
 * Picks what to run from the command line. A first argument that names a harness hands the
 * remaining arguments to it and its result becomes the exit code; otherwise the arguments are
 * taken as benchmark names and run in the order given, or the whole table is run when there are
 * none. The exit code is 0 when all of them finish and 2 when a name is unknown.
 */
using System.Diagnostics;
using Streetfall.Bench;

// Headless benchmarks: `dotnet run -c Release --project bench [-- NAME...]`.
// Each prints the median and worst per-iteration cost and the bytes allocated per iteration.
// The harnesses run only by name, with arguments of their own, and end the program with their exit code.
var harnesses = new Dictionary<string, Func<string[], int>>(StringComparer.OrdinalIgnoreCase)
{
    ["soak"] = Soak.Run,
    ["kill-save"] = KillDuringSave.Run,
    ["frame-costs"] = FrameCosts.Run,
    ["drawn-frames"] = DrawnFrames.Run,
};
// Just the first argument is looked up here, so a harness named after a benchmark is reported as
// unknown by the loop below.
if (args.Length > 0 && harnesses.TryGetValue(args[0], out Func<string[], int>? harness)) return harness(args[1..]);

// Names match in any case. An entry takes no arguments and prints its own results, so a method
// that needs parameters or returns its text is wrapped in a lambda, as the last one is.
var benchmarks = new Dictionary<string, Action>(StringComparer.OrdinalIgnoreCase)
{
    ["frame"] = CoreBenchmarks.EmptyFrames,
    ["transforms"] = CoreBenchmarks.TransformHierarchy,
    ["scenes"] = CoreBenchmarks.SceneSwitch,
    ["ads"] = AdBenchmarks.IdleFrames,
    ["ad-overlay"] = AdBenchmarks.OverlayFrames,
    ["astar"] = NavigationBenchmarks.CityPath,
    ["agents"] = NavigationBenchmarks.ChasingAgents,
    ["traffic"] = NavigationBenchmarks.Traffic,
    ["input"] = InputBenchmarks.MenuFrame,
    ["canvas"] = InputBenchmarks.CanvasOrder,
    ["carwheels"] = ContentBenchmarks.CarWheelFrames,
    ["cityblock"] = ContentBenchmarks.CityBlockBuild,
    ["animation"] = AnimationBenchmarks.Crowd30,
    ["animation-fights"] = AnimationBenchmarks.Fighters30,
    ["menu-frames"] = MenuBenchmarks.Frames,
    ["menu-loads"] = MenuBenchmarks.Loads,
    ["physics"] = PhysicsBenchmarks.CityStep,
    ["queries"] = PhysicsBenchmarks.Queries,
    ["physics-vs-jitter"] = PhysicsVsJitter.Bench,
    ["cars"] = VehicleBenchmarks.CarsStep,
    ["chase-camera"] = VehicleBenchmarks.ChaseCameraFrame,
    ["chase-collision"] = VehicleBenchmarks.ChaseCollisionFrame,
    ["city-traffic"] = CityBenchmarks.TrafficFrame,
    ["routes"] = CityBenchmarks.Routes,
    ["mission-frame"] = MissionBenchmarks.RoadRageFrame,
    ["mission-load"] = MissionBenchmarks.Load,
    ["gunfight-frame"] = MissionBenchmarks.GunfightFrame,
    ["fistfight-frame"] = MissionBenchmarks.FistFightFrame,
    ["climb-swing-frame"] = MissionBenchmarks.ClimbSwingFrame,
    ["task-frame"] = MissionBenchmarks.TaskFrame,
    ["sortie-frame"] = MissionBenchmarks.SortieFrame,
    ["minimap-frame"] = MissionBenchmarks.MinimapFrame,
    ["healthbars-frame"] = MissionBenchmarks.HealthbarsFrame,
    ["effect-pool"] = CoreBenchmarks.EffectSpawns,
    ["debug-outlines"] = PhysicsBenchmarks.DebugOutlines,
    ["renderer-vs-raylib"] = () => Console.WriteLine(RendererVsRaylib.Run(RendererVsRaylib.Width, RendererVsRaylib.Height)),
};

// With no arguments the renderer comparison runs too, and that opens a window.
IEnumerable<string> chosen = args.Length > 0 ? args : benchmarks.Keys;
foreach (string name in chosen)
{
    // Names are checked as they come up, not beforehand: "astar nope traffic" runs astar, then
    // stops with 2 before traffic.
    if (!benchmarks.TryGetValue(name, out Action? run))
    {
        Console.Error.WriteLine($"Unknown benchmark '{name}'. Known: {string.Join(", ", benchmarks.Keys)}; by hand: {string.Join(", ", harnesses.Keys)}");
        return 2;
    }
    // Covers the benchmark's setup as well as its measured iterations.
    var watch = Stopwatch.StartNew();
    run();
    Console.WriteLine($"  ({name} took {watch.Elapsed.TotalSeconds:F1} s in all)");
}
return 0;
