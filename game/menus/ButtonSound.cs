using Streetfall.Engine;

namespace Streetfall.Game.Menus;

/// <summary>The click a menu button makes. It counts its plays; the audio layer makes them heard.</summary>
public sealed class ButtonSound : Component
{
    public int PlayCount { get; private set; }

    public void Play() => PlayCount++;
}
