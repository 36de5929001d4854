using BubbleGame.Engine;
using BubbleGame.Meta;

namespace BubbleGame.View.Main;

/// <summary>
/// Hides the numbers of the pins under the clouds. The numbers sit on the pins' small canvases, which draw above
/// every sprite, the clouds included; so whenever the clouds' first pin changes or the map builds more pins, the
/// numbers from it up are switched off and the others on. The layer covers the whole map above that pin, however
/// tall: when the view is above its top it follows the view.
/// </summary>
public sealed class FogCover : Component
{
    private Transform? _target;
    private bool _placed;

    public RoadMapGenerator? Map { get; set; }

    /// <summary>How far below its first pin the layer's edge reaches.</summary>
    public float Dip { get; set; }

    /// <summary>Looks at every pin again in the next frame: the map has built more.</summary>
    public void Refresh() => _placed = false;

    protected override void LateUpdate()
    {
        var target = Map?.fogManagerReference?.TargetLevelRectTransfom;
        if (_placed && ReferenceEquals(target, _target))
        {
            return;
        }

        _placed = true;
        _target = target;
        foreach (var pin in Map?.levelPointScripts ?? [])
        {
            if (pin?.levelTxt is { } label)
            {
                var above = target is null ? float.NaN : pin.Transform.Position.Y - target.Position.Y;
                label.Enabled = !(above >= -Dip);
            }
        }
    }
}
