using Floe.Engine.Scenes;
using Floe.Engine.UI;

namespace Floe.Game.Menus;

/// <summary>Turns a UI element about its pivot at <see cref="DegreesPerSecond"/> of real time (loading spinners).</summary>
public sealed class UiSpin : Behaviour
{
    public float DegreesPerSecond = 90f;

    private RectTransform? _rect;

    protected override void Awake() => _rect = GetComponent<RectTransform>();

    protected override void Update()
    {
        if (_rect is not null)
        {
            _rect.Rotation = (_rect.Rotation + DegreesPerSecond * Clock.UnscaledDeltaTime) % 360f;
        }
    }
}
