using System.Numerics;
using DinoRise.Engine;

namespace DinoRise.Game;

/// <summary>
/// Lays out the game scene: the manager, the ground, the player's dinosaur with one model per level, the
/// follow camera and the heads-up display. The numbers here are the scene's designer values.
/// </summary>
public static class GameSceneBuilder
{
    public const string DinoModelPrefix = "dino:";
    public const float MapHalfSize = 60f;

    public static void Build(Scene scene, GameData data)
    {
        var managerObject = new GameObject("GameManager");
        var manager = managerObject.AddComponent<GameManager>();

        var pipeline = new GameObject("RenderPipeline").AddComponent<RenderPipelineSettings>();
        pipeline.shadowDistance = 50f;

        var ground = new GameObject("Ground");
        ground.AddComponent(new ModelRenderer { Model = "ground", LocalSize = new Vector3(1, 0.1f, 1), LocalCenter = new Vector3(0, -0.05f, 0) });
        ground.transform.localScale = new Vector3(MapHalfSize * 2f, 1f, MapHalfSize * 2f);
        EngineRuntime.Require().Physics.Bounds = (new Vector2(-MapHalfSize), new Vector2(MapHalfSize));

        var meats = new GameObject("Meats");
        manager.meatParent = meats.transform;

        var player = BuildPlayer(data.Player);
        var rig = BuildCamera(player.transform);
        var hud = BuildHud();

        var pc = player.GetComponent<PlayerController>()!;
        pc.urpAsset = pipeline;
        pc.cameraFollow = rig;
        pc.joystick = hud.Joystick;
        pc.PowerText = hud.PowerText;
        pc.levelBar = hud.LevelBar;
        manager.PlayerDino = pc;
        manager.camFollow = rig;
    }

    static GameObject BuildPlayer(PlayerStats stats)
    {
        var player = new GameObject("Player") { tag = Constants.PlayerTag };
        var controller = player.AddComponent(new CharacterController { radius = 0.6f, height = 1.6f, center = new Vector3(0, 0.8f, 0) });
        player.AddComponent(new Rigidbody { isKinematic = true });

        var model = new GameObject("Model", player.transform);
        var states = new GameObject[stats.levelUpOnMeats.Count];
        for (int i = 0; i < states.Length; i++)
        {
            var dino = new GameObject($"Dino{i}", model.transform);
            dino.AddComponent(new ModelRenderer { Model = DinoModelPrefix + i, LocalSize = new Vector3(1.2f, 1.6f, 2.4f), LocalCenter = new Vector3(0, 0.8f, 0) });
            dino.AddComponent(new Animator(Constants.IdleAnimation, Constants.DeathAnimation, Constants.RunAttackAnimation));
            states[i] = dino;
        }

        player.AddComponent(new PlayerController
        {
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

    static FollowCameraRig BuildCamera(Transform target)
    {
        var cam = new GameObject("CameraRig");
        cam.AddComponent(new Camera { orthographic = false, orthographicSize = 4f, fieldOfView = 45f, farClipPlane = 300f });
        return cam.AddComponent(new FollowCameraRig { Follow = target, FollowOffset = new Vector3(0, 9f, -9f), Damping = 10f });
    }

    sealed record Hud(Joystick Joystick, Text PowerText, Image LevelBar);

    static Hud BuildHud()
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();

        var joystick = new GameObject("Joystick", canvas.transform).AddComponent<Joystick>();

        var top = new GameObject("HUD", canvas.transform).AddComponent(new Image
        {
            Anchor = new Vector2(0.5f, 0f), Pivot = new Vector2(0.5f, 0f), Position = new Vector2(0, 18),
            Size = new Vector2(420, 86), color = new Color(0f, 0f, 0f, 0.28f), Roundness = 0.4f,
        });
        var power = new GameObject("PowerText", top.transform).AddComponent(new Text
        {
            Anchor = new Vector2(0.5f, 0f), Pivot = new Vector2(0.5f, 0f), Position = new Vector2(0, 6),
            Size = new Vector2(400, 40), fontSize = 34f, color = Color.White,
        });
        var barBack = new GameObject("LevelBarBack", top.transform).AddComponent(new Image
        {
            Anchor = new Vector2(0.5f, 1f), Pivot = new Vector2(0.5f, 1f), Position = new Vector2(0, -12),
            Size = new Vector2(360, 22), color = new Color(0.1f, 0.1f, 0.12f, 0.85f), Roundness = 1f,
        });
        var bar = new GameObject("LevelBar", barBack.transform).AddComponent(new Image
        {
            Stretch = true, color = Color.FromRgb(255, 196, 48), fillMethod = FillMethod.Horizontal, fillAmount = 0f, Roundness = 1f,
        });
        return new Hud(joystick, power, bar);
    }
}
