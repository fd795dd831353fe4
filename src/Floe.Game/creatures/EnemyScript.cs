using System.Globalization;
using System.Numerics;
using Floe.Engine.Animation;
using Floe.Engine.Audio;
using Floe.Engine.Navigation;
using Floe.Engine.Physics;
using Floe.Engine.Rendering;
using Floe.Engine.Scenes;
using Floe.Engine.UI;
using Floe.Game.Models;
using Floe.Game.Sound;
using Floe.Game.State;

namespace Floe.Game.Creatures;

/// <summary>
/// An enemy animal. It has no per-frame code of its own: while enabled it is in its world's
/// <see cref="EnemyFlock"/>, which runs its <see cref="UpdateMovement"/> once per broadcast of the
/// level controller's movement (and skips it while the enemy stands settled out of sight). It wanders among its
/// waypoints while the player is near, charges (bears) or fights the player up close, loses
/// <see cref="Defense"/> health per landed swing of the "Player" volume, dies at once on a
/// "SkillCollider" contact, pays its rewards through the controller and is hidden 2 s after death.
/// Expects on its object: a box collider (its contact volume), a navigation agent, an animator with
/// the bools "Moving", "Fighting", "Dead" and "Attack" (on the object or its model child), and
/// optionally a minimap marker (<see cref="IMapMarker"/>); its parent's child 1 is its waypoint group.
/// </summary>
public sealed partial class EnemyScript : Behaviour
{
    public const float FullHealth = 100f;

    /// <summary>Damage dealt to the player per blow.</summary>
    public const float BlowPower = 5f;

    /// <summary>Kind of the enemy; scene data.</summary>
    public AnimalType AnimalTyp;

    /// <summary>
    /// What the enemy is (a "Bear" kind may be a tiger or a wolf); scene data. It chooses the enemy's
    /// voice: a tiger roars and dies as a tiger on whatever level it stands.
    /// </summary>
    public AnimalKind Species = AnimalKind.PolarBear;

    /// <summary>The scene's level controller, looked up each time the enemy is enabled.</summary>
    public ILevelPlay? Handler;

    /// <summary>The animal the enemy reacts to: the controller's player, except on level 10 where the scene sets it.</summary>
    public SceneObject? Player
    {
        get => _player;
        set
        {
            _player = value;
            EnemyFlock.Unsettle(this);
            PresenceChanged();
        }
    }

    /// <summary>Where this enemy stands in its world's flock, -1 while it is not in one.</summary>
    internal int FlockIndex = -1;

    private SceneObject? _player;

    public FillImage? HealthBar;
    public float health;
    public float Defense;
    public float AttackPower;

    /// <summary>True while the enemy fights: it faces the player at the end of each movement update.</summary>
    public bool islook;

    public bool issound;
    public int currentLevel;
    public int currentMode;

    /// <summary>The waypoint group: child 1 of the enemy's parent.</summary>
    public SceneObject? PointsObject;

    public Transform[] Points = Array.Empty<Transform>();
    public int currentPoint;
    public float DisPoint;
    public float totalDistance;
    public float SecondDista;

    private NavAgent? _agent;
    private Animator? _animator;
    private Collider? _box;
    private bool _standingRaised;

    // Set at death, cleared when enabled: a dead enemy takes no further hits and deals no blows.
    private bool _dead;
    private AnimalModel? _model;

    /// <summary>Whether the enemy has died since it was last enabled.</summary>
    public bool IsDead => _dead;

    /// <summary>Whether the enemy is charging at or fighting the player now (the music's tension follows it).</summary>
    public bool IsThreatening => !_dead && (islook || _charging);

    /// <summary>Whether the enemy speaks with a tiger's voice.</summary>
    public bool IsTiger => Species == AnimalKind.Tiger;

    private bool _charging;

    protected override void Awake()
    {
        _agent = GetComponent<NavAgent>();
        _animator = GetComponent<Animator>() ?? SceneObject.GetComponentInChildren<Animator>(includeInactive: true);
        var colliders = new List<Collider>();
        SceneObject.GetComponents(colliders);
        // The solid body box when there is one (the contact volume beside it stays on), else the only box.
        _box = colliders.Find(c => c.Shape == ColliderShape.Box && !c.IsTrigger)
            ?? colliders.Find(c => c.Shape == ColliderShape.Box)
            ?? (colliders.Count > 0 ? colliders[0] : null);
    }

