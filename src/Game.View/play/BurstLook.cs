using System.Numerics;
using BubbleGame.Engine;
using BubbleGame.Gameplay;

namespace BubbleGame.View.Play;

/// <summary>
/// The look of one effect the rules show: each time the effect object appears it takes the colour of the bubble
/// that burst there and plays its ring, flash and particles once.
/// </summary>
public sealed class BurstLook : Component
{
    private SpriteRenderer _ring = null!;
    private SpriteRenderer _flash = null!;
    private SpriteRenderer _pop = null!;
    private ParticleBurst _shards = null!;
    private ParticleBurst _sparks = null!;
    private float _age;
    private bool _pending;
    private Color _colour = Color.White;
    private Color _fallback = Color.White;
    private LookKeeper? _keeper;

    public BurstStyle Style { get; private set; }

    /// <summary>The colour of the last play.</summary>
    public Color Colour => _colour;

    public float Duration => Style switch
    {
        BurstStyle.Blast => 0.6f,
        BurstStyle.Beam => 0.5f,
        BurstStyle.Puff => 0.7f,
        BurstStyle.Flash => 0.3f,
        _ => 0.45f,
    };

    public static BurstLook Dress(LookKeeper keeper, SceneObject effect, BurstStyle style, Color fallback)
    {
        var host = effect.Host;
        var pictures = keeper.Pictures;
        var obj = host.CreateObject("Look", effect.Transform);
        var ring = obj.AddComponent<SpriteRenderer>();
        ring.Sprite = pictures.Get(style == BurstStyle.Puff ? "fx_puff" : "fx_burst");
        ring.SortingOrder = SortingOrders.Burst;
        var flash = obj.AddComponent<SpriteRenderer>();
        flash.Sprite = pictures.Get("fx_glow");
        flash.SortingOrder = SortingOrders.Burst;
        var pop = obj.AddComponent<SpriteRenderer>();
        pop.SortingOrder = SortingOrders.Burst;
        var shards = Particles(obj, pictures.Get(style == BurstStyle.Puff ? "fx_puff" : "fx_glow"));
        var sparks = Particles(obj, pictures.Get("fx_sparkle"));
        var look = obj.AddComponent<BurstLook>();
        look.Style = style;
        look._fallback = fallback;
        look._keeper = keeper;
        look._ring = ring;
        look._flash = flash;
        look._pop = pop;
        look._shards = shards;
        look._sparks = sparks;
        look.Shape();

        // Copies made ahead of play and hidden from the listing are not shown, so they do not burst: they need no
        // bubble's colour either, and looking for one walks every bubble on the grid (60 copies on a full grid).
        if (effect.HideInHierarchy)
        {
            look.Take(null);
            look._age = look.Duration;
            look.Draw();
        }
        else
        {
            look.Take(keeper.BubbleAt(obj.Transform.Position));
            look.Begin();
        }

        return look;
    }

    protected override void OnEnable()
    {
        if (_keeper is null)
        {
            return;
        }

        // The bubble that burst is still in place while the rules show its effect.
        Take(_keeper.BubbleAt(Transform.Position));
        _pending = true;
    }

    protected override void LateUpdate()
    {
        if (_pending)
        {
            Begin();
        }

        _age += Time.DeltaTime;
        Draw();
    }

    /// <summary>Takes the colour and picture of the bubble that burst, or the style's own colour and no picture.</summary>
    private void Take((Color Colour, Sprite? Picture)? bubble)
    {
        _colour = bubble?.Colour ?? _fallback;
        _pop.Sprite = bubble?.Picture;
        _pop.Enabled = false;
    }

    private static ParticleBurst Particles(SceneObject obj, Sprite? sprite)
    {
        var burst = obj.AddComponent<ParticleBurst>();
        burst.PlayOnEnable = false;
        burst.Sprite = sprite;
        burst.SortingOrder = SortingOrders.Burst + 1;
        return burst;
    }

