using Streetfall.Engine;
using Streetfall.Game.Services;
using Streetfall.Game.State;

namespace Streetfall.Tests.Services;

/// <summary>A test world with the ad services installed and an ad client on an object of its own; log lines carry their times.</summary>
internal sealed class AdFixture : IDisposable
{
    public readonly record struct Line(string Text, double GameTime, double RealTime);

    public AdFixture(float fillRate = 1f, bool offline = false)
    {
        Test = new TestWorld();
        AdServices.Install(World, new AdOptions { FillRate = fillRate, Offline = offline });
        Network = World.Service<AdNetwork>();
        Log.LineWritten += Stamp;
        Client = World.Build(() => new SceneObject(World, "AdClient").AddComponent<MobAdsNetwork>());
    }

    public TestWorld Test { get; }
    public World World => Test.World;
    public AdNetwork Network { get; }
    public MobAdsNetwork Client { get; }
    public List<Line> Lines { get; } = new();

    /// <summary>Starts the client and waits until its first loads have finished.</summary>
    public void Start()
    {
        Client.InitializeAds();
        Assert.True(Test.Until(() => Network.IsInitialised));
        Test.Seconds(AdNetwork.LoadSeconds + 0.1f);
    }

    public int Count(string line) => Lines.Count(l => l.Text == line);

    public double[] GameTimesOf(string line) => Lines.Where(l => l.Text == line).Select(l => l.GameTime).ToArray();

    /// <summary>The active button of that name, if any.</summary>
    public UIButton? Button(string name) => World.Find(name)?.GetComponent<UIButton>();

    private void Stamp(string line) => Lines.Add(new Line(line, World.Clock.GameTimeExact, World.Clock.RealTimeExact));

    public void Dispose()
    {
        Log.LineWritten -= Stamp;
        Test.Dispose();
    }
}
