using Floe.Engine.Input;
using Floe.Game.Scenes.Levels;
using Floe.Game.State;

namespace Floe.Game.Autoplay;

/// <summary>
/// How the bot plays the tutorial's practice, through the same input a player gives: into the ring,
/// the camera key held a moment, up to the hare and a few swings, up to the old bear to take its
/// blow, then Esc to pause and Esc again to carry on, which ends the tutorial.
/// </summary>
public static class TutorialWalkthrough
{
    /// <summary>Frames the camera key is held (more than the practice asks for).</summary>
    public const int CameraFrames = 30;

    public static Walkthrough Plan { get; } = Build();

    private static Walkthrough Build()
    {
        var plan = new Walkthrough("The practice yard: ring, camera, hare, the old bear's blow, pause");
        plan.GoToTagged(Tags.PracticeMarker, 1f);
        for (int i = 0; i < CameraFrames; i++)
        {
            plan.PressKey(ActionBindings.DefaultKey(InputAction.CameraRight));
        }

        plan.Wait(0.3f);
        plan.GoToTagged(Tags.PracticeHare, 1.6f);
        for (int i = 0; i < 3; i++)
        {
            plan.Attack().Wait(0.8f);
        }

        plan.GoToTagged(Tags.SparringBear, 2.6f).Wait(2f);

        // Two taps of the pause key with a frame between them, so each is a press of its own
        // (the game's clock stands still while paused, so no wait of game time would end).
        plan.PressKey(ActionBindings.DefaultKey(InputAction.Pause)).PressKey(Key.None).PressKey(ActionBindings.DefaultKey(InputAction.Pause));
        return plan.AwaitCompletion(10f);
    }
}
