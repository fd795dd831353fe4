using System.Globalization;
using Floe.Engine.Audio;
using Floe.Engine.Packages.Ads;
using Floe.Engine.Packages.AnimalControl;
using Floe.Engine.Rendering;
using Floe.Engine.Scenes;
using Floe.Engine.UI;
using Floe.Game.Services;
using Floe.Game.State;

namespace Floe.Game.Gameplay;

/// <summary>
/// The level controller of the "GamePlay" scene: builds the level that the saved progress names,
/// runs the per-frame loop of play (level timer, movement broadcast, stamina drain), owns the
/// heads-up display and the dialogs, and handles the navigation buttons. Everything else in the
/// scene reports to it through <see cref="instance"/>. Scene references may be left unset by small
/// scenes; each step simply skips what is missing.
/// </summary>
public sealed partial class GameplayHandlerScript : Behaviour
{
    /// <summary>Layer cull distances set at set-up: layers 6 to 11, everything else the far plane.</summary>
    private static readonly (int Layer, float Distance)[] LayerCulls =
    {
        (6, 50f), (7, 300f), (8, 300f), (9, 100f), (10, 100f), (11, 50f),
    };

    private int _shownStamina = int.MinValue;
    private bool _coverFrozen;

    /// <summary>The controller of the loaded gameplay scene; set when it awakes.</summary>
    // One level controller per world: the slot follows the world that is stepping.
    private static readonly PerWorld<GameplayHandlerScript> s_instance = new();

    public static GameplayHandlerScript? instance { get => s_instance.Value; private set => s_instance.Value = value; }

    // ---- scene data, in the order the level controller declares it ---------------------------------

    /// <summary>Raised with true when play begins and when a cutscene is skipped.</summary>
    public AnimalEvent? sprint;

    /// <summary>The player animals: entry 1 plays when "SelectedBus" is 2, entry 0 otherwise.</summary>
    public List<SceneObject> PolarBear = new();

    /// <summary>The player animal of this play, chosen at start from <see cref="PolarBear"/>.</summary>
    public SceneObject? Player;

    public SceneObject? CamBrain;
    public SceneObject? pangeon;
    public List<SceneObject> Bearfriends = new();
    public List<SceneObject> Ibex10 = new();
    public List<SceneObject> BearChildern = new();
    public List<SceneObject> Seal = new();
    public List<SceneObject> Bearfamily = new();
    public SceneObject? countDown;
    public SceneObject? countDownSound;
    public SceneObject? magicbuttons;
    public SceneObject? attackBtn;
    public SceneObject? blackimg;
    public SceneObject? drinkWater;
    public SceneObject? camFreeLook;
    public SceneObject? ChildCamlook;

    /// <summary>Test switch: the set-up first stores <see cref="testMode"/> and <see cref="testLevel"/>.</summary>
    public bool Testing;
    public int testLevel;
    public int testMode;

    public SceneObject? PauseDialog;
    public SceneObject? CompleteDialog;
    public SceneObject? FailDialog;
    public SceneObject? ObjectiveDialog;
    public SceneObject? GameplayButtons;

    /// <summary>Lock overlays of the five power buttons, entry i for power i.</summary>
    public List<SceneObject> skillunlocked = new();

    /// <summary>Objective text of each level, entry (level - 1).</summary>
    public List<string> Objectives = new();

    public TextLabel? HealthText;
    public TextLabel? StaminaText;
    public TextLabel? ExpereienceText;
    public TextLabel? TargetCount;
    public FillImage? HealthBar;
    public FillImage? StaminaBar;
    public FillImage? ExpereinceBar;

    public float health;
    public float currenthealth;
    public float stamina;
    public float Experience;

    public TextLabel? CashText;

    /// <summary>Cash earned in this play (kills, the completion reward, the reward video); shown in <see cref="CashText"/>.</summary>
    internal int CashEarned;
    public TextLabel? DiamondText;
    public TextLabel? ObjectiveText;

    public int Cash;
    public int Diamond;
    public int LevelWiseTotalKillCount;
    public int currentKillCount;

    /// <summary>True while play runs; enemies move and strike only then.</summary>
    public bool isGameStart;

    public SceneObject? cam;
    public int curentLevel;
    public int currentBus;
    public int currentMode;
    public int totalLevels;

    /// <summary>Parent of the level roots: child i is the root of level i + 1.</summary>
    public SceneObject? LevelsObject;

