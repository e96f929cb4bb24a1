using System.Numerics;
using DinoRise.Engine;
using DinoRise.Engine.Navigation;

namespace DinoRise.Game;

/// <summary>
/// Lays out the game scene the way an editor's scene file would: the manager, the map with its areas and
/// prey on one navigation mesh, the player's dinosaur with one model per level, the follow camera, the
/// effects, the sounds, the heads-up display, the menus and the panels, the wave spawner with its attacker template and
/// the area camera. The numbers here are the scene's designer values.
/// </summary>
public static partial class GameSceneBuilder
{
    public const string DinoModelPrefix = "dino:";

    /// <summary>What the slow part of the load produced off the main thread.</summary>
    public sealed record Prepared(NavMesh NavMesh);

    public static SceneDefinition Definition(GameData data) =>
        new(Constants.GameScene, (scene, prepared) => Build(scene, data, prepared as Prepared), ctx => Prepare(data, ctx));

    /// <summary>Bakes the navigation mesh and makes the sounds; safe off the main thread.</summary>
    public static Prepared Prepare(GameData data, SceneLoadContext? ctx = null)
    {
        var mesh = NavMesh.Bake(data.Map.NavInput(), new NavMeshBuildSettings { CellSize = data.Map.CellSize, AgentRadius = 0.5f });
        ctx?.Report(0.6f);
        GameAudio.Warm();
        ctx?.Report(1f);
        return new Prepared(mesh);
    }

    public static void Build(Scene scene, GameData data, Prepared? prepared = null)
    {
        prepared ??= Prepare(data);
        var runtime = EngineRuntime.Require();

        // The manager first, so that everything enabled after it finds the single instance.
        var manager = new GameObject("GameManager").AddComponent<GameManager>();
        var sound = BuildSounds();

        var pipeline = new GameObject("RenderPipeline").AddComponent<RenderPipelineSettings>();
        pipeline.shadowDistance = 50f;

        NavigationSystem.Of(runtime).SetMesh(prepared.NavMesh);
        ContactSystem.Of(runtime);
        // Made up front: contacts start tweens (a dying attacker shrinks), and a system must not be added while the frame walks the systems.
        TweenSystem.Of(runtime);
        float edge = data.Map.HalfSize + 6f;
        runtime.Physics.Bounds = (new Vector2(-edge), new Vector2(edge));

        var map = BuildMap(data.Map, data.Player);
        manager.meatParent = new GameObject("Meats").transform;

        var player = BuildPlayer(data.Player);
        var rig = BuildCamera(player.transform);
        var hud = BuildHud();
        // The gameplay panel waits for the tap that starts play.
        var gamePlay = hud.Panel;
        gamePlay.SetActive(false);
        var canvas = gamePlay.transform.Parent!;
        var ui = BuildMenus(canvas, gamePlay);
        BuildPanels(canvas, ui, manager, hud.PowerText.transform.Parent!, data.Player.levelUpOnMeats.Count);
        BuildKillVfx();
        BuildPrey(data.Map, map);
        BuildSpawner(data, map);
        BuildAreaCamera();

        var pc = player.GetComponent<PlayerController>()!;
        pc.urpAsset = pipeline;
        pc.cameraFollow = rig;
        pc.joystick = hud.Joystick;
        pc.PowerText = hud.PowerText;
        pc.levelBar = hud.LevelBar;
        manager.PlayerDino = pc;
        manager.camFollow = rig;
        _ = sound;
    }

    static SoundManager BuildSounds()
    {
        var go = new GameObject("SoundManager");
        AudioSource Source(string name, GameClip clip, bool loop = false, float volume = 1f) =>
            new GameObject(name, go.transform).AddComponent(new AudioSource { clip = GameAudio.Get(clip), loop = loop, volume = volume });
        var m = new SoundManager
        {
            BGMusic = Source("BGMusic", GameClip.BackgroundMusic, loop: true, volume: 0.55f),
            ButtonSound = Source("ButtonSound", GameClip.ButtonClick),
            AttackSFX = Source("AttackSFX", GameClip.Attack),
            KillingSFX = Source("KillingSFX", GameClip.Kill, volume: 0.9f),
            LevelUpSFX = Source("LevelUpSFX", GameClip.LevelUp),
            UnlockAreaSound = Source("UnlockAreaSound", GameClip.AreaUnlock),
        };
        return go.AddComponent(m);
    }

