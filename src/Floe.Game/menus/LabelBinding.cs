using Floe.Engine.Scenes;
using Floe.Engine.UI;

namespace Floe.Game.Menus;

/// <summary>
/// Keeps a caption up to date from the saved progress (an upgrade's level and price, the level a
/// quick start plays): the text comes from <see cref="Source"/> when the object is shown and then
/// every <see cref="Interval"/> seconds of real time (0: only when shown).
/// </summary>
public sealed class LabelBinding : Behaviour
{
    public TextLabel? Label;
    public Func<string>? Source;
    public float Interval = 0.25f;

    /// <summary>
    /// What the text depends on, as a number (optional): when set, the text is made again only when
    /// it changes, so a caption polled while nothing changes makes no garbage.
    /// </summary>
    public Func<long>? Key;

    private double _next;
    private long _lastKey;
    private bool _made;

    protected override void OnEnable() => Refresh();

    protected override void Update()
    {
        if (Interval > 0f && Clock.RealTime >= _next)
        {
            Refresh();
        }
    }

    public void Refresh()
    {
        _next = (World?.Clock.RealTime ?? 0) + Interval;
        if (Label is null || Source is null)
        {
            return;
        }

        if (Key is not null)
        {
            long key = Key();
            if (_made && key == _lastKey)
            {
                return;
            }

            _lastKey = key;
            _made = true;
        }

        Label.Text = Source();
    }
}
