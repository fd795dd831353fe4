using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Floe.Engine.Scenes;

/// <summary>
/// Finds the parameterless method a timed call names, on a behaviour type or its bases. Kept apart
/// from <see cref="Behaviour"/>, whose members a trimmed publish keeps whole, so that this look-up's
/// own annotation does not become part of what it keeps.
/// </summary>
internal static class NamedMethods
{
    // The walk up the base types loses the annotation for the analyser, but each base type up to
    // Behaviour is itself a behaviour type and keeps its methods for the same reason as the first.
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Every base type below Behaviour carries the inherited annotation; those above it declare no game methods.")]
    public static MethodInfo? Find([DynamicallyAccessedMembers(Behaviour.KeptMembers)] Type type, string name)
    {
        for (Type? t = type; t is not null; t = t.BaseType)
        {
            MethodInfo? m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, null, Type.EmptyTypes, null);
            if (m is not null && m.ReturnType == typeof(void))
            {
                return m;
            }
        }

        return null;
    }
}
