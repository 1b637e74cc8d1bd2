using Streetfall.Engine;

namespace Streetfall.Game.Weapons;

/// <summary>
/// Sits on something that can be targeted and tells the weapons HUD when an automatic aimer is
/// tracking it (radar) and when a missile is homing on it (rocket). Each alarm stays on until the
/// last of its owners has let go.
/// </summary>
public sealed class WeaponAlarm : Component
{
    public event Action<bool>? OnRadarAlarm;
    public event Action<bool>? OnRocketAlarm;

    /// <summary>Made with the component, so an aimer can report to an alarm whose object has not been switched on yet.</summary>
    public List<SceneObject> radarOwners = new();
    public List<SceneObject> rocketOwners = new();

    public void StartFollowPlayer(SceneObject owner) => Start(radarOwners, owner, OnRadarAlarm);

    public void CancelFollowPlayer(SceneObject owner) => Cancel(radarOwners, owner, OnRadarAlarm);

    public void StartRocketFollowPlayer(SceneObject owner) => Start(rocketOwners, owner, OnRocketAlarm);

    public void CancelRocketFollowPlayer(SceneObject owner) => Cancel(rocketOwners, owner, OnRocketAlarm);

    private static void Start(List<SceneObject> owners, SceneObject owner, Action<bool>? alarm)
    {
        owners.Add(owner);
        alarm?.Invoke(true);
    }

    private static void Cancel(List<SceneObject> owners, SceneObject owner, Action<bool>? alarm)
    {
        owners.Remove(owner);
        if (owners.Count == 0) alarm?.Invoke(false);
    }
}
