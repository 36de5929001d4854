using System.Numerics;
using BubbleGame.Engine;
using BubbleGame.Levels;
using VelkoTools;

namespace BubbleGame.Gameplay;

/// <summary>
/// A bubble object: its colour and kind, its add-ons with the object shown for each (two parallel lists), the
/// add-on flags the play rules read, and its flights (the shot, the feed into the gauge, the bonus shot).
/// </summary>
public sealed partial class Buble : Component
{
    /// <summary>The tag of the fairy figure a bubble may carry.</summary>
    public const string FairyTag = "Fairy";

    /// <summary>Already counted and scored as gone; cleared whenever the object becomes active.</summary>
    public bool isDestroyed;

    /// <summary>The colour 0..4; kinds without a colour carry another value so they never match one.</summary>
    public int ID;

    public int TwoColourSecondID;

    public BubbleType Type;

    /// <summary>The aim line's colour while this bubble is the next shot.</summary>
    public Color Bubblecolor = Color.White;

    /// <summary>The aim arrow's picture while this bubble is the next shot.</summary>
    public Sprite? ColorArrow;

    public readonly List<UnitAddOns> AddOns = [];

    /// <summary>The object shown for each add-on, at the same index as in <see cref="AddOns"/>.</summary>
    public readonly List<SceneObject> addonsObj = [];

    public int ExtraMoveCount;

    public bool IsStartingAsCovered;

    public bool IsSpider;

    public bool IsCloud;

    public bool IsArmor;

    public bool IsThief;

    public bool IsCover;

    public bool Iced;

    public bool hasFrogsty;

    public bool isDoubleColor;

    /// <summary>The bubble's animated and still looks, handed over by the kinds that swap looks.</summary>
    public SceneObject? animatedBubble;

    public SceneObject? NotAnimatedBubble;

    public bool mIsMovingToNero;

    /// <summary>The effect of its destruction; NONE lets the colour choose.</summary>
    public VFXDataTypes.VfXType destroyEffectType;

    private GravityPhysic? _gravity;

    /// <summary>The cell above it in the object tree, if any.</summary>
    public BubleHolder? ParentHolder => Transform.Parent?.Owner.GetComponentInParent<BubleHolder>(includeInactive: true);

    public GravityPhysic Gravity => _gravity ??= GetComponent<GravityPhysic>() ?? AddComponent<GravityPhysic>();

    /// <summary>The second colour an ExBlue..ExYellow add-on gives, or −1 for any other add-on.</summary>
    public static int SecondColourOf(UnitAddOns addOn) => addOn switch
    {
        UnitAddOns.ExBlue => 3,
        UnitAddOns.ExGreen => 2,
        UnitAddOns.ExPurple => 4,
        UnitAddOns.ExRed => 0,
        UnitAddOns.ExYellow => 1,
        _ => -1,
    };

    public static bool IsSecondColour(UnitAddOns addOn) => addOn is >= UnitAddOns.ExBlue and <= UnitAddOns.ExYellow;

    /// <summary>Adds an add-on with its object (from the pool, under the bubble) and sets its flag.</summary>
    public void SetAddon(UnitAddOns addon, Template? template)
    {
        AddOns.Add(addon);
        addonsObj.Add(template is null ? Host.CreateObject(addon.ToString(), Transform) : ObjectPoolManager.Instantiate(Host, template, Transform));
        switch (addon)
        {
            case UnitAddOns.Cloud:
                IsCloud = true;
                break;
            case UnitAddOns.Cover:
                IsCover = true;
                break;
            case UnitAddOns.SpiderWeb:
                IsSpider = true;
                break;
            case UnitAddOns.Thief:
                IsThief = true;
                break;
            case UnitAddOns.Ice:
                Iced = true;
                break;
            case UnitAddOns.Frogsty:
                hasFrogsty = true;
                break;
            case UnitAddOns.Armor:
                IsArmor = true;
                break;
            case >= UnitAddOns.ExBlue and <= UnitAddOns.ExYellow when Type is BubbleType.Simple or BubbleType.Owl:
                isDoubleColor = true;
                TwoColourSecondID = SecondColourOf(addon);
                break;
        }
    }

    /// <summary>Takes the first add-on of the kind out of both lists and hands back its object, or null.</summary>
    public SceneObject? RemoveFirstAddOn(UnitAddOns addon)
    {
        var at = AddOns.IndexOf(addon);
        if (at < 0)
        {
            return null;
        }

        var obj = addonsObj[at];
        AddOns.RemoveAt(at);
        addonsObj.RemoveAt(at);
        return obj;
    }

