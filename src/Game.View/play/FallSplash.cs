using System.Numerics;
using BubbleGame.Engine;

namespace BubbleGame.View.Play;

/// <summary>
/// Where a falling bubble leaves the field at the bottom a small splash in its colour shows it go: a ring that
/// widens and fades and a few drops thrown up. A handful of splashes are made once and used in turn.
/// </summary>
public sealed class FallSplash : Component
{
    public const float Seconds = 0.4f;

    private const int Splashes = 10;

    private readonly List<Splash> _splashes = [];
    private int _next;

    /// <summary>The height at which a falling bubble splashes: just inside the view's bottom edge.</summary>
    public float Line { get; private set; }

    /// <summary>How many splashes are showing now.</summary>
    public int Showing => _splashes.Count(static s => s.Age < Seconds);

    public static FallSplash Create(EngineHost host, PlayPictures pictures, Camera camera)
    {
        var obj = host.CreateObject("Fall splashes");
        var splash = obj.AddComponent<FallSplash>();
        splash.Line = camera.Transform.Position.Y - camera.OrthographicSize + 0.2f;
        for (var i = 0; i < Splashes; i++)
        {
            var one = host.CreateObject("Splash", obj.Transform);
            var ring = one.AddComponent<SpriteRenderer>();
            ring.Sprite = pictures.Get("fx_burst");
            ring.SortingOrder = SortingOrders.Burst;
            ring.Enabled = false;
            var drops = one.AddComponent<ParticleBurst>();
            drops.PlayOnEnable = false;
            drops.Sprite = pictures.Get("fx_glow");
            drops.SortingOrder = SortingOrders.Burst + 1;
            drops.Count = 7;
            drops.Lifetime = new(0.3f, 0.5f);
            drops.Speed = new(1.5f, 3f);
            drops.Direction = 90f;
            drops.Spread = 70f;
            drops.StartSize = new(0.08f, 0.16f);
            drops.EndSizeScale = 0.5f;
            drops.Gravity = new Vector2(0f, -9f);
            splash._splashes.Add(new Splash(ring, drops));
        }

        return splash;
    }

    /// <summary>Shows a splash in <paramref name="colour"/> where a bubble left the field at <paramref name="x"/>.</summary>
    public void Play(float x, Color colour)
    {
        var splash = _splashes[_next];
        _next = (_next + 1) % _splashes.Count;
        splash.Ring.Transform.Position = new Vector3(x, Line, 0f);
        splash.Ring.Color = colour;
        splash.Drops.StartColor = Color.Lerp(colour, Color.White, 0.3f);
        splash.Drops.Play();
        splash.Age = 0f;
        Draw(splash);
    }

    protected override void LateUpdate()
    {
        foreach (var splash in _splashes)
        {
            if (splash.Age < Seconds)
            {
                splash.Age += Time.DeltaTime;
                Draw(splash);
            }
        }
    }

    private static void Draw(Splash splash)
    {
        var t = Math.Clamp(splash.Age / Seconds, 0f, 1f);
        splash.Ring.Enabled = t < 1f;
        var width = Mathf.Lerp(0.3f, 0.9f, Easing.Evaluate(Ease.OutQuad, t));
        splash.Ring.Size = new Vector2(width, width * 0.45f);
        splash.Ring.Color = splash.Ring.Color.WithAlpha(1f - t);
    }

    private sealed class Splash(SpriteRenderer ring, ParticleBurst drops)
    {
        public SpriteRenderer Ring { get; } = ring;

        public ParticleBurst Drops { get; } = drops;

        public float Age { get; set; } = Seconds;
    }
}
