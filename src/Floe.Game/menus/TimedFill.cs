using Floe.Engine.Scenes;
using Floe.Engine.UI;

namespace Floe.Game.Menus;

/// <summary>Fills a bar from empty to full over <see cref="Seconds"/> of game time (the start-up screen's progress bar).</summary>
public sealed class TimedFill : Behaviour
{
    public FillImage? Bar;
    public float Seconds = 9.5f;

    protected override void OnEnable()
    {
        if (Bar is not null)
        {
            Bar.Fill = 0f;
        }
    }

    protected override void Update()
    {
        if (Bar is not null && Seconds > 0f)
        {
            Bar.Fill += Clock.DeltaTime / Seconds;
        }
    }
}
