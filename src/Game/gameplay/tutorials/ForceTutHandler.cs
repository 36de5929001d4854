using System.Collections;
using BubbleGame.Engine;
using BubbleGame.Engine.UI;

namespace BubbleGame.Gameplay;

/// <summary>
/// The forced booster tutorial: a dark panel with a hand over the booster that has just unlocked, which the player
/// must touch; the booster is then chosen for free, the level's tutorial popup follows, and aiming stays blocked
/// until that booster has been shot.
/// </summary>
public sealed class ForceTutHandler : Component
{
    /// <summary>Scaled seconds of the panel's fade.</summary>
    public const float FadeSeconds = 1f;

    /// <summary>The dark panel's alpha when shown.</summary>
    public const float PanelAlpha = 0.7f;

    public SceneObject? Hand;

    /// <summary>The darkening image.</summary>
    public Image? PanelRenderer;

    public Label[] GuideTexts = [];

    /// <summary>The booster panel: child i + 1 is the button of booster i.</summary>
    public Transform? BoostersParentTransform;

    public Booster? RelatedBooster;

    public Transform? myTransform;

    /// <summary>The builder of the level tutorial shown after this one.</summary>
    public PopUp? PopUpScript;

    public Sprite?[] BoosterSprites = [];

    public Image? boosterIcon;

    /// <summary>Set when the tutorial opens; stays for the level.</summary>
    public bool IsFirstUse;

    /// <summary>The unlock level of each booster; null where it never unlocks.</summary>
    public int?[]? UnlockLevels;

    private Button? _target;

    /// <summary>The play scene's forced tutorial has opened in this level.</summary>
    public static bool IsFirstUseIn(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return Slot(host).Value is { IsFirstUse: true };
    }

    /// <summary>Presents the booster that unlocks at level <paramref name="tutNum"/> (the last one, when several do; booster 0 when none does).</summary>
    public void BringUp(int tutNum)
    {
        FadePanel(true);
        IsFirstUse = true;
        UnlockLevels ??= BoosterUnlockLevels.Read(Host);
        var index = Array.LastIndexOf(UnlockLevels, tutNum);
        index = Math.Max(index, 0);
        if (boosterIcon is not null && index < BoosterSprites.Length)
        {
            boosterIcon.Sprite = BoosterSprites[index];
        }

        var ui = LevelManager.Instance(Host)?.UiManagerReference;
        if (BoostersParentTransform is { } panel && index + 1 < panel.ChildCount)
        {
            RelatedBooster = panel.GetChild(index + 1).Owner.GetComponent<Booster>();
        }

        if (RelatedBooster is { } booster)
        {
            if (ui is not null)
            {
                ui.ThisLevelBooster = booster;
            }

            booster.GetTheBoosterUp();
            booster.ShowParticles(true);
            (myTransform ?? Transform).Position = booster.Transform.Position;
            booster.PresentingInThisLevel = true;
        }

        Hand?.SetActive(true);
        _target = GetComponentInChildren<Button>(includeInactive: true);
        _target?.OnClick.AddListener(Onclick);
        if (ui is not null)
        {
            ui.EnableLaser(false);
            ui.FirstBoosterTutShoot = true;
        }
    }

    /// <summary>The presented booster was touched: it is chosen for free and the tutorial closes.</summary>
    public void Onclick()
    {
        RelatedBooster?.OnClickedOnBooster(true, true);
        BringDown();
    }

    public void BringDown()
    {
        _target?.OnClick.RemoveListener(Onclick);
        FadePanel(false);
        Hand?.SetActive(false);
        RelatedBooster?.GetTheBoosterDown();
        PopUpScript ??= new PopUp(Host);
        PopUpScript.TutorialHandler(true);
        var ui = LevelManager.Instance(Host)?.UiManagerReference;
        ui?.ForceTutObject?.SetActive(false);
        ui?.ShowClickBlocker(true);
    }

    public void GetUnlockLevels() => UnlockLevels = BoosterUnlockLevels.Read(Host);

    /// <summary>The dark panel fades to 0.7 (in) or to nothing (out) over a second.</summary>
    public void FadePanel(bool FadeIn)
    {
        if (Owner.ActiveInHierarchy)
        {
            StartRoutine(Fading(FadeIn));
        }
    }

    protected override void Awake() => Slot(Host).Claim(this);

    protected override void Start() => GetUnlockLevels();

    private static SingletonSlot<ForceTutHandler> Slot(EngineHost host) =>
        host.GetService(static _ => new SingletonSlot<ForceTutHandler>(SingletonRule.LastSetWins));

    private IEnumerator Fading(bool fadeIn)
    {
        for (var t = 0f; t < FadeSeconds; t += Time.DeltaTime)
        {
            if (PanelRenderer is not null)
            {
                var f = t / FadeSeconds;
                PanelRenderer.Color = PanelRenderer.Color.WithAlpha(PanelAlpha * (fadeIn ? f : 1f - f));
            }

            yield return null;
        }
    }
}
