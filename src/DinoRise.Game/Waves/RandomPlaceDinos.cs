using System.Collections;
using System.Globalization;
using System.Numerics;
using DinoRise.Engine;

namespace DinoRise.Game;

/// <summary>
/// The wave spawner: fills the active area with attackers in wave cycles (create or re-arm, 1 s, target
/// pass, <see cref="WaveDelay"/>, next cycle) and tells every attacker whom to chase.
/// </summary>
public partial class RandomPlaceDinos : Behaviour
{
    /// <summary>Seconds of game time between a cycle's target pass and the next cycle.</summary>
    public float WaveDelay = 30f;
    public int InitialEnemyCount;
    public int LevelMultiple;
    public List<GameObject> InstantiatedEnemies = new();
    public List<GameObject> SpawnAreas = new();
    public Prefab? attackerPrefab;
    public GameObject[] eatablePrefabs = Array.Empty<GameObject>();
    public int numberOfAttackers = 5;
    public int numberOfEatables = 10;
    (Vector3 Centre, Vector3 Extents) spawnBounds;
    public Transform? AIParent;
    public static RandomPlaceDinos? Instance;
#pragma warning disable IDE1006 // These fields keep their long-standing PascalCase names.
    bool IsGameStarted;
    Coroutine? SpawniningCoroutine;
    GameObject? Enemy;
#pragma warning restore IDE1006
    Vector3 randomPos;
#pragma warning disable IDE1006
    float YScale;
#pragma warning restore IDE1006
    public int CurrentSpawnArea;

    public bool GameStarted => IsGameStarted;

    /// <summary>Wave cycles started in this scene.</summary>
    public int WaveCycles { get; private set; }

    /// <summary>The wave cycle started last, while it runs.</summary>
    public bool WaveRunning => SpawniningCoroutine is { IsRunning: true };

    protected override void Start()
    {
        Instance = this;
        InstantiatedEnemies = new List<GameObject>();
    }

    static PlayerController? Player => GameManager.Instance?.PlayerDino;

    public void StartGame()
    {
        IsGameStarted = true;
        CurrentSpawnArea = Player?.Level ?? 0;
        var area = AreaAt(CurrentSpawnArea);
        if (area?.GetComponent<ModelRenderer>() is { } r) spawnBounds = ToBox(r.bounds);
        area?.SetActive(true);
        SpawnEnemies();
    }

    public void SpawnEnemies()
    {
        if (!IsGameStarted) return;
        SpawniningCoroutine = StartCoroutine(SpawnEnemyWaves());
    }

    IEnumerator SpawnEnemyWaves()
    {
        WaveCycles++;
        if (InstantiatedEnemies.Count == 0)
        {
            for (int i = 0; i < FirstWaveCount(); i++)
            {
                randomPos = GetRandomPosition();
                if (attackerPrefab is null) break;
                Enemy = attackerPrefab.Instantiate(randomPos, Quaternion.Identity);
                var ai = Enemy.GetComponent<AttackerAi>()!;
                ai.navSurface = AreaAt(Player?.Level ?? 0)?.transform;
                ai.player = Player?.transform;
                ai.Power = PowerRoll();
                Enemy.transform.SetParent(AIParent, keepWorld: true);
                InstantiatedEnemies.Add(Enemy);
                Enemy.name += string.Format(CultureInfo.InvariantCulture, "({0})", i + 1);
                Enemy.SetActive(true);
                yield return new WaitForSeconds(0.1f);
            }
            yield return new WaitForSeconds(1f);
        }
        else
        {
            foreach (var e in InstantiatedEnemies)
            {
                if (e.activeSelf) continue;
                var ai = e.GetComponent<AttackerAi>()!;
                ai.Power = PowerRoll();
                randomPos = GetRandomPosition();
                e.transform.localScale = Vector3.One;
                e.transform.position = randomPos;
                e.transform.rotation = Quaternion.Identity;
                ai.ResetEnemy();
                e.tag = Constants.AttackerAiTag;
            }
            yield return new WaitForSeconds(1f);
        }

        for (int k = 0; k < InstantiatedEnemies.Count; k++) SetEnemyTarget(k);
        yield return new WaitForSeconds(WaveDelay);
        SpawniningCoroutine = StartCoroutine(SpawnEnemyWaves());
    }

    /// <summary>The size of an area's first wave, from the player's level at this moment.</summary>
    int FirstWaveCount() => InitialEnemyCount + (Player?.Level ?? 0) * LevelMultiple;

    /// <summary>
    /// An attacker's power: below the player's in ordinary play. With equal or reversed bounds the draw
    /// gives its first bound.
    /// </summary>
    int PowerRoll()
    {
        var p = Player;
        if (p is null) return 1;
        if (p.Level > 0) return Rand.Range(p.Power - 1, p.playerStats.levelUpOnMeats[p.Level]);
        return Rand.Range(1, p.Power - 1);
    }

    Vector3 GetRandomPosition()
    {
        var (c, e) = spawnBounds;
        float x = Rand.Range(c.X - e.X, c.X + e.X);
        float z = Rand.Range(c.Z - e.Z, c.Z + e.Z);
        return new Vector3(x, c.Y + e.Y + 0.1f, z);
    }

    /// <summary>Gives the attacker at <paramref name="CurrentEnemyIndex"/> a weaker unclaimed attacker to hunt, or else the player.</summary>
    public void SetEnemyTarget(int CurrentEnemyIndex)
    {
        // Only listed attackers can ask; any other index has no hunter.
        if (CurrentEnemyIndex < 0 || CurrentEnemyIndex >= InstantiatedEnemies.Count) return;
        var hunter = InstantiatedEnemies[CurrentEnemyIndex].GetComponent<AttackerAi>();
        if (hunter is null) return;
        for (int j = 0; j < InstantiatedEnemies.Count; j++)
        {
            if (j == CurrentEnemyIndex) continue;
            var prey = InstantiatedEnemies[j].GetComponent<AttackerAi>();
            if (prey is null || prey.Power >= hunter.Power || prey.IsAssigned) continue;
            // Every match in turn: the last one stays the target, but all are claimed.
            hunter.targetDino = prey.transform;
            hunter.currentState = DinoState.Hunting;
            hunter.Hunt();
            prey.IsAssigned = true;
        }
        if (hunter.TargetMissing)
        {
            hunter.targetDino = Player?.transform;
            hunter.currentState = DinoState.Wandering;
            hunter.Wander();
        }
        hunter.CanAutoFindNextTarget = true;
    }

    public void ClearAllEnemies()
    {
        if (SpawniningCoroutine is null) return;
        StopCoroutine(SpawniningCoroutine);
        foreach (var e in InstantiatedEnemies) GameObject.Destroy(e);
        InstantiatedEnemies.Clear();
    }

    GameObject? AreaAt(int index) => index >= 0 && index < SpawnAreas.Count ? SpawnAreas[index] : null;

    static (Vector3, Vector3) ToBox((Vector3 Min, Vector3 Max) b) => ((b.Min + b.Max) / 2f, (b.Max - b.Min) / 2f);
}