    /// <summary>The add-on's component, found on its object.</summary>
    public T? AddOnComponent<T>(UnitAddOns addon)
        where T : class
    {
        for (var i = 0; i < AddOns.Count; i++)
        {
            if (AddOns[i] == addon && addonsObj[i].GetComponent<T>() is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Shows the bubble's own destruction effect when it has one.</summary>
    public bool CreateEffect()
    {
        if (destroyEffectType == VFXDataTypes.VfXType.NONE)
        {
            return false;
        }

        CreateEffect(destroyEffectType);
        return true;
    }

    public void CreateEffect(VFXDataTypes.VfXType type)
    {
        if (ParentHolder is { } cell && LevelManager.Instance(Host)?.Grid is { } grid && (int)type - 1 < grid.vfxTemplates.Length && type != VFXDataTypes.VfXType.NONE)
        {
            var entry = grid.vfxTemplates[(int)type - 1];
            var effect = ObjectPoolManager.Instantiate(Host, entry.template, cell.Transform);
            effect.Transform.LocalScale = new Vector3(entry.scale);
        }
    }

    /// <summary>Takes the bubble out of play and hands its object back to the pool.</summary>
    public void ShutDown()
    {
        if (Type == BubbleType.Bubbleifier && GetComponent<Bubbleifier>() is { } bubbleifier)
        {
            if (bubbleifier.IsDropping)
            {
                bubbleifier.affectedAlready = true;
            }
            else if (!bubbleifier.affectedAlready && QuietBoard.IsPlaying(Host))
            {
                // It acts first: its cell takes it back as an occupied cell, so the board stays whole meanwhile.
                if (ParentHolder is { } cell)
                {
                    cell.Fill(this);
                }

                bubbleifier.BubbleifierAction();
                if (LevelManager.Instance(Host) is { Mode: LevelMode.ClearAllBubbles } manager)
                {
                    manager.UiManagerReference?.IncreaseCurrentTarget();
                }

                return;
            }
        }

        if (Boss.Instance(Host) is { } boss)
        {
            boss.ExplodedAnyThing = true;
        }

        Gravity.SetGravity(0f);
        HideFairyFigure();
        for (var i = 0; i < addonsObj.Count; i++)
        {
            var obj = addonsObj[i];
            if (obj.GetComponent<Frogsty>() is { } frog)
            {
                frog.LeaveBubble(this);
            }
            else if (SceneObject.Exists(obj))
            {
                obj.SetActive(false);
            }
        }

        AddOns.Clear();
        addonsObj.Clear();
        IsSpider = IsCloud = IsArmor = IsThief = IsCover = Iced = hasFrogsty = isDoubleColor = false;
        Owner.SetActive(false);
    }

    /// <summary>Whether a fairy figure sits below the bubble.</summary>
    public bool HasFairyFigure() => LastFairyFigure() is not null;

    /// <summary>Hides the last shown fairy figure below the bubble, if any, and tells whether there was one.</summary>
    public bool HideFairyFigure()
    {
        if (LastFairyFigure() is not { } figure)
        {
            return false;
        }

        figure.SetActive(false);
        return true;
    }

    public void DisableShootingBubble()
    {
        if (LevelManager.Instance(Host) is { } manager && manager.ShootingBubble == this)
        {
            manager.ShootingBubble = null;
        }
    }

    public void CheckAndPrepForMoreLess()
    {
        if (Type == BubbleType.Moreless)
        {
            GetComponent<Moreless>()?.updateAppearence();
        }
    }

    public void deActivateMorelessAnimated()
    {
        if (Type == BubbleType.Moreless)
        {
            GetComponent<Moreless>()?.deActivateAnimatedBubbles();
        }
    }

    /// <summary>a2 − a1 per axis; with <paramref name="RotationMode"/> each part below −180 gains 360.</summary>
    public static Vector3 CalculateDistance(Vector3 a1, Vector3 a2, bool RotationMode)
    {
        var d = a2 - a1;
        if (RotationMode)
        {
            d = new Vector3(d.X < -180f ? d.X + 360f : d.X, d.Y < -180f ? d.Y + 360f : d.Y, d.Z < -180f ? d.Z + 360f : d.Z);
        }

        return d;
    }

    /// <summary>Scores a bubble that fell past the drop line.</summary>
    public void OnDropping(BubbleType type)
    {
        var points = ScoreManager.Instance(Host)?.AddScore(type == BubbleType.Simple ? ScoreType.NormalDroping : ScoreType.SpecialDroping) ?? 0;
        foreach (var c in Owner.Components)
        {
            if (c is IDropable dropable)
            {
                dropable.SetAsDropping();
            }
        }

        ScoreTextHandler.Show(Host, Transform.Position, points);
    }

    protected override void Awake() => Gravity.SetGravity(0f);

    protected override void OnEnable()
    {
        isDestroyed = false;
        mIsMovingToNero = false;
    }

    protected override void Start()
    {
        if (Type is not (BubbleType.Simple or BubbleType.Owl))
        {
            return;
        }

        foreach (var addOn in AddOns)
        {
            if (IsSecondColour(addOn))
            {
                TwoColourSecondID = SecondColourOf(addOn);
            }
        }
    }

    private SceneObject? LastFairyFigure()
    {
        SceneObject? last = null;
        FindLastTagged(Transform, ref last);
        return last;
    }

    private static void FindLastTagged(Transform t, ref SceneObject? last)
    {
        foreach (var child in t.Children)
        {
            if (child.Owner.ActiveSelf && child.Owner.CompareTag(FairyTag))
            {
                last = child.Owner;
            }

            FindLastTagged(child, ref last);
        }
    }
}
