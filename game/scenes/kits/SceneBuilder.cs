using System.Numerics;
using Streetfall.Engine;

namespace Streetfall.Game.Scenes;

/// <summary>Small helpers that let scene builders read as a description of the place.</summary>
public static class SceneBuilder
{
    public static SceneObject Empty(string name, Vector3 position, Transform? parent = null)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = position;
        return o;
    }

    /// <summary>A visible shape: a unit mesh scaled to <paramref name="size"/>.</summary>
    public static SceneObject Shape(string name, Mesh mesh, Material material, Vector3 position, Vector3 size, Transform? parent = null)
    {
        SceneObject o = Empty(name, position, parent);
        o.Transform.LocalScale = size;
        MeshRenderer r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return o;
    }

    /// <summary>An unseen trigger box of <paramref name="size"/> standing on <paramref name="foot"/>: what walks into it is sensed.</summary>
    public static SceneObject Zone(string name, Vector3 foot, Vector3 size, Transform? parent = null)
    {
        SceneObject o = Empty(name, foot, parent);
        BoxCollider zone = o.AddComponent<BoxCollider>();
        zone.IsTrigger = true;
        zone.Size = size;
        zone.Centre = new Vector3(0f, size.Y / 2f, 0f);
        return o;
    }

    public static Camera Camera(string name, Vector3 position, Vector3 lookAt, float fieldOfView = 60f)
    {
        SceneObject o = Empty(name, position);
        o.Transform.LookAt(lookAt);
        Camera c = o.AddComponent<Camera>();
        c.FieldOfView = fieldOfView;
        return c;
    }

    /// <summary>
    /// The light of the open air: <paramref name="ambient"/> in the shade, and a haze the colour of
    /// <paramref name="sky"/> that begins <paramref name="hazeFrom"/> metres off and hides everything past <paramref name="hazeFull"/>.
    /// </summary>
    public static void Air(Color ambient, Color sky, float hazeFrom, float hazeFull)
    {
        RenderSettings air = World.Current.RenderSettings;
        air.Ambient = ambient;
        air.FogColor = sky;
        air.FogStart = hazeFrom;
        air.FogEnd = hazeFull;
    }

    /// <summary>The sun: a directional light shining from <paramref name="eulerDegrees"/>.</summary>
    public static Light Sun(Vector3 eulerDegrees, Color color, float intensity = 1f)
    {
        var o = new SceneObject("Sun");
        o.Transform.EulerAngles = eulerDegrees;
        Light l = o.AddComponent<Light>();
        l.Color = color;
        l.Intensity = intensity;
        return l;
    }

    public static UIText Text(string name, string text, Vector2 position, float fontSize, Color color, TextAlign align = TextAlign.Center)
    {
        var o = new SceneObject(name);
        UIText t = o.AddComponent<UIText>();
        t.Text = text;
        t.Position = position;
        t.FontSize = fontSize;
        t.Color = color;
        t.Align = align;
        t.Size = new Vector2(UIElement.ReferenceWidth, fontSize * 1.3f);
        return t;
    }
}