    /// <summary>Start pose of the player for each level, entry (level - 1).</summary>
    public List<Transform> PlayerPos = new();

    /// <summary>The level roots, filled at set-up from the children of <see cref="LevelsObject"/>.</summary>
    public List<SceneObject> Levels = new();

    public Camera? ManinCamera;

    public SoundSource? StoneFallSound;
    public SoundSource? TypingSound;
    public SoundSource? sealAttackSound;
    public SoundSource? AngrySound;
    public SoundSource? CompleteSound;
    public SoundSource? FailSound;
    public SoundSource? CoinSound;
    public SoundSource? GPSound;
    public SoundSource? BearAttackSound;
    public SoundSource? BearDieSound;
    public SoundSource? DeerAttackSound;
    public SoundSource? DeerDieSound;
    public SoundSource? PigAttackSound;
    public SoundSource? PigDieSound;
    public SoundSource? FoxAttackSound;
    public SoundSource? FoxDieSound;
    public SoundSource? tigerAttack;
    public SoundSource? tigerDiedSound;

    /// <summary>Played when the player's swing lands on something.</summary>
    internal SoundSource? HitSound;

    /// <summary>The failure dialog's line that says why the play failed.</summary>
    internal TextLabel? FailReasonText;

    public SceneObject? DamageEffect;

    /// <summary>The level root of the level being played.</summary>
    public SceneObject? CL;

    /// <summary>Template copied by enemies of levels 19 and 24 when they are removed (the carcass).</summary>
    public SceneObject? InsGhost;

    /// <summary>Kind of the animal that last attacked the player ("Bear", "Deer", "Fox", "Pig").</summary>
    public string AttackingAnimal = string.Empty;

    /// <summary>Whether the "Bear" that last fought the player is a tiger (its blows then roar as a tiger's).</summary>
    internal bool AttackingTiger;

    /// <summary>Where the last blow on the player came from, so its sound is heard from there; null: at the player.</summary>
    internal System.Numerics.Vector3? AttackerPosition;

    public int currentLevelAnalytics;
    public SceneObject? GameplayUI;
    public SceneObject? TutorialUI;

    public TextLabel? CoinsRewardText;
    public TextLabel? StaminaRewardText;
    public TextLabel? KilsRewardText;
    public TextLabel? TotalRewardText;
    public int coinsreward;
    public int staminareward;
    public int Killsreward;
    public int totalreward;

    public SceneObject? NextBtn;
    public SceneObject? CompleteSplash;
    public SceneObject? FailSplash;

    /// <summary>Seconds left on the level timer.</summary>
    public float timeRemaining = 150f;

    public bool timerIsRunning;
    public TextLabel? timeText;
    public SceneObject? Cave;
    public SceneObject? Family;
    public SceneObject? skilldialoge;
    public SceneObject? NotEnoughText;
    public SceneObject? Can;

    /// <summary>Family members reached in this play.</summary>
    public int Bear;

    /// <summary>Number of the power last used.</summary>
    public int skNo;

    /// <summary>Package identifier of the cross-promoted product opened by <see cref="CP"/> (a setting: "CrossPromotionPackageId" of the ad settings).</summary>
    internal string CrossPromotionPackage = AdSettings.Defaults.CrossPromotionPackageId;

    /// <summary>Template of the notice shown when the cross-promotion link cannot be opened on this machine.</summary>
    internal SceneObject? LinkFailedNotice;

    // ---- start-up -------------------------------------------------------------------------------

    protected override void Awake()
    {
        instance = this;
        LevelPlay.Register(Game, this);
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }

        if (World is not null)
        {
            LevelPlay.Forget(World, this);
        }

