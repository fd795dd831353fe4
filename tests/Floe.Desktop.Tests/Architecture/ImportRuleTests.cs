using System.Reflection;
using Floe.Engine.Scenes;
using Floe.Game.Scenes;
using NetArchTest.Rules;

namespace Floe.Desktop.Tests.Architecture;

/// <summary>
/// The direction of dependencies, checked on the built assemblies: the runtime knows nothing of the
/// game or the window, the game knows nothing of the window, and the game's subsystems do not reach
/// into the scene builders that assemble them.
/// </summary>
public class ImportRuleTests
{
    private static readonly Assembly s_engine = typeof(World).Assembly;
    private static readonly Assembly s_game = typeof(GameScenes).Assembly;

    public static TheoryData<string, string[]> AssemblyRules => new()
    {
        { "Floe.Engine", ["Floe.Game", "Floe.Desktop", "Raylib_cs"] },
        { "Floe.Game", ["Floe.Desktop", "Raylib_cs"] },
        { "Floe.Desktop", ["Floe.Report", "Floe.ReportTool", "DuckDB", "ScottPlot", "SkiaSharp"] },
    };

    [Theory]
    [MemberData(nameof(AssemblyRules))]
    public void An_assembly_uses_nothing_above_it(string assembly, string[] forbidden)
    {
        Assembly subject = assembly switch
        {
            "Floe.Engine" => s_engine,
            "Floe.Game" => s_game,
            _ => typeof(Floe.Desktop.Session.LaunchOptions).Assembly,
        };

        TestResult result = Types.InAssembly(subject).ShouldNot().HaveDependencyOnAny(forbidden).GetResult();

        Assert.True(result.IsSuccessful, Offenders(result, forbidden));
    }

    // The subsystem folders of the game (gameplay/, world/, menus/, services/, effects/, models/, sound/, settings/).
    [Theory]
    [InlineData("Floe.Game.Gameplay")]
    [InlineData("Floe.Game.Creatures")]
    [InlineData("Floe.Game.Menus")]
    [InlineData("Floe.Game.Services")]
    [InlineData("Floe.Game.Effects")]
    [InlineData("Floe.Game.Models")]
    [InlineData("Floe.Game.Sound")]
    [InlineData("Floe.Game.Settings")]
    public void A_game_subsystem_does_not_use_the_scene_builders(string subsystem)
    {
        TestResult result = Types.InAssembly(s_game)
            .That().ResideInNamespace(subsystem)
            .ShouldNot().HaveDependencyOn("Floe.Game.Scenes")
            .GetResult();

        Assert.True(result.IsSuccessful, Offenders(result, ["Floe.Game.Scenes"]));
    }

    [Fact]
    public void The_shared_state_uses_only_the_engine()
    {
        string[] others = Types.InAssembly(s_game).GetTypes()
            .Select(t => t.Namespace ?? "")
            .Where(ns => ns.StartsWith("Floe.Game", StringComparison.Ordinal) && ns != "Floe.Game.State")
            .Distinct()
            .ToArray();

        TestResult result = Types.InAssembly(s_game)
            .That().ResideInNamespace("Floe.Game.State")
            .ShouldNot().HaveDependencyOnAny(others)
            .GetResult();

        Assert.True(result.IsSuccessful, Offenders(result, others));
    }

    // The level's creatures and sounds see the level controller through the shared state's
    // contracts only, so the controller can change without touching them.
    [Theory]
    [InlineData("Floe.Game.Creatures")]
    [InlineData("Floe.Game.Sound")]
    public void Creatures_and_sounds_do_not_use_the_level_controller(string subsystem)
    {
        TestResult result = Types.InAssembly(s_game)
            .That().ResideInNamespace(subsystem)
            .ShouldNot().HaveDependencyOn("Floe.Game.Gameplay")
            .GetResult();

        Assert.True(result.IsSuccessful, Offenders(result, ["Floe.Game.Gameplay"]));
    }

    [Theory]
    [InlineData("Floe.Game.Menus", "Floe.Game.Effects")]
    [InlineData("Floe.Game.Effects", "Floe.Game.Menus")]
    public void Menus_and_effects_do_not_use_each_other(string subsystem, string other)
    {
        TestResult result = Types.InAssembly(s_game)
            .That().ResideInNamespace(subsystem)
            .ShouldNot().HaveDependencyOn(other)
            .GetResult();

        Assert.True(result.IsSuccessful, Offenders(result, [other]));
    }

    [Fact]
    public void The_scene_kit_holds_builders_only()
    {
        TestResult result = Types.InAssembly(s_game)
            .That().ResideInNamespace("Floe.Game.Scenes.Kit")
            .ShouldNot().Inherit(typeof(Component))
            .GetResult();

        Assert.True(result.IsSuccessful, "behaviours in the scene kit: " + string.Join(", ", result.FailingTypeNames ?? Array.Empty<string>()));
    }

    // The game's front, the only game types the desktop host may name: the build list and its
    // world (GameScenes), the services' bootstrap, the preference keys, the player's settings, and
    // the autoplay bot.
    private static readonly string[] s_front =
    [
        "Floe.Game.Scenes.GameScenes",
        "Floe.Game.Services.GameBootstrap",
        "Floe.Game.State.PrefKeys",
        "Floe.Game.Settings.*",
        "Floe.Game.Autoplay.*",
    ];

    [Fact]
    public void The_desktop_reaches_the_game_through_its_front_only()
    {
        string path = typeof(Floe.Desktop.Session.LaunchOptions).Assembly.Location;
        using var desktop = Mono.Cecil.AssemblyDefinition.ReadAssembly(path);
        string[] reached = desktop.MainModule.GetTypeReferences()
            .Where(t => t.Scope.Name == "Floe.Game")
            .Select(t => (t.DeclaringType ?? t).FullName)
            .Distinct()
            .Where(name => !s_front.Any(f => f.EndsWith(".*", StringComparison.Ordinal)
                ? name.StartsWith(f[..^1], StringComparison.Ordinal)
                : name == f))
            .Order(StringComparer.Ordinal)
            .ToArray();

        Assert.True(reached.Length == 0, "desktop code names game types outside the front: " + string.Join(", ", reached));
    }

    private static string Offenders(TestResult result, string[] forbidden) =>
        $"types using {string.Join(" or ", forbidden)}: " +
        string.Join(", ", result.FailingTypeNames ?? Array.Empty<string>());
}
