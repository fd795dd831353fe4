/*
 * Keeps a tree of named objects in which parent links, transforms, active flags and world
 * membership change together. The constructor and later moves both go through SetParent, which
 * relinks the object, drops cached world values and brings it into the parent's world. SetActive
 * and SetParent end in RefreshHierarchyFlag, which pushes the combined flag down the subtree and
 * tells the world what changed. Component look-ups walk the same tree depth first. World's destroy
 * pass marks objects through the internal members and finally unlinks the top one with
 * DetachFromParentInternal.
 */
namespace Floe.Engine.Scenes;

/// <summary>
/// An object of a scene: name, tag, layer, its own active flag, a transform, ordered children and
/// components. It is active in the hierarchy when its own flag and every ancestor's flag are set.
/// An object joins a world when it (or its root) is added to the loaded scene; children created
/// under a live parent join at once.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> _children = new();
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private bool _activeInHierarchy = true;

    public SceneObject(string name, SceneObject? parent = null)
    {
        Name = name;
        Transform = new Transform(this);
        if (parent is not null)
        {
            // The local values are still at their defaults, so the new object lands on the
            // parent's position and rotation. Transform has to exist by now because SetParent
            // reads it.
            SetParent(parent, worldPositionStays: false);
        }
    }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    /// <summary>Render layer 0..31, used by the camera's per-layer cull distances.</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }

    public SceneObject? Parent { get; private set; }

    public ListView<SceneObject> Children => new(_children);

    public int ChildCount => _children.Count;

    public ListView<Component> Components => new(_components);

    public World? World { get; internal set; }

    /// <summary>Set once <see cref="World.Destroy"/> has run its end-of-frame removal.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>
    /// Set on a whole subtree by World.Destroy, so a second request for the object or a marked
    /// descendant is ignored while it waits for the end of the frame.
    /// </summary>
    internal bool PendingDestroy;

    internal bool SurvivesLoads;

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => _activeInHierarchy;

    public SceneObject Root
    {
        get
        {
            SceneObject o = this;
            while (o.Parent is not null)
            {
                o = o.Parent;
            }

            return o;
        }
    }

    public SceneObject GetChild(int index) => _children[index];

    public void Show() => SetActive(true);

    public void Hide() => SetActive(false);

    /// <summary>
    /// Changes the object's own flag only. Under a hidden parent the combined flag stays false, so
    /// the world hears nothing until the ancestors are shown.
    /// </summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active)
        {
            return;
        }

        _activeSelf = active;
        RefreshHierarchyFlag();
    }

    public void SetParent(SceneObject? parent, bool worldPositionStays = true)
    {
        if (parent == Parent)
        {
            return;
        }

        // The walk starts at the new parent itself, so parenting an object to itself is refused
        // too. It runs before anything is changed, so a throw leaves the tree as it was.
        for (SceneObject? p = parent; p is not null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant '{parent!.Name}'");
            }
        }

        // World values must be read while the old parent is still linked, because they are
        // composed through it.
        System.Numerics.Vector3 worldPos = Transform.Position;
        System.Numerics.Quaternion worldRot = Transform.Rotation;
        World? oldWorld = World;
        Parent?._children.Remove(this);
        if (Parent is null)
        {
            oldWorld?.RemoveRoot(this);
        }

        Parent = parent;
        Transform.ParentTransform = parent?.Transform;
        parent?._children.Add(this);
        // The new parent may have noted that its children are all stale, but the reads above left
        // this one fresh. Clearing that note first keeps later changes of the parent reaching this
        // child.
        parent?.Transform.ChildJoined();
        Transform.MarkStale();
        oldWorld?.BumpStructure();
        // The setters turn the saved world values into local ones under the new parent: world x 14
        // under an unrotated parent at x 10 with scale 2 becomes local x 2. Local scale is kept as
        // it is, so the world size follows the new parent.
        if (worldPositionStays)
        {
            Transform.Position = worldPos;
            Transform.Rotation = worldRot;
        }

        // An object made a root stays in its old world and joins the root list. Moving within one
        // world needs no Attach; that is for a parent in a different world.
        World? newWorld = parent is null ? oldWorld : parent.World;
        if (parent is null && oldWorld is not null)
        {
            oldWorld.AddRootInternal(this);
        }
        else if (newWorld != oldWorld && newWorld is not null)
        {
            newWorld.Attach(this);
        }

        RefreshHierarchyFlag();
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>
    /// A component has one owner for good here: one that already has an owner is refused. The owner
    /// is set before the world is told, and without a world there is no notification.
    /// </summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (component.SceneObject is not null)
        {
            throw new InvalidOperationException($"{component.GetType().Name} already belongs to '{component.SceneObject.Name}'");
        }

        component.SceneObject = this;
        _components.Add(component);
        World?.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (Component c in _components)
        {
            if (c is T t)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>
    /// Appends in the order of adding and does not clear the list, which lets CollectComponents
    /// gather a whole subtree into one list.
    /// </summary>
    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (Component c in _components)
        {
            if (c is T t)
            {
                into.Add(t);
            }
        }
    }

    /// <summary>
    /// The object's own components win over those of its children. Unless inactive ones are asked
    /// for, a hidden object ends the search of its whole branch.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy)
        {
            return null;
        }

        T? own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (SceneObject child in _children)
        {
            T? found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectComponents(list, includeInactive);
        return list;
    }

    private void CollectComponents<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeInHierarchy)
        {
            return;
        }

        GetComponents(into);
        foreach (SceneObject child in _children)
        {
            child.CollectComponents(into, includeInactive);
        }
    }

    /// <summary>Finds a direct or deeper descendant by name (depth first), or null.</summary>
    public SceneObject? Find(string name)
    {
        // The object itself is not tested, and hidden ones are. A child's descendants come before
        // its next sibling, so with children A (holding X) and X, the X under A is returned.
        foreach (SceneObject child in _children)
        {
            if (child.Name == name)
            {
                return child;
            }

            SceneObject? deeper = child.Find(name);
            if (deeper is not null)
            {
                return deeper;
            }
        }

        return null;
    }

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    public override string ToString() => $"{Name} ({(ActiveInHierarchy ? "active" : "hidden")})";

    /// <summary>
    /// Leaves the active flag and the world's root lists alone; TearDown handles the roots before
    /// calling this. World is already null by then, and DestroyHooks has counted the structure
    /// change.
    /// </summary>
    internal void DetachFromParentInternal()
    {
        Parent?._children.Remove(this);
        Parent = null;
        Transform.ParentTransform = null;
        Transform.MarkStale();
        World?.BumpStructure();
    }

    /// <summary>
    /// Stops where the combined flag does not change, since nothing below can change either.
    /// </summary>
    private void RefreshHierarchyFlag()
    {
        bool now = _activeSelf && (Parent is null || Parent._activeInHierarchy);
        if (now == _activeInHierarchy)
        {
            return;
        }

        // Stored before the recursion because children read it from their parent. The world is
        // told after the children, so notifications run from the deepest object upwards.
        _activeInHierarchy = now;
        foreach (SceneObject child in _children)
        {
            child.RefreshHierarchyFlag();
        }

        World?.OnActiveChanged(this);
    }
}