    /// <summary>The ring on the ground under the player's dinosaur, which tells it from every other dinosaur of its species.</summary>
    public const string PlayerMarkerModel = "marker";

    /// <summary>The player's own colour: its marker and the "YOUR POW" caption of the HUD.</summary>
    static readonly Color PlayerMarkerColor = Color.FromRgb(255, 214, 64);

    static GameObject BuildPlayer(PlayerStats stats)
    {
        var player = new GameObject("Player") { tag = Constants.PlayerTag };
        var controller = player.AddComponent(new CharacterController { radius = 0.6f, height = 1.6f, center = new Vector3(0, 0.8f, 0) });
        player.AddComponent(new Rigidbody { isKinematic = true });
        player.AddComponent(new CapsuleCollider { isTrigger = true, radius = 0.7f, height = 1.8f, center = new Vector3(0, 0.9f, 0) });

        var model = new GameObject("Model", player.transform);
        var states = new GameObject[stats.levelUpOnMeats.Count];
        for (int i = 0; i < states.Length; i++) states[i] = DinoModel(model.transform, $"Dino{i}", i);
        // Beside the models rather than on one, so it stays through every evolution and grows with the player.
        new GameObject("Marker", model.transform).AddComponent(new ModelRenderer
        {
            Model = PlayerMarkerModel, Tint = PlayerMarkerColor, LocalSize = new Vector3(2.7f, 0.05f, 2.7f), LocalCenter = new Vector3(0, 0.025f, 0),
        });

        var evolve = new GameObject("EvolveParticles", player.transform).AddComponent(new ParticleSystem
        {
            BurstCount = 60, StartSpeed = 6f, Lifetime = 1.4f, StartSize = 0.35f, UpwardBias = 0.95f, Gravity = 3f,
            StartColor = Color.FromRgb(255, 226, 110), EndColor = Color.FromRgb(255, 140, 40, 0),
        });
        evolve.transform.localPosition = new Vector3(0, 0.8f, 0);

        player.AddComponent(new PlayerController
        {
            EvolveParticles = evolve,
            playerStats = stats,
            controller = controller,
            DinoStates = states,
            ToScaleObject = model.transform,
            WalkSpeed = 6f,
            RotationSpeed = 1f,
            AnimationSpeed = 1.2f,
            CameraAdjustmentFactor = 3f,
            animationSpeedFactor = 1f,
        });
        return player;
    }

    internal static GameObject DinoModel(Transform parent, string name, int species)
    {
        var dino = new GameObject(name, parent);
        dino.AddComponent(new ModelRenderer { Model = DinoModelPrefix + species, LocalSize = new Vector3(1.2f, 1.6f, 2.4f), LocalCenter = new Vector3(0, 0.8f, 0) });
        dino.AddComponent(new Animator(Constants.IdleAnimation, Constants.DeathAnimation, Constants.RunAttackAnimation));
        return dino;
    }

    static FollowCameraRig BuildCamera(Transform target)
    {
        var cam = new GameObject("CameraRig");
        cam.AddComponent(new Camera { orthographic = false, orthographicSize = 4f, fieldOfView = 45f, farClipPlane = 300f });
        return cam.AddComponent(new FollowCameraRig { Follow = target, FollowOffset = new Vector3(0, 9f, -9f), Damping = 10f });
    }

