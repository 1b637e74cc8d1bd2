/*
 * Builds buttons and panels for other tests and counts button presses by name. A button's click
 * handler adds to the counts and PressesOf reads them back.
 */
using System.Numerics;
using Streetfall.Engine;

namespace Streetfall.Tests;

/// <summary>Small canvases for the UI and input tests; every button counts its presses, in its world.</summary>
public static class UITestScene
{
    private sealed class Counts
    {
        public readonly Dictionary<string, int> ByName = new();
    }

    /// <summary>
    /// Looked up in the current world at each use, so counts do not carry over from one test's
    /// world to another's.
    /// </summary>
    private static Dictionary<string, int> Presses => World.Current.Own<Counts>().ByName;

    public static UIButton Button(string name, Vector2 position, Transform? parent = null)
    {
        var o = new SceneObject(name, parent);
        UIButton b = o.AddComponent<UIButton>();
        b.Position = position;
        b.Size = new Vector2(160f, 60f);
        b.OnClick = () => Presses[name] = Presses.GetValueOrDefault(name) + 1;
        return b;
    }

    public static UIPanel Panel(string name, Vector2 position, Vector2 size, Transform? parent = null)
    {
        var o = new SceneObject(name, parent);
        UIPanel p = o.AddComponent<UIPanel>();
        p.Position = position;
        p.Size = size;
        return p;
    }

    /// <summary>
    /// Gives 0 for a button that was never pressed or does not exist.
    /// </summary>
    public static int PressesOf(string name) => Presses.GetValueOrDefault(name);
}
