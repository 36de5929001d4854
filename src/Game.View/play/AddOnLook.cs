/*
 * Draws an add-on by reading its state anew each frame. Dress hangs a child object under the
 * add-on and calls Sync at once; afterwards LateUpdate advances the age and calls Sync again. Sync
 * starts from default values and lets the add-on's kind and state override them, so the look
 * returns to its plain form when a state ends. Only the age and the ice timer carry over between
 * frames, and OnEnable resets both.
 */
using System.Numerics;
using BubbleGame.Engine;
using BubbleGame.Gameplay;
using BubbleGame.Levels;

namespace BubbleGame.View.Play;

/// <summary>
/// The look of one add-on, laid over its bubble: the stone cover open or shut, the armour opening frame by frame
/// while the aim is next to it, the thief sitting or flying, the ice fading as it breaks, clouds and webs on top.
/// </summary>
public sealed class AddOnLook : Component
{
    private const float IceBreakSeconds = 1.5f;
    private const float PopSeconds = 0.22f;

    private SpriteRenderer _picture = null!;
    private PlayPictures _pictures = null!;
    private float _iceBreak;
    private float _age;

    public UnitAddOns Kind { get; private set; }

    public static AddOnLook Dress(LookKeeper keeper, SceneObject addOn, UnitAddOns kind)
    {
        var obj = addOn.Host.CreateObject("Look", addOn.Transform);
        obj.Transform.LocalPosition = PlayPictures.CircleOffset;
        var look = obj.AddComponent<AddOnLook>();
        look.Kind = kind;
        look._pictures = keeper.Pictures;
        look._picture = obj.AddComponent<SpriteRenderer>();
        // Sets picture, layer and scale now, so the look does not wait for its first LateUpdate.
        look.Sync();
        return look;
    }

    private void Sync()
    {
        var addOn = Transform.Parent!.Owner;
        var name = PictureNames.AddOn(Kind);
        var alpha = 1f;
        var tilt = 0f;
        var squash = 1f;
        var order = Kind is UnitAddOns.Cloud or UnitAddOns.SpiderWeb or UnitAddOns.Frogsty or UnitAddOns.FrogFrog
            ? SortingOrders.AddOnTop
            : SortingOrders.AddOn;
        // When a case's condition fails, no branch runs and the defaults above stand, as with a
        // closed cover or a sitting thief.
        switch (Kind)
        {
            case UnitAddOns.Cover when addOn.GetComponent<StoneCover>() is { IsOpened: true }:
                name = PictureNames.CoverOpen;
                break;
            // Maps the shell's index onto the drawn frames: index 2 of 5 gives 2/4, half of
            // ArmorLastFrame. Max keeps the divisor at 1 or more when there is a single frame.
            case UnitAddOns.Armor when addOn.GetComponent<Armor>() is { } armor:
                // The shell's frames, closed to open, spread over the pictures drawn for it.
                name = PictureNames.ArmorFrame(armor.CurrentIndex * PictureNames.ArmorLastFrame / Math.Max(1, armor.FrameCount - 1));
                break;
            case UnitAddOns.Frogsty or UnitAddOns.FrogFrog when addOn.GetComponent<Frogsty>() is { } frog:
                // The angle is in radians, so the shake swings about 14 degrees to each side.
                tilt = frog.isShaking ? MathF.Sin(_age * 40f) * 0.25f : 0f;
                squash = frog.mAnimator.IsInState(Frogsty.BlinkState) ? 0.8f : 1f;
                break;
            case UnitAddOns.Thief when addOn.GetComponent<Thief>() is { IsFlying: true }:
                name = "figure_thief";
                order = SortingOrders.Figure;
                break;
            case UnitAddOns.Ice when addOn.GetComponent<Ice>() is { isActionCalled: true }:
                // Time adds up only while the ice is breaking: after 0.75 of the 1.5 seconds,
                // alpha is 0.5.
                _iceBreak += Time.DeltaTime;
                alpha = Math.Clamp(1f - (_iceBreak / IceBreakSeconds), 0f, 1f);
                break;
        }

        _picture.Sprite = _pictures.Get(name);
        _picture.Color = Color.White.WithAlpha(alpha);
        _picture.SortingOrder = order;
        // Grows from 0.35 to full size: at 0.11 seconds, halfway, the scale is 0.675. Squash then
        // shortens only the height.
        var pop = Mathf.Lerp(0.35f, 1f, Math.Clamp(_age / PopSeconds, 0f, 1f));
        Transform.LocalScale = new Vector3(pop, pop * squash, 1f);
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, tilt);
    }

    protected override void OnEnable()
    {
        // An add-on that is switched on again pops in afresh, with its ice unfaded.
        _age = 0f;
        _iceBreak = 0f;
    }

    protected override void LateUpdate()
    {
        _age += Time.DeltaTime;
        Sync();
    }
}
