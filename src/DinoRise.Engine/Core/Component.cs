namespace DinoRise.Engine;

/// <summary>A part attached to a scene object. Built-in services and game scripts both derive from it.</summary>
public abstract class Component
{
    GameObject? owner;
    // Kept beside the owner: the frame's passes reach transforms without a look at the object.
    Transform? ownTransform;

    public GameObject gameObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");
    public Transform transform => ownTransform ?? gameObject.transform;
    public string name => gameObject.name;
    public string tag
    {
        get => gameObject.tag;
        set => gameObject.tag = value;
    }

    /// <summary>True once the component or its object has been destroyed at the end of a frame.</summary>
    public bool IsDestroyed { get; internal set; }

    internal void Attach(GameObject go)
    {
        owner = go;
        ownTransform = go.transform;
    }

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public bool CompareTag(string t) => gameObject.CompareTag(t);

    public override string ToString() => owner is null ? GetType().Name : $"{owner.name} ({GetType().Name})";
}

public static class ObjectLife
{
    /// <summary>An existing, not destroyed component: what game code means by "the instance is alive".</summary>
    public static bool IsAlive(this Component? c) => c is not null && !c.IsDestroyed && !c.gameObject.IsDestroyed;

    public static bool IsAlive(this GameObject? go) => go is not null && !go.IsDestroyed;
}
