using System.Numerics;
using Floe.Engine.Logging;
using Floe.Engine.Rendering;
using Floe.Engine.Scenes;
using Floe.Engine.Storage;
using Floe.Engine.UI;
using Floe.Game.Creatures;

namespace Floe.Game.Tests.Creatures;

using EngineWorld = Floe.Engine.Scenes.World;

public sealed class MinimapTests
{
    private const float Frame = 1f / 60f;

    // Built radar: 170 across, inner map 160 (radius 80); a 6.5 marker keeps 76.75 of it.
    private const float Usable = 80f - 6.5f / 2f;

    /// <summary>
    /// Distance is divided by radarDistance times scale, so 15 on a range of 10 with scale 2 gives
    /// 0.75. With hideOutOfRadius off, a marker between the two ranges is held at the rim and
    /// fades: at 15 between 10 and 20 it has opacity 0.5. At 19 the fade alone would give 0.1, but
    /// the minimum of 0.3 applies. Beyond the larger range it is hidden, and with hideOutOfRadius
    /// on, the larger range plays no part.
    /// </summary>
    [Theory]
    [InlineData(true, true, 10f, 10f, 1f, 9.9f, true, 0.99f, 1f)]
    [InlineData(true, true, 10f, 10f, 1f, 10.1f, false, 0f, 0f)]
    [InlineData(true, true, 10f, 10f, 1f, 0f, true, 0f, 1f)]
    [InlineData(false, true, 10f, 20f, 1f, 5f, true, 0.5f, 1f)]
    [InlineData(false, true, 10f, 20f, 1f, 15f, true, 1f, 0.5f)]
    [InlineData(false, true, 10f, 20f, 1f, 19f, true, 1f, 0.3f)]
    [InlineData(false, true, 10f, 20f, 1f, 21f, false, 0f, 0f)]
    [InlineData(false, false, 10f, 20f, 1f, 15f, true, 1f, 1f)]
    [InlineData(true, true, 10f, 20f, 1f, 15f, false, 0f, 0f)]
    [InlineData(false, true, 10f, 10f, 1f, 12f, false, 0f, 0f)]
    [InlineData(true, true, 10f, 10f, 2f, 15f, true, 0.75f, 1f)]
    public void A_marker_is_placed_by_its_horizontal_distance(
        bool hideOutOfRadius, bool useOpacity, float range, float maxRange, float scale, float d,
        bool visible, float fraction, float opacity)
    {
        var s = new RadarScene(r =>
        {
            r.hideOutOfRadius = hideOutOfRadius;
            r.useOpacity = useOpacity;
            r.radarDistance = range;
            r.maxRadarDistance = maxRange;
            r.scale = scale;
        });
        // North-east of the animal and well above it: the height must not matter.
        MapMarker m = s.Marker(new Vector3(0.6f * d, 7f, 0.8f * d));

        s.Step();

        Assert.Equal(visible, m.isVisible());
        if (visible)
        {
            // The factors 0.6 and 0.8 form a 3-4-5 triangle, so the horizontal distance is exactly
            // d. For d = 5 on a range of 10 the marker belongs at 0.6 * 0.5 * 76.75 = 23.03 across
            // and 30.7 up. Up is negative because the map's Y runs downwards.
            Vector2 at = s.PositionOf(m);
            Assert.Equal(0.6f * fraction * Usable, at.X, 2);
            Assert.Equal(-0.8f * fraction * Usable, at.Y, 2);
            // Alpha is stored as a byte, so 0.3 can come back only as a near value such as 76 /
            // 255 = 0.298. Two decimals absorb that.
            Assert.Equal(opacity, m.MarkerImage!.Color.A / 255f, 2);
            Assert.Equal(255, m.MarkerImage.Color.R);
        }
    }

    [Fact]
    public void The_radar_keeps_to_the_animal_as_it_moves()
    {
        var s = new RadarScene(r => r.radarDistance = 10f);
        MapMarker m = s.Marker(new Vector3(5f, 0f, 0f));
        s.Step();
        Assert.Equal(0.5f * Usable, s.PositionOf(m).X, 2);

        // From here the marker is 5 due north, so it moves from the right side to straight above
        // the centre. The changed height of 3 must have no effect.
        s.Player.Transform.Position = new Vector3(5f, 3f, -5f);
        s.Step();

        Assert.Equal(0f, s.PositionOf(m).X, 2);
        Assert.Equal(-0.5f * Usable, s.PositionOf(m).Y, 2);
    }

