using System.Numerics;
using BubbleGame.Engine;
using BubbleGame.Levels;

namespace BubbleGame.Gameplay;

/// <summary>
/// The boss of a boss level: its health is the level's fairy count and every fairy that reaches it takes one point.
/// After each shot, once the board is quiet, it starts a new wave of its generators when anything was destroyed,
/// and hands the paths a share of the fairies it wants on the board.
/// </summary>
public sealed partial class Boss : Component
{
    public const string KoriTrigger = "Kori";
    public const string Kori2Trigger = "Kori2";
    public const string GetHit1Trigger = "GetHit1";
    public const string GetHit2Trigger = "GetHit2";
    public const string GetOutTrigger = "GetOut";
    public const string DefeatTrigger = "Defeat";

    /// <summary>Seconds from the boss's "Kori2" to its laugh.</summary>
    public const float LaughDelay = 1.4f;

    private static SingletonSlot<Boss> Slot(EngineHost host) =>
        host.GetService(static _ => new SingletonSlot<Boss>(SingletonRule.FirstWinsKeepCopy));

    public int Health;

    public int CurrentHealth;

    /// <summary>The fairy-carrying generated bubbles the boss wants on the board.</summary>
    public int minFairyCount = 2;

    /// <summary>Above this many no fairy is added by chance.</summary>
    public int maxFairyCount = 4;

    /// <summary>Percent chance that a generated bubble is a special.</summary>
    public int specGenerateChance = 10;

    /// <summary>Percent chance that a generated plain bubble carries a fairy.</summary>
    public int fairyGenerateChance = 20;

    /// <summary>Fairies now carried by generated bubbles.</summary>
    public int currentFairyBubbleCount;

    /// <summary>Where the fairies fly to.</summary>
    public Transform? bossTransfomr;

    /// <summary>Where the boss waits, in the world, beside the top of the field.</summary>
    public Vector3 HomePosition = new(1.65f, 3.35f, -1f);

    public readonly List<BubbleGenerator> generators = [];

    /// <summary>A boss animation is playing.</summary>
    public bool IsAnimating;

    public bool getDamageInitiated;

    /// <summary>A recharge of the generators is under way.</summary>
    public bool rechargeInitiated;

    /// <summary>Something was shut down since the last wave.</summary>
    public bool ExplodedAnyThing;

    public Animator? bossAnimator;

    public Animator? balloonAnimator;

    public BossHealthBar? HealthBar;

    /// <summary>A recharge is running; the frogs wait for it.</summary>
    public bool generatorsInitiatedAfterMove;

    /// <summary>Fairies on their way to the boss.</summary>
    public int exsitingReleasedFairies;

    /// <summary>The paths that make bubbles in this wave.</summary>
    public List<PathAndBubbleCount> generatingPathes = [];

    /// <summary>Path routines finished since the level started.</summary>
    public int GeneratorsInited;

    private int _koriId;
    private int _kori2Id;
    private int _getHit1Id;
    private int _getHit2Id;
    private int _getOutId;
    private int _defeateId;
    private Action? _recharge;
    private bool _gridStarted;

    /// <summary>A path and how many bubbles it makes in this wave.</summary>
    public sealed record PathAndBubbleCount(BubbleGenerator.Path path, int bubblesToCreate);

    public static Boss? Instance(EngineHost host) => Slot(host).Value;

    /// <summary>The grid's first pass has run, after the first wave.</summary>
    public bool GridStarted => _gridStarted;

    protected override void Awake()
    {
        Slot(Host).Claim(this);
        _koriId = Animator.Hash(KoriTrigger);
        _kori2Id = Animator.Hash(Kori2Trigger);
        _getHit1Id = Animator.Hash(GetHit1Trigger);
        _getHit2Id = Animator.Hash(GetHit2Trigger);
        _getOutId = Animator.Hash(GetOutTrigger);
        _defeateId = Animator.Hash(DefeatTrigger);
        bossTransfomr ??= Transform;
        bossAnimator ??= BossAnimatorBehaviour.BuildBoss(this);
        balloonAnimator ??= BossAnimatorBehaviour.BuildBalloon(this);
    }

    protected override void OnEnable()
    {
        if (LevelManager.Instance(Host) is { } manager)
        {
            _recharge = RechargeGenerators;
            manager.OnShootCompleteFrogs += _recharge;
            manager.UiManagerReference?.EnableLaser(false);
        }
    }

    protected override void OnDisable()
    {
        if (_recharge is not null && LevelManager.Instance(Host) is { } manager)
        {
            manager.OnShootCompleteFrogs -= _recharge;
        }

        _recharge = null;
    }

    protected override void OnDestroy() => Slot(Host).Release(this);

    /// <summary>Shows the boss, its bar and the first wave; the grid starts once the first wave's routines have ended.</summary>
    public void Initialize()
    {
        Owner.SetActive(true);
        Transform.Position = HomePosition;
        currentFairyBubbleCount = 0;
        exsitingReleasedFairies = 0;
        HealthBar ??= LevelManager.Instance(Host)?.UiManagerReference?.bossHealthBar;
        HealthBar?.Initialize();
        CurrentHealth = Health;
        // The score bar stands on the HUD canvas itself, so the bar alone is hidden.
        LevelManager.Instance(Host)?.ProgressBarHandlerReference?.Owner.SetActive(false);
        DevideFairiesBetweenPathes();
        foreach (var generator in generators)
        {
            generator.Initialize();
        }

        ExplodedAnyThing = false;
        StartRoutine(StartingTheGrid());
    }

    /// <summary>Hands each registered path its share of the fairies still wanted; what a path has no room for goes to the next.</summary>
    public void DevideFairiesBetweenPathes()
    {
        var n = generatingPathes.Count;
        if (n == 0)
        {
            return;
        }

        var q = minFairyCount - currentFairyBubbleCount;
        var share = q / n;
        var rest = q % n;
        var carry = 0;
        for (var i = 0; i < n; i++)
        {
            var entry = generatingPathes[i];
            var wanted = share + carry + (i < rest ? 1 : 0);
            if (wanted > entry.bubblesToCreate)
            {
                entry.path.MandetoryFairyCount = entry.bubblesToCreate;
                carry = wanted - entry.bubblesToCreate;
            }
            else
            {
                entry.path.MandetoryFairyCount = wanted;
                carry = 0;
            }
        }
    }

    /// <summary>A fairy has reached the boss: one point less, the bar, the victory test and one hit animation for the fairies arriving together.</summary>
    public void getDamage()
    {
        CurrentHealth--;
        HealthBar?.SetForeFillAmount(Health > 0 ? (float)CurrentHealth / Health : 0f);
        LevelManager.Instance(Host)?.UiManagerReference?.CheckForVictory(LevelMode.Boss);
        if (getDamageInitiated)
        {
            return;
        }

        getDamageInitiated = true;
        StartRoutine(TakingHit());
    }

    /// <summary>The boss is beaten: it falls and its balloon leaves.</summary>
    public void OnWin()
    {
        bossAnimator?.SetTrigger(_defeateId);
        balloonAnimator?.SetTrigger(_getOutId);
    }
}
