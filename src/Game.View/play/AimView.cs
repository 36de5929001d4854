using System.Numerics;
using BubbleGame.Engine;
using BubbleGame.Gameplay;

namespace BubbleGame.View.Play;

/// <summary>
/// The aim as the player sees it: the shooter's arrow turning with the aim, and while aiming a dotted line in the
/// next shot's colour from the arrow's tip over the first bounce, its dots marching toward the target.
/// </summary>
public sealed class AimView : Component
{
    private const float DotSpacing = 0.3f;
    private const float MarchSpeed = 0.9f;

    private readonly Vector3[] _points = new Vector3[3];
    private LineRenderer _line = null!;
    private SpriteRenderer _arrow = null!;
    private Laser _laser = null!;
    private Transform _arrowAnchor = null!;
    private float _march;

    public static AimView Create(EngineHost host, PlayPictures pictures, Laser laser)
    {
        var obj = host.CreateObject("AimView");
        var view = obj.AddComponent<AimView>();
        view._laser = laser;
        view._line = obj.AddComponent<LineRenderer>();
        view._line.Style = LineStyle.Dots;
        view._line.DotSprite = pictures.Get("hud_aim_dot");
        view._line.DotSpacing = DotSpacing;
        view._line.Width = 0.2f;
        view._line.SortingOrder = SortingOrders.AimDots;
        view._line.PositionCount = 0;

        var arrow = host.CreateObject("Arrow", obj.Transform);
        view._arrowAnchor = arrow.Transform;
        var look = host.CreateObject("Look", arrow.Transform);
        look.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        look.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1f);
        view._arrow = look.AddComponent<SpriteRenderer>();
        view._arrow.Sprite = pictures.Get("hud_aim_arrow");
        view._arrow.SortingOrder = SortingOrders.Arrow;
        view.Draw();
        return view;
    }

    protected override void LateUpdate()
    {
        _march = (_march + (Time.DeltaTime * MarchSpeed)) % DotSpacing;
        Draw();
    }

    private void Draw()
    {
        var laser = _laser;
        var colour = Color.Lerp(laser.LineColor, Color.White, 0.3f);
        var arrowSource = laser.ArrowHandlerScrpt?.Transform ?? laser.Origin;
        _arrowAnchor.Position = arrowSource.Position;
        _arrowAnchor.Rotation = arrowSource.Rotation;
        _arrow.Color = colour;

        var line = laser.Line;
        if (!laser.LineShown || line.Count < 2 || !laser.IsActiveAndEnabled)
        {
            _line.PositionCount = 0;
            return;
        }

        var count = Math.Min(line.Count, _points.Length);
        for (var i = 0; i < count; i++)
        {
            _points[i] = line[i] with { Z = 0f };
        }

        // Starting the dots a little further along each frame makes them march toward the target.
        var first = _points[1] - _points[0];
        if (first.LengthSquared() > _march * _march)
        {
            _points[0] += Vector3.Normalize(first) * _march;
        }

        _line.SetPositions(_points.AsSpan(0, count));
        _line.Color = colour;
    }
}
