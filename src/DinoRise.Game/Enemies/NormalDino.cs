/*
 * Holds four stats that callers overwrite or reduce through public methods, logging the changes
 * and destroying the object when damage brings health to zero or below.
 */
using System.Globalization;
using DinoRise.Engine;

namespace DinoRise.Game;

/// <summary>A dinosaur's plain stats, reported and changed through the log, for the scene's events to bind.</summary>
public class NormalDino : Behaviour
{
    public float normalWalkSpeed;
    public float scaredRunSpeed;
    public float health;
    public float meatAmount;

    /// <summary>
    /// Invariant formatting keeps the decimal point the same in the log on every system locale.
    /// </summary>
    static string N(float v) => v.ToString(CultureInfo.InvariantCulture);

    public void GetStats()
    {
        Log.Info("Normal Walk Speed: " + N(normalWalkSpeed));
        Log.Info("Scared Run Speed: " + N(scaredRunSpeed));
        Log.Info("Health: " + N(health));
        Log.Info("Meat Amount: " + N(meatAmount));
    }

    public void UpdateStats(float newNormalWalkSpeed, float newScaredRunSpeed, float newHealth, float newMeatAmount)
    {
        normalWalkSpeed = newNormalWalkSpeed;
        scaredRunSpeed = newScaredRunSpeed;
        health = newHealth;
        meatAmount = newMeatAmount;
        Log.Info("Updated Dino Stats:");
        GetStats();
    }

    public void UpdateHealth(float newHealth)
    {
        health = newHealth;
        Log.Info("Updated Dino Health: " + N(health));
    }

    /// <summary>Scales the meat by health as a percentage; no health leaves no meat.</summary>
    public void UpdateMeatAmount()
    {
        // The result replaces the stored amount, so repeated calls compound: 10 meat at 50 health
        // becomes 5, then 2.5. Negative health would give a negative product, which is raised to
        // 0.
        meatAmount = Math.Max(meatAmount * (health / 100f), 0f);
        Log.Info("Updated Meat Amount: " + N(meatAmount));
    }

    public void TakeDamage(float damage)
    {
        health -= damage;
        // Exactly 0 health is already death.
        if (health <= 0f) Die();
    }

    void Die()
    {
        Log.Info("Dino defeated! Dropped " + N(meatAmount) + " meat.");
        GameObject.Destroy(gameObject);
    }
}
