using System.Collections;
using System.Globalization;
using System.Numerics;
using BubbleGame.Engine;
using BubbleGame.Engine.UI;
using BubbleGame.Foundation.Sound;
using BubbleGame.Levels;

namespace BubbleGame.Gameplay;

/// <summary>
/// One booster button of the play scene's booster panel: its owned count in the settings store, its lock, its
/// free use on the level where it unlocks, the choice that puts the booster bubble in the shooter, and its wave.
/// </summary>
public sealed class Booster : Component
{
    /// <summary>The count an editor play test shows and never spends.</summary>
    public const int EditorCount = 300;

    /// <summary>The text of a booster that costs nothing here.</summary>
    public const string Free = "∞";

    private Action? _firstShot;
    private Action? _click;

    public Label? counterText;

    public Button? boosterButton;

    /// <summary>The owned count shown.</summary>
    public int boosterCount;

    public boosterType Type;

    /// <summary>The booster is unlocked for the player.</summary>
    public bool IsPlayerReached;

    /// <summary>The level number at which it unlocks; never when the configuration has none for it.</summary>
    public int UnlockLevel = int.MaxValue;

    public bool IsEditor;

    /// <summary>The forced tutorial of this level presents this booster.</summary>
    public bool PresentingInThisLevel;

    /// <summary>The sparkle shown while the booster is presented.</summary>
    public SceneObject? Particles;

    public int?[] UnlockLevels = [];

    /// <summary>The button waves to draw the eye.</summary>
    public bool ShouldWave;

    public BoosterManager? boosterManager;

    public SceneObject? lockObj;

    /// <summary>Raised above the tutorial's dark panel.</summary>
    public bool IsUp { get; private set; }

    /// <summary>The button's scale of its beat or wave; 1 at rest.</summary>
    public float Pulse { get; private set; } = 1f;

    /// <summary>The stored key of this booster's count: its kind's name.</summary>
    public string CountKey => Type.ToString();

    /// <summary>Costs nothing: in editor play tests, and on the level whose number is its unlock level.</summary>
    public bool IsFree => IsEditor || BoosterUnlockLevels.IsFreeOn(Cash.Index, UnlockLevel);

    public void ShowParticles(bool show) => Particles?.SetActive(show);

    /// <summary>Shows the stored count, or "∞" where the booster is free.</summary>
    public void UpdateBoosterCount()
    {
        if (!IsEditor)
        {
            boosterCount = Host.Settings.GetInt(CountKey, 0);
        }

        ShowCount();
    }

    /// <summary>Adds <paramref name="input"/> to the owned count (never below 0) and stores it; a free booster keeps its count.</summary>
    public void ChangeBoosterCount(int input)
    {
        if (!IsFree)
        {
            boosterCount = Math.Max(0, boosterCount + input);
            Host.Settings.SetInt(CountKey, boosterCount);
        }

        ShowCount();
    }

    /// <summary>Unlocked once the furthest level has reached its unlock level, and always in a challenge level.</summary>
    public void CheckIfBoosterActive(int FurthestLevel)
    {
        UnlockLevel = BoosterUnlockLevels.LevelOf(UnlockLevels, Type);
        IsPlayerReached = BoosterUnlockLevels.IsUnlocked(FurthestLevel, UnlockLevel) || LevelManager.IsTowerLevel(Host);
        lockObj?.SetActive(!IsPlayerReached);
        boosterCount = Host.Settings.GetInt(CountKey, 0);
        ShowCount();
    }

    /// <summary>Makes the button clickable again.</summary>
    public void CheckIfBoosterRemained()
    {
        if (boosterButton is not null)
        {
            boosterButton.Interactable = true;
        }
    }

    /// <summary>A touch on the button: the free booster at once; a locked or spent one opens the purchase card; else the owned one.</summary>
    public void OnClick()
    {
        SFXManager.PlaySound(Host, SFXKeys.Click);
        if (IsFree)
        {
            OnClickedOnBooster(true, false);
            return;
        }

        if (!IsPlayerReached || boosterCount <= 0)
        {
            if (!Cash.IsFirstLevel && LevelManager.Instance(Host)?.boosterShopReference is { } card)
            {
                card.BringUp();
                card.Init((int)Type);
            }

            return;
        }

        boosterManager?.SetArrowsToIdentity();
        OnClickedOnBooster(IsEditor, false);
    }

    /// <summary>
    /// Chooses the booster: the booster bubble takes the shooter's place and, unless <paramref name="Override"/>, one is
    /// spent. Refused without a count, while the gauge fills out or while the board is busy. The forced tutorial's own
    /// choice (<paramref name="FirstTime"/>) shows no cancel panel, and its first shot lowers the tutorial's click blocker.
    /// </summary>
    public void OnClickedOnBooster(bool Override, bool FirstTime)
    {
        if (FirstTime && LevelManager.Instance(Host) is { } level && _firstShot is null)
        {
            _firstShot = OnShootTheFirstBooster;
            level.OnShootComplete += _firstShot;
        }

        if ((!Override && boosterCount <= 0) || Nero.Instance(Host) is { OnFillingOut: true } || ProcessManager.Of(Host).IsProcessing)
        {
            return;
        }

        CreateBoosterBubble();
        if (!Override)
        {
            ChangeBoosterCount(-1);
        }

        if (boosterManager is { } manager)
        {
            manager.lastSelectedBooster = Type;
            manager.showCancelPanel(!FirstTime);
            manager.laserReference?.ChangeColor();
        }

        CheckIfBoosterRemained();
    }

