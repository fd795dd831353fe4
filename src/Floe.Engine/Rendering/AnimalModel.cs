using Floe.Engine.Animation;
using Floe.Engine.Scenes;

namespace Floe.Engine.Rendering;

/// <summary>
/// Marks an object as drawn with a procedural animal model. The pose comes from the animator on the
/// same object or the nearest ancestor: the playing state's name is looked up in <see cref="StatePoses"/>
/// (exact first, then case-insensitive), and anything unknown is <see cref="ModelPose.Idle"/>.
/// </summary>
public sealed class AnimalModel : Component
{
    private static readonly Dictionary<string, ModelPose> DefaultPoses = new(StringComparer.OrdinalIgnoreCase)
    {
        ["Idle"] = ModelPose.Idle,
        ["idle2"] = ModelPose.Idle,
        ["Moving"] = ModelPose.Walk,
        ["Walk"] = ModelPose.Walk,
        ["Trot"] = ModelPose.Trot,
        ["Run"] = ModelPose.Run,
        ["Gallop"] = ModelPose.Run,
        ["Attack"] = ModelPose.Attack,
        ["Fighting"] = ModelPose.Attack,
        ["Dead"] = ModelPose.Dead,
        ["Death"] = ModelPose.Dead,
        ["Sit"] = ModelPose.Sit,
        ["Sleep"] = ModelPose.Sleep,
        ["Lie"] = ModelPose.Sleep,
        ["Jump"] = ModelPose.Jump,
        ["Eat"] = ModelPose.Eat,
        ["Roar"] = ModelPose.Roar,
        ["Call"] = ModelPose.Roar,
        ["Hit"] = ModelPose.Hit,
        ["Hurt"] = ModelPose.Hit,
        ["Swim"] = ModelPose.Swim,
    };

    private Dictionary<string, ModelPose> _statePoses = new(DefaultPoses, StringComparer.OrdinalIgnoreCase);
    private Animator? _animator;
    private bool _animatorLooked;

    public AnimalModel()
    {
    }

    public AnimalModel(ModelDefinition definition) => Definition = definition;

    public ModelDefinition Definition { get; set; } = null!;

    /// <summary>Uniform size factor on top of the object's scale (young animals are smaller).</summary>
    public float ModelScale { get; set; } = 1f;

    /// <summary>Counts the hits the animal has taken; the renderer flashes and flinches it when this changes.</summary>
    public int HitCount { get; private set; }

    /// <summary>Tells the look that the animal was just struck.</summary>
    public void NoteHit() => HitCount++;

    public IDictionary<string, ModelPose> StatePoses => _statePoses;

    public Animator? Animator
    {
        get
        {
            if (!_animatorLooked || _animator is null)
            {
                _animatorLooked = true;
                for (SceneObject? o = SceneObject; o is not null && _animator is null; o = o.Parent)
                {
                    _animator = o.GetComponent<Animator>();
                }
            }

            return _animator;
        }
    }

    public ModelPose CurrentPose
    {
        get
        {
            Animator? a = Animator;
            if (a is null)
            {
                return ModelPose.Idle;
            }

            return _statePoses.TryGetValue(a.CurrentStateName, out ModelPose p) ? p : ModelPose.Idle;
        }
    }

    /// <summary>Seconds the current pose has been held, for swing phases.</summary>
    public float PoseTime => Animator?.StateTime ?? 0f;

    protected internal override void OnCopied()
    {
        _statePoses = new Dictionary<string, ModelPose>(_statePoses, StringComparer.OrdinalIgnoreCase);
        _animator = null;
        _animatorLooked = false;
    }
}
