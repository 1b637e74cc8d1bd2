using Streetfall.Engine;

namespace Streetfall.Game.Menus;

/// <summary>A message panel that its own button closes.</summary>
public sealed class MenuPanel : Component
{
    public void close() => SceneObject.SetActive(false);
}
