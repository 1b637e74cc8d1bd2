using Streetfall.Engine;
using Streetfall.Game.Cameras;
using Streetfall.Game.Mission;
using Streetfall.Game.State;

namespace Streetfall.Game.Opponents;

/// <summary>
/// A car that weapons can destroy: the mission's arrows point at it, its health shows on a bar over
/// it, and the first hit it takes once its health is gone blows it up, counting one kill. It takes
/// hits through the "ApplyDamage" message that projectiles and blasts send.
/// </summary>
public sealed class EnemyCar : Component
{
    public GamePlayManager? gpm;
    public float health = 100f;
    public bool characterDied;
    public UISlider? healthSlider;
    /// <summary>The switched-off effect below the car, shown where it dies.</summary>
    public SceneObject? explosion;

    protected override void OnStarted()
    {
        healthSlider?.SceneObject.SetActive(true);
        gpm = World.FindComponent<GamePlayManager>();
        if (gpm == null)
        {
            Log.Info($"EnemyCar '{Name}': no GamePlayManager in the scene, so no arrow points at it");
            return;
        }
        foreach (SceneObject arrow in gpm.arrow)
            if (arrow.GetComponent<MyLookAt>() is { } look) look.target = Transform;
    }

    public void ApplyDamage(float damage)
    {
        if (characterDied)
        {
            die();
            return;
        }
        health -= damage;
        if (healthSlider != null) healthSlider.Value -= damage;
        if (health <= 0f) characterDied = true;
    }

    public void die()
    {
        if (explosion != null)
        {
            // The effect outlives the car: it leaves it, staying where it is, before it goes.
            explosion.Transform.SetParent(Transform.Parent);
            explosion.SetActive(true);
        }
        healthSlider?.SceneObject.Destroy();
        GameConstants.enemyDeadCount += 1;
        SceneObject.Destroy();
    }
}
