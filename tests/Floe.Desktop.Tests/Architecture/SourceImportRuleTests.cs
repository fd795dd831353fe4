/*
 * Fails when code in a folder of src/Floe.Game names a constant from a namespace the folder must
 * not use. For each rule, reflection over the built game assembly lists the forbidden constants as
 * pairs of type and name. The folder's .cs files are then read from the repository, their comments
 * and strings are blanked, and a regex picks out each dotted pair of names to look up among those
 * constants. The match is on simple names, so the sources must be on disk above the test binaries,
 * but nothing is compiled here.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using Floe.Game.Scenes;

namespace Floe.Desktop.Tests.Architecture;

/// <summary>
/// The import rules the assembly scan cannot see: a <c>const</c> is copied into the code that reads
/// it, so a subsystem reading a builder's constant leaves no reference to the builder in the built
/// assembly. These rules read the sources instead, for every constant of a type the folder must not use.
/// </summary>
public partial class SourceImportRuleTests
{
    private static readonly Assembly s_game = typeof(GameScenes).Assembly;

    // Folder of src/Floe.Game, the namespaces its code must not use.
    public static TheoryData<string, string[]> Rules => new()
    {
        { "gameplay", ["Floe.Game.Scenes"] },
        { "creatures", ["Floe.Game.Scenes", "Floe.Game.Gameplay"] },
        { "menus", ["Floe.Game.Scenes", "Floe.Game.Effects"] },
        { "services", ["Floe.Game.Scenes"] },
        { "effects", ["Floe.Game.Scenes", "Floe.Game.Menus"] },
        { "models", ["Floe.Game.Scenes"] },
        { "sound", ["Floe.Game.Scenes", "Floe.Game.Gameplay"] },
        { "settings", ["Floe.Game.Scenes"] },
        {
            "state",
            ["Floe.Game.Scenes", "Floe.Game.Gameplay", "Floe.Game.Creatures", "Floe.Game.Menus", "Floe.Game.Services",
             "Floe.Game.Effects", "Floe.Game.Models", "Floe.Game.Sound", "Floe.Game.Settings", "Floe.Game.Autoplay"]
        },
    };

    [Theory]
    [MemberData(nameof(Rules))]
    public void A_folder_reads_no_constant_of_a_namespace_it_must_not_use(string folder, string[] forbidden)
    {
        string[] offences = Offences(SourceFiles(folder), ConstantsIn(forbidden)).ToArray();

        Assert.True(offences.Length == 0, $"{folder}/ reads constants it must not use: " + string.Join("; ", offences));
    }

    [Fact]
    public void The_check_sees_a_builder_constant_read_in_code_but_not_in_comments_or_strings()
    {
        var constants = new[] { ("GamePlaySceneBuilder", "SceneName") };
        var files = new[]
        {
            ("planted.cs", "string a = GamePlaySceneBuilder.SceneName; // reads the builder"),
            ("qualified.cs", "string c = Floe.Game.Scenes.GamePlaySceneBuilder.SceneName;"),
            ("clean.cs", "// GamePlaySceneBuilder.SceneName is only named in a comment\nstring b = \"GamePlaySceneBuilder.SceneName\";"),
        };

        // The qualified read is scanned as Floe.Game, Game.Scenes, Scenes.GamePlaySceneBuilder and
        // GamePlaySceneBuilder.SceneName. Only the last pair is a wanted constant, so the file
        // gives one offence, not four.
        Assert.Equal(new[] { "planted.cs: GamePlaySceneBuilder.SceneName", "qualified.cs: GamePlaySceneBuilder.SceneName" }, Offences(files, constants));
    }

    private static IEnumerable<string> Offences(IEnumerable<(string Path, string Text)> files, IEnumerable<(string Type, string Name)> constants)
    {
        // A lookup gives an empty sequence for a type it does not hold, so ordinary member reads
        // fall through the test below; a dictionary's indexer would throw on them.
        var wanted = constants.ToLookup(c => c.Type, c => c.Name);
        foreach ((string path, string text) in files)
        {
            string code = WithoutCommentsAndStrings(text);
            foreach (Match m in MemberRead().Matches(code))
            {
                if (wanted[m.Groups[1].Value].Contains(m.Groups[2].Value))
                {
                    yield return $"{Path.GetFileName(path)}: {m.Groups[1].Value}.{m.Groups[2].Value}";
                }
            }
        }
    }

    /// <summary>
    /// IsLiteral is true for const fields and also for enum members, but not for static readonly
    /// fields, which do leave a reference in the assembly. The added dot lets Floe.Game.Scenes
    /// cover Floe.Game.Scenes.X without also covering Floe.Game.ScenesX.
    /// </summary>
    private static IEnumerable<(string Type, string Name)> ConstantsIn(string[] namespaces) =>
        s_game.GetTypes()
            .Where(t => t.Namespace is { } ns && namespaces.Any(f => ns == f || ns.StartsWith(f + ".", StringComparison.Ordinal)))
            .SelectMany(t => t.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly)
                .Where(f => f.IsLiteral)
                .Select(f => (t.Name, f.Name)));

    private static IEnumerable<(string Path, string Text)> SourceFiles(string folder)
    {
        string dir = Path.Combine(RepositoryRoot(), "src", "Floe.Game", folder);
        // This runs as soon as the method is called, while the files are read only when Offences
        // walks the result.
        Assert.True(Directory.Exists(dir), "no folder " + dir);
        return Directory.EnumerateFiles(dir, "*.cs", SearchOption.AllDirectories)
            .Select(p => (p, File.ReadAllText(p)));
    }

    private static string RepositoryRoot()
    {
        // Climbs from the test's output folder until a folder holds Floe.sln; Parent is null at
        // the drive's root, which ends the loop.
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "Floe.sln")))
            {
                return d.FullName;
            }
        }

        throw new DirectoryNotFoundException("the repository root (Floe.sln) above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// The space keeps the names on either side of a removed comment from running together into
    /// one.
    /// </summary>
    private static string WithoutCommentsAndStrings(string code) => CommentOrString().Replace(code, " ");

    /// <summary>
    /// The leftmost match wins, so a // inside a string goes with the string and a quote inside a
    /// comment goes with the comment. Singleline lets a block comment span lines, while the line
    /// comment stops at its newline.
    /// </summary>
    [GeneratedRegex(@"//[^\n]*|/\*.*?\*/|@""(?:[^""]|"""")*""|""(?:\\.|[^""\\\n])*""|'(?:\\.|[^'\\\n])'", RegexOptions.Singleline)]
    private static partial Regex CommentOrString();

    // A lookahead, so that in "A.B.C" both "A.B" and "B.C" are seen.
    [GeneratedRegex(@"\b([A-Z][A-Za-z0-9_]*)(?=\s*\.\s*([A-Za-z_][A-Za-z0-9_]*)\b)")]
    private static partial Regex MemberRead();
}
