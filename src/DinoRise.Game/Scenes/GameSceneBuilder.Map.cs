using System.Numerics;
using DinoRise.Engine;

namespace DinoRise.Game;

public static partial class GameSceneBuilder
{
    /// <summary>The area objects, index = level: each a floor with a border wall, pivot at its base.</summary>
    public sealed record MapObjects(GameObject[] Areas);

    static MapObjects BuildMap(MapData map, PlayerStats player)
    {
        // A map with fewer areas than levels keeps its last one standing.
        int standing = Math.Min(StartingLevel(player), map.Areas.Count - 1);
        var root = new GameObject("Map");
        var ground = new GameObject("Ground", root.transform);
        float size = (map.HalfSize + 12f) * 2f;
        ground.AddComponent(new ModelRenderer { Model = "ground", LocalSize = new Vector3(1, 0.1f, 1), LocalCenter = new Vector3(0, -0.05f, 0) });
        ground.transform.localScale = new Vector3(size, 1f, size);

        var areasRoot = new GameObject("Areas", root.transform);
        var areas = new GameObject[map.Areas.Count];
        for (int i = 0; i < areas.Length; i++)
        {
            var a = map.Areas[i];
            var area = new GameObject($"Area{i}", areasRoot.transform);
            float side = a.HalfSize * 2f;
            area.transform.localScale = new Vector3(1f, a.Height, 1f);
            area.AddComponent(new ModelRenderer { Model = "area", Tint = a.Color, LocalSize = new Vector3(side, 1f, side), LocalCenter = new Vector3(0, 0.5f, 0) });
            // The floor the prey wander on: below the ground line, so that it never touches a dinosaur.
            area.AddComponent(new BoxCollider { size = new Vector3(side, 1f, side), center = new Vector3(0, -0.6f, 0) });
            foreach (var (centre, wallSize) in Walls(a.HalfSize))
            {
                var wall = new GameObject("Wall", area.transform);
                wall.transform.localPosition = centre;
                wall.AddComponent(new BoxCollider { size = wallSize, center = Vector3.Zero });
                wall.AddComponent(new ModelRenderer { Model = "wall", Tint = a.Color, LocalSize = wallSize, LocalCenter = Vector3.Zero });
            }
            // Only the area of the player's level stands when the scene opens, the one its evolutions raised
            // last (the first area for a new player); the others rise as the player evolves.
            area.SetActive(i == standing);
            areas[i] = area;
        }

        var props = new GameObject("Props", root.transform);
        foreach (var o in map.Obstacles)
        {
            var prop = new GameObject(o.Kind, props.transform);
            prop.transform.position = new Vector3(o.Position.X, 0, o.Position.Y);
            prop.transform.localScale = new Vector3(o.Scale);
            prop.transform.rotation = MathEx.AngleAxis((o.Position.X * 37f + o.Position.Y * 11f) % 360f, Vector3.UnitY);
            prop.AddComponent(new ModelRenderer { Model = o.Kind, LocalSize = new Vector3(o.Radius * 2f / o.Scale, 2f, o.Radius * 2f / o.Scale) });
            prop.AddComponent(new CapsuleCollider { radius = o.Radius / o.Scale, height = 3f, center = new Vector3(0, 1.5f, 0) });
        }
        return new MapObjects(areas);
    }

    /// <summary>The level the player's set-up will restore from the stored power (a negative one counts as 1).</summary>
    internal static int StartingLevel(PlayerStats player)
    {
        int power = Prefs.GetInt(Constants.PlayerCurrentPowerKey, 1);
        return StatsRules.LevelFor(player.levelUpOnMeats, power < 0 ? 1 : power);
    }

    static IEnumerable<(Vector3 Centre, Vector3 Size)> Walls(float half)
    {
        const float thick = 1f, tall = 1.2f;
        float len = half * 2f + thick * 2f;
        yield return (new Vector3(0, tall / 2f, half + thick / 2f), new Vector3(len, tall, thick));
        yield return (new Vector3(0, tall / 2f, -half - thick / 2f), new Vector3(len, tall, thick));
        yield return (new Vector3(half + thick / 2f, tall / 2f, 0), new Vector3(thick, tall, len));
        yield return (new Vector3(-half - thick / 2f, tall / 2f, 0), new Vector3(thick, tall, len));
    }

