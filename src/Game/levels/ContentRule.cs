namespace BubbleGame.Levels;

/// <summary>
/// What the validator asks of one cell content: whether a generator may make it, and the range of the whole number
/// play reads from its value when it reads one. The play rules keep one per content beside the kind it becomes.
/// </summary>
public readonly record struct ContentRule(bool Generated, (int Low, int High)? Number = null);
