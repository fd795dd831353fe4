namespace Floe.Engine.Scenes;

/// <summary>
/// A value kept once per world, for the game's single instances and static events: reads and writes
/// go to <see cref="World.Current"/>, the world that is stepping (or was last built, stepped or
/// given a component) on this thread, so two worlds in one process never see each other's value.
/// With no world current the value lives in a slot of its own.
/// </summary>
/// <typeparam name="T">The kind of value; one instance of this class is one slot in every world.</typeparam>
public sealed class PerWorld<T> where T : class
{
    private readonly Func<T>? _create;
    private T? _unbound;

    /// <summary>A slot that starts empty in each world.</summary>
    public PerWorld()
    {
    }

    /// <summary>A slot that each world fills with a fresh value on first use.</summary>
    public PerWorld(Func<T> create) => _create = create;

    /// <summary>The current world's value, or null when it has none yet.</summary>
    public T? Value
    {
        get => World.Current is { } world ? world.Locals.Get(this) as T : _unbound;
        set
        {
            if (World.Current is { } world)
            {
                world.Locals.Set(this, value);
            }
            else
            {
                _unbound = value;
            }
        }
    }

    /// <summary>The current world's value, made by the slot's factory on first use.</summary>
    public T GetOrCreate()
    {
        if (Value is { } existing)
        {
            return existing;
        }

        T made = (_create ?? throw new InvalidOperationException("this slot has no factory")).Invoke();
        Value = made;
        return made;
    }

    /// <summary>The value a given world holds, made by the slot's factory on first use, whichever world is current.</summary>
    public T GetOrCreate(World world)
    {
        if (In(world) is { } existing)
        {
            return existing;
        }

        T made = (_create ?? throw new InvalidOperationException("this slot has no factory")).Invoke();
        world.Locals.Set(this, made);
        return made;
    }

    /// <summary>Sets the value a given world holds (null clears it), whichever world is current.</summary>
    public void Set(World world, T? value) => world.Locals.Set(this, value);

    /// <summary>The value a given world holds, whichever world is current.</summary>
    public T? In(World world) => world.Locals.Get(this) as T;
}