    static void BuildPrey(MapData map, MapObjects objects)
    {
        var root = new GameObject("Prey");
        int n = 0;
        foreach (var group in map.Prey)
        {
            var area = objects.Areas[group.Area];
            float half = map.Areas[group.Area].HalfSize - 3f;
            for (int i = 0; i < group.Count; i++)
            {
                var at = new Vector3(Rand.Range(-half, half), 0, Rand.Range(-half, half));
                if (Nav.SamplePosition(at, out var hit, 4f)) at = hit.Position;
                BuildOnePrey(root.transform, $"Prey{n++}", at, group, area.transform);
            }
        }
    }

    internal static GameObject BuildOnePrey(Transform? parent, string name, Vector3 position, PreyData data, Transform navSurface)
    {
        var prey = new GameObject(name, parent) { tag = Constants.EatableAiTag };
        prey.transform.position = position;
        prey.transform.rotation = MathEx.AngleAxis(Rand.Range(0f, 360f), Vector3.UnitY);
        prey.transform.localScale = new Vector3(0.8f);
        prey.AddComponent(new NavMeshAgent { speed = data.Speed, acceleration = 10f, angularSpeed = 360f, stoppingDistance = 0.2f });
        var collider = prey.AddComponent(new CapsuleCollider { isTrigger = true, radius = 0.6f, height = 1.6f, center = new Vector3(0, 0.8f, 0) });
        var model = DinoModel(prey.transform, "Model", data.Species);
        model.GetComponent<ModelRenderer>()!.Tint = PreyTint;
        AddEnemy(prey, collider, data.Health);
        prey.AddComponent(new EatableAi { wanderTime = data.WanderTime, navSurface = navSurface, animator = model.GetComponent<Animator>(), animationSpeedFactor = 1f });
        return prey;
    }

    /// <summary>Prey wear a light sandy tint, a touch apart from the dinosaurs that hunt.</summary>
    static readonly Color PreyTint = Color.FromRgb(255, 236, 205);

    internal sealed record Label(GameObject Root, Text Text, GameObject Bar, Image Fill);

    /// <summary>A dinosaur's label, health bar and meat pieces, hit through <paramref name="collider"/>.</summary>
    internal static Enemy AddEnemy(GameObject dino, Collider collider, float health = 1f)
    {
        var label = BuildLabel(dino.transform);
        return dino.AddComponent(new Enemy
        {
            Health = health,
            HealthPrefab = label.Root,
            PowerText = label.Text,
            healthBar = label.Bar,
            healthBarfill = label.Fill,
            EnemyCollider = collider,
            meatPrefab = MeatPrefab,
        });
    }

    /// <summary>The power label and health bar that float over a dinosaur, facing the camera.</summary>
    internal static Label BuildLabel(Transform dino)
    {
        var root = new GameObject("HealthPrefab", dino);
        root.transform.localPosition = new Vector3(0, 1.9f, 0);
        root.AddComponent(new WorldCanvas { Size = new Vector2(150, 56), Pivot = new Vector2(0.5f, 1f) });
        // A dark plate behind the text: where labels overlap, the nearer one (drawn last) stays readable over the other.
        new GameObject("Plate", root.transform).AddComponent(new Image
        {
            Anchor = new Vector2(0.5f, 0f), Pivot = new Vector2(0.5f, 0f), Position = new Vector2(0, 1), Size = new Vector2(136, 28),
            color = new Color(0.06f, 0.07f, 0.08f, 0.88f), Roundness = 1f,
        });
        var text = new GameObject("PowerText", root.transform).AddComponent(new Text
        {
            Anchor = new Vector2(0.5f, 0f), Pivot = new Vector2(0.5f, 0f), Size = new Vector2(150, 30), fontSize = 24f,
        });
        var bar = new GameObject("HealthBar", root.transform);
        bar.AddComponent(new Image
        {
            Anchor = new Vector2(0.5f, 1f), Pivot = new Vector2(0.5f, 1f), Position = new Vector2(0, -6), Size = new Vector2(110, 14),
            color = new Color(0.08f, 0.08f, 0.08f, 0.8f), Roundness = 1f,
        });
        var fill = new GameObject("Fill", bar.transform).AddComponent(new Image
        {
            Stretch = true, color = Color.FromRgb(230, 60, 50), fillMethod = FillMethod.Horizontal, Roundness = 1f,
        });
        return new Label(root, text, bar, fill);
    }
}
