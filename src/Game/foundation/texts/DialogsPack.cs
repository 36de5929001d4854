namespace BubbleGame.Foundation.Texts;

/// <summary>A chapter's dialogue lines in table order, read one after another.</summary>
public sealed class DialogsPack(IReadOnlyList<Dialog> dialogs)
{
    public IReadOnlyList<Dialog> mDialogs { get; } = dialogs;

    /// <summary>The position of the next line to read.</summary>
    public int mIndex { get; private set; }

    /// <summary>The next line, or null after the last one.</summary>
    public Dialog? GetNextDialog() => mIndex < mDialogs.Count ? mDialogs[mIndex++] : null;
}
