using Floe.Engine.Storage;

namespace Floe.Engine.Scenes;

/// <summary>The world's build list and scene loading (a load asked during a frame happens at its end).</summary>
public sealed partial class World
{
    public void AddScene(ISceneBuilder builder) => _buildList.Add(builder);

    public int SceneIndexOf(string name)
    {
        for (int i = 0; i < _buildList.Count; i++)
        {
            if (string.Equals(_buildList[i].Name, name, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Asks for a scene by name; it loads at the end of the current frame.</summary>
    public void LoadScene(string name)
    {
        int index = SceneIndexOf(name);
        if (index < 0)
        {
            throw new ArgumentException($"no scene named '{name}' in the build list");
        }

        _pendingLoad = index;
    }

    /// <summary>Asks for a scene by build index; it loads at the end of the current frame.</summary>
    public void LoadScene(int index)
    {
        if (index < 0 || index >= _buildList.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), $"build list has {_buildList.Count} scenes");
        }

        _pendingLoad = index;
    }

    /// <summary>Loads a scene at once, outside a frame (hosts and tests use it for the first scene).</summary>
    public void LoadSceneNow(string name)
    {
        LoadScene(name);
        ProcessSceneLoad();
    }

    public void LoadSceneNow(int index)
    {
        t_current = this;
        LoadScene(index);
        ProcessSceneLoad();
    }

    /// <summary>Creates a root object in the loaded scene.</summary>
    public SceneObject CreateRoot(string name)
    {
        var o = new SceneObject(name);
        AddRoot(o);
        return o;
    }

    /// <summary>Adds a parentless object (and its subtree) to the loaded scene.</summary>
    public void AddRoot(SceneObject root)
    {
        if (root.Parent is not null)
        {
            throw new InvalidOperationException($"'{root.Name}' has a parent; only roots join the scene");
        }

        if (root.World == this)
        {
            return;
        }

        Attach(root);
    }

    /// <summary>Keeps a root object (and its subtree) alive across scene loads.</summary>
    public void SurviveLoads(SceneObject o)
    {
        SceneObject root = o.Root;
        if (root.SurvivesLoads)
        {
            return;
        }

        root.SurvivesLoads = true;
        StructureVersion++;
        _roots.Remove(root);
        _survivors.Add(root);
    }
}
