using System.Numerics;
using Streetfall.Engine;

namespace Streetfall.Desktop.Rendering;

/// <summary>Maps the 1280 × 720 reference space of the UI into the window, letterboxed.</summary>
public sealed class Canvas
{
    public float Scale { get; private set; } = 1f;
    public Vector2 Offset { get; private set; }
    /// <summary>The whole window, letterbox bands included, in pixels.</summary>
    public Vector2 WindowSize { get; private set; } = new(UIElement.ReferenceWidth, UIElement.ReferenceHeight);

    public void Fit(int windowWidth, int windowHeight)
    {
        WindowSize = new Vector2(windowWidth, windowHeight);
        Scale = MathF.Min(windowWidth / UIElement.ReferenceWidth, windowHeight / UIElement.ReferenceHeight);
        Offset = new Vector2((windowWidth - UIElement.ReferenceWidth * Scale) / 2f, (windowHeight - UIElement.ReferenceHeight * Scale) / 2f);
    }

    public Vector2 ToScreen(Vector2 reference) => Offset + reference * Scale;
    public Vector2 ToReference(Vector2 screen) => (screen - Offset) / Scale;
}
