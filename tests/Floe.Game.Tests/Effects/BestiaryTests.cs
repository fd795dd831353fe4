using Floe.Game.Effects;
using Floe.Game.Scenes;

namespace Floe.Game.Tests.Effects;

/// <summary>The Gallery has a line about every animal it shows.</summary>
public sealed class BestiaryTests
{
    [Fact]
    public void Every_animal_of_the_gallery_has_a_line()
    {
        IEnumerable<string> titles = ShowcaseSceneBuilder.SteppedExhibits.Select(e => e.Title).Append(ShowcaseSceneBuilder.PolarBearTitle);
        Assert.All(titles, t => Assert.False(string.IsNullOrWhiteSpace(Bestiary.Line(t)), t + " has no line"));
    }
}