    [Fact]
    public void A_radar_without_a_fixed_centre_follows_the_played_animal_and_then_the_cub()
    {
        var f = new LevelFixture(18);
        // Child 2 of the fixture's rig is the cub, which starts hidden.
        SceneObject cub = f.Rig.GetChild(2);
        cub.AddComponent<PlayerHandlerScript>();
        cub.Transform.LocalPosition = new Vector3(0f, 0f, 10f);
        SceneObject hud = f.Root("HUD");
        hud.AddComponent(new Canvas());
        // No centre is passed, so the radar has to find the played animal itself once the level
        // runs.
        MapCanvasController radar = MinimapBuilder.Build(hud);
        radar.radarDistance = 20f;
        f.Begin();

        Assert.Same(f.Player.Transform, radar.Centre);
        Assert.False(f.Log.Contains("You must specify the player transform"));

        f.Interactions.ChildOn();
        // No frame is run after ChildOn, so the radar's centre has to change at once.
        Assert.Same(cub.Transform, radar.Centre);
        // The cub is 10 in front of the rig, so a distance of 10 from the origin shows that the
        // measuring point moved along with the centre.
        Assert.Equal(10f, radar.distanceToPlayer(Vector3.Zero), 3);
    }

    /// <summary>
    /// A marker that stood off the radar for a while is passed over until something brings it back;
    /// each change below does, and the marker shows on that very frame, at its place.
    /// </summary>
    [Theory]
    [InlineData("object walks in", 0.5f)]
    [InlineData("animal walks up", 0.5f)]
    [InlineData("object's parent moved", 0.5f)]
    [InlineData("radar reaches farther", 0.5f)]
    public void A_marker_off_the_radar_shows_on_the_frame_it_comes_into_range(string change, float fraction)
    {
        var s = new RadarScene(r =>
        {
            r.radarDistance = 10f;
            r.maxRadarDistance = 10f;
            r.hideOutOfRadius = true;
        });
        SceneObject holder = s.World.CreateRoot("Holder");
        MapMarker m = s.Marker(new Vector3(40f, 0f, 0f));
        m.SceneObject.SetParent(holder);
        for (int i = 0; i < 10; i++)
        {
            s.Step();
        }

        Assert.False(m.isVisible());
        switch (change)
        {
            case "object walks in":
                m.Transform.Position = new Vector3(5f, 0f, 0f);
                break;
            case "animal walks up":
                s.Player.Transform.Position = new Vector3(35f, 0f, 0f);
                break;
            case "object's parent moved":
                holder.Transform.Position = new Vector3(-35f, 0f, 0f);
                break;
            default:
                s.Radar.radarDistance = 80f;
                break;
        }

        s.Step();
        Assert.True(m.isVisible());
        Assert.Equal(fraction * Usable, s.PositionOf(m).X, 2);
    }

    [Fact]
    public void Clearing_isActive_hides_the_marker_in_the_same_frame_and_setting_it_brings_it_back()
    {
        var s = new RadarScene(r => r.radarDistance = 10f);
        MapMarker m = s.Marker(new Vector3(3f, 0f, 0f));
        s.Step();
        Assert.True(m.isVisible());

        m.isActive = false;
        // A single frame is run after each change, so a marker that reacted one frame late would
        // fail here.
        s.Step();
        Assert.False(m.isVisible());

        m.isActive = true;
        s.Step();
        Assert.True(m.isVisible());
    }

