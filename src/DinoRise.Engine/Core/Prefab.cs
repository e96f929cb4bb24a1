using System.Numerics;

namespace DinoRise.Engine;

/// <summary>
/// A recipe for an object made in code. <see cref="Instantiate(Vector3, Quaternion, Transform?)"/> builds it
/// with the life-cycle calls held back until the whole hierarchy exists and is placed.
/// </summary>
public sealed class Prefab
{
    readonly Func<GameObject> build;

    public Prefab(string name, Func<GameObject> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    public GameObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        GameObject? made = null;
        var runtime = EngineRuntime.Require();
        runtime.Deferred(() =>
        {
            made = build();
            if (parent is not null) made.transform.SetParent(parent, keepWorld: false);
            made.transform.position = position;
            made.transform.rotation = rotation;
        });
        return made!;
    }

    public GameObject Instantiate(Transform? parent = null) => Instantiate(parent?.position ?? Vector3.Zero, Quaternion.Identity, parent);
}
