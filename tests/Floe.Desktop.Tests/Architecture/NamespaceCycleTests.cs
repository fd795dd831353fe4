/*
 * Looks for cycles among the namespaces of a built assembly. Graph opens the assembly with
 * Mono.Cecil, NamespaceGraph.Add collects which namespace uses which, and NamespaceGraph.Cycles
 * finds the groups that can reach each other, by Tarjan's algorithm for strongly connected
 * components. One test wants no such group in the real graphs, another plants an edge in them to
 * show that the search would notice, and the last tries Cycles alone on a small graph made by
 * hand.
 */
using Floe.Game.Scenes;
using Mono.Cecil;
using Mono.Cecil.Cil;

namespace Floe.Desktop.Tests.Architecture;

/// <summary>
/// The namespaces of the game and of its executable form no cycle: every use points one way, so a
/// folder can be read, tested and changed knowing only the folders below it. The engine is left out
/// (its runtime parts are written to call each other); the report's projects are one namespace each.
/// </summary>
public class NamespaceCycleTests
{
    [Theory]
    [InlineData("Floe.Game")]
    [InlineData("Floe.Desktop")]
    public void No_namespace_of_the_game_takes_part_in_a_cycle(string assemblyName)
    {
        Dictionary<string, HashSet<string>> uses = Graph(assemblyName);

        List<List<string>> cycles = NamespaceGraph.Cycles(uses);

        Assert.True(cycles.Count == 0, "namespace cycles: " + string.Join("; ", cycles.Select(c => string.Join(" <-> ", c))));
    }

    /// <summary>
    /// The graph read off the built assembly holds the real uses, so one planted use back up the
    /// chain (a folder below naming the folder that uses it) shows as a cycle.
    /// </summary>
    [Theory]
    [InlineData("Floe.Game", "Floe.Game.State", "Floe.Game.Gameplay")]
    [InlineData("Floe.Game", "Floe.Game.Creatures", "Floe.Game.Scenes")]
    [InlineData("Floe.Desktop", "Floe.Desktop.Session", "Floe.Desktop.Hosting")]
    [InlineData("Floe.Desktop", "Floe.Desktop.Session", "Floe.Desktop.Launch")]
    [InlineData("Floe.Desktop", "Floe.Desktop.Rendering", "Floe.Desktop.Ui")]
    public void A_planted_back_edge_shows_as_a_cycle(string assemblyName, string from, string to)
    {
        Dictionary<string, HashSet<string>> uses = Graph(assemblyName);
        // The graph has to be free of cycles first, so that the one found below can only come from
        // the planted edge.
        Assert.Empty(NamespaceGraph.Cycles(uses));

        // The edge closes a cycle only if "to" already reaches "from", directly or through others.
        // A "from" that is no longer in the assembly throws here, so a renamed namespace cannot go
        // unnoticed.
        uses[from].Add(to);

        List<string> cycle = Assert.Single(NamespaceGraph.Cycles(uses));
        // The group may hold more than these two, since each namespace on a way between them joins
        // it.
        Assert.Contains(from, cycle);
        Assert.Contains(to, cycle);
    }

    private static Dictionary<string, HashSet<string>> Graph(string assemblyName)
    {
        // Any name but "Floe.Game" reads the assembly that holds Program, so a further assembly
        // needs its own case.
        string path = assemblyName == "Floe.Game" ? typeof(GameScenes).Assembly.Location : typeof(Program).Assembly.Location;
        Dictionary<string, HashSet<string>> uses = new(StringComparer.Ordinal);
        using AssemblyDefinition assembly = AssemblyDefinition.ReadAssembly(path);
        // The dot in the prefix keeps out namespaces that merely begin with the same letters:
        // "Floe.Game.State" counts, "Floe.Gamepad" would not.
        NamespaceGraph.Add(assembly.MainModule, uses, ns => ns == assemblyName || ns.StartsWith(assemblyName + ".", StringComparison.Ordinal));
        return uses;
    }

    [Fact]
    public void The_cycle_finder_sees_a_planted_cycle_and_ignores_a_chain()
    {
        // D uses the cycle but nothing uses D, so it must not appear in the group.
        var uses = new Dictionary<string, HashSet<string>>
        {
            ["A"] = ["B"],
            ["B"] = ["C"],
            ["C"] = ["A"],
            ["D"] = ["A"],
        };

        List<List<string>> cycles = NamespaceGraph.Cycles(uses);

        Assert.Equal(new[] { "A", "B", "C" }, Assert.Single(cycles));
    }
}

