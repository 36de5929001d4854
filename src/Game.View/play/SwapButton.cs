using System.Numerics;
using BubbleGame.Engine;
using BubbleGame.Engine.UI;
using BubbleGame.Gameplay;

namespace BubbleGame.View.Play;

/// <summary>
/// The swap button beside the shooter: a click asks the queue to swap its next two bubbles. It stands above the
/// strip where a press would aim, so pressing it never starts an aim, and it dims while a swap cannot happen.
/// </summary>
public sealed class SwapButton : Component
{
    /// <summary>Where the button stands in the world, right of the shooter.</summary>
    public static readonly Vector2 WorldPlace = new(1.72f, PlayScene.ShooterY + 0.28f);

    private BubbleSelection _queue = null!;
    private LevelManager _level = null!;
    private Image _image = null!;

    public Button Button { get; private set; } = null!;

    public static SwapButton Create(PlayPictures pictures, Transform canvas, PlayScene scene, Vector3 cameraRest)
    {
        var at = (WorldPlace - new Vector2(cameraRest.X, cameraRest.Y)) * WorldText.UnitsPerWorld;
        var image = HudParts.Picture(pictures, canvas, "Swap", "hud_swap", new Vector2(0.5f), at, new Vector2(118f, 118f));
        image.RaycastTarget = true;
        var view = image.AddComponent<SwapButton>();
        view._queue = scene.Queue;
        view._level = scene.Level;
        view._image = image;
        view.Button = image.AddComponent<Button>();
        view.Button.OnClick.AddListener(scene.Queue.Change, view);
        return view;
    }

    protected override void LateUpdate()
    {
        var can = _level.MoveCount > 1 && _queue.Ending is not { IsActive: true } && !_level.Finished;
        Button.Interactable = can;
        _image.Color = Color.White.WithAlpha(can ? 1f : 0.45f);
    }
}
