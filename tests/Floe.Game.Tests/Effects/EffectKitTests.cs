/*
 * Checks the EffectKit methods that assemble ready-made objects: the skill trigger, the notice,
 * the delayed reveal, the fire, the coin, the water and the skin changer. A test builds its scene
 * through EffectsWorld, steps it where time matters and looks at the finished object: is it
 * active, where is it, what does its material show. This proves that the right components were
 * added with the right settings, since a missing one would leave the object still or visible for
 * too long.
 */
using System.Numerics;
using Floe.Engine.Physics;
using Floe.Engine.Rendering;
using Floe.Engine.Scenes;
using Floe.Engine.UI;
using Floe.Game.Effects;
using Floe.Game.State;

namespace Floe.Game.Tests.Effects;

/// <summary>The ready-made effect objects behave as their parts promise.</summary>
public class EffectKitTests
{
    [Fact]
    public void Power_effect_is_a_hidden_skill_trigger_that_hides_again_after_two_seconds()
    {
        SceneObject? power = null;
        World world = EffectsWorld.Create(w => power = EffectKit.PowerEffect(w.CreateRoot("level"), "Roar power", Color.FromHex(0xff8800), radius: 4f));

        Assert.False(power!.ActiveSelf);
        Assert.Equal("SkillCollider", power.Tag);
        Collider trigger = power.GetComponent<Collider>()!;
        Assert.True(trigger.IsTrigger);
        Assert.Equal(4f, trigger.Radius);

        // The effect is built hidden, so its two seconds start here: at 1.9 s it is still shown,
        // at 2.1 s it is gone.
        power.Show();
        world.StepSeconds(1.9f);
        Assert.True(power.ActiveSelf);
        world.StepSeconds(0.2f);
        Assert.False(power.ActiveSelf);
    }

    [Fact]
    public void Notice_shows_its_text_then_removes_itself()
    {
        SceneObject? notice = null;
        World world = EffectsWorld.Create(w =>
        {
            var canvas = w.CreateRoot("canvas");
            canvas.AddComponent(new Canvas());
            notice = EffectKit.Notice(canvas, "Not Enough Cash");
        });

        // The label is searched for among the children as well, so the text need not sit on the
        // notice object itself.
        Assert.Equal("Not Enough Cash", notice!.GetComponentInChildren<TextLabel>()!.Text);
        world.StepSeconds(1.2f);
        Assert.True(notice.IsDestroyed);
    }

    [Fact]
    public void Delayed_reveal_hides_its_content_until_the_drawn_second()
    {
        var random = new ScriptedRandom();
        random.Ints.Enqueue(17);
        SceneObject? content = null;
        World world = EffectsWorld.Create(w =>
        {
            var level = w.CreateRoot("level");
            content = new SceneObject("fish", level);
            content.Transform.LocalPosition = new Vector3(4, 0, 2);
            EffectKit.DelayedReveal(level, "fish later", content);
        }, random);

        Assert.False(content!.ActiveSelf);
        // Wrapping the content for the reveal must not move it. The level stays at the origin, so
        // the world position equals the local one set above.
        Assert.Equal(new Vector3(4, 0, 2), content.Transform.Position);
        world.StepTo(16.9);
        Assert.False(content.ActiveSelf);
        world.StepTo(17.1);
        Assert.True(content.ActiveSelf);
    }

    [Fact]
    public void Flipbooks_and_pickups_move()
    {
        SceneObject? fire = null, coin = null, water = null;
        World world = EffectsWorld.Create(w =>
        {
            var level = w.CreateRoot("level");
            w.CreateRoot("camera").AddComponent(new Camera());
            fire = EffectKit.Fire(level, Vector3.Zero);
            coin = EffectKit.Coin(level, new Vector3(2, 0, 0), tag: "Coin");
            water = EffectKit.Water(level, new Vector3(0, 0, -5), new Vector2(20, 4));
        }, new Floe.Engine.Random.SeededRandom(2));
        // A Vector4 is a value, so this keeps the first cell while the material goes on changing.
        Vector4 cell = fire!.GetComponent<MeshRenderer>()!.Material!.GetVector(TileAnimation.TilingOffsetProperty);
        Light light = fire.GetComponentInChildren<Light>()!;
        float yaw = coin!.Transform.EulerAngles.Y;
        var intensities = new HashSet<float>();

        for (int i = 0; i < 30; i++)
        {
            world.Step(EffectsWorld.Dt);
            // The set keeps distinct values only. More than 5 in 30 frames means the light keeps
            // flickering and did not change just once.
            intensities.Add(light.Intensity);
        }

        // Half a second has passed, and the fire must show another cell than at the start; which
        // one does not matter.
        Assert.NotEqual(cell, fire.GetComponent<MeshRenderer>()!.Material!.GetVector(TileAnimation.TilingOffsetProperty));
        Assert.True(intensities.Count > 5);
        Assert.NotEqual(yaw, coin.Transform.EulerAngles.Y);
        Assert.Equal("Coin", coin.Tag);
        Assert.True(coin.GetComponent<Collider>()!.IsTrigger);
        // The sign is what counts: the water scrolls towards negative X.
        Assert.True(water!.GetComponent<MeshRenderer>()!.Material!.TextureOffset.X < 0f);
    }

    [Fact]
    public void Skin_changer_dresses_the_model_in_the_selected_animal()
    {
        var skins = new[] { new Material("white", Color.White), new Material("grey", Color.FromHex(0x888888)) };
        var store = new Floe.Engine.Storage.InMemoryPreferenceStore();
        // The choice must be stored before the scene is built, since no frame is stepped
        // afterwards. The value 2 picks the second skin, "grey", so the skins are counted from 1
        // and not from 0.
        store.SetInt(PrefKeys.SelectedBus, 2);
        MeshRenderer? renderer = null;
        EffectsWorld.Create(w =>
        {
            var bear = w.CreateRoot("player");
            // Attach puts the MeshRenderer on the object, so it has to run before the renderer is
            // fetched and the skin changer is added.
            Floe.Game.Models.AnimalLooks.Attach(bear, Floe.Game.Models.AnimalKind.PolarBear);
            renderer = bear.GetComponent<MeshRenderer>();
            EffectKit.SkinChanger(bear, skins);
        }, store: store);

        Assert.Equal("grey", renderer!.Material!.Name);
    }
}
