/*
 * Plays the kill and death effects at a given transform. A kill moves this object to the spot,
 * restarts the burst and shrinks the meat pieces through tweens kept in a list, so that the next
 * kill can stop them. A death works on its own particles and parent, borrowing just the kill
 * burst's up direction.
 */
using System.Numerics;
using DinoRise.Engine;

namespace DinoRise.Game;

/// <summary>The one kill effect of the scene (a burst and shrinking meat pieces) and the player's death effect, both growing with the player's level.</summary>
public class KillVFX : Behaviour
{
    public ParticleSystem? KillVFXParticles;
    public ParticleSystem? DeathVFXParticles;
    public Transform? DeathVFXParent;
    public List<GameObject> MeatObjects = new();
#pragma warning disable IDE1006 // These fields keep their long-standing PascalCase names.
    readonly List<Tween> MeatTweens = new();
#pragma warning restore IDE1006

    public static KillVFX? Instance;

    public int ActiveMeatTweens => MeatTweens.Count(t => t.IsActive);

    protected override void Start() => Instance = this;

    public void ShowKillVFX(Transform SpawnPoint)
    {
        // Without a game manager or player the level is 0, and the burst keeps its size and
        // offset.
        float level = GameManager.Instance?.PlayerDino?.Level ?? 0;
        // Stopped before the pieces return to full size; a tween still running would go on
        // shrinking them.
        foreach (var t in MeatTweens) t.Kill();
        MeatTweens.Clear();

        transform.position = SpawnPoint.position;
        transform.rotation = SpawnPoint.rotation;
        if (KillVFXParticles is { } burst)
        {
            burst.Play();
            // At level 3 this call adds 0.3 to each scale axis.
            burst.transform.localScale += Vector3.One * level * 0.1f;
            burst.transform.position += burst.transform.up * level * 0.25f;
        }
        foreach (var meat in MeatObjects)
        {
            meat.transform.localScale = Vector3.One;
            // Pieces stay whole for 0.5 s, then shrink to nothing over 1 s.
            MeatTweens.Add(meat.transform.TweenScale(0f, 1f).SetEase(Ease.OutSine).SetDelay(0.5f));
        }
    }

    public void ShowDeathVFX(Transform SpawnPoint, int Level)
    {
        if (DeathVFXParticles is { } death)
        {
            death.transform.localScale += Vector3.One * Level * 0.05f;
            // The kill burst's up direction, as the effect has always used.
            Vector3 up = KillVFXParticles?.transform.up ?? Vector3.UnitY;
            death.transform.position += up * Level * 0.25f;
        }
        if (DeathVFXParent is not null)
        {
            DeathVFXParent.position = SpawnPoint.position;
            DeathVFXParent.rotation = SpawnPoint.rotation;
        }
    }
}