    /// <summary>The particles' settings for the style.</summary>
    private void Shape()
    {
        var s = _shards;
        var k = _sparks;
        switch (Style)
        {
            case BurstStyle.Blast:
                Set(s, 26, new(0.5f, 0.9f), new(2.5f, 5f), new(0.1f, 0.2f), 360f, -5f);
                Set(k, 16, new(0.4f, 0.8f), new(1f, 3.5f), new(0.12f, 0.24f), 360f, 0f);
                break;
            case BurstStyle.Beam:
                Set(s, 18, new(0.35f, 0.6f), new(4f, 8f), new(0.08f, 0.16f), 16f, 0f);
                s.Direction = 0f;
                Set(k, 18, new(0.35f, 0.6f), new(4f, 8f), new(0.1f, 0.2f), 16f, 0f);
                k.Direction = 180f;
                break;
            case BurstStyle.Puff:
                Set(s, 7, new(0.5f, 0.8f), new(0.4f, 1f), new(0.25f, 0.4f), 360f, 0f);
                s.EndSizeScale = 1.8f;
                Set(k, 0, new(0.3f, 0.3f), new(0f, 0f), new(0.1f, 0.1f), 360f, 0f);
                break;
            case BurstStyle.Flash:
                Set(s, 0, new(0.3f, 0.3f), new(0f, 0f), new(0.1f, 0.1f), 360f, 0f);
                Set(k, 6, new(0.25f, 0.45f), new(0.5f, 1.5f), new(0.08f, 0.16f), 360f, 0f);
                break;
            default:
                // A plain burst throws shards of its colour clearly away from where the bubble was.
                Set(s, 16, new(0.4f, 0.7f), new(2.2f, 4.2f), new(0.18f, 0.32f), 360f, -7f);
                Set(k, 8, new(0.25f, 0.5f), new(0.8f, 2f), new(0.12f, 0.22f), 360f, 0f);
                break;
        }
    }

    private static void Set(ParticleBurst burst, int count, FloatRange life, FloatRange speed, FloatRange size, float spread, float gravity)
    {
        burst.Count = count;
        burst.Lifetime = life;
        burst.Speed = speed;
        burst.StartSize = size;
        burst.Spread = spread;
        burst.Gravity = new Vector2(0f, gravity);
        burst.EndSizeScale = 0.6f;
    }

    private void Begin()
    {
        _pending = false;
        _age = 0f;
        _shards.StartColor = Style == BurstStyle.Puff ? Color.White : _colour;
        _sparks.StartColor = Color.Lerp(_colour, Color.White, 0.6f);
        _shards.Play();
        _sparks.Play();
        Draw();
    }

    /// <summary>The ring grows and fades; the flash is brief and, for a beam, stretched along the line.</summary>
    private void Draw()
    {
        var t = Math.Clamp(_age / Duration, 0f, 1f);
        var fade = 1f - t;
        var reach = Style switch
        {
            BurstStyle.Blast => 2.6f,
            BurstStyle.Beam => 0.9f,
            BurstStyle.Puff => 1.1f,
            BurstStyle.Flash => 0.8f,
            _ => 1.15f,
        };
        var size = Mathf.Lerp(0.35f, reach, Easing.Evaluate(Ease.OutQuad, t));
        _ring.Enabled = t < 1f && Style != BurstStyle.Flash;
        _ring.Size = new Vector2(size);
        _ring.Color = (Style == BurstStyle.Puff ? Color.White : Color.Lerp(_colour, Color.White, 0.1f)).WithAlpha(fade);

        // The bubble itself swells and fades in the first instant, so it is seen to burst rather than vanish.
        var popT = Math.Clamp(_age / 0.14f, 0f, 1f);
        _pop.Enabled = _pop.Sprite is not null && popT < 1f;
        _pop.Size = new Vector2(_pop.Sprite?.WorldWidth ?? 0f) * (1f + (0.6f * popT));
        _pop.Color = Color.White.WithAlpha(1f - popT);

        var flashT = Math.Clamp(_age / (Duration * 0.6f), 0f, 1f);
        _flash.Enabled = flashT < 1f;
        _flash.Size = Style == BurstStyle.Beam ? new Vector2(6.4f, 0.55f * (1f - flashT) + 0.1f) : new Vector2(Mathf.Lerp(0.5f, reach * 0.8f, flashT));
        _flash.Color = Color.Lerp(_colour, Color.White, 0.5f).WithAlpha((1f - flashT) * 0.85f);
    }
}