    protected override void OnEnable()
    {
        currentMode = Store.GetInt(PrefKeys.SelectedMode, PrefKeys.SelectedModeDefault);
        currentLevel = Store.GetInt(PrefKeys.CurrentLevel, PrefKeys.CurrentLevelDefault);
        islook = false;
        issound = false;

        Handler = LevelPlay.Find(Game);
        if (LevelFacts.Of(currentLevel).EnemiesTargetPlayer)
        {
            Player = Handler?.Player;
        }

        EnemyKind kind = EnemyKind.Of(AnimalTyp);
        HealthBar = FindHealthBar(kind.HealthBarChild);
        PointsObject = SceneObject.Parent is { ChildCount: > 1 } parent ? parent.GetChild(1) : null;
        Points = new Transform[PointsObject?.ChildCount ?? 0];
        for (int i = 0; i < Points.Length; i++)
        {
            Points[i] = PointsObject!.GetChild(i).Transform;
        }

        currentPoint = Game.Random.Range(0, Points.Length);

        SceneObject.Tag = kind.Tag;
        health = FullHealth;
        Defense = kind.Defense;
        AttackPower = BlowPower;

        _dead = false;
        SetBool("Moving", false);
        SetBool("Dead", false);
        SetBool("Fighting", false);
        if (HealthBar is not null)
        {
            HealthBar.Fill = 1f;
            BarCanvas(HealthBar)?.Show();
        }

        if (_box is not null)
        {
            _box.Enabled = true;
        }

        HidePoints();

        EnemyFlock.Current.Join(this, Game.Motion);
        PresenceChanged();
    }

    /// <summary>A copy starts outside the flock: the place it was copied with belongs to the original.</summary>
    protected override void OnCopied()
    {
        FlockIndex = -1;
        _presenceChanged = null;
    }

    protected override void OnDisable() => EnemyFlock.Current.Leave(this);

    /// <summary>The fill image at child <paramref name="index"/>, then its child 0, then that one's child 0.</summary>
    private FillImage? FindHealthBar(int index)
    {
        SceneObject? o = LevelPlay.ChildOf(SceneObject, index);
        o = LevelPlay.ChildOf(o, 0);
        o = LevelPlay.ChildOf(o, 0);
        return o?.GetComponent<FillImage>();
    }

    /// <summary>The movement update, called once per broadcast of the level controller.</summary>
    public void UpdateMovement()
    {
        bool threatening = IsThreatening;
        Move();
        if (IsThreatening != threatening)
        {
            PresenceChanged();
        }
    }

    private void Move()
    {
        if (Handler is null || !Handler.isGameStart)
        {
            return;
        }

        // The controller chooses its player on its first frame; an enemy enabled earlier catches up here.
        if (Player is null && LevelFacts.Of(currentLevel).EnemiesTargetPlayer)
        {
            Player = Handler.Player;
        }

        if (Player is null)
        {
            return;
        }

        bool raised = false;
        _charging = false;

        // The waypoint the enemy already headed and turned to in this update, if any: heading for it
        // again changes nothing, so the second look is skipped.
        bool headed = false;
        Vector3 headedFor = default;
        Vector3 own = Transform.Position;
        Vector3 playerPos = Player.Transform.Position;
        float d = Vector3.Distance(own, playerPos);
        LevelFacts facts = LevelFacts.Of(currentLevel);
        totalDistance = facts.EnemySightRange;
        SecondDista = facts.EnemyCloseRange;

        if (!(d < totalDistance))
        {
            SetBool("Moving", false);
            SetBool("Fighting", false);
            SetDestination(own);
            islook = false;

            // Standing still out of sight: the same update again would set the same values, so the
            // flock skips it until the enemy or its player moves.
            _standingRaised = false;
            EnemyFlock.Current.Settle(this, own, totalDistance, Player.Transform);
            return;
        }
        else
        {
            if (health > 0f)
            {
                if (AnimalTyp != AnimalType.Bear)
                {
                    Vector3 point = CurrentWaypoint();
                    SetDestination(point);
                    SetBool("Moving", true);
                    DisPoint = Vector3.Distance(own, point);
                    Transform.LookAt(point);
                    headed = true;
                    headedFor = point;
                }
                else if (d < SecondDista)
                {
                    _charging = true;
                    SetDestination(playerPos);
                    SetBool("Moving", true);
                    SetBool("Fighting", false);
                    DisPoint = d;
                    Transform.LookAt(playerPos);
                }
                else
                {
                    // A developer line; written when the bear starts standing, not on every frame.
                    if (!_standingRaised)
                    {
                        Log.Info("MOVING...");
                    }

                    raised = true;
                    SetDestination(own + Vector3.UnitY);
                    SetBool("Moving", false);
                }

                if (DisPoint < 3f)
                {
                    currentPoint = Game.Random.Range(0, Points.Length);
                }
            }

            if (d < 2f)
            {
                if (AnimalTyp != AnimalType.Rabbit)
                {
                    SetBool("Moving", false);
                    SetBool("Fighting", true);
                    islook = true;
                    SetDestination(own);
                    if (AnimalTyp == AnimalType.Bear)
                    {
                        Handler.AttackingAnimal = "Bear";
                        Handler.AttackingTiger = IsTiger;
                    }
                    else if (AnimalTyp == AnimalType.Deer)
                    {
                        Handler.AttackingAnimal = "Deer";
                    }
                }
            }
            else if (AnimalTyp != AnimalType.Bear)
            {
                SetBool("Fighting", false);
                SetBool("Moving", true);
                islook = false;
                Vector3 point = CurrentWaypoint();
                if (!headed || point != headedFor)
                {
                    SetDestination(point);
                    Transform.LookAt(point);
                }
            }
        }

        if (islook)
        {
            Transform.LookAt(playerPos);
        }

        _standingRaised = raised;
    }

