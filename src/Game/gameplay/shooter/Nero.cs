using System.Collections;
using System.Numerics;
using BubbleGame.Engine;
using BubbleGame.Engine.Diagnostics;
using BubbleGame.Levels;
using VelkoTools;

namespace BubbleGame.Gameplay;

/// <summary>
/// The charge gauge: bursts and fed bubbles fill it; when full it makes the special bubble, puts it into the
/// shooter's Up slot and gives one extra move.
/// </summary>
public sealed class Nero : Component
{
    /// <summary>A charge above this fills the gauge out.</summary>
    public const float FullAt = 99.9f;

    /// <summary>The charge a fed bubble brings.</summary>
    public const float FeedAmount = 25f;

    private const float FillOutSeconds = 1f;

    private static readonly WaitForSeconds FillOutStep = new(FillOutSeconds);
    private static readonly WaitForSeconds FillOutTail = new(0.1f);

    private static SingletonSlot<Nero> Slot(EngineHost host) =>
        host.GetService(static _ => new SingletonSlot<Nero>(SingletonRule.LastSetWins));

    public float mTotalAmount;

    /// <summary>The bar's fill, 0..1.</summary>
    public float Bar;

    public Transform? CoreTransform;

    /// <summary>The core's idle look, hidden from the creation of a special until its blast.</summary>
    public SceneObject? CoreUI;

    public Template? SpecialTemplate;

    /// <summary>The special is being made: no aiming, swapping, boosters or further charge meanwhile.</summary>
    public bool OnFillingOut;

    private Routine? _bar;
    private bool _warnedFillCount;

    public static Nero? Instance(EngineHost host) => Slot(host).Value;

    /// <summary>Raised by an accepted tap on the gauge; the turn-driven specials take their turn on it.</summary>
    public event Action? OnNeroFeed;

    /// <summary>
    /// The charge for <paramref name="destroyed"/> burst bubbles: 100 / the level's fill count each. A level without a
    /// positive fill count gives none, so bursts leave the gauge alone.
    /// </summary>
    public static float? ChargeFor(EngineHost host, int destroyed)
    {
        var fillCount = Cash.CurrentLevel?.Info.NeroFillCount ?? 0;
        if (fillCount <= 0)
        {
            if (Instance(host) is { _warnedFillCount: false } nero)
            {
                nero._warnedFillCount = true;
                Log.Warning($"The level's gauge fill count is {fillCount}; bursts do not charge the gauge");
            }

            return null;
        }

        var charge = 100f / fillCount * destroyed;
        return float.IsFinite(charge) ? charge : null;
    }

    /// <summary>Whether the gauge works on this level: not on the first-run level nor on the map's first five.</summary>
    public static bool IsEnabledForLevel(EngineHost host) =>
        !Cash.IsFirstLevel && (Cash.Index is not (>= 0 and <= 4) || LevelManager.IsTowerLevel(host));

    /// <summary>Charges the gauge; past full it makes the special.</summary>
    public void AddAmount(float value)
    {
        if (!IsEnabledForLevel(Host) || OnFillingOut || !float.IsFinite(value))
        {
            return;
        }

        ProcessManager.Of(Host).Smallactivities.Add(this);
        var total = Math.Clamp(mTotalAmount + value, 0f, 100f);
        SetAmount(total, false);
        if (total <= FullAt)
        {
            ProcessManager.Of(Host).Resume();
            ProcessManager.Of(Host).Smallactivities.Remove(this);
            return;
        }

        OnFillingOut = true;
        if (BoosterManager.IsBoosterAimed(Host))
        {
            BoosterManager.Instance(Host)?.CancelBooster();
        }

        LevelManager.Instance(Host)?.UiManagerReference?.ShowClickBlocker(true);
    }

