using System.Numerics;
using DinoRise.Ads;
using DinoRise.Engine;

namespace DinoRise.Game;

/// <summary>
/// Lays out the loading scene: a dinosaur idling on a patch of ground behind the title, the tips line and the
/// loading bar. The ads layer's splash bar takes the strip along the bottom edge, so the loading bar sits
/// above it. It also holds the run-long session timer and game-event sink.
/// </summary>
public static class LoadingSceneBuilder
{
    public static SceneDefinition Definition(LoadingData data) =>
        new(Constants.SplashScene, (scene, _) => Build(scene, data));

    public static void Build(Scene scene, LoadingData data)
    {
        var ground = new GameObject("Ground");
        ground.AddComponent(new ModelRenderer { Model = "ground", LocalSize = new Vector3(1, 0.1f, 1), LocalCenter = new Vector3(0, -0.05f, 0) });
        ground.transform.localScale = new Vector3(80f, 1f, 80f);

        var hero = new GameObject("Hero");
        hero.transform.rotation = MathEx.AngleAxis(205f, Vector3.UnitY);
        hero.transform.localScale = new Vector3(1.6f);
        GameSceneBuilder.DinoModel(hero.transform, "Model", GameData.SpeciesCount - 1);
        Prop("tree", new Vector3(-4.5f, 0, 3f), 1.6f);
        Prop("tree", new Vector3(5f, 0, 5f), 2.1f);
        Prop("rock", new Vector3(3.2f, 0, -1.5f), 1.1f);

        var cam = new GameObject("Camera");
        cam.AddComponent(new Camera { fieldOfView = 40f, farClipPlane = 200f });
        cam.transform.position = new Vector3(0f, 3.2f, -8.5f);
        cam.transform.LookAt(new Vector3(0f, 1.4f, 0f));

        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var shade = new GameObject("Shade", canvas.transform).AddComponent(new Image { Stretch = true, color = new Color(0.05f, 0.08f, 0.04f, 0.35f) });
        _ = shade;
        new GameObject("Title", canvas.transform).AddComponent(new Text
        {
            text = "DINORISE", Anchor = new Vector2(0.5f, 0f), Pivot = new Vector2(0.5f, 0f), Position = new Vector2(0, 70),
            Size = new Vector2(900, 110), fontSize = 96f, color = Color.FromRgb(255, 214, 90),
        });
        new GameObject("Subtitle", canvas.transform).AddComponent(new Text
        {
            text = "Eat. Grow. Evolve.", Anchor = new Vector2(0.5f, 0f), Pivot = new Vector2(0.5f, 0f), Position = new Vector2(0, 180),
            Size = new Vector2(900, 40), fontSize = 30f, color = Color.White,
        });
        var text = new GameObject("LoadingText", canvas.transform).AddComponent(new Text
        {
            Anchor = new Vector2(0.5f, 1f), Pivot = new Vector2(0.5f, 1f), Position = new Vector2(0, -150),
            Size = new Vector2(1100, 40), fontSize = 26f, color = Color.White,
        });
        var bar = GameSceneBuilder.FilledBar(canvas.transform, "LoadingBar", new Vector2(0, -108), new Vector2(560, 26), Color.FromRgb(120, 210, 90));

        // Objects that live for the whole run: this scene loads once per app start.
        new GameObject("SessionTime").AddComponent<SessionTime>();
        new GameObject("FbAnalytics").AddComponent<FbAnalytics>();

        new GameObject("SplashScreen").AddComponent(new SplashScreen
        {
            LoadingBar = bar,
            LoadingText = text,
            DelayTime = data.DelayTime,
            LoadingInstructions = new List<string>(data.LoadingInstructions),
        });
    }

    static void Prop(string kind, Vector3 at, float scale)
    {
        var go = new GameObject(kind);
        go.transform.position = at;
        go.transform.localScale = new Vector3(scale);
        go.AddComponent(new ModelRenderer { Model = kind, LocalSize = new Vector3(2f) });
    }
}