        // A pause left open when the scene goes must not hold the next scene's sound.
        if (World is not null)
        {
            World.Audio.Mixer.Paused = false;
        }
    }

    protected override void Start()
    {
        Bear = 0;
        Clock.TimeScale = 1f;
        Game.Audio.Mixer.Paused = false;
        Clock.TargetFrameRate = 60;

        int bus = Store.GetInt(PrefKeys.SelectedBus, PrefKeys.SelectedBusDefault);
        Player = PickPlayer(bus);

        AdsManager.Instance?.HideMrec();
        AdsManager.Instance?.ShowBanner();

        if (Store.GetInt(PrefKeys.Tutorial, PrefKeys.TutorialDefault) != 0)
        {
            GameplayUI?.Show();
            TutorialUI?.Hide();
            Schedule(nameof(camBrain), 1f);
            GameStart();
        }
        else
        {
            GameplayUI?.Hide();
            TutorialUI?.Show();
            CamBrain?.Show();
            Player?.Show();
        }

        coinsreward = 0;
        staminareward = 0;
        Killsreward = 0;
        totalreward = 0;

        if (LevelFacts.Of(curentLevel).HidesCaveAtFinal)
        {
            Cave?.Hide();
        }

        // On a first play the tutorial owns the screen and reloads the scene when it ends; an
        // objective dialog over it would start a level that was never set up.
        if (!InTutorial)
        {
            Schedule(nameof(activation), 5f);
        }
    }

    /// <summary>Whether this is the first play, which runs the tutorial instead of a level.</summary>
    internal bool InTutorial => Store.GetInt(PrefKeys.Tutorial, PrefKeys.TutorialDefault) == 0;

    /// <summary>Entry 1 of the player animals for animal 2, entry 0 for every other number (also damaged ones).</summary>
    private SceneObject? PickPlayer(int bus)
    {
        int index = bus == 2 ? 1 : 0;
        if (index < PolarBear.Count)
        {
            return PolarBear[index];
        }

        return PolarBear.Count > 0 ? PolarBear[0] : Player;
    }

    /// <summary>The level set-up, once at start when the tutorial is finished.</summary>
    public void GameStart()
    {
        CheckForPowers();

        Levels = new List<SceneObject>();
        if (LevelsObject is not null)
        {
            for (int i = 0; i < LevelsObject.ChildCount; i++)
            {
                Levels.Add(LevelsObject.GetChild(i));
            }
        }

        Clock.TimeScale = 1f;

        if (ManinCamera is not null)
        {
            var distances = new float[32];
            foreach ((int layer, float distance) in LayerCulls)
            {
                distances[layer] = distance;
            }

            ManinCamera.LayerCullDistances = distances;
        }

        if (Testing)
        {
            Store.SetInt(PrefKeys.SelectedMode, testMode);
            currentMode = Store.GetInt(PrefKeys.SelectedMode, PrefKeys.SelectedModeDefault);
            Store.SetInt(PrefKeys.CurrentLevel, testLevel);
        }

        isGameStart = false;

        // A damaged store can hold a negative balance; the balance never goes below 0 in play.
        Cash = Math.Max(0, Store.GetInt(PrefKeys.Cash, 0));

        // The heads-up cash is what this play has earned so far: the balance is the menus' business.
        CashEarned = 0;
        SetLabel(CashText, FormatInt(CashEarned));
        Diamond = Math.Max(0, Store.GetInt(PrefKeys.Diamond, 0));
        SetLabel(DiamondText, FormatInt(Diamond));

        // Maximum health is 100 plus upgrades; a value that is not a positive number is damage.
        float maxHealth = Store.GetFloat(PrefKeys.HealthGameplay, PrefKeys.HealthGameplayDefault);
        if (!(maxHealth > 0f) || float.IsInfinity(maxHealth))
        {
            maxHealth = PrefKeys.HealthGameplayDefault;
        }

        health = maxHealth;
        currenthealth = maxHealth;

        Experience = StoredExperience();
        float total = StoredTotalExperience();
        if (ExpereinceBar is not null)
        {
            ExpereinceBar.Fill = Experience / total;
        }

        SetLabel(ExpereienceText, FormatFloat(Experience) + " / " + FormatFloat(total));

        int stored = Store.GetInt(PrefKeys.CurrentLevel, PrefKeys.CurrentLevelDefault);
        if (stored > LastLevel)
        {
            // The finished campaign (26) or a damaged value: there is no such level to set up.
            Log.Info("CurrentLevel " + FormatInt(stored) + " has no level; back to the main menu");
            Game.LoadScene(MainMenuScene);
            return;
        }

        if (stored < 1)
        {
            // A damaged value: play level 1 and keep the store consistent with what is played.
            Store.SetInt(PrefKeys.CurrentLevel, 1);
            stored = 1;
        }

        curentLevel = stored;
        if (ObjectiveText is not null)
        {
            ObjectiveText.Text = curentLevel - 1 < Objectives.Count ? Objectives[curentLevel - 1] : string.Empty;
        }

        if (Player is not null && curentLevel - 1 < PlayerPos.Count)
        {
            Transform pose = PlayerPos[curentLevel - 1];
            Player.Transform.Position = pose.Position;
            Player.Transform.Rotation = pose.Rotation;
        }

        LevelFacts facts = LevelFacts.Of(curentLevel);
        if (facts.PlayerIsCub)
        {
            Player?.Hide();
            if (Player is not null)
            {
                Player.Transform.LocalScale = new System.Numerics.Vector3(0.5f);
            }

            magicbuttons?.Hide();
            attackBtn?.Hide();
        }

        CL = curentLevel - 1 < Levels.Count ? Levels[curentLevel - 1] : null;
        CL?.Show();

        AddHealth();
        AddStamina(100f);

        LevelWiseTotalKillCount = LevelChild(1)?.ChildCount ?? 0;
        currentKillCount = 0;
        UpdateKillCount(0);

        currentBus = Store.GetInt(PrefKeys.SelectedBus, PrefKeys.SelectedBusDefault);

        if (GPSound is not null)
        {
            GPSound.SceneObject.SetActive(Store.GetInt(PrefKeys.Sound, PrefKeys.SoundDefault) == 0);
        }

        GameplayButtons?.Hide();

        if (facts.FamilyJoins && Family is not null && Player is not null)
        {
            Family.Transform.Position = Player.Transform.Position;
            Family.Transform.Rotation = Player.Transform.Rotation;
            Family.Show();
        }

        currentLevelAnalytics = Store.GetInt(PrefKeys.CurrentLevel, PrefKeys.CurrentLevelDefault);
        GameAnalytics.ReportProgress(Engine.Packages.Analytics.ProgressionStatus.Start, "Level Start " + FormatInt(currentLevelAnalytics));
        NotePlayStarted();
    }

    // ---- the per-frame loop -----------------------------------------------------------------------

    protected override void Update()
    {
        HoldForFocusAndCovers();

        // A hold that began this frame already stops this frame's count.
        float dt = Clock.TimeScale > 0f ? Clock.DeltaTime : 0f;

        // The clock runs only in open play: not behind the objective dialog or the power shop.
        if (timerIsRunning && !Covered)
        {
            if (timeRemaining > 0f)
            {
                timeRemaining -= dt;
                DisplayTime(timeRemaining);
            }
            else
            {
                Log.Info("Time has run out!");
                timeRemaining = 0f;
                timerIsRunning = false;
                RequestFailure(3f, FailureReason.Time);
            }
        }

        if (!isGameStart)
        {
            return;
        }

        if (LevelFacts.Of(curentLevel).BroadcastsMove)
        {
            RaiseMove();
        }

        if (stamina < 0f)
        {
            GameFail();
            return;
        }

        stamina -= 0.1f * dt;
        if (StaminaBar is not null)
        {
            StaminaBar.Fill = stamina / 100f;
        }

        // The label shows whole points; build its text only when that number changes.
        int whole = (int)stamina;
        if (whole != _shownStamina && StaminaText is not null)
        {
            _shownStamina = whole;
            StaminaText.Text = HudTexts.Stamina(whole);
        }
    }

    /// <summary>Whether a dialog that covers play is open (the objective dialog, the in-level power shop).</summary>
    private bool Covered => ObjectiveDialog is { ActiveInHierarchy: true } || skilldialoge is { ActiveInHierarchy: true };

    /// <summary>
    /// Losing the window's focus in play pauses the game (the pause dialog, without an ad; focus
    /// coming back leaves it up). The power shop freezes play while it is open.
    /// </summary>
    private void HoldForFocusAndCovers()
    {
        bool inPlay = isGameStart && !OutcomeDecided;
        if (inPlay && !Game.Platform.HasFocus && PauseDialog is { ActiveInHierarchy: false })
        {
            Clock.TimeScale = 0f;
            PauseDialog.Show();
            _coverFrozen = false;
        }

        bool shop = skilldialoge is { ActiveInHierarchy: true };
        if (shop && inPlay && !_coverFrozen && Clock.TimeScale > 0f)
        {
            _coverFrozen = true;
            Clock.TimeScale = 0f;
        }
        else if (!shop && _coverFrozen)
        {
            _coverFrozen = false;
            if (PauseDialog is not { ActiveInHierarchy: true })
            {
                Clock.TimeScale = 1f;
            }
        }
    }

    // ---- navigation buttons -----------------------------------------------------------------------

    public void PauseBtnClicked()
    {
        Clock.TimeScale = 0f;
        Game.Audio.Mixer.Paused = true;
        PauseDialog?.Show();
        AdsManager.Instance?.GamePaused();
        Adcall(AdPlacements.Pause);
    }

    public void ResumeBtnClicked()
    {
        Clock.TimeScale = 1f;
        Game.Audio.Mixer.Paused = false;
        PauseDialog?.Hide();
        AdsManager.Instance?.GameResumed();
    }

    public void RestartBtnClicked()
    {
        Clock.TimeScale = 1f;
        Game.Audio.Mixer.Paused = false;
        if (totalLevels >= 25)
        {
            Game.LoadScene(MainMenuScene);
        }
        else
        {
            ReloadScene();
        }
    }

    public void NextBtnClicked()
    {
        curentLevel = Store.GetInt(PrefKeys.CurrentLevel, PrefKeys.CurrentLevelDefault);
        Log.Info("NEXTBTN,," + FormatInt(curentLevel));
        // The campaign was finished by this play: its closing scene and credits come first. 26
        // marks the finished campaign; anything above it is damage and has no level either.
        if (CampaignFinishedNow)
        {
            Clock.TimeScale = 1f;
            Game.LoadScene(SceneNames.Ending);
        }
        else if (curentLevel >= LastLevel + 1)
        {
            Game.LoadScene(MainMenuScene);
        }
        else
        {
            ReloadScene();
        }
    }

    public void HomeBtnClicked()
    {
        Clock.TimeScale = 1f;
        Game.Audio.Mixer.Paused = false;
        Game.LoadScene(CampaignFinishedNow ? SceneNames.Ending : MainMenuScene);
    }

    /// <summary>Requests an interstitial advertisement, reported at <paramref name="placement"/>.</summary>
    public void Adcall(string placement = AdPlacements.Unspecified) => AdsManager.Instance?.ShowInterstitial(placement);

    // ---- hooks ------------------------------------------------------------------------------------

    /// <summary>Hides the camera brain (a timed call 1 s after start).</summary>
    public void camBrain() => CamBrain?.Hide();

    /// <summary>Shows the objective dialog (a timed call 5 s after start), unless play is already running.</summary>
    public void activation()
    {
        // Once play runs the objective is no longer asked for: the dialog would cover play.
        if (!isGameStart)
        {
            ObjectiveDialog?.Show();
        }
    }

    /// <summary>The cutscene skip button.</summary>
    public void SkipBtn()
    {
        CamBrain?.Show();
        Player?.Show();
        sprint?.Raise(true);
        LevelChild(0)?.Hide();
    }

    public void EventListnerfalse() => SetFamilyListeners(false);

    public void EventListnerTrue() => SetFamilyListeners(true);

    private void SetFamilyListeners(bool enabled)
    {
        for (int i = 0; i < 3 && i < Bearfamily.Count; i++)
        {
            AnimalEventListener? listener = FindComponent<AnimalEventListener>(Bearfamily[i]);
            if (listener is not null)
            {
                listener.Enabled = enabled;
            }
        }
    }

    private void ReloadScene()
    {
        if (Game.ActiveSceneIndex >= 0)
        {
            Game.LoadScene(Game.ActiveSceneIndex);
        }
        else
        {
            Game.LoadScene(GamePlayScene);
        }
    }

    // ---- small shared helpers ---------------------------------------------------------------------

    internal const int LastLevel = 25;
    internal const string MainMenuScene = "MainMenu";
    internal const string GamePlayScene = "GamePlay";

    /// <summary>Child <paramref name="index"/> of the level root, or null.</summary>
    internal SceneObject? LevelChild(int index) => ChildOf(CL, index);

    internal static SceneObject? ChildOf(SceneObject? parent, int index) => LevelPlay.ChildOf(parent, index);

    /// <summary>A component on the object itself, else on its descendants (hidden ones included).</summary>
    internal static T? FindComponent<T>(SceneObject? o) where T : class
        => o is null ? null : o.GetComponent<T>() ?? o.GetComponentInChildren<T>(includeInactive: true);

    internal static void SetLabel(TextLabel? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }

    internal static string FormatInt(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The platform's default number text: general notation, the device's decimal separator.</summary>
    internal static string FormatFloat(float value) => value.ToString(CultureInfo.CurrentCulture);
}
