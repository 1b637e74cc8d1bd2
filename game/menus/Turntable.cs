using Streetfall.Engine;

namespace Streetfall.Game.Menus;

/// <summary>Turns a showroom model slowly about the vertical axis.</summary>
public sealed class Turntable : Component
{
    public float degreesPerSecond = 30f;

    protected override void OnFrame() => Transform.Rotate(new System.Numerics.Vector3(0f, degreesPerSecond * Time.Delta, 0f));
}
