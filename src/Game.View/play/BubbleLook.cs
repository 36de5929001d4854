using System.Globalization;
using System.Numerics;
using BubbleGame.Engine;
using BubbleGame.Engine.UI;
using BubbleGame.Gameplay;
using BubbleGame.Levels;

namespace BubbleGame.View.Play;

/// <summary>
/// The look of one bubble: the picture of its kind and colour on a child object, drawn above the grid while it is
/// in the shooter, in flight or falling. It pops in when the bubble appears, glides when the shooter's slots turn
/// and squashes a little when a shot lands. It only reads the bubble.
/// </summary>
public sealed class BubbleLook : Component
{
    private const float PopSeconds = 0.22f;
    private const float GlideSeconds = 0.18f;
    private const float LandSeconds = 0.2f;

    private SpriteRenderer _body = null!;
    // Only a mirror shows a frame over its colour: the renderer is added the first time one does.
    private SpriteRenderer? _frame;
    private Label? _count;
    private float _age;
    private float _glide = GlideSeconds;
    private float _land = LandSeconds;
    private Vector3 _glideFrom;
    private Vector3 _lastWorld;
    private Transform? _lastParent;
    private bool _wasLoose;
    private bool _registered;
    private bool _splashed;

    public Buble Bubble { get; private set; } = null!;

    public LookKeeper Keeper { get; private set; } = null!;

    /// <summary>Whether the bubble is shown now.</summary>
    public bool IsShown => IsActiveAndEnabled && _body.Enabled;

    /// <summary>The colour its burst takes.</summary>
    public Color BurstColour => ViewColours.BurstOf(Bubble.Type, Bubble.ID);

    /// <summary>The picture shown now; a burst takes its colours from it.</summary>
    public Sprite? Picture => _body.Sprite;

    public SpriteRenderer Body => _body;

    /// <summary>The count written on the bubble, for the tests; null when it writes none.</summary>
    public string? Count => _count is { IsActiveAndEnabled: true } ? _count.Text : null;

    /// <summary>Puts a look under <paramref name="bubble"/>.</summary>
    public static BubbleLook Dress(LookKeeper keeper, Buble bubble)
    {
        var obj = bubble.Host.CreateObject("Look", bubble.Transform);
        obj.Transform.LocalPosition = Rest();
        var look = obj.AddComponent<BubbleLook>();
        look.Bubble = bubble;
        look.Keeper = keeper;
        look._body = obj.AddComponent<SpriteRenderer>();
        look._lastWorld = bubble.Transform.Position;
        look._lastParent = bubble.Transform.Parent;
        look.Sync();
        if (look.IsActiveAndEnabled)
        {
            look.Register();
        }

        return look;
    }

