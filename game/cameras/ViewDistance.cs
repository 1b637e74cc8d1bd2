using Streetfall.Engine;

namespace Streetfall.Game.Cameras;

/// <summary>
/// Shortens the reach of some cameras while its object is on: an indoor level puts it on its level
/// object so that nothing beyond its walls — the whole city — is drawn from inside.
/// </summary>
public sealed class ViewDistance : Component
{
    public Camera[] cameras = Array.Empty<Camera>();
    public float far = 100f;
    private float[] saved = Array.Empty<float>();

    protected override void OnEnabled()
    {
        if (saved.Length != cameras.Length) saved = new float[cameras.Length];
        for (int i = 0; i < cameras.Length; i++)
        {
            saved[i] = cameras[i].Far;
            cameras[i].Far = far;
        }
    }

    protected override void OnDisabled()
    {
        for (int i = 0; i < cameras.Length && i < saved.Length; i++) cameras[i].Far = saved[i];
    }
}
