using System.Collections;
using System.Numerics;
using BubbleGame.Engine;
using BubbleGame.Engine.UI;
using BubbleGame.Foundation.Screen;
using BubbleGame.Gameplay;

namespace BubbleGame.Meta;

/// <summary>
/// Scrolls the road map under the fixed camera: drag, the glide after release, the map's ends, the jump buttons
/// back to the current pin, the parts kept active near the view, and the cloud layer's place.
/// </summary>
public sealed partial class Swipe : Component
{
    /// <summary>World units a drag across the whole screen height moves the map.</summary>
    public const float DragUnitsPerScreen = 20f;
    public const float GlideSeconds = 0.7f;
    public const float InertiaSampleSeconds = 0.05f;

    /// <summary>One wait for every sample, so the sampler allocates nothing while the map is shown.</summary>
    private static readonly WaitForSeconds SampleWait = new(InertiaSampleSeconds);

    public float InitY { get; private set; }

    public float FinY { get; private set; }

    public float DeltaY { get; private set; }

    public float InteriaRemaining { get; private set; }

    public bool Reverse { get; private set; }

    public float LastPos { get; private set; }

    /// <summary>The base deceleration of the glide.</summary>
    public float InteriaCountDownValue { get; set; } = 1f;

    /// <summary>The map root that moves.</summary>
    public Transform? TransformToMove { get; set; }

    public Transform? CameraTransform { get; private set; }

    /// <summary>The camera position the culling looks from.</summary>
    public Vector3 pos { get; private set; }

    public Transform? RoadMapFirstPoint { get; private set; }

    public Transform? RoadMapLastPoint { get; private set; }

    public Transform? CurrentLevelTransform { get; private set; }

    public SpriteRenderer? CurrentLevelRenderer { get; private set; }

    public float YCriterionDown { get; private set; }

    public float YCriterionTop { get; private set; }

    public bool IsVisible { get; private set; }

    public bool AreWeUpper { get; private set; }

    /// <summary>Set by the first touch of the run: the checks that are not forced wait for it.</summary>
    public bool IsMoving { get; private set; }

    /// <summary>Input lock while a full-screen panel or a map sequence owns the screen.</summary>
    public bool IsShopOpen { get; set; }

    public int siblingNum { get; private set; } = -1;

    public int lastSiblingNum { get; private set; } = -5;

    public RoadMapGenerator? RoadMapGeneratorReference { get; set; }

    /// <summary>Shown while the current pin is off screen below the camera.</summary>
    public Button? GoDownButton { get; set; }

    /// <summary>Shown while the current pin is off screen above the camera.</summary>
    public Button? GoUpButton { get; set; }

    private float _countdown;

    public void SetFirstPoint(Transform first) => RoadMapFirstPoint = first;

    public void SetLastPoint(Transform last) => RoadMapLastPoint = last;

    /// <summary>The pin the jump buttons and the glide bring back into view.</summary>
    public void SetCurrentPin(RoadMapPointHandler pin)
    {
        ArgumentNullException.ThrowIfNull(pin);
        CurrentLevelTransform = pin.Transform;
        CurrentLevelRenderer = pin.LevelImage;
    }

    /// <summary>Adds or removes a listener of both jump buttons.</summary>
    public void SetJumpListeners(Action listener, bool add)
    {
        foreach (var button in new[] { GoDownButton, GoUpButton })
        {
            if (button is null)
            {
                continue;
            }

            if (add)
            {
                button.OnClick.AddListener(listener);
            }
            else
            {
                button.OnClick.RemoveListener(listener);
            }
        }
    }

    /// <summary>The world heights of the game area's bottom and top edges.</summary>
    public void RefreshScreenEdges()
    {
        if (Camera.Main(Host) is not { } camera)
        {
            return;
        }

        var area = Host.Screen.GameArea;
        YCriterionDown = camera.ScreenToWorldPoint(new Vector2(area.X, area.Y)).Y;
        YCriterionTop = camera.ScreenToWorldPoint(new Vector2(area.X, area.Y + area.Height)).Y;
    }

    /// <summary>Moves the map back inside its ends; true when it had to.</summary>
    public bool CheckLimitaions()
    {
        if (Camera.Main(Host) is null || RoadMapFirstPoint is not { } first || RoadMapLastPoint is not { } last || TransformToMove is not { } map)
        {
            return false;
        }

        if (YCriterionDown < first.Position.Y)
        {
            RefreshScreenEdges();
            Snap(map, -(first.Position.Y - YCriterionDown + 0.5f));
            return true;
        }

        if (YCriterionTop > last.Position.Y)
        {
            RefreshScreenEdges();
            Snap(map, YCriterionTop - last.Position.Y + 0.5f);
            return true;
        }

        return false;
    }

    /// <summary>
    /// Moves the map back inside its ends. The inertia sample moves with it: a snap under a held finger is no
    /// drag, and counting it would fling the map across whole chapters on the next release.
    /// </summary>
    private void Snap(Transform map, float by)
    {
        map.Position += new Vector3(0f, by, 0f);
        LastPos += by;
    }

    /// <summary>Glides the map until the current pin stands at the camera's height.</summary>
    public void GotoCurrentPos() => StartRoutine(GoToCurrent());

    /// <summary>Keeps the parts near the view active until the current pin shows; started by every build step.</summary>
    public void StartMapVisibility()
    {
        if (Owner.ActiveInHierarchy)
        {
            StartRoutine(MapVisibility());
        }
    }

    protected override void Awake()
    {
        RoadMapGeneratorReference ??= GetComponent<RoadMapGenerator>();
        TransformToMove ??= Transform;
        _countdown = InteriaCountDownValue;
    }