    /// <summary>Stores the charge; the bar follows at once or over about half a second.</summary>
    public void SetAmount(float value, bool hardSet)
    {
        mTotalAmount = value;
        if (hardSet)
        {
            Bar = value / 100f;
            return;
        }

        if (_bar is { IsRunning: true })
        {
            StopRoutine(_bar);
        }

        _bar = StartRoutine(MoveBar(value / 100f, value >= FullAt));
    }

    /// <summary>A tap on the gauge: the turn signal, then, on a quiet board, the Up bubble is fed to the gauge.</summary>
    public void Tap()
    {
        var selection = LevelManager.Instance(Host)?.BubbleSelectionReference;
        if (Cash.IsFirstLevel || BoosterManager.IsBoosterAimed(Host) || selection?.Ending is { IsActive: true } || !IsEnabledForLevel(Host))
        {
            return;
        }

        OnNeroFeed?.Invoke();
        if (ProcessManager.Of(Host).IsProcessing || selection is null || !selection.Owner.ActiveInHierarchy || OnFillingOut)
        {
            return;
        }

        if (selection.SlotIn(BubbleSelectionState.Up)?.Bubble is { } bubble)
        {
            ProcessManager.Of(Host).AddProcess(new Process(bubble, nameof(Buble.GoToNero), (object)true, 0.5f), ProcessPrority.high);
        }
    }

    /// <summary>The fill-out: the special is made, handed to the shooter and the gauge starts again from 0.</summary>
    public void FillIn() => StartRoutine(FillingOut());

    protected override void Awake() => Slot(Host).Claim(this);

    protected override void OnDestroy() => Slot(Host).Release(this);

    private IEnumerator MoveBar(float target, bool fillOutAfter)
    {
        if (target < Bar)
        {
            Bar = target;
        }
        else
        {
            var start = Bar;
            while (Bar < target)
            {
                yield return Wait.EndOfFrame;
                Bar = Math.Min(target, Bar + ((target - start) * Time.DeltaTime * 2f));
            }

            Bar = target;
        }

        if (fillOutAfter)
        {
            FillIn();
        }
    }

    private IEnumerator FillingOut()
    {
        var manager = LevelManager.Instance(Host);
        if (manager is not null)
        {
            manager.MoveCount++;
            manager.CheckForBoosterPanelWaving(false);
        }

        Buble? special = null;
        if (SpecialTemplate is not null && CoreTransform is not null)
        {
            var made = ObjectPoolManager.Instantiate(Host, SpecialTemplate, CoreTransform);
            made.Transform.LocalPosition = Vector3.Zero;
            made.Transform.LocalScale = Vector3.One;
            special = made.GetComponent<Buble>();
        }

        if (SceneObject.Exists(CoreUI))
        {
            CoreUI!.SetActive(false);
        }

        yield return FillOutStep;
        var selection = manager?.BubbleSelectionReference;
        selection?.SpecialEvent();

        // The core's "Out" carries the special from the gauge into the shooter's cradle.
        var cradle = selection?.SlotIn(BubbleSelectionState.Up)?.Selection;
        var from = special?.Transform.Position ?? Vector3.Zero;
        for (var t = 0f; t < FillOutSeconds; t += Time.DeltaTime)
        {
            if (special is not null && cradle is not null)
            {
                special.Transform.Position = Vector3.Lerp(from, cradle.Position, Easing.Evaluate(Ease.InOutQuad, t / FillOutSeconds));
            }

            yield return null;
        }

        if (selection?.SlotIn(BubbleSelectionState.Up) is { } up && special is not null)
        {
            special.Transform.SetParent(up.Selection, worldPositionStays: true);
            special.Transform.LocalPosition = Vector3.Zero;
            special.Transform.LocalScale = Vector3.One;
            up.Bubble = special;
            selection.RaiseBubbleChange();
        }

        SetAmount(0f, true);
        ProcessManager.Of(Host).Resume();
        yield return FillOutTail;
        ProcessManager.Of(Host).Smallactivities.Remove(this);
        OnFillingOut = false;
        manager?.UiManagerReference?.ShowClickBlocker(false);
    }
}
