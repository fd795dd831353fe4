using System.Collections;
using System.Globalization;
using Floe.Engine.Animation;
using Floe.Engine.Audio;
using Floe.Engine.Physics;
using Floe.Engine.Scenes;
using Floe.Engine.Time;
using Floe.Engine.UI;
using Floe.Game.State;

namespace Floe.Game.Creatures;

/// <summary>
/// A rock that breaks on the third push of the player's animal and then completes the level. Each of
/// the first two pushes shakes it for a second, during which its box collider is off (so contacts do
/// not count) and the recovery indicator fills. The rock's object carries the box collider the
/// animal's "Player" hit volume strikes (one push per swing), child 0 (the whole rock) and child 1 (the broken rock, hidden).
/// </summary>
public sealed class RockScript : Behaviour
{
    /// <summary>Pushes that shake the rock; the next one breaks it.</summary>
    public const int ShakingPushes = 2;

    private static readonly Wait ShakeWait = Wait.Seconds(1f);

    private Collider? _box;

    /// <summary>Set and cleared as the rock is pushed; nothing reads it.</summary>
    public bool isHit;

    /// <summary>The rock's visible body; its animator plays while the rock shakes.</summary>
    public SceneObject? rock;

    /// <summary>The attack prompt; its animator runs while the animal is in reach.</summary>
    public SceneObject? MobileAttack;

    /// <summary>The recovery indicator: an object with a fill image.</summary>
    public SceneObject? FillAttack;

    /// <summary>Played on each of the first two pushes.</summary>
    public SoundSource? stoneMove;

    /// <summary>Played on the breaking push.</summary>
    public SoundSource? punchRock;

    /// <summary>Number of the next push.</summary>
    public int hit = 1;

    protected override void Start()
    {
        hit = 1;
        isHit = false;
    }

    protected override void Update()
    {
        isHit = true;
        FillImage? fill = Fill;
        if (fill is not null)
        {
            fill.Fill += Clock.DeltaTime;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag(Tags.Player) || PlayerStrike.Of(other) is { } strike && !strike.TryLand(this))
        {
            return;
        }

        Log.Info("hit .." + hit.ToString(CultureInfo.InvariantCulture));
        if (hit <= ShakingPushes)
        {
            SetFill(0f);
            isHit = true;
            stoneMove?.Play();
            SetBox(false);
            MobileAttack?.Hide();
            FillAttack?.Show();
            SetAnimator(rock, true);
            hit += 1;
            StartRoutine(rockAnim());
            return;
        }

        if (hit == ShakingPushes + 1 && LevelPlay.Find(World)?.DecideCompletion() != false)
        {
            punchRock?.Play();
            ChildOf(0)?.Hide();
            ChildOf(1)?.Show();
            SetAnimator(MobileAttack, false);
            SetBox(false);
            Schedule(nameof(complet), 2f);
        }
    }

    /// <summary>The shaking after a push: after 1 s the rock is ready for the next one.</summary>
    public IEnumerator rockAnim()
    {
        yield return ShakeWait;
        SetFill(0f);
        SetBox(true);
        SetAnimator(rock, false);
        MobileAttack?.Show();
        FillAttack?.Hide();
        isHit = false;
    }

    /// <summary>Completes the level (timed call "complet", 2 s after the rock breaks).</summary>
    public void complet() => LevelPlay.Find(World)?.Comp();

    private FillImage? Fill => FillAttack?.GetComponent<FillImage>();

    private void SetFill(float value)
    {
        FillImage? fill = Fill;
        if (fill is not null)
        {
            fill.Fill = value;
        }
    }

    /// <summary>The rock's own box collider (the first box-shaped one, else the first collider).</summary>
    private void SetBox(bool on)
    {
        if (_box is null)
        {
            var colliders = new List<Collider>();
            SceneObject.GetComponents(colliders);
            _box = colliders.Find(c => c.Shape == ColliderShape.Box) ?? (colliders.Count > 0 ? colliders[0] : null);
        }

        if (_box is not null)
        {
            _box.Enabled = on;
        }
    }

    private static void SetAnimator(SceneObject? o, bool on)
    {
        Animator? animator = o?.GetComponent<Animator>();
        if (animator is not null)
        {
            animator.Enabled = on;
        }
    }

    private SceneObject? ChildOf(int index) => index < SceneObject.ChildCount ? SceneObject.GetChild(index) : null;
}
