using System.Numerics;
using BubbleGame.Engine;
using BubbleGame.Gameplay;

namespace BubbleGame.View.Play;

/// <summary>
/// The look of a character: the ghost and the boss bobbing in place, a fairy inside its bubble, a freed bird or
/// fairy flying off. The motion is the look's own; the character's object stays where the rules put it.
/// </summary>
public sealed class FigureLook : Component
{
    private const float FlySeconds = 1.4f;

    private SpriteRenderer _picture = null!;
    private float _age;
    private float _side = 1f;

    public FigureMotion Motion { get; private set; }

    public static FigureLook Dress(LookKeeper keeper, SceneObject figure, string picture, FigureMotion motion, int sortingOrder)
    {
        var obj = figure.Host.CreateObject("Look", figure.Transform);
        var look = obj.AddComponent<FigureLook>();
        look.Motion = motion;
        look._picture = obj.AddComponent<SpriteRenderer>();
        look._picture.Sprite = keeper.Pictures.Get(picture);
        look._picture.SortingOrder = sortingOrder;
        look.Begin();
        return look;
    }

    protected override void OnEnable()
    {
        if (_picture is not null)
        {
            Begin();
        }
    }

    protected override void LateUpdate()
    {
        _age += Time.DeltaTime;
        Draw();
    }

    /// <summary>A fairy bomb's small fairy takes the colour it was sent for.</summary>
    private void Tint()
    {
        if (Transform.Parent?.Owner.GetComponent<Babyfairy>() is { ColourId: >= 0 and < 5 } small)
        {
            var colour = PlayTemplates.BubbleColours[small.ColourId];
            _picture.Color = new Color(colour.R, colour.G, colour.B, _picture.Color.A);
        }
    }

    private void Begin()
    {
        _age = 0f;

        // Birds fly off toward the nearer side of the field, so they leave the grid quickly.
        _side = (Transform.Parent?.Position.X ?? 0f) > 0f ? 1f : -1f;
        Draw();
    }

    private void Draw()
    {
        switch (Motion)
        {
            case FigureMotion.Bob:
                Transform.LocalPosition = new Vector3(0f, MathF.Sin(_age * 2.4f) * 0.06f, 0f);
                break;
            case FigureMotion.Inside:
                var breathe = 1f + (MathF.Sin(_age * 3f) * 0.04f);
                Transform.LocalScale = new Vector3(breathe, breathe, 1f);
                break;
            case FigureMotion.Flap:
                var wings = 0.8f + (MathF.Abs(MathF.Sin(_age * 14f)) * 0.25f);
                Transform.LocalScale = new Vector3(1f, wings, 1f);
                Tint();
                break;
            case FigureMotion.Still:
                break;
            default:
                var t = Math.Clamp(_age / FlySeconds, 0f, 1f);
                Transform.LocalPosition = new Vector3(_side * 1.6f * t, (3.2f * t) + (MathF.Sin(t * 9f) * 0.08f), 0f);
                var flap = 0.8f + (MathF.Abs(MathF.Sin(_age * 14f)) * 0.25f);
                Transform.LocalScale = new Vector3(_side, flap, 1f);
                _picture.Color = Color.White.WithAlpha(t < 0.7f ? 1f : 1f - ((t - 0.7f) / 0.3f));
                break;
        }
    }
}
