using System.Diagnostics.CodeAnalysis;

namespace Floe.Engine.Scenes;

/// <summary>
/// Something attached to a <see cref="SceneObject"/>: data (renderer, collider, animator) or a
/// <see cref="Behaviour"/> with code. A component belongs to exactly one object for its whole life.
/// Copying an object re-points the fields of its components by reflection, so every field of every
/// component type is kept by a trimmed publish (the annotation carries over to derived types).
/// </summary>
[DynamicallyAccessedMembers(KeptMembers)]
public abstract class Component
{
    internal const DynamicallyAccessedMemberTypes KeptMembers = DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields;

    private bool _enabled = true;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject { get; internal set; } = null!;

    public Transform Transform => SceneObject.Transform;

    /// <summary>The world the object lives in, or null while it is not part of one.</summary>
    public World? World => SceneObject?.World;

    /// <summary>The component's own switch; a behaviour's hooks only run while it and its object are active.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            OnEnabledFlagChanged();
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && SceneObject is not null && SceneObject.ActiveInHierarchy;

    public string Tag => SceneObject.Tag;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
        => SceneObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Called after a copy made by <see cref="World.Instantiate"/>: deep-copy private collections here.</summary>
    protected internal virtual void OnCopied()
    {
    }

    internal virtual void OnEnabledFlagChanged()
    {
    }

    /// <summary>Resets the engine's bookkeeping after a field-by-field copy.</summary>
    internal virtual void ResetEngineState()
    {
    }

    internal Component ShallowCopy() => (Component)MemberwiseClone();
}
