namespace Floe.Game.State;

/// <summary>
/// Every key of the saved progress, spelled once, with the default a read supplies. Computed keys
/// (animal ownership, skills, calendar days) join their number in plain decimal.
/// </summary>
public static class PrefKeys
{
    // Progress and campaign
    public const string CurrentLevel = "CurrentLevel";

    /// <summary>The anonymous install id: a random id made at the first launch, sent with the analytics instead of anything personal.</summary>
    public const string InstallId = "InstallId";
    public const int CurrentLevelDefault = 1;
    public const string TotalLevels = "totalLevels";
    public const int TotalLevelsDefault = 1;
    public const string SelectedMode = "SelectedMode";
    public const int SelectedModeDefault = 1;
    public const string Tutorial = "Tutorial";
    public const int TutorialDefault = 0;

    // Animals
    public const string SelectedBus = "SelectedBus";
    public const int SelectedBusDefault = 1;

    /// <summary>"Bus" + n + "Status": 1 when animal n is owned (animal 1 is always owned and never stored).</summary>
    public static string BusStatus(int n) => "Bus" + n.ToString(System.Globalization.CultureInfo.InvariantCulture) + "Status";

    public const int BusStatusDefault = 0;

    // Currencies
    public const string Cash = "Cash";
    public const string Diamond = "Diamond";
    public const string UserCash = "UserCash";

    // Experience and attributes
    public const string Experience = "Experience";
    public const float ExperienceDefault = 0f;
    public const string TotalExperience = "TotalExperience";
    public const float TotalExperienceDefault = 1000f;
    public const string PlayerLevel = "PlayerLevel";
    public const int PlayerLevelDefault = 1;
    public const string HealthGameplay = "HealthGameplay";
    public const float HealthGameplayDefault = 100f;
    public const string HealthAttribute = "HealthAttribute";
    public const string UpgradeHealthCash = "UpgradeHealthCash";
    public const string DefenceAttribute = "DefenceAttribute";
    public const string UpgradeDefenceCash = "UpgradeDefenceCash";
    public const string Defence = "Defence";
    public const int DefenceDefault = 5;
    public const string AttackAttribute = "AttackAttribute";
    public const string UpgradeAttackCash = "UpgradeAttackCash";
    public const string Attack = "Attack";
    public const int AttackDefault = 10;

    /// <summary>Default of every attribute level key.</summary>
    public const int AttributeLevelDefault = 1;

    /// <summary>Default price of every attribute upgrade key.</summary>
    public const int UpgradePriceDefault = 100;

    // Skills

    /// <summary>"SkillLocked" + n, n = 1..5: 1 when skill n - 1 is owned.</summary>
    public static string SkillLocked(int n) => "SkillLocked" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>"SkillPrice" + n, n = 0..4: never written; reads fall back to the scene's price.</summary>
    public static string SkillPrice(int n) => "SkillPrice" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    // Kill counters
    public const string HuntedAnimals = "HuntedAnimals";
    public const string AnimalsKilled = "AnimalsKilled";
    public const string RabbitsKilled = "RabbitsKilled";
    public const string FoxKilled = "FoxKilled";
    public const string DeerKilled = "DeerKilled";
    public const string IbexKilled = "IbexKilled";
    public const string BearKilled = "BearKilled";
    public const string PigKilled = "PigKilled";

    // Settings
    public const string Sound = "Sound";
    public const int SoundDefault = 0;
    public const string Quality = "Quality";
    public const int QualityDefault = 1;

    // Timed rewards
    public const string LastChestOpen1 = "LastChestOpen1";
    public const string LastChestOpen = "LastChestOpen";
    public const string ClockDefault = "0";
    public const string Collect = "collect";
    public const string CollectClick = "CollectClick";

    /// <summary>"click" + n + "rewrd", n = 1..7: 0 locked, 2 open, 1 collected.</summary>
    public static string ClickReward(int n) => "click" + n.ToString(System.Globalization.CultureInfo.InvariantCulture) + "rewrd";

    // Developer tool
    public const string ImageName = "ImageName";
}
