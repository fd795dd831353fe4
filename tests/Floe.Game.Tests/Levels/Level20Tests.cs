using Floe.Engine.Physics;
using Floe.Engine.Rendering;
using Floe.Engine.Scenes;
using Floe.Engine.UI;
using Floe.Game.Autoplay;
using Floe.Game.Gameplay;
using Floe.Game.Scenes.Levels;

namespace Floe.Game.Tests.Levels;

/// <summary>Level 20, the story: the friend's news, the fight heard from the east woods, the new goal, and the hunt after it.</summary>
public class Level20Tests
{
    private static Camera? DrawingCamera(World world) =>
        world.FindObjectsOfType<Camera>().Where(c => c.SceneObject.ActiveInHierarchy).OrderByDescending(c => c.Priority).FirstOrDefault();

    [Fact]
    public void The_friends_news_tells_the_story_in_order_and_ends_with_the_new_goal()
    {
        using LevelWorld w = LevelWorld.Start(20);
        w.Step();
        GameplayHandlerScript h = w.Handler;
        SceneObject news = h.CL!.GetComponentsInChildren<Collider>().Select(c => c.SceneObject).Single(o => o.CompareTag("FriendComplete"));
        SceneObject story = h.CL.GetChild(4);
        var panels = h.Player!.GetComponent<Floe.Game.Creatures.PlayerHandlerScript>()!;
        SceneObject chat = panels.ChatBox!;
        TextLabel reply = chat.GetChild(1).GetComponent<TextLabel>()!;
        string replyText = reply.Text;

        w.Follow(new Walkthrough("to the friend").Confirm().GoTo(Level20.Meeting.X, Level20.Meeting.Y, 1.2f), until: () => !news.ActiveSelf);
        Assert.False(news.ActiveSelf, "the bot never reached the friend");
        Assert.True(story.ActiveSelf && story.GetChild(0).ActiveSelf && !story.GetChild(1).ActiveSelf);
        Assert.False(h.GameplayButtons!.ActiveSelf);

        // Seconds 1 to 4: the chat box, its reply typed out in full before the box closes.
        w.StepSeconds(1.2f);
        Assert.True(chat.ActiveInHierarchy);
        w.StepSeconds(2.6f);
        Assert.True(chat.GetChild(1).ActiveInHierarchy);
        Assert.Equal(replyText, reply.Text);

        // Seconds 4 to 9: the fight heard from the east woods, its own camera, the sounds looping.
        w.StepSeconds(0.5f);
        Assert.False(chat.ActiveInHierarchy);
        Assert.False(story.GetChild(0).ActiveSelf);
        Assert.True(story.GetChild(1).ActiveSelf);
        Assert.True(h.tigerAttack!.IsPlaying && h.tigerAttack.Loop && h.FoxAttackSound!.IsPlaying);
        Assert.True(ReferenceEquals(DrawingCamera(w.World)?.SceneObject.Parent, story.GetChild(1)), "the listening camera does not draw");
        w.StepSeconds(5.2f);
        Assert.False(h.tigerAttack.IsPlaying || h.FoxAttackSound.IsPlaying, "the fight is still heard");

        // Second 13: the story is over and the new goal shows.
        Assert.False(panels.obj4!.ActiveInHierarchy);
        w.StepSeconds(4f);
        Assert.False(story.ActiveSelf);
        Assert.True(panels.obj4.ActiveInHierarchy);
        Assert.True(h.GameplayButtons.ActiveSelf, "the attack and power buttons come back for the hunt");
        Assert.Equal(0, h.currentKillCount);
        Assert.False(h.CompleteSplash!.ActiveInHierarchy);
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void After_the_story_the_hunt_completes_the_level()
    {
        AutoplayLevelResult r = AutoplayRunner.PlayLevel(20);

        Assert.True(r.Completed, r.Describe());
        Assert.Equal(3, r.Kills);
    }
}
