using System.Numerics;
using DinoRise.Engine;
using DinoRise.Game;

namespace DinoRise.Game.Tests;

/// <summary>
/// A test player at the joystick: heads for the nearest dinosaur it can eat, keeps away from stronger
/// ones, and works round a tree or rock it has run into. It reads the scene and makes no random draws,
/// so a seeded game plays the same every time.
/// </summary>
public sealed class Pilot
{
    const float ThreatRadius = 7f;
    readonly UISystem ui;
    readonly EngineRuntime runtime;
    Vector3 lastCheck;
    int framesSinceCheck;
    int detourFrames;
    float detourSign = 1f;

    public Pilot(EngineRuntime runtime, UISystem ui)
    {
        this.runtime = runtime;
        this.ui = ui;
    }

    /// <summary>When set, the pilot walks into a stronger attacker whenever there is one, instead of avoiding it.</summary>
    public bool SeekStronger { get; set; }

    /// <summary>Where the pilot goes when it sees nothing to eat (or is not hungry); null: it stands still.</summary>
    public Vector3? Waypoint { get; set; }

    /// <summary>When cleared, the pilot heads for its waypoint and eats only what it meets on the way.</summary>
    public bool Hungry { get; set; } = true;

    public void Release() => ui.ScriptedStick = null;

    /// <summary>Sets the stick for the coming frame.</summary>
    public void Steer()
    {
        var player = GameManager.Instance?.PlayerDino;
        if (player is null || !player.isAlive)
        {
            ui.ScriptedStick = null;
            return;
        }
        Vector3 at = player.transform.position;
        Vector3? goal = Waypoint;
        float best = float.MaxValue;
        Vector3 away = Vector3.Zero;

        if (SeekStronger && Nearest(at, a => a.Power > player.Power) is { } killer)
        {
            goal = killer;
            best = 0f;
        }
        foreach (var a in runtime.FindObjectsOfType<AttackerAi>())
        {
            if (!Live(a) || best == 0f) continue;
            Vector3 p = a.transform.position;
            float d = Flat(p - at).Length();
            if (a.Power > player.Power)
            {
                if (d < ThreatRadius) away += Flat(at - p) / MathF.Max(d * d, 0.25f) * 12f;
                continue;
            }
            if (d < best && Hungry) (best, goal) = (d, p);
        }
        foreach (var prey in runtime.FindObjectsOfType<EatableAi>())
        {
            if (!Hungry || !prey.gameObject.activeInHierarchy || prey.IsDead() || best == 0f) continue;
            if (prey.GetComponent<Enemy>() is not { } label || label.Health > player.Power) continue;
            float d = Flat(prey.transform.position - at).Length();
            if (d < best) (best, goal) = (d, prey.transform.position);
        }

        Vector3 dir = away;
        if (goal is { } g && Flat(g - at).Length() > 0.3f) dir += Vector3.Normalize(Flat(g - at));
        if (dir.LengthSquared() < 1e-4f)
        {
            ui.ScriptedStick = null;
            return;
        }
        dir = Vector3.Normalize(dir);
        dir = Unstick(at, dir);
        ui.ScriptedStick = new Vector2(dir.X, dir.Z);
    }

    static bool Live(AttackerAi a) => a.gameObject.activeInHierarchy && !a.IsDead;

    Vector3? Nearest(Vector3 at, Func<AttackerAi, bool> which)
    {
        Vector3? found = null;
        float best = float.MaxValue;
        foreach (var a in runtime.FindObjectsOfType<AttackerAi>())
        {
            if (!Live(a) || !which(a)) continue;
            float d = Flat(a.transform.position - at).Length();
            if (d < best) (best, found) = (d, a.transform.position);
        }
        return found;
    }

    // Pushing without getting anywhere means an obstacle is in the way: go sideways for a while.
    Vector3 Unstick(Vector3 at, Vector3 dir)
    {
        if (++framesSinceCheck >= 30)
        {
            if (Flat(at - lastCheck).Length() < 0.5f && detourFrames == 0)
            {
                detourFrames = 40;
                detourSign = -detourSign;
            }
            lastCheck = at;
            framesSinceCheck = 0;
        }
        if (detourFrames == 0) return dir;
        detourFrames--;
        var side = new Vector3(-dir.Z, 0, dir.X) * detourSign;
        return Vector3.Normalize(side * 2f + dir * 0.3f);
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