    static void BuildKillVfx()
    {
        var vfx = new GameObject("KillVFX");
        var burst = new GameObject("KillBurst", vfx.transform).AddComponent(new ParticleSystem
        {
            BurstCount = 28, StartSpeed = 7f, Lifetime = 0.7f, StartSize = 0.3f,
            StartColor = Color.FromRgb(255, 90, 60), EndColor = Color.FromRgb(120, 20, 10, 0),
        });
        burst.transform.localPosition = new Vector3(0, 0.6f, 0);
        var meats = new List<GameObject>();
        for (int i = 0; i < 5; i++)
        {
            var meat = new GameObject($"Meat{i}", vfx.transform);
            meat.AddComponent(new ModelRenderer { Model = "meat", LocalSize = new Vector3(0.4f) });
            float a = i * MathF.Tau / 5f;
            meat.transform.localPosition = new Vector3(MathF.Cos(a) * 0.9f, 0.25f, MathF.Sin(a) * 0.9f);
            meat.transform.localScale = Vector3.Zero; // hidden until the first kill
            meats.Add(meat);
        }
        var deathParent = new GameObject("DeathVFX");
        // Nothing plays the death effect: it bursts wherever the kill effect object places it, at the dead player.
        var death = new GameObject("DeathParticles", deathParent.transform).AddComponent(new ParticleSystem
        {
            BurstCount = 40, StartSpeed = 5f, Lifetime = 1.2f, StartSize = 0.4f, UpwardBias = 0.9f,
            StartColor = Color.FromRgb(235, 235, 235), EndColor = Color.FromRgb(90, 90, 90, 0), PlayWhenPlaced = true,
        });
        vfx.AddComponent(new KillVFX { KillVFXParticles = burst, DeathVFXParticles = death, DeathVFXParent = deathParent.transform, MeatObjects = meats });
    }

    /// <summary>A meat piece thrown by a hit dinosaur.</summary>
    public static readonly Prefab MeatPrefab = new("Meat", () =>
    {
        var meat = new GameObject("Meat");
        meat.AddComponent(new ModelRenderer { Model = "meat", LocalSize = new Vector3(0.4f) });
        meat.transform.localScale = new Vector3(0.8f);
        return meat;
    });

    /// <summary>
    /// A bar that fills from the left on a dark rounded track ("{name}Back"), hanging from the bottom centre
    /// of its parent at <paramref name="position"/>; returns the fill.
    /// </summary>
    internal static Image FilledBar(Transform parent, string name, Vector2 position, Vector2 size, Color fill)
    {
        var track = new GameObject(name + "Back", parent).AddComponent(new Image
        {
            Anchor = new Vector2(0.5f, 1f), Pivot = new Vector2(0.5f, 1f), Position = position,
            Size = size, color = new Color(0.1f, 0.1f, 0.12f, 0.85f), Roundness = 1f,
        });
        return new GameObject(name, track.transform).AddComponent(new Image
        {
            Stretch = true, color = fill, fillMethod = FillMethod.Horizontal, fillAmount = 0f, Roundness = 1f,
        });
    }

    sealed record Hud(GameObject Panel, Joystick Joystick, Text PowerText, Image LevelBar);

    /// <summary>
    /// The gameplay panel: the stick and the power box. The stick belongs to it, so that while the panel is
    /// hidden (the title card, an evolution and its area swap) no press or key moves the player.
    /// </summary>
    static Hud BuildHud()
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var panel = new GameObject("GamePlay", canvas.transform);

        var joystick = new GameObject("Joystick", panel.transform).AddComponent<Joystick>();

        // Opaque, so that labels of dinosaurs passing behind it never run through the counter and the bar.
        var top = new GameObject("HUD", panel.transform).AddComponent(new Image
        {
            Anchor = new Vector2(0.5f, 0f), Pivot = new Vector2(0.5f, 0f), Position = new Vector2(0, 18),
            Size = new Vector2(420, 86), color = Color.FromRgb(44, 56, 40), Roundness = 0.4f,
        });
        // The counter is the player's power, compared with the "POW" of every label in the world.
        new GameObject("PowerCaption", top.transform).AddComponent(new Text
        {
            text = "YOUR POW", Anchor = new Vector2(0.5f, 0f), Pivot = new Vector2(1f, 0f), Position = new Vector2(-8, 8),
            Size = new Vector2(190, 40), fontSize = 22f, color = PlayerMarkerColor, alignment = TextAlign.Right,
        });
        var power = new GameObject("PowerText", top.transform).AddComponent(new Text
        {
            Anchor = new Vector2(0.5f, 0f), Pivot = new Vector2(0f, 0f), Position = new Vector2(4, 6),
            Size = new Vector2(200, 40), fontSize = 34f, color = Color.White, alignment = TextAlign.Left,
        });
        var bar = FilledBar(top.transform, "LevelBar", new Vector2(0, -12), new Vector2(360, 22), Color.FromRgb(255, 196, 48));
        return new Hud(panel, joystick, power, bar);
    }
}