    [Fact]
    public void A_marker_switched_off_keeps_its_image_but_a_hidden_object_takes_it_away()
    {
        var s = new RadarScene(r => r.radarDistance = 10f);
        MapMarker m = s.Marker(new Vector3(3f, 0f, 0f));
        s.Step();
        Vector2 before = s.PositionOf(m);

        m.Enabled = false;
        // Far outside the range, but a disabled marker no longer updates: its image stays visible
        // at the old position until the marker is enabled again.
        m.SceneObject.Transform.Position = new Vector3(1000f, 0f, 0f);
        s.Step();
        Assert.True(m.isVisible());
        Assert.Equal(before, s.PositionOf(m));

        m.Enabled = true;
        s.Step();
        Assert.False(m.isVisible());

        m.SceneObject.Transform.Position = new Vector3(3f, 0f, 0f);
        s.Step();
        Assert.True(m.isVisible());
        // Hiding the whole object differs from disabling the marker: the image must go, although
        // the object is back within range.
        m.SceneObject.Hide();
        s.Step();
        Assert.False(m.isVisible());
    }

    [Fact]
    public void Destroying_the_marked_object_removes_its_image()
    {
        var s = new RadarScene(r => r.radarDistance = 10f);
        MapMarker m = s.Marker(new Vector3(3f, 0f, 0f));
        s.Step();
        // Taken before the destruction because the image lives under the radar's marker group, not
        // under the marked object, and so has to be removed separately.
        SceneObject image = m.MarkerImage!.SceneObject;

        s.World.Destroy(m.SceneObject);
        s.Step();
        // The second frame gives the image's own removal time to complete.
        s.Step();

        Assert.True(image.IsDestroyed);
    }

    [Fact]
    public void A_marker_starts_hidden_under_the_marker_group_with_its_sprite_and_size()
    {
        var s = new RadarScene(r => r.radarDistance = 10f);
        SceneObject thing = new("Fox") { };
        // Outside the range of 10, so the image is created but must not be shown.
        thing.Transform.Position = new Vector3(500f, 0f, 0f);
        var marker = thing.AddComponent(new MapMarker { markerSprite = MinimapBuilder.MarkerSprite(MinimapBuilder.EnemyColor), markerSize = 9f });
        s.World.AddRoot(thing);
        s.Step();

        SceneObject image = marker.MarkerImage!.SceneObject;
        Assert.Equal("Marker", image.Name);
        Assert.Same(s.Radar.MarkerGroup!.SceneObject, image.Parent);
        Assert.Same(marker.markerSprite, marker.MarkerImage.Texture);
        Assert.Equal(new Vector2(9f, 9f), image.GetComponent<RectTransform>()!.Size);
        Assert.False(marker.isVisible());
        Assert.False(s.World.Log.Contains(MapMarker.NoSpriteError));
    }

    [Fact]
    public void A_released_enemy_appears_in_its_colour_and_leaves_at_its_death()
    {
        var s = new RadarScene(r => r.radarDistance = 10f);
        var fox = new SceneObject("Fox");
        fox.Transform.Position = new Vector3(0f, 0f, 4f);
        MapMarker marker = MinimapBuilder.AddMarker(fox, MinimapBuilder.EnemyColor, enabled: false);
        s.World.AddRoot(fox);
        s.Step();
        // The marker was added disabled, so a frame passes without an image being made for it.
        Assert.Null(marker.MarkerImage);

        // Goes through the interface, so the marker is released and cleared without naming its
        // concrete type.
        IMapMarker released = fox.GetComponent<IMapMarker>()!;
        released.EnableMarker();
        s.Step();
        Assert.True(marker.isVisible());
        // At 4 of 10 there is no fading, so the colour is expected at full alpha.
        Assert.Equal(MinimapBuilder.EnemyColor.WithAlpha(255), marker.MarkerImage!.Color);

        released.ClearActiveFlag();
        s.Step();
        Assert.False(marker.isVisible());
    }

    [Fact]
    public void Without_a_radar_a_marker_has_no_image_and_its_object_stays_in_play()
    {
        var w = new EngineWorld(new InMemoryPreferenceStore());
        var fox = new SceneObject("Fox");
        MapMarker m = fox.AddComponent(new MapMarker());
        w.AddRoot(fox);

        w.Step(Frame);
        // Two frames are run so that the missing radar is also met after the first update. The
        // marker has no sprite either, hence two different errors.
        w.Step(Frame);

        Assert.False(fox.IsDestroyed);
        Assert.Null(m.MarkerImage);
        Assert.True(w.Log.Contains(MapMarker.NoSpriteError, LogLevel.Error));
        Assert.True(w.Log.Contains(MapCanvasController.NoRadarError, LogLevel.Error));
    }