    private Vector3 CurrentWaypoint()
    {
        if (Points.Length == 0)
        {
            return Transform.Position;
        }

        if (currentPoint < 0 || currentPoint >= Points.Length)
        {
            currentPoint = 0;
        }

        return Points[currentPoint].Position;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        SceneObject o = other.SceneObject;
        if (o.CompareTag(Tags.SkillCollider))
        {
            health = 0f;
            if (HealthBar is not null)
            {
                HealthBar.Fill = 0f;
            }

            damagecall();
        }

        if (o.CompareTag(Tags.Player))
        {
            // The player's hit volume lands once per swing; a plain "Player" volume of the scene hits on contact.
            PlayerStrike? strike = PlayerStrike.Of(other);
            if (_dead || (strike is not null && !strike.TryLand(this)))
            {
                return;
            }

            GetComponent<HitReaction>()?.Play(o.Transform.Position);
            damagecall();
        }
    }

    /// <summary>One hit taken; at an empty health bar the enemy dies and pays its rewards.</summary>
    public void damagecall()
    {
        if (_dead)
        {
            return;
        }

        health -= Defense;
        EnemyFlock.Unsettle(this);
        PlayerSounds.Of(Player)?.Landed();
        _model ??= SceneObject.GetComponentInChildren<AnimalModel>();
        _model?.NoteHit();
        float fill = Math.Clamp(health / FullHealth, 0f, 1f);
        if (HealthBar is not null)
        {
            HealthBar.Fill = fill;
        }

        if (fill > 0f)
        {
            return;
        }

        _dead = true;
        PresenceChanged();

        // A fallen animal keeps no empty health bar or target arrow over it.
        if (HealthBar is not null)
        {
            BarCanvas(HealthBar)?.Hide();
        }

        SceneObject.Find("Arrow")?.Hide();
        SetBool("Fighting", false);
        SetBool("Moving", false);
        SetBool("Dead", true);
        Log.Info("Dead");
        SetDestination(Transform.Position);
        if (_box is not null)
        {
            _box.Enabled = false;
        }

        ILevelPlay? handler = Handler;
        handler?.AddHealth();
        handler?.AddStamina(5f);
        handler?.AddExperience(50f);
        handler?.AddCash(50);
        handler?.AddDiamond(2);

        EnemyKind kind = EnemyKind.Of(AnimalTyp);
        Increment(PrefKeys.HuntedAnimals);
        Increment(PrefKeys.AnimalsKilled);
        if (kind.CounterKey is not null)
        {
            Increment(kind.CounterKey);
        }

        SoundPlace.PlayAt(DeathSound(handler), Transform.Position);
        handler?.UpdateKillCount(1);
        SceneObject.GetComponent<IMapMarker>()?.ClearActiveFlag();
        Schedule(nameof(EnemyFalse), 2f);
    }

