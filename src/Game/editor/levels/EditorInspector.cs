using BubbleGame.Engine.UI;

namespace BubbleGame.Levels.Editor;

/// <summary>The cell inspector's four fields: the lock, the content value, the add-on list and the add-on values.</summary>
public sealed class EditorInspector
{
    public Toggle? IsLock;

    public InputField? ContentValue;

    public InputField? AddOnsValue;

    public InputField? AddOnsName;

    /// <summary>Shows or hides all four fields.</summary>
    public void Show(bool shown)
    {
        IsLock?.Owner.SetActive(shown);
        ContentValue?.Owner.SetActive(shown);
        AddOnsValue?.Owner.SetActive(shown);
        AddOnsName?.Owner.SetActive(shown);
    }

    public void SetData(bool locked) => IsLock?.SetIsOnWithoutNotify(locked);
}
