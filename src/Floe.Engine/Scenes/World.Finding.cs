using Floe.Engine.Storage;

namespace Floe.Engine.Scenes;

/// <summary>Look-ups by type, tag and name over the loaded roots and the objects that survive loads.</summary>
public sealed partial class World
{
    /// <summary>The first active object's component of type T in the loaded scene or the survivors.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (SceneObject r in _roots)
        {
            T? t = r.GetComponentInChildren<T>(includeInactive);
            if (t is not null)
            {
                return t;
            }
        }

        foreach (SceneObject r in _survivors)
        {
            T? t = r.GetComponentInChildren<T>(includeInactive);
            if (t is not null)
            {
                return t;
            }
        }

        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        for (int i = 0; i < AllRootCount; i++)
        {
            list.AddRange(AllRootAt(i).GetComponentsInChildren<T>(includeInactive));
        }

        return list;
    }

    /// <summary>The first active object with this tag, or null.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        for (int i = 0; i < AllRootCount; i++)
        {
            SceneObject? found = FindTagged(AllRootAt(i), tag);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public SceneObject? FindByName(string name)
    {
        for (int i = 0; i < AllRootCount; i++)
        {
            SceneObject r = AllRootAt(i);
            if (r.Name == name)
            {
                return r;
            }

            SceneObject? found = r.Find(name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    // The loaded scene's roots, then the survivors, by one index (no enumerator to allocate).
    private int AllRootCount => _roots.Count + _survivors.Count;

    private SceneObject AllRootAt(int i) => i < _roots.Count ? _roots[i] : _survivors[i - _roots.Count];

    private static SceneObject? FindTagged(SceneObject o, string tag)
    {
        if (!o.ActiveInHierarchy)
        {
            return null;
        }

        if (o.CompareTag(tag))
        {
            return o;
        }

        foreach (SceneObject c in o.Children)
        {
            SceneObject? found = FindTagged(c, tag);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }
}