    // A count stops at the largest int instead of wrapping to a negative one; a negative count
    // (only a hand-edited save has one) starts again from zero.
    private void Increment(string key) => Store.SetInt(key, (int)Math.Min((long)Math.Max(0, Store.GetInt(key, 0)) + 1, int.MaxValue));

    private SoundSource? DeathSound(ILevelPlay? h)
    {
        if (h is null)
        {
            return null;
        }

        return AnimalTyp switch
        {
            AnimalType.Rabbit => h.Sound(LevelSound.SealDie),
            AnimalType.Fox => h.Sound(LevelSound.FoxDie),
            AnimalType.Deer => h.Sound(LevelSound.DeerDie),
            AnimalType.Bear => IsTiger ? h.Sound(LevelSound.TigerDie) : h.Sound(LevelSound.BearDie),
            AnimalType.Pig => h.Sound(LevelSound.PigDie),
            _ => null,
        };
    }

    /// <summary>Removal, 2 s after death: the level's leftovers, then the enemy is hidden.</summary>
    public void EnemyFalse()
    {
        currentLevel = Store.GetInt(PrefKeys.CurrentLevel, PrefKeys.CurrentLevelDefault);
        Log.Info(currentLevel.ToString(CultureInfo.InvariantCulture));
        ILevelPlay? handler = Handler;
        LevelFacts rules = LevelFacts.Of(currentLevel);
        if (rules.CarcassesCarriedHome)
        {
            LevelPlay.ChildOf(handler?.CL, 2)?.Show();
            Log.Info("Carcasses shown");
        }

        // The fallen animal stays where it fell as its own carcass: the pick-up where the level has
        // carcasses carried in the jaw, else a body left lying for a while.
        if (handler?.InsGhost is { } ghost)
        {
            SceneObject copy = Game.Instantiate(ghost, Transform.Position, Transform.Rotation);
            LieAs(copy);
            if (!rules.CarcassesGoInJaw)
            {
                copy.Tag = "Untagged";
                copy.Name = "Fallen " + Species;
                if (copy.GetComponent<Collider>() is { } pickUp)
                {
                    pickUp.Enabled = false;
                }

                copy.AddComponent(new HideAfter { Seconds = 30f });
            }

            copy.Show();
        }

        SceneObject.Hide();
        handler?.Sound(LevelSound.Angry)?.Stop();
    }

    // The world-space canvas a health bar's fill sits in (canvas, frame, fill).
    private static SceneObject? BarCanvas(FillImage fill) => fill.SceneObject.Parent?.Parent is { } c && c.GetComponent<Canvas>() is not null ? c : null;

    /// <summary>Gives a carcass this animal's model, at its size.</summary>
    private void LieAs(SceneObject carcass)
    {
        AnimalModel? own = SceneObject.GetComponentInChildren<AnimalModel>(includeInactive: true);
        if (carcass.Find("Body") is not { } body || body.GetComponent<AnimalModel>() is not { } model || own is null)
        {
            return;
        }

        model.Definition = own.Definition;
        model.ModelScale = own.ModelScale;
        carcass.Transform.LocalScale = own.Transform.LossyScale;
        if (body.GetComponent<MeshRenderer>() is { } skin && own.SceneObject.GetComponent<MeshRenderer>() is { } ownSkin)
        {
            skin.Materials = ownSkin.Materials;
        }
    }

    /// <summary>One blow on the player, while play runs; otherwise (or once dead) the attack pose is cleared.</summary>
    public void Damage()
    {
        if (Handler is not null && Handler.isGameStart && !_dead)
        {
            // The blow is voiced by the one that strikes, not by whoever last came close.
            Handler.AttackerPosition = Transform.Position;
            Handler.AttackingAnimal = AnimalTyp.ToString();
            Handler.AttackingTiger = IsTiger;
            Handler.DamageCall(AttackPower);
        }
        else
        {
            SetBool("Attack", false);
        }
    }

    /// <summary>Switches off the mesh drawing of every waypoint.</summary>
    public void HidePoints()
    {
        foreach (Transform p in Points)
        {
            MeshRenderer? mesh = p.SceneObject.GetComponent<MeshRenderer>();
            if (mesh is not null)
            {
                mesh.Enabled = false;
            }
        }
    }

    private void SetBool(string name, bool value) => _animator?.SetBool(name, value);

    private void SetDestination(Vector3 point) => _agent?.SetDestination(point);
}
