using System.Numerics;
using Floe.Engine.Input;

namespace Floe.Game.Scenes.Levels;

/// <summary>
/// A level's intended solution as data: the steps a player (or the autoplay bot, through the real
/// input path) takes from the objective dialog to the completion dialog. Built fluently:
/// <c>new Walkthrough("...").Confirm().GoTo(10, 20).Hunt(0).AwaitCompletion()</c>.
/// </summary>
public sealed class Walkthrough
{
    private readonly List<WalkthroughStep> _steps = new();

    public Walkthrough(string summary) => Summary = summary;

    /// <summary>The plan in a sentence, for people reading the bot's log.</summary>
    public string Summary { get; }

    public IReadOnlyList<WalkthroughStep> Steps => _steps;

    public Walkthrough Add(WalkthroughStep step)
    {
        _steps.Add(step);
        return this;
    }

    public Walkthrough Confirm() => Add(WalkthroughStep.ConfirmObjective());

    public Walkthrough SkipIntro() => Add(WalkthroughStep.SkipIntro());

    public Walkthrough GoTo(float x, float z, float radius = 2.5f, bool run = true) => Add(WalkthroughStep.GoTo(x, z, radius, run));

    public Walkthrough GoTo(Vector3 point, float radius = 2.5f, bool run = true) => Add(WalkthroughStep.GoTo(point, radius, run));

    public Walkthrough Hunt(int target, int slot = 1) => Add(WalkthroughStep.Hunt(target, slot));

    public Walkthrough GoToTagged(string tag, float radius = 1f) => Add(WalkthroughStep.GoToTagged(tag, radius));

    /// <summary>Hunts targets <paramref name="first"/> to <paramref name="first"/> + <paramref name="count"/> - 1 in order.</summary>
    public Walkthrough HuntAll(int count, int first = 0)
    {
        for (int i = first; i < first + count; i++)
        {
            Hunt(i);
        }

        return this;
    }

    public Walkthrough Attack() => Add(WalkthroughStep.Attack());

    public Walkthrough Wait(float seconds) => Add(WalkthroughStep.Wait(seconds));

    public Walkthrough Press(string label) => Add(WalkthroughStep.Press(label));

    public Walkthrough PressKey(Key key) => Add(WalkthroughStep.PressKey(key));

    public Walkthrough PickUp() => Add(WalkthroughStep.PickUp());

    public Walkthrough UsePower(int power) => Add(WalkthroughStep.UsePower(power));

    public Walkthrough AwaitCompletion(float seconds = 30f) => Add(WalkthroughStep.AwaitCompletion(seconds));

    public override string ToString() => Summary + ": " + string.Join(", ", _steps);
}
