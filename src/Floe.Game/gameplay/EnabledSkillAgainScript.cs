using Floe.Engine.Scenes;
using Floe.Engine.UI;

namespace Floe.Game.Gameplay;

/// <summary>
/// The cool-down of a power button: after a press the button refuses presses while its fill image
/// grows from empty to full over 20 s of game time (standing still while paused).
/// </summary>
public sealed class EnabledSkillAgainScript : Behaviour
{
    /// <summary>Fill gained per second of game time.</summary>
    public const float RefillRate = 0.05f;

    /// <summary>True while the button is cooling down.</summary>
    public bool isstart;

    private Button? _button;
    private FillImage? _fill;

    protected override void Awake()
    {
        _button = GetComponent<Button>();
        _fill = GetComponent<FillImage>() ?? SceneObject.GetComponentInChildren<FillImage>(includeInactive: true);
    }

    protected override void Start() => isstart = false;

    /// <summary>The button's own press: starts the cool-down.</summary>
    public void DisabledBtn()
    {
        isstart = true;
        if (_button is not null)
        {
            _button.Interactable = false;
        }

        if (_fill is not null)
        {
            _fill.Fill = 0f;
        }
    }

    public void EnabledBtn()
    {
        isstart = false;
        if (_button is not null)
        {
            _button.Interactable = true;
        }

        if (_fill is not null)
        {
            _fill.Fill = 1f;
        }
    }

    protected override void Update()
    {
        if (!isstart)
        {
            return;
        }

        if (_fill is null)
        {
            EnabledBtn();
            return;
        }

        _fill.Fill += RefillRate * Clock.DeltaTime;
        if (_fill.Fill >= 1f)
        {
            EnabledBtn();
        }
    }
}
