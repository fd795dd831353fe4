/*
 * Checks how often a LabelBinding calls its source, by counting the calls with and without a key
 * in a small world that holds one caption. The key and the source read the same captured level, so
 * changing that variable is enough to drive the binding.
 */
using Floe.Engine.Scenes;
using Floe.Engine.UI;
using Floe.Game.Menus;
using Floe.Game.Tests.Effects;

namespace Floe.Game.Tests.Menus;

/// <summary>A polled caption follows what it shows, and with a key is made again only when the key changes.</summary>
public class LabelBindingTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_caption_follows_its_source_and_a_key_spares_the_unchanged_polls(bool keyed)
    {
        int level = 3, made = 0;
        TextLabel label = null!;
        World world = EffectsWorld.Create(w =>
        {
            SceneObject o = w.CreateRoot("Caption");
            label = o.AddComponent(new TextLabel());
            var binding = new LabelBinding { Label = label, Source = () => { made++; return "Level " + level; }, Interval = 0.25f };
            if (keyed)
            {
                binding.Key = () => level;
            }

            o.AddComponent(binding);
        });

        Step(world, 2f);
        Assert.Equal("Level 3", label.Text);
        int afterTwoSeconds = made;
        // Two seconds hold eight intervals of 0.25 s, so the unkeyed source runs at least 8 times.
        Assert.True(keyed ? afterTwoSeconds == 1 : afterTwoSeconds >= 8, $"made {afterTwoSeconds} times in 2 s");

        level = 4;
        // 0.3 s outlasts one interval, so a poll falls inside it.
        Step(world, 0.3f);
        Assert.Equal("Level 4", label.Text);
    }

    private static void Step(World world, float seconds)
    {
        for (int i = 0; i < (int)MathF.Ceiling(seconds / EffectsWorld.Dt); i++)
        {
            world.Step(EffectsWorld.Dt);
        }
    }
}