    /// <summary>Reads the bubble and sets the pictures, layer and pose.</summary>
    public void Sync()
    {
        var bubble = Bubble;
        var pictures = Keeper.Pictures;
        var booster = bubble.GetComponent<BoosterBubble>()?.boosterType ?? boosterType.horizontal;
        var name = PictureNames.Bubble(bubble.Type, bubble.ID, booster);
        if (bubble.Type == BubbleType.Moreless && bubble.GetComponent<Moreless>() is { MovesCount: <= 0 })
        {
            name = PictureNames.MorelessMinus;
        }

        _body.Sprite = name is null ? null : pictures.Get(name);
        _body.Enabled = _body.Sprite is not null;
        _body.Color = Color.White.WithAlpha(Math.Clamp(bubble.Opacity, 0f, 1f));

        // A mirror showing a colour keeps its frame over that colour.
        var mirrored = bubble.Type == BubbleType.Mirror && PictureNames.IsColour(bubble.ID);
        if (mirrored)
        {
            _frame ??= Owner.AddComponent<SpriteRenderer>();
            _frame.Enabled = true;
            _frame.Sprite = pictures.Get(PictureNames.Content(UnitContents.Mirror));
            _frame.Color = Color.White.WithAlpha(0.75f);
        }
        else if (_frame is not null)
        {
            _frame.Enabled = false;
        }

        ShowCount(bubble);
        var loose = IsLoose();
        _body.SortingOrder = loose ? SortingOrders.LooseBubble : SortingOrders.Bubble;
        if (_frame is not null)
        {
            _frame.SortingOrder = _body.SortingOrder;
        }
        Transform.LocalRotation = bubble.Type == BubbleType.RandomSideBomb
            ? Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI)
            : Quaternion.Identity;
        var flip = bubble.Type == BubbleType.Doublie && bubble.GetComponent<Doublie>() is { direction: <= 0 } ? -1f : 1f;
        var size = SlotScale() * Pop() * Squash();
        Transform.LocalScale = new Vector3(flip * size.X, size.Y, 1f);
        Transform.LocalPosition = Rest() + Glide();
        _wasLoose = loose;
    }

    protected override void OnEnable()
    {
        _age = 0f;
        _glide = GlideSeconds;
        _land = LandSeconds;
        if (Keeper is not null)
        {
            _lastWorld = Bubble.Transform.Position;
            _lastParent = Bubble.Transform.Parent;

            // A copy of a shown bubble arrives marked as shown; it is not in the keeper's list yet.
            _registered = false;
            Register();
        }
    }

    protected override void OnDisable()
    {
        if (_registered && Keeper is { IsAlive: true })
        {
            Keeper.Hidden(this);
        }

        _registered = false;
    }

    protected override void LateUpdate()
    {
        _age += Time.DeltaTime;
        Follow();
        Sync();
        SplashOnLeaving();
    }

    /// <summary>A falling bubble shows a splash once, where it leaves the field at the bottom.</summary>
    private void SplashOnLeaving()
    {
        if (Bubble.GetComponent<GravityPhysic>() is not { IsUpdating: true })
        {
            _splashed = false;
            return;
        }

        if (!_splashed && Keeper.Splash is { } splash && Bubble.Transform.Position.Y < splash.Line)
        {
            _splashed = true;
            splash.Play(Bubble.Transform.Position.X, BurstColour);
        }
    }

    /// <summary>An extra-move bubble writes the moves it carries in its middle.</summary>
    private void ShowCount(Buble bubble)
    {
        var extra = bubble.Type == BubbleType.ExtraMove ? bubble.GetComponent<ExtraMoveBubble>() : null;
        if (extra is null)
        {
            _count?.Transform.Parent!.Owner.SetActive(false);
            return;
        }

        if (_count is null)
        {
            _count = WorldText.Create(Transform, "Count", new Vector2(90f, 80f), 52f, 1);
            _count.Color = Color.FromHex("#1E6F5C");
        }

        _count.Transform.Parent!.Owner.SetActive(true);
        var moves = extra.MovesCount > 0 ? extra.MovesCount : bubble.ExtraMoveCount > 0 ? bubble.ExtraMoveCount : ExtraMoveBubble.DefaultMoves;
        _count.Text = moves.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Where the look sits in its bubble: the picture's circle on the bubble's centre.</summary>
    private static Vector3 Rest() => PlayPictures.CircleOffset;

    private void Register()
    {
        if (!_registered)
        {
            _registered = true;
            Keeper.Shown(this);
        }
    }

    /// <summary>Notices a turn of the shooter's slots (a jump of the bubble) and a landing (a shot taking its cell).</summary>
    private void Follow()
    {
        var world = Bubble.Transform.Position;
        var parent = Bubble.Transform.Parent;
        if (parent != _lastParent)
        {
            if (_wasLoose && parent?.Owner.GetComponent<BubleHolder>() is not null)
            {
                _land = 0f;
            }
        }
        else if (Keeper.SlotOf(parent) is not null && Vector3.DistanceSquared(world, _lastWorld) > 0.01f)
        {
            _glideFrom = _lastWorld - world + Glide();
            _glide = 0f;
        }

        _glide += Time.DeltaTime;
        _land += Time.DeltaTime;
        _lastWorld = world;
        _lastParent = parent;
    }

    private bool IsLoose()
    {
        var parent = Bubble.Transform.Parent;
        return parent is null || Keeper.SlotOf(parent) is not null || Bubble.GetComponent<GravityPhysic>() is { IsUpdating: true };
    }

    private Vector2 SlotScale()
    {
        var s = Keeper.SlotOf(Bubble.Transform.Parent) switch
        {
            BubbleSelectionState.Right => 0.78f,
            BubbleSelectionState.Left => 0.7f,
            _ => 1f,
        };
        return new Vector2(s);
    }

    private Vector2 Pop() => new(Mathf.Lerp(0.35f, 1f, Easing.Evaluate(Ease.OutBack, _age / PopSeconds)));

    private Vector2 Squash()
    {
        if (_land >= LandSeconds)
        {
            return Vector2.One;
        }

        var k = MathF.Sin(_land / LandSeconds * MathF.PI) * 0.16f;
        return new Vector2(1f + k, 1f - k);
    }

    private Vector3 Glide()
    {
        if (_glide >= GlideSeconds)
        {
            return Vector3.Zero;
        }

        return _glideFrom * (1f - Easing.Evaluate(Ease.InOutSine, _glide / GlideSeconds));
    }
}
