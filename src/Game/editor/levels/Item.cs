using BubbleGame.Engine;

namespace BubbleGame.Levels.Editor;

/// <summary>A palette button: selecting it shows its highlight; each kind of item does its own work first.</summary>
public class Item : Component
{
    public SceneObject? SelectFrame;

    /// <summary>The editor the item belongs to.</summary>
    public EditorManager? Editor;

    public virtual void Select() => SelectFrame?.SetActive(true);

    public void Deselect() => SelectFrame?.SetActive(false);
}
