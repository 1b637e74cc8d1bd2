using Streetfall.Engine;
using Streetfall.Game;
using Streetfall.Game.Menus;
using Streetfall.Game.State;

namespace Streetfall.Tests.Menus;

/// <summary>Advert requests as the screens made them, each with the game time of the request.</summary>
public sealed class RecordingAds : IMenuAds
{
    public List<(string Call, float At)> Calls { get; } = new();
    /// <summary>What a rewarded advert does: grant the reward (true) or fail to show (false).</summary>
    public bool RewardedSucceeds { get; set; } = true;

    public IEnumerable<string> Names => Calls.Select(static c => c.Call);

    public float TimeOf(string call) => Calls.Single(c => c.Call == call).At;

    private void Add(string call) => Calls.Add((call, Time.GameTime));

    public void initializeSDK(bool consent) => Add($"initializeSDK({consent})");
    public void showBanner() => Add(nameof(showBanner));
    public void showMREC() => Add(nameof(showMREC));
    public void hideMREC() => Add(nameof(hideMREC));
    public void showPlayButtonInterstitial() => Add(nameof(showPlayButtonInterstitial));
    public void showExitInterstitial() => Add(nameof(showExitInterstitial));

    public void ShowRewardedAd(Action Success, Action Fail)
    {
        Add(nameof(ShowRewardedAd));
        if (RewardedSucceeds) Success();
        else Fail();
    }
}

/// <summary>
/// A test world with the game's scenes, a fresh run state, recorded adverts and a back key the
/// test presses. The store lives in a file of its own so that saves can be seen.
/// </summary>
public sealed class MenuWorld : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "streetfall-menus-" + Guid.NewGuid().ToString("N"));
    private readonly Hand hand = new();

    /// <summary>The test's hand on the Escape key.</summary>
    private sealed class Hand : IInputSource
    {
        public bool Escape;
        public void Feed(InputSystem input) => input.SetKey(Key.Escape, Escape);
    }

    public MenuWorld()
    {
        Directory.CreateDirectory(folder);
        T = new TestWorld(PreferenceStore.Open(StorePath));
        MenuAds.Current = Ads;
        StreetfallGame.Install(World, LaunchOptions.Parse(Array.Empty<string>(), StreetfallGame.Flags));
        InputSystem.Of(World).AddSource(hand);
    }

    public TestWorld T { get; }
    public World World => T.World;
    public RecordingAds Ads { get; } = new();
    public PreferenceStore Store => World.Preferences;
    public string StorePath => Path.Combine(folder, "prefs.json");

    /// <summary>What a later run would read: the store as last saved.</summary>
    public PreferenceStore Saved => PreferenceStore.Open(StorePath);

    public void Load(string scene)
    {
        World.SceneLoader.LoadNow(scene);
        T.Frames(1);
    }

    public void Frames(int count) => T.Frames(count);
    public void Seconds(float seconds) => T.Seconds(seconds);

    /// <summary>Runs frames until the scene has changed to <paramref name="scene"/>; false if it did not within the bound.</summary>
    public bool UntilScene(string scene, int maxFrames = 600) => T.Until(() => World.SceneLoader.ActiveScene == scene, maxFrames);

    /// <summary>Presses the first active button on an object of this name.</summary>
    public void Press(string name)
    {
        foreach (SceneObject o in World.Objects)
            if (o.Name == name && o.ActiveInHierarchy && !o.IsDestroyed && o.GetComponent<UIButton>() is { } button)
            {
                button.Press();
                return;
            }
        throw new InvalidOperationException($"No active button is called '{name}' in {World.SceneLoader.ActiveScene}");
    }

    public bool HasButton(string name) =>
        World.Objects.Any(o => o.Name == name && o.ActiveInHierarchy && o.GetComponent<UIButton>() != null);

    /// <summary>Holds Escape for a frame and lets go of it in the next: the back key is pressed in the second.</summary>
    public void BackKeyFrame()
    {
        hand.Escape = true;
        T.Frames(1);
        hand.Escape = false;
        T.Frames(1);
    }

    public T Component<T>() where T : class => World.FindComponent<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} in the scene");

    public bool Active(string name) => World.Find(name) != null;

    public void Dispose()
    {
        T.Dispose();
        Directory.Delete(folder, recursive: true);
    }
}
