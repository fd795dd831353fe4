using System.Numerics;
using Floe.Engine.Physics;
using Floe.Engine.Scenes;
using Floe.Engine.Storage;

namespace Floe.Bench.Engine;

/// <summary>The scenes the engine benchmarks step: many trivial behaviours, many moving colliders, many timed calls.</summary>
public static class EngineScenes
{
    public static World Create(Action<World> build)
    {
        var world = new World(new InMemoryPreferenceStore());
        world.Log.Enabled = false;
        world.AddScene(new DelegateSceneBuilder("Bench", build));
        world.LoadSceneNow(0);
        return world;
    }

    /// <summary><paramref name="count"/> objects, each with one behaviour whose Update is trivial.</summary>
    public static World Behaviours(int count) => Create(w =>
    {
        for (int i = 0; i < count; i++)
        {
            SceneObject o = w.CreateRoot("Object " + i);
            o.Transform.LocalPosition = new Vector3(i % 100, 0, i / 100);
            o.AddComponent(new TrivialBehaviour());
        }
    });

    /// <summary>
    /// <paramref name="count"/> colliders wandering over a 100 x 100 field (about as crowded as a busy
    /// level); every fourth one is a trigger, so pairs with a trigger enter and leave all the time.
    /// </summary>
    public static World Contacts(int count) => Create(w =>
    {
        var random = new System.Random(42);
        for (int i = 0; i < count; i++)
        {
            SceneObject o = w.CreateRoot("Collider " + i);
            o.Transform.LocalPosition = new Vector3(random.NextSingle() * 100 - 50, 0, random.NextSingle() * 100 - 50);
            o.AddComponent(Collider.Sphere(0.5f + random.NextSingle(), trigger: i % 4 == 0));
            float angle = random.NextSingle() * MathF.Tau;
            o.AddComponent(new Wanderer { Velocity = new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle)) * (1f + random.NextSingle() * 4f) });
        }
    });

    /// <summary><paramref name="count"/> behaviours whose timed call falls due every frame and schedules itself again.</summary>
    public static World TimedCalls(int count) => Create(w =>
    {
        for (int i = 0; i < count; i++)
        {
            w.CreateRoot("Timer " + i).AddComponent(new RepeatingCall());
        }
    });
}
