using System.Numerics;
using Streetfall.Engine;

namespace Streetfall.Bench;

/// <summary>
/// A seeded player who does anything at all: presses and lets go of the keys of the bindings, one at
/// a time or many together, pushes the named and device axes anywhere up to far past what a device
/// gives, moves the pointer about the canvas and a little off it, and clicks at random places and on
/// the buttons that are up. It changes its manner every second or so (calm, mashing, holding many
/// keys, idle), so the game also gets stretches of quiet in which its own timers run out.
/// </summary>
public sealed class RandomInput : IInputSource
{
    private enum Manner
    {
        Calm,
        Mashing,
        Chord,
        Idle,
    }

    /// <summary>Axis values a device gives, its extremes and far past them, which the game must clamp.</summary>
    private static readonly float[] AxisValues = [-1000f, -1f, -0.5f, 0f, 0.5f, 1f, 1000f];
    /// <summary>The pointer strays this far off the canvas, as a mouse leaving the window does.</summary>
    private const float OffCanvas = 40f;
    /// <summary>Frames each manner lasts, at least and at most.</summary>
    private const int ShortestManner = 20, LongestManner = 180;
    /// <summary>A click holds the mouse button this many frames, at most, before letting go.</summary>
    private const int LongestClick = 3;
    /// <summary>Clicks come this much rarer than the other things done: most buttons leave the screen, and a screen left too soon is played too little.</summary>
    private const float ClickRarity = 0.05f;

    private readonly Random random;
    private readonly World world;
    private readonly Key[] keys;
    private readonly string[] axes;
    private readonly bool[] held = new bool[Keys.Count];
    private readonly float[] axisPush;
    private readonly float[] devicePush = new float[Keys.DeviceAxisCount];
    private readonly List<UIButton> buttons = new();
    private Manner manner;
    private int mannerLeft;
    private int clickLeft;
    private Vector2 pointer = UIElement.ReferenceCentre;

    public RandomInput(World world, int seed)
    {
        this.world = world;
        random = new Random(seed);
        InputBindings bindings = InputSystem.Of(world).Bindings;
        var bound = new HashSet<Key>();
        foreach (AxisDefinition a in bindings.Axes)
            foreach (KeyPair pair in a.Keys) { bound.Add(pair.Negative); bound.Add(pair.Positive); }
        foreach (ButtonDefinition b in bindings.Buttons) bound.UnionWith(b.Keys);
        bound.Remove(Key.MouseLeft); // the mouse button is the clicks' own
        keys = bound.Order().ToArray();
        axes = bindings.Axes.Select(static a => a.Name).ToArray();
        axisPush = new float[axes.Length];
    }

    /// <summary>Buttons clicked so far, for the report.</summary>
    public int Clicks { get; private set; }

    public void Feed(InputSystem input)
    {
        if (--mannerLeft <= 0) NextManner();
        switch (manner)
        {
            case Manner.Calm: Act(0.03f); break;
            case Manner.Mashing: Act(0.4f); break;
            case Manner.Chord:
                if (random.NextSingle() < 0.1f) held[(int)keys[random.Next(keys.Length)]] = true;
                break;
            case Manner.Idle: break;
        }
        if (clickLeft > 0 && --clickLeft == 0) held[(int)Key.MouseLeft] = false;

        for (int k = 0; k < held.Length; k++)
            if (held[k]) input.SetKey((Key)k, true);
        for (int a = 0; a < axes.Length; a++)
            if (axisPush[a] != 0f) input.FeedAxis(axes[a], axisPush[a]);
        for (int d = 0; d < devicePush.Length; d++)
            if (devicePush[d] != 0f) input.SetDeviceAxis((DeviceAxis)d, devicePush[d]);
        input.SetPointer(pointer);
    }

    private void NextManner()
    {
        manner = (Manner)random.Next(4);
        mannerLeft = random.Next(ShortestManner, LongestManner + 1);
        if (manner == Manner.Chord)
            for (int i = 0; i < keys.Length; i++) held[(int)keys[i]] = random.NextSingle() < 0.6f;
        else if (manner == Manner.Idle)
        {
            Array.Clear(held);
            Array.Clear(axisPush);
            Array.Clear(devicePush);
            clickLeft = 0;
        }
    }

    /// <summary>Each kind of thing happens in a frame with a chance of <paramref name="rate"/>.</summary>
    private void Act(float rate)
    {
        if (random.NextSingle() < rate)
        {
            int k = (int)keys[random.Next(keys.Length)];
            held[k] = !held[k];
        }
        if (random.NextSingle() < rate) axisPush[random.Next(axisPush.Length)] = Pick(AxisValues);
        if (random.NextSingle() < rate) devicePush[random.Next(devicePush.Length)] = Pick(AxisValues);
        if (random.NextSingle() < rate)
            pointer = new Vector2(Between(-OffCanvas, UIElement.ReferenceWidth + OffCanvas), Between(-OffCanvas, UIElement.ReferenceHeight + OffCanvas));
        if (clickLeft == 0 && random.NextSingle() < rate * ClickRarity) Click();
    }

    /// <summary>Clicks on a button that is up, or now and then on wherever the pointer is.</summary>
    private void Click()
    {
        if (random.NextSingle() < 0.8f && PickButton() is { } button) pointer = button.Position;
        held[(int)Key.MouseLeft] = true;
        clickLeft = random.Next(1, LongestClick + 1);
        Clicks++;
    }

    private UIButton? PickButton()
    {
        buttons.Clear();
        IReadOnlyList<SceneObject> objects = world.Objects;
        for (int i = 0; i < objects.Count; i++)
            if (objects[i].ActiveInHierarchy && objects[i].GetComponent<UIButton>() is { IsActiveAndEnabled: true, Interactable: true } b) buttons.Add(b);
        return buttons.Count > 0 ? buttons[random.Next(buttons.Count)] : null;
    }

    private float Pick(float[] values) => random.NextSingle() < 0.5f ? values[random.Next(values.Length)] : Between(-1f, 1f);

    private float Between(float low, float high) => low + random.NextSingle() * (high - low);
}
