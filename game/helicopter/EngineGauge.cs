using Streetfall.Engine;

namespace Streetfall.Game.Helicopter;

/// <summary>A HUD bar showing how far the engine has spooled up.</summary>
public sealed class EngineGauge : Component
{
    public HelicopterFlight? Model;
    public UISlider? Bar;

    protected override void OnFrame()
    {
        if (Model != null && Bar != null) Bar.Value = Model.EngineValue;
    }
}