    [Fact]
    public void A_second_radar_leaves_the_scene_without_one_but_keeps_the_marked_objects()
    {
        var s = new RadarScene(r => r.radarDistance = 10f);
        var hud2 = new SceneObject("HUD 2");
        hud2.AddComponent(new Canvas());
        // Has the same centre as the first radar, so the number of radars is the one thing wrong
        // with the scene.
        MinimapBuilder.Build(hud2, s.Player.Transform);
        s.World.AddRoot(hud2);
        MapMarker m = s.Marker(new Vector3(3f, 0f, 0f));

        s.Step();

        // With two radars, Resolve returns null instead of choosing one, and the marker is left
        // without an image.
        Assert.Null(MapCanvasController.Resolve(s.World, null));
        Assert.True(s.World.Log.Contains(MapCanvasController.SecondRadarError, LogLevel.Error));
        Assert.False(m.SceneObject.IsDestroyed);
        Assert.Null(m.MarkerImage);
    }

    [Fact]
    public void Worlds_side_by_side_each_find_their_own_radar_and_a_dropped_one_is_forgotten()
    {
        var a = new RadarScene(null);
        var b = new RadarScene(null);
        a.Step();
        b.Step();

        Assert.Same(a.Radar, MapCanvasController.Resolve(a.World, null));
        Assert.Same(b.Radar, MapCanvasController.Resolve(b.World, null));

        // Many worlds waking and asking at once on other threads: each sees exactly its own radar.
        Parallel.For(0, 16, _ =>
        {
            var s = new RadarScene(null);
            s.Step();
            Assert.Same(s.Radar, MapCanvasController.Resolve(s.World, null));
        });

        a.World.Destroy(a.Radar.SceneObject);
        a.Step();
        Assert.Null(MapCanvasController.Resolve(a.World, null));
        Assert.Same(b.Radar, MapCanvasController.Resolve(b.World, null));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(225f)]
    public void The_arrow_turns_with_the_animal_on_a_north_up_map(float yaw)
    {
        var s = new RadarScene(r => r.radarDistance = 10f);
        s.Player.Transform.EulerAngles = new Vector3(0f, yaw, 0f);

        s.Step();

        // The arrow takes the yaw unchanged, so 225 is expected as 225 and not as -135. The map
        // itself must not turn at all.
        Assert.Equal(yaw, s.Radar.mapArrow!.ArrowRect!.Rotation, 2);
        Assert.Equal(0f, s.Radar.mapRect!.Rotation);
    }

    [Fact]
    public void A_turning_map_keeps_the_arrow_and_the_markers_upright_on_screen()
    {
        var s = new RadarScene(r =>
        {
            r.radarDistance = 10f;
            r.rotateMap = true;
        });
        MapMarker m = s.Marker(new Vector3(3f, 0f, 0f));
        s.Player.Transform.EulerAngles = new Vector3(0f, 90f, 0f);

        // The markers may run before the radar within a frame: they follow its turn a frame later.
        s.Step();
        s.Step();

        // The map turns against the animal: a yaw of 90 gives -90. Arrow and markers turn with the
        // map, so each needs a rotation of its own of +90 to end up at 0 on screen.
        Assert.Equal(-90f, s.Radar.mapRect!.Rotation, 2);
        RectTransform arrow = s.Radar.mapArrow!.ArrowRect!;
        Assert.Equal(0f, arrow.Rotation + s.Radar.mapRect.Rotation, 2);
        RectTransform image = m.MarkerImage!.SceneObject.GetComponent<RectTransform>()!;
        Assert.Equal(90f, image.Rotation, 2);
    }

