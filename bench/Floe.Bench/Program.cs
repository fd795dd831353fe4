/*
 * Turns command-line names into benchmark runs: Discover maps group names to factories by
 * reflection, and Main checks the names, then runs the groups in the order given, sharing one
 * report that writes to standard output. A first argument of "raw-render" bypasses the groups and
 * hands the remaining arguments to the desktop renderer.
 */
using System.Reflection;

namespace Floe.Bench;

/// <summary>
/// Runs benchmark groups by name (all of them when none is named) and prints <c>name value unit</c>
/// lines. Groups are the <see cref="IBenchGroup"/> classes of this assembly.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "raw-render")
        {
            return Desktop.RawRender.Run(args[1..]);
        }

        Dictionary<string, Func<IBenchGroup>> groups = Discover();
        string[] names = args.Length > 0 ? args : groups.Keys.Order(StringComparer.Ordinal).ToArray();
        // Checks the whole list before running anything, so a typo in the last name can't waste a
        // long run.
        foreach (string name in names)
        {
            if (!groups.ContainsKey(name))
            {
                Console.Error.WriteLine($"unknown benchmark group '{name}'; groups: {string.Join(", ", groups.Keys.Order(StringComparer.Ordinal))}");
                return 2;
            }
        }

        var report = new BenchReport(Console.Out);
        foreach (string name in names)
        {
            groups[name]().Run(report);
        }

        return 0;
    }

    private static Dictionary<string, Func<IBenchGroup>> Discover()
    {
        var groups = new Dictionary<string, Func<IBenchGroup>>(StringComparer.Ordinal);
        foreach (Type t in Assembly.GetExecutingAssembly().GetTypes())
        {
            if (t.IsClass && !t.IsAbstract && typeof(IBenchGroup).IsAssignableFrom(t) && t.GetConstructor(Type.EmptyTypes) is not null)
            {
                // This instance only supplies the name; the factory makes a fresh one to run.
                var group = (IBenchGroup)Activator.CreateInstance(t)!;
                groups[group.Name] = () => (IBenchGroup)Activator.CreateInstance(t)!;
            }
        }

        return groups;
    }
}