/// <summary>Which namespace uses which, read off a module's types, signatures and method bodies.</summary>
internal static class NamespaceGraph
{
    /// <summary>
    /// Adds to the given map without clearing it. Only namespaces accepted by "counted" become keys
    /// or targets.
    /// </summary>
    public static void Add(ModuleDefinition module, Dictionary<string, HashSet<string>> uses, Func<string, bool> counted)
    {
        // GetTypes also yields nested types; NamespaceOf books their uses under the namespace of
        // the outermost type.
        foreach (TypeDefinition type in module.GetTypes())
        {
            string from = NamespaceOf(type);
            if (!counted(from))
            {
                continue;
            }

            var to = new HashSet<string>(StringComparer.Ordinal);
            Note(type.BaseType, to);
            foreach (InterfaceImplementation i in type.Interfaces)
            {
                Note(i.InterfaceType, to);
            }

            foreach (FieldDefinition f in type.Fields)
            {
                Note(f.FieldType, to);
            }

            foreach (PropertyDefinition p in type.Properties)
            {
                Note(p.PropertyType, to);
            }

            foreach (MethodDefinition m in type.Methods)
            {
                Note(m.ReturnType, to);
                foreach (ParameterDefinition p in m.Parameters)
                {
                    Note(p.ParameterType, to);
                }

                // Abstract and interface methods may have no body; their signature has been noted
                // by now, so only the rest is skipped.
                if (!m.HasBody)
                {
                    continue;
                }

                foreach (VariableDefinition v in m.Body.Variables)
                {
                    Note(v.VariableType, to);
                }

                foreach (Instruction ins in m.Body.Instructions)
                {
                    // Operands that are numbers, strings, variables or jump targets match no case
                    // and add nothing.
                    switch (ins.Operand)
                    {
                        case TypeReference t:
                            Note(t, to);
                            break;
                        case MethodReference mr:
                            Note(mr.DeclaringType, to);
                            Note(mr.ReturnType, to);
                            break;
                        case FieldReference fr:
                            Note(fr.DeclaringType, to);
                            Note(fr.FieldType, to);
                            break;
                    }
                }
            }

            // A namespace using itself is no cycle, and libraries outside the counted names are
            // dropped here.
            to.RemoveWhere(ns => ns == from || !counted(ns));
            // The entry is made even when nothing is used, so each counted namespace that has a
            // type is a key; the planted-edge test relies on that for its lookup.
            if (!uses.TryGetValue(from, out HashSet<string>? set))
            {
                uses[from] = set = new HashSet<string>(StringComparer.Ordinal);
            }

            set.UnionWith(to);
        }
    }

    /// <summary>The strongly connected groups of more than one namespace, each sorted, sorted by first name.</summary>
    public static List<List<string>> Cycles(Dictionary<string, HashSet<string>> uses)
    {
        // "index" holds the order of first visits; "low" holds the smallest index on the stack
        // that a namespace is known to reach.
        var index = new Dictionary<string, int>(StringComparer.Ordinal);
        var low = new Dictionary<string, int>(StringComparer.Ordinal);
        var stack = new Stack<string>();
        var onStack = new HashSet<string>(StringComparer.Ordinal);
        var found = new List<List<string>>();
        int next = 0;

        void Visit(string v)
        {
            index[v] = low[v] = next++;
            stack.Push(v);
            onStack.Add(v);
            // A namespace that is used but has no entry of its own counts as using nothing.
            foreach (string w in uses.TryGetValue(v, out HashSet<string>? ws) ? ws : [])
            {
                if (!index.TryGetValue(w, out int seen))
                {
                    Visit(w);
                    low[v] = Math.Min(low[v], low[w]);
                }
                else if (onStack.Contains(w))
                {
                    // Only names still on the stack may lower the value; one already taken off
                    // belongs to a finished group that cannot lead back here.
                    low[v] = Math.Min(low[v], seen);
                }
            }

            // No way leads further back, so v and everything above it on the stack form one group.
            // With A to B to C to A, indexes 0, 1, 2, the link from C brings 0 back to B and A,
            // and A pops all three. D, visited later as 3, finds A finished and stays alone.
            if (low[v] == index[v])
            {
                var group = new List<string>();
                string w;
                do
                {
                    w = stack.Pop();
                    onStack.Remove(w);
                    group.Add(w);
                }
                while (w != v);
                // A group of one is a namespace in no cycle with another.
                if (group.Count > 1)
                {
                    group.Sort(StringComparer.Ordinal);
                    found.Add(group);
                }
            }
        }

        // Starting in sorted order makes the walk the same on each run, whatever the order of the
        // keys.
        foreach (string v in uses.Keys.Order(StringComparer.Ordinal))
        {
            if (!index.ContainsKey(v))
            {
                Visit(v);
            }
        }

        found.Sort((a, b) => string.CompareOrdinal(a[0], b[0]));
        return found;
    }

    /// <summary>
    /// A nested type carries no namespace of its own in the metadata, so the search climbs to the
    /// outermost type.
    /// </summary>
    private static string NamespaceOf(TypeReference type)
    {
        while (type.IsNested)
        {
            type = type.DeclaringType;
        }

        return type.Namespace;
    }

    /// <summary>
    /// Takes a type apart until plain named types remain: Dictionary&lt;string, Foo[]&gt; notes the
    /// namespaces of Dictionary, string and Foo. Null comes from types without a base, such as
    /// interfaces.
    /// </summary>
    private static void Note(TypeReference? type, HashSet<string> into)
    {
        switch (type)
        {
            case null:
                return;
            // Has to stand before TypeSpecification, its base class, which would follow the
            // element type only and lose the generic arguments.
            case GenericInstanceType g:
                Note(g.ElementType, into);
                foreach (TypeReference a in g.GenericArguments)
                {
                    Note(a, into);
                }

                return;
            case TypeSpecification wrapped:
                Note(wrapped.ElementType, into);
                return;
            case GenericParameter:
                return;
            default:
                into.Add(NamespaceOf(type));
                return;
        }
    }
}