    [Fact]
    public void The_built_radar_finds_its_parts_and_measures_its_inner_map()
    {
        // Passing null leaves the radar as the builder made it, so these checks cover the
        // builder's own result.
        var s = new RadarScene(null);
        s.Step();

        MapCanvasController r = s.Radar;
        Assert.NotNull(r.mapRect);
        Assert.NotNull(r.InnerMapComponent);
        Assert.NotNull(r.mapArrow);
        Assert.NotNull(r.MarkerGroup);
        Assert.Same(r.InnerMapComponent!.SceneObject, r.MarkerGroup!.SceneObject.Parent);
        Assert.Equal(80f, r.innerMapRadius, 3);
        Assert.Same(r, MapCanvasController.Resolve(s.World, null));
        // A complete radar must log no error of any kind, not just none of the known messages.
        Assert.DoesNotContain(s.World.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void A_radar_without_its_parts_says_which_are_missing()
    {
        var w = new EngineWorld(new InMemoryPreferenceStore());
        var hud = new SceneObject("HUD");
        hud.AddComponent(new Canvas());
        var radar = new SceneObject("Radar", hud);
        radar.AddComponent(new RectTransform());
        radar.AddComponent(new MapCanvasController());
        w.AddRoot(hud);

        // No frame is stepped: the messages must already be there once the root has been added.
        Assert.True(w.Log.Contains("You must specify the player transform"));
        Assert.True(w.Log.Contains("InnerMap component is missing from children"));
        Assert.True(w.Log.Contains("MapArrow component is missing from children"));
        Assert.True(w.Log.Contains("MerkerGroup component is missing. It must be a child of InnerMap"));
    }

    [Fact]
    public void A_new_radar_and_marker_carry_the_initial_values()
    {
        var r = new MapCanvasController();
        Assert.Equal(10f, r.radarDistance);
        // Equal to radarDistance at the start, so there is no fading band until a scene raises it.
        Assert.Equal(10f, r.maxRadarDistance);
        Assert.True(r.hideOutOfRadius);
        Assert.True(r.useOpacity);
        Assert.False(r.rotateMap);
        Assert.Equal(1f, r.scale);
        Assert.Equal(0.3f, r.minimalOpacity);
        var m = new MapMarker();
        Assert.Equal(6.5f, m.markerSize);
        Assert.True(m.isActive);
    }

    [Fact]
    public void The_inner_map_radius_is_the_shorter_half_side()
    {
        var w = new EngineWorld(new InMemoryPreferenceStore());
        var hud = new SceneObject("HUD");
        hud.AddComponent(new Canvas());
        var inner = new SceneObject("Inner", hud);
        // Sides of 120 and 90 have halves of 60 and 45, and the smaller one is the radius, so a
        // circle of that size fits inside the map.
        inner.AddComponent(new RectTransform { Size = new Vector2(120f, 90f) });
        InnerMap map = inner.AddComponent<InnerMap>();
        w.AddRoot(hud);

        Assert.Equal(45f, map.getMapRadius(), 3);
    }

    /// <summary>
    /// A minimal world for radar tests: one player, and one radar centred on it.
    /// </summary>
    private sealed class RadarScene
    {
        public RadarScene(Action<MapCanvasController>? configure)
        {
            World = new EngineWorld(new InMemoryPreferenceStore());
            var hud = new SceneObject("HUD");
            hud.AddComponent(new Canvas());
            Player = new SceneObject("Player");
            Radar = MinimapBuilder.Build(hud, Player.Transform);
            // Settings are applied before the roots join the world, so the radar wakes up with
            // them in place.
            configure?.Invoke(Radar);
            World.AddRoot(Player);
            World.AddRoot(hud);
        }

        public EngineWorld World { get; }

        public SceneObject Player { get; }

        public MapCanvasController Radar { get; }

        /// <summary>
        /// Places the object before adding it to the world, so the marker's first update sees the
        /// right position. The image is not ready on return; run a step before reading it.
        /// </summary>
        public MapMarker Marker(Vector3 at)
        {
            var o = new SceneObject("Thing");
            o.Transform.Position = at;
            MapMarker m = o.AddComponent(new MapMarker { markerSprite = MinimapBuilder.MarkerSprite(Color.White) });
            World.AddRoot(o);
            return m;
        }

        /// <summary>
        /// Needs a marker that already has its image, and fails on null otherwise. The position is
        /// relative to the map centre, as a marker on the player's spot gives zero.
        /// </summary>
        public Vector2 PositionOf(MapMarker m) => m.MarkerImage!.SceneObject.GetComponent<RectTransform>()!.Position;

        public void Step() => World.Step(Frame);
    }
}