    protected override void OnEnable()
    {
        StartRoutine(InertiaSampler());
        StartRoutine(InertiaApplier());
        siblingNum = -1;
        lastSiblingNum = -5;
        StartRoutine(CameraReferences());
    }

    protected override void Update()
    {
        Drag();
        CheckCurrentPin();
        CheckFogsPos(false);
    }

    protected override void FixedUpdate()
    {
        if (IsMoving)
        {
            RoadMapPartsLod(false);
        }
    }

    private void Drag()
    {
        if (IsShopOpen || TransformToMove is not { } map)
        {
            return;
        }

        var input = Host.Input;
        if (input.PointerDown)
        {
            IsMoving = true;
            InitY = input.PointerPosition.Y;
            CheckLimitaions();
        }

        if (!input.PointerHeld)
        {
            return;
        }

        FinY = input.PointerPosition.Y;
        DeltaY = (FinY - InitY) / Host.Screen.GameArea.Height * DragUnitsPerScreen;
        if (Fits(DeltaY))
        {
            map.Position += new Vector3(0f, DeltaY, 0f);
        }

        InitY = input.PointerPosition.Y;
        CheckLimitaions();
    }

    /// <summary>A move by <paramref name="delta"/> keeps the first point below the bottom edge and the last above the top.</summary>
    private bool Fits(float delta) =>
        RoadMapFirstPoint is { } first && RoadMapLastPoint is { } last
        && first.Position.Y + delta <= YCriterionDown && last.Position.Y + delta >= YCriterionTop;

    private IEnumerator InertiaSampler()
    {
        while (true)
        {
            if (Host.Input.PointerHeld && TransformToMove is { } map)
            {
                InteriaRemaining = MathF.Abs(map.Position.Y - LastPos) * 10f;
                Reverse = map.Position.Y < LastPos;
            }

            LastPos = TransformToMove?.Position.Y ?? 0f;
            yield return SampleWait;
        }
    }

    private IEnumerator InertiaApplier()
    {
        _countdown = InteriaCountDownValue;
        while (true)
        {
            if (!Host.Input.PointerHeld && InteriaRemaining != 0f)
            {
                ApplyInertia(Time.DeltaTime);
            }

            yield return null;
        }
    }

    private void ApplyInertia(float dt)
    {
        if (TransformToMove is { } map && Fits(DeltaY))
        {
            map.Position += new Vector3(0f, (Reverse ? -1f : 1f) * InteriaRemaining * dt, 0f);
            if (CheckLimitaions())
            {
                InteriaRemaining = 0f;
            }
        }
        else
        {
            InteriaRemaining = 0f;
        }

        CheckFogsPos(true);
        var remaining = InteriaRemaining - (_countdown * dt);
        InteriaRemaining = remaining;
        _countdown = Math.Clamp(_countdown + (remaining / _countdown), InteriaCountDownValue, 10f * InteriaCountDownValue);
        if (remaining < 0f)
        {
            InteriaRemaining = 0f;
            _countdown = InteriaCountDownValue;
        }
    }

    private void CheckCurrentPin()
    {
        if (!IsMoving)
        {
            return;
        }

        IsVisible = CurrentLevelRenderer is { } renderer && RendererVisibility.IsVisible(renderer);
        if (!IsVisible)
        {
            CameraTransform ??= Camera.Main(Host)?.Transform;
            AreWeUpper = CurrentLevelTransform is { } pin && CameraTransform is { } camera && pin.Position.Y < camera.Position.Y;
        }

        ShowJumpButtons(!IsVisible && AreWeUpper, !IsVisible && !AreWeUpper);
    }

    private void ShowJumpButtons(bool down, bool up)
    {
        GoDownButton?.Owner.SetActive(down);
        GoUpButton?.Owner.SetActive(up);
    }

    private IEnumerator WaitForCameraAndFit()
    {
        while (Camera.Main(Host) is null || Camera.Main(Host)!.GetComponent<ScreenController>() is { IsSizeCorrected: false })
        {
            yield return null;
        }
    }

    private IEnumerator GoToCurrent()
    {
        yield return WaitForCameraAndFit();
        if (CameraTransform is null)
        {
            yield return CameraReferences();
        }

        if (CurrentLevelTransform is not { } pin || TransformToMove is not { } map || CameraTransform is not { } camera)
        {
            yield break;
        }

        var deltaY = camera.Position.Y - pin.Position.Y;
        var initY = map.Position.Y;
        for (var t = 0f; t < GlideSeconds; t += Time.DeltaTime)
        {
            map.Position = new Vector3(map.Position.X, initY + (t / GlideSeconds * deltaY), map.Position.Z);
            CheckLimitaions();
            RoadMapPartsLod(true);
            CheckFogsPos(true);
            yield return null;
        }

        ShowJumpButtons(false, false);
    }

    private IEnumerator CameraReferences()
    {
        yield return WaitForCameraAndFit();
        CameraTransform = Camera.Main(Host)!.Transform;
        pos = CameraTransform.Position;
        RefreshScreenEdges();
        yield return null;
        CheckFogsPos(true);
    }

    private IEnumerator MapVisibility()
    {
        yield return WaitForCameraAndFit();
        if (RoadMapGeneratorReference?.PinAt(RoadMapGeneratorReference.DisplayedCurrent(LevelManager.getIndexKey(Host))) is { } pin)
        {
            SetCurrentPin(pin);
        }

        while (CurrentLevelRenderer is not { } renderer || !RendererVisibility.IsVisible(renderer))
        {
            RoadMapPartsLod(true);
            yield return null;
        }
    }
}
