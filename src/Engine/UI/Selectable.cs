using System.Numerics;

namespace BubbleGame.Engine.UI;

/// <summary>The base of the controls a pointer works: they act only while interactable, and so do their canvas groups.</summary>
public abstract class Selectable : Component, IPointerPressHandler
{
    public bool Interactable { get; set; } = true;

    public RectTransform RectTransform => UiObjects.RectOf(Owner);

    /// <summary>Active, enabled, interactable, and no canvas group above it says otherwise.</summary>
    public bool IsInteractable()
    {
        if (!IsActiveAndEnabled || !Interactable)
        {
            return false;
        }

        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (t.Owner.GetComponent<CanvasGroup>() is { Enabled: true } group)
            {
                if (!group.Interactable)
                {
                    return false;
                }

                if (group.IgnoreParentGroups)
                {
                    return true;
                }
            }
        }

        return true;
    }

    void IPointerPressHandler.OnPointerDown(Vector2 screen)
    {
        if (IsInteractable())
        {
            OnPress(screen);
        }
    }

    void IPointerPressHandler.OnPointerClick()
    {
        if (IsInteractable())
        {
            OnClicked();
        }
    }

    /// <summary>A press on this control while it is interactable.</summary>
    private protected virtual void OnPress(Vector2 screen)
    {
    }

    /// <summary>A release over the control that was pressed, while it is interactable.</summary>
    private protected abstract void OnClicked();
}
