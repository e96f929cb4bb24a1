using System.Numerics;
using DinoRise.Engine;

namespace DinoRise.Game;

public partial class PlayerController
{
    /// <summary>A killer standing at least this far from the player at the revive dies; a nearer one lives.</summary>
    public const float ReviveKillDistance = 5f;

    /// <summary>Takes <paramref name="damage"/> off the power; at 0 or below the dinosaur dies and the lose panel follows.</summary>
    public void TakeDamage(int damage)
    {
        Power -= damage;
        if (Power > 0) return;

        isAlive = false;
        animator?.Play(Constants.DeathAnimation);
        // The power as last stored, which a revive gives back.
        PowerBeforeDying = Prefs.GetInt(Constants.PlayerCurrentPowerKey, 1);
        Prefs.SetInt(Constants.PlayerCurrentPowerKey, 1);
        KillVFX.Instance?.ShowDeathVFX(transform, Level);
        GameManager.Instance?.PlayerDied();
        if (GetComponent<Rigidbody>() is { } body) body.isKinematic = true;
    }

    /// <summary>
    /// Back to life in place with the remembered power plus one. Level, model, size, label and bar stay as
    /// they were until the next eaten attacker.
    /// </summary>
    public void Revive()
    {
        if (StrongerEnemy.IsAlive())
        {
            float d = Vector3.Distance(transform.position, StrongerEnemy!.transform.position);
            if (d >= ReviveKillDistance) StrongerEnemy.Die();
        }
        StrongerEnemy = null;
        isAlive = true;
        PowerBeforeDying += 1;
        Prefs.SetInt(Constants.PlayerCurrentPowerKey, PowerBeforeDying);
        if (GetComponent<Rigidbody>() is { } body) body.isKinematic = false;
        animator?.Play(Constants.IdleAnimation);
        Power = PowerBeforeDying;
    }
}
