/*
 * Clones an object tree in stages, so that no copied component is told about the copy while it
 * still points at the source tree. CopyTree builds the new objects and records each source object,
 * transform and component with its counterpart in one map. Remap then rewrites the component
 * fields through that map, using the field lists that FieldsOf caches per type, and OnCopied
 * follows once every field is done. Only after that does the finished tree join a world and get
 * its position and rotation.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Reflection;
using Floe.Engine.Storage;

namespace Floe.Engine.Scenes;

/// <summary>Copying objects into the scene (Instantiate): components field by field, references re-pointed to the copies.</summary>
public sealed partial class World
{
    /// <summary>
    /// Copies an object and its subtree: components field by field, with every reference to an
    /// object, transform or component inside the copied subtree (also inside arrays and lists)
    /// re-pointed to its copy. Arrays and lists are copied, not shared. The copy joins the world under <paramref name="parent"/> (or as a
    /// root), and its behaviours wake at once.
    /// </summary>
    public SceneObject Instantiate(SceneObject original, Vector3? position = null, Quaternion? rotation = null, SceneObject? parent = null)
    {
        // Keys are compared by identity, so a component type that overrides Equals cannot make two
        // source objects share one copy.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        SceneObject copy = CopyTree(original, map);
        foreach (object o in map.Values)
        {
            if (o is Component c)
            {
                Remap(c, map);
            }
        }

        // A separate pass, because OnCopied may look at other components of the copy, and those
        // must have been remapped as well.
        foreach (object o in map.Values)
        {
            if (o is Component c)
            {
                c.OnCopied();
            }
        }

        // The copy is complete before it is linked, so the parent may even lie inside the original
        // subtree without the copying running on. SetParent attaches it if the parent has a world.
        if (parent is not null)
        {
            copy.SetParent(parent, worldPositionStays: false);
        }
        else
        {
            Attach(copy);
        }

        // A given position is in world space, also under a parent, so it is set after linking.
        // Without one, a parented copy keeps the original's local offset, while a root takes the
        // original's world position: local x 1 under an unscaled, unrotated parent at x 10 gives a
        // root at x 11. Rotation follows the same rule.
        if (position is { } p)
        {
            copy.Transform.Position = p;
        }
        else if (parent is null)
        {
            copy.Transform.Position = original.Transform.Position;
        }

        if (rotation is { } r)
        {
            copy.Transform.Rotation = r;
        }
        else if (parent is null)
        {
            copy.Transform.Rotation = original.Transform.Rotation;
        }

        return copy;
    }

    private static SceneObject CopyTree(SceneObject original, Dictionary<object, object> map)
    {
        var copy = new SceneObject(original.Name)
        {
            Tag = original.Tag,
            Layer = original.Layer,
        };
        copy.SetActive(original.ActiveSelf);
        copy.Transform.LocalPosition = original.Transform.LocalPosition;
        copy.Transform.LocalRotation = original.Transform.LocalRotation;
        copy.Transform.LocalScale = original.Transform.LocalScale;
        map[original] = copy;
        // Transforms get their own entry because component fields may refer to them directly.
        map[original.Transform] = copy.Transform;
        foreach (Component c in original.Components)
        {
            // The shallow copy still names the original's owner, and AddComponent would throw on
            // that, so it is cleared first. Arrays and lists remain shared with the original until
            // Remap replaces them.
            Component cc = c.ShallowCopy();
            cc.SceneObject = null!;
            cc.ResetEngineState();
            copy.AddComponent(cc);
            map[c] = cc;
        }

        foreach (SceneObject child in original.Children)
        {
            SceneObject childCopy = CopyTree(child, map);
            // Local values were copied already, so they must be kept as they are and not
            // recomputed from world values.
            childCopy.SetParent(copy, worldPositionStays: false);
        }

        return copy;
    }

    // The constructors of List<T> are kept here; the trimmer keeps method
    // definitions, not instantiations, so it serves every element type.
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicConstructors, typeof(List<>))]
    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "The list is a List<T>, whose constructors the DynamicDependency above keeps.")]
    private static void Remap(Component c, Dictionary<object, object> map)
    {
        foreach (FieldInfo f in FieldsOf(c.GetType()))
        {
            object? value = f.GetValue(c);
            switch (value)
            {
                case null:
                    continue;
                case SceneObject or Transform or Component:
                    // A reference to something outside the copied subtree has no entry and is left
                    // pointing at the same object.
                    if (map.TryGetValue(value, out object? mapped))
                    {
                        f.SetValue(c, mapped);
                    }

                    break;
                case Array array:
                    // Cloned even when no element is remapped, so that writes to the copy's array
                    // do not reach the original. Only one level is handled: an array held inside
                    // this one stays shared.
                    var newArray = (Array)array.Clone();
                    for (int i = 0; i < newArray.Length; i++)
                    {
                        object? e = newArray.GetValue(i);
                        if (e is not null && map.TryGetValue(e, out object? m))
                        {
                            newArray.SetValue(m, i);
                        }
                    }

                    f.SetValue(c, newArray);
                    break;
                // Matches List<T> itself; other collections, such as dictionaries, fall through
                // and stay shared. Order and nulls are kept: a child, an outsider and null become
                // the child's copy, the same outsider and null.
                case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                    var newList = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                    foreach (object? e in list)
                    {
                        newList.Add(e is not null && map.TryGetValue(e, out object? m) ? m : e);
                    }

                    f.SetValue(c, newList);
                    break;
            }
        }
    }

    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Every base type walked is a component type below Component, which carries the inherited field annotation.")]
    private static FieldInfo[] FieldsOf([DynamicallyAccessedMembers(Component.KeptMembers)] Type t)
    {
        // The cache is shared by every world, so the look-up and the filling happen under one
        // lock.
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(t, out FieldInfo[]? fields))
            {
                return fields;
            }

            var list = new List<FieldInfo>();
            // Private fields of a base class are not reported for a derived type, so each level is
            // asked for its own. The walk stops at Behaviour or Component, which leaves the
            // engine's own fields out of the remapping.
            for (Type? x = t; x is not null && x != typeof(Component) && x != typeof(Behaviour); x = x.BaseType)
            {
                foreach (FieldInfo f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    // Readonly fields of a class type are kept, since a readonly list or array
                    // must be replaced as well, and reflection can write it.
                    if (!f.IsInitOnly || f.FieldType.IsClass)
                    {
                        list.Add(f);
                    }
                }
            }

            fields = list.ToArray();
            FieldCache[t] = fields;
            return fields;
        }
    }
}
