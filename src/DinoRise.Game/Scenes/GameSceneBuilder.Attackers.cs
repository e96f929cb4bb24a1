using System.Numerics;
using DinoRise.Engine;

namespace DinoRise.Game;

public static partial class GameSceneBuilder
{
    /// <summary>Attackers wear a ruddy tint, so that one of the player's own species still reads as a rival.</summary>
    static readonly Color AttackerTint = Color.FromRgb(255, 178, 160);

    /// <summary>The attackers' agent speed before any level adds to it.</summary>
    public const float AttackerBaseSpeed = 3.5f;

    /// <summary>
    /// The attacker template, stored inactive: the spawner sets its power, area and player before it turns a
    /// copy on. One model per level of <paramref name="stats"/>, the species of that level.
    /// </summary>
    public static Prefab AttackerPrefab(EnemyDinoStats stats) => new("Attacker", () =>
    {
        var go = new GameObject("Attacker") { tag = Constants.AttackerAiTag };
        go.SetActive(false);
        // The agent first: the behaviour sets a destination as soon as it is enabled.
        go.AddComponent(new NavMeshAgent { speed = AttackerBaseSpeed, acceleration = 10f, angularSpeed = 360f, stoppingDistance = 0.2f });
        var collider = go.AddComponent(new CapsuleCollider { isTrigger = true, radius = 0.6f, height = 1.6f, center = new Vector3(0, 0.8f, 0) });
        var model = new GameObject("Model", go.transform);
        var states = new GameObject[Math.Max(1, stats.levelUpOnMeats.Count)];
        for (int i = 0; i < states.Length; i++)
        {
            states[i] = DinoModel(model.transform, $"Dino{i}", i);
            states[i].GetComponent<ModelRenderer>()!.Tint = AttackerTint;
        }
        // Before the label component, so the label takes the attacker's power as its full health when both are enabled.
        go.AddComponent(new AttackerAi { enemyStats = stats, DinoStates = states, AgentSpeedFactor = 0.2f, animationSpeedFactor = 1f });
        AddEnemy(go, collider);
        return go;
    });

    static RandomPlaceDinos BuildSpawner(GameData data, MapObjects map)
    {
        var pool = new GameObject("Attackers");
        var go = new GameObject("Spawner");
        return go.AddComponent(new RandomPlaceDinos
        {
            InitialEnemyCount = data.Waves.InitialEnemyCount,
            LevelMultiple = data.Waves.LevelMultiple,
            WaveDelay = data.Waves.WaveDelay,
            SpawnAreas = map.Areas.ToList(),
            attackerPrefab = AttackerPrefab(data.Enemy),
            AIParent = pool.transform,
        });
    }

    /// <summary>The rig of the area swap: a second camera above and behind the rig that wins over the follow camera while on.</summary>
    static AreaCamera BuildAreaCamera()
    {
        var rig = new GameObject("AreaCamera");
        var cam = new GameObject("Camera", rig.transform);
        cam.transform.localPosition = new Vector3(0, 10f, -12f);
        cam.transform.LookAt(new Vector3(0, 1f, 0));
        cam.AddComponent(new Camera { orthographic = false, fieldOfView = 45f, farClipPlane = 400f, priority = 10 });
        cam.SetActive(false);
        return rig.AddComponent(new AreaCamera { Camera = cam });
    }
}
