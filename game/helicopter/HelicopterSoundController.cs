using Streetfall.Engine;

namespace Streetfall.Game.Helicopter;

/// <summary>The engine's sound, its pitch following the engine up to <see cref="MaxPitch"/>.</summary>
public sealed class HelicopterSoundController : Component
{
    public AudioSource? HelicopterSound;
    public float MaxPitch = 1.2f;

    public void ProgressAudio(float engineValue)
    {
        if (HelicopterSound != null) HelicopterSound.Pitch = Math.Clamp(engineValue, 0f, MaxPitch);
    }
}
