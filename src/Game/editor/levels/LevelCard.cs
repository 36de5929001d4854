using BubbleGame.Engine;
using BubbleGame.Engine.UI;

namespace BubbleGame.Levels.Editor;

/// <summary>One card of the level list: its button loads the level, its field moves the level to another number.</summary>
public sealed class LevelCard : Component
{
    public int index;

    public Label? IndexText;

    public InputFieldHandler? inptFld;

    public LevelSelection? Selection;

    public void Action() => Selection?.Editor?.Load(index);
}
