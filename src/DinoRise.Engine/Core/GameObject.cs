namespace DinoRise.Engine;

/// <summary>A scene object: a name, a tag, an active flag, a transform and components.</summary>
public sealed class GameObject
{
    readonly List<Component> components = new();
    bool selfActive = true;
    // Kept as flags and parents change, as every frame asks it of every behaviour.
    bool hierarchyActive = true;
    // Its components have not been brought in line with the hierarchy yet: its flag changed, or they were
    // held back while a parent was being destroyed.
    internal bool syncPending;
    string tagValue = "Untagged";

    public GameObject(string name = "GameObject", Transform? parent = null)
    {
        this.name = name;
        transform = new Transform();
        transform.Attach(this);
        components.Add(transform);
        Runtime = EngineRuntime.Current;
        Runtime?.Register(this);
        if (parent is not null) transform.SetParent(parent, keepWorld: false);
    }

    public string name { get; set; }
    public Transform transform { get; }

    public string tag
    {
        get => tagValue;
        set => tagValue = value ?? throw new ArgumentNullException(nameof(value));
    }

    public int layer { get; set; }

    /// <summary>The runtime the object lives in, or null for objects made outside of one.</summary>
    public EngineRuntime? Runtime { get; private set; }

    /// <summary>The scene the object belongs to; persistent objects belong to the persistent scene.</summary>
    public Scene? scene { get; internal set; }

    public bool IsDestroyed { get; internal set; }
    internal bool destroyRequested;
    internal bool destroying;
    internal bool persistent;

    public bool activeSelf => selfActive;

    /// <summary>Active itself and every parent active.</summary>
    public bool activeInHierarchy => hierarchyActive;

    public IReadOnlyList<Component> Components => components;

    public bool CompareTag(string t) => tagValue == t;

    public void SetActive(bool value)
    {
        if (selfActive == value) return;
        selfActive = value;
        // Every flag below is right before any component hears of the change.
        if (RefreshHierarchyActive()) Runtime?.OnHierarchyActiveChanged(this);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Attaches an already constructed component, so scenes built in code can set fields before its first call.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (component is Transform) throw new InvalidOperationException("A scene object has exactly one transform.");
        component.Attach(this);
        components.Add(component);
        if (component is Rigidbody) MarkBodiesStale();
        if (component is Behaviour b) Runtime?.OnBehaviourAdded(b);
        return component;
    }

    /// <summary>Adds a component and lets the caller configure it before its first life-cycle call.</summary>
    public T AddComponent<T>(Action<T> configure) where T : Component, new()
    {
        var c = new T();
        c.Attach(this);
        configure(c);
        return AddComponent(c);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public IEnumerable<T> GetComponents<T>() where T : class
    {
        // By index, so a component added while a caller walks the list is seen, not an error.
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].IsDestroyed) yield return t;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in transform.Children)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return list;

        static void Collect(GameObject go, List<T> into, bool inactive)
        {
            if (!inactive && !go.activeInHierarchy) return;
            into.AddRange(go.GetComponents<T>());
            foreach (var child in go.transform.Children) Collect(child.gameObject, into, inactive);
        }
    }

    internal void OnParentChanged()
    {
        // A child takes the scene of its new parent.
        if (transform.Parent is not null) scene = transform.Parent.gameObject.scene;
        MarkBodiesStale();
        // Moved under an inactive parent it is deactivated, under an active one activated, as by SetActive;
        // also when its flag stays but its components are behind: a call made during a switch, or during
        // a parent's destruction, moved it.
        RefreshHierarchyActive();
        if (SyncPendingBelow()) Runtime?.OnHierarchyActiveChanged(this);
    }

    bool SyncPendingBelow()
    {
        if (syncPending) return true;
        var children = transform.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].gameObject.SyncPendingBelow()) return true;
        return false;
    }

    /// <summary>Recomputes the hierarchy flag of this object and its children; true when this one's changed.</summary>
    bool RefreshHierarchyActive()
    {
        bool now = selfActive && (transform.Parent?.gameObject.hierarchyActive ?? true);
        if (now == hierarchyActive) return false;
        hierarchyActive = now;
        syncPending = true;
        var children = transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].gameObject.RefreshHierarchyActive();
        return true;
    }

    /// <summary>Being destroyed, itself or with a parent: nothing on it wakes any more.</summary>
    internal bool Dying
    {
        get
        {
            for (var t = transform; t is not null; t = t.Parent)
                if (t.gameObject.destroying) return true;
            return false;
        }
    }

    /// <summary>The colliders here and below look their rigid body up again at the next contact step.</summary>
    void MarkBodiesStale()
    {
        foreach (var c in components)
            if (c is Collider collider) collider.MarkBodyStale();
        var children = transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].gameObject.MarkBodiesStale();
    }

    internal void RemoveComponent(Component c) => components.Remove(c);

    /// <summary>Marks the object for destruction at the end of the frame.</summary>
    public static void Destroy(GameObject? go)
    {
        if (go is null || go.IsDestroyed) return;
        go.Runtime?.RequestDestroy(go);
    }

    /// <summary>Keeps a root object across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject go) => go.Runtime?.MarkPersistent(go);

    public static GameObject? Find(string name) => EngineRuntime.Current?.FindActive(name);

    public override string ToString() => name;
}