    /// <summary>The booster queue shows this booster's bubble in the shooter.</summary>
    public void CreateBoosterBubble()
    {
        if (boosterManager is not { } manager)
        {
            return;
        }

        manager.IsShootingBooster(true);
        if (manager.BoosterBase is { } queue)
        {
            queue.BoosterType = Type;
            queue.AddNew(true, false);
        }
    }

    /// <summary>The booster's first shot in the level: aiming is free again.</summary>
    public void OnShootTheFirstBooster()
    {
        if (_firstShot is not null && LevelManager.Instance(Host) is { } level)
        {
            level.OnShootComplete -= _firstShot;
            _firstShot = null;
        }

        if (LevelManager.Instance(Host)?.UiManagerReference is { FirstBoosterTutShoot: true } ui)
        {
            ui.FirstBoosterTutShoot = false;
            ui.ShowClickBlocker(false);
        }
    }

    /// <summary>Waves when asked, only where waving helps: unlocked, not free here, and owned.</summary>
    public void ChangeAnimation(bool Wave) => ShouldWave = Wave && CanWave();

    public bool CanWave() => IsPlayerReached && !IsFree && boosterCount != 0;

    /// <summary>The forced tutorial raises the button above its dark panel; it beats meanwhile.</summary>
    public void GetTheBoosterUp()
    {
        IsUp = true;
        if (Owner.ActiveInHierarchy)
        {
            StartRoutine(Beating());
        }
    }

    public void GetTheBoosterDown() => IsUp = false;

    /// <summary>Points the shooter's arrow straight up again.</summary>
    public void OnenterOrExit() => boosterManager?.SetArrowsToIdentity();

    protected override void Start()
    {
        boosterManager = BoosterManager.Instance(Host);
        UnlockLevels = boosterManager?.UnlockLevels ?? BoosterUnlockLevels.Read(Host);
        IsEditor = Cash.Editor;
        boosterButton ??= GetComponent<Button>();
        if (IsEditor)
        {
            IsPlayerReached = true;
            boosterCount = EditorCount;
            UnlockLevel = BoosterUnlockLevels.LevelOf(UnlockLevels, Type);
            lockObj?.SetActive(false);
            ShowCount();
        }
        else
        {
            // The level manager may start after the buttons, so the furthest level is read where it is kept.
            CheckIfBoosterActive(LevelManager.getIndexKey(Host) + 1);
        }

        if (boosterButton is not null)
        {
            boosterButton.OnClick.RemoveAllListeners();
            _click = OnClick;
            boosterButton.OnClick.AddListener(_click);
            boosterButton.Interactable = true;
        }
    }

    protected override void OnEnable()
    {
        if (PresentingInThisLevel)
        {
            StartRoutine(Beating());
        }

        StartRoutine(Waving());
        if (Host.Settings is not null && boosterManager is not null)
        {
            UpdateBoosterCount();
        }
    }

    protected override void OnDestroy()
    {
        if (_click is not null)
        {
            boosterButton?.OnClick.RemoveListener(_click);
        }
    }

    private void ShowCount()
    {
        if (counterText is not null)
        {
            counterText.Text = IsFree ? Free : boosterCount.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The tutorial's beat: 1.1 ± 0.1 over 1.5 s while the button is presented.</summary>
    private IEnumerator Beating()
    {
        for (var t = 0f; IsUp || PresentingInThisLevel; t = (t + Time.DeltaTime) % 1.5f)
        {
            SetPulse(1.1f + (0.1f * MathF.Sin(2f * MathF.PI * t / 1.5f)));
            yield return null;
        }

        SetPulse(1f);
    }

    /// <summary>The wave of the last moves: 1.1 ± 0.1 over 2 s while <see cref="ShouldWave"/>.</summary>
    private IEnumerator Waving()
    {
        var t = 0f;
        while (true)
        {
            if (ShouldWave)
            {
                SetPulse(1.1f + (0.1f * MathF.Sin(2f * MathF.PI * 0.5f * t)));
                t = (t + Time.DeltaTime) % 2f;
            }
            else if (!IsUp && !PresentingInThisLevel && t > 0f)
            {
                t = 0f;
                SetPulse(1f);
            }

            yield return null;
        }
    }

    private void SetPulse(float scale)
    {
        Pulse = scale;
        Transform.LocalScale = new Vector3(scale, scale, 1f);
    }
}
