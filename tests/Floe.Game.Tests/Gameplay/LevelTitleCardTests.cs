using Floe.Engine.Scenes;
using Floe.Engine.UI;
using Floe.Game.Gameplay;
using Floe.Game.Tests.Levels;

namespace Floe.Game.Tests.Gameplay;

/// <summary>The black cover a level opens under names the level (or the practice), fades out, and is a plain cut later.</summary>
public sealed class LevelTitleCardTests
{
    [Fact]
    public void A_level_opens_under_a_card_with_its_name_that_fades_out_by_two_seconds()
    {
        using LevelWorld w = LevelWorld.Start(2);
        SceneObject cover = w.World.FindByName("BlackImg")!;
        LevelTitleCard card = cover.GetComponent<LevelTitleCard>()!;
        Image black = cover.GetComponent<Image>()!;
        w.Step();

        Assert.True(cover.ActiveInHierarchy);
        Assert.Equal(["Level 2", "Sleeping Seals"], card.Captions.Select(c => c.Text));
        Assert.All(card.Captions, c => Assert.True(c.SceneObject.ActiveSelf));
        Assert.Equal(255, black.Color.A);

        w.StepSeconds(1.8f);
        Assert.True(cover.ActiveInHierarchy);
        Assert.InRange(black.Color.A, 1, 200);

        w.StepSeconds(0.3f);
        Assert.False(cover.ActiveInHierarchy);

        // Shown again later in the level (a cut to black), it is plain black, opaque, without captions.
        cover.Show();
        w.Step(2);
        Assert.Equal(255, black.Color.A);
        Assert.All(card.Captions, c => Assert.False(c.SceneObject.ActiveSelf));
    }

    [Fact]
    public void The_practice_yard_opens_under_its_own_card()
    {
        using LevelWorld w = LevelWorld.Start(1, tutorial: 0);
        LevelTitleCard card = w.World.FindByName("BlackImg")!.GetComponent<LevelTitleCard>()!;
        w.Step();
        Assert.Equal(["Practice", "The yard by the den"], card.Captions.Select(c => c.Text));
        Assert.All(card.Captions, c => Assert.True(c.SceneObject.ActiveSelf));
    }
}
