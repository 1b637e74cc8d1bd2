using System.Numerics;
using Streetfall.Engine;

namespace Streetfall.Game.Menus;

/// <summary>A bar whose fill grows from the left edge with a value from 0 to 1.</summary>
public sealed class ProgressBar : Component
{
    public UIPanel? fill;
    /// <summary>Centre and size of the full bar.</summary>
    public Vector2 centre;
    public Vector2 size;
    public Func<float> value = static () => 0f;

    protected override void OnFrame()
    {
        if (fill == null) return;
        float width = size.X * Math.Clamp(value(), 0f, 1f);
        fill.Size = new Vector2(width, size.Y);
        fill.Position = new Vector2(centre.X - size.X / 2f + width / 2f, centre.Y);
    }
}
