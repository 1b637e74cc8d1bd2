using Streetfall.Engine;

namespace Streetfall.Game.Helicopter;

/// <summary>The engine's exhaust: on while the engine gives anything, off when it gives exactly nothing.</summary>
public sealed class ExhaustController : Component
{
    public List<SceneObject> Exhaust = new();

    public void VisualizeExhaustAir(float engineValue)
    {
        if (Exhaust.Count == 0) return;
        if (engineValue == 0f)
        {
            foreach (SceneObject exhaust in Exhaust) exhaust.SetActive(false);
            return;
        }
        if (Exhaust[0].ActiveSelf) return;
        foreach (SceneObject exhaust in Exhaust) exhaust.SetActive(true);
    }
}
