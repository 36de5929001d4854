namespace BubbleGame.TestSupport.Hosting;

/// <summary>An ordered record of what ran, shared by the recording components of one test.</summary>
public sealed class HookLog
{
    private readonly List<string> _entries = [];

    public IReadOnlyList<string> Entries => _entries;

    public void Add(string entry) => _entries.Add(entry);

    public void Clear() => _entries.Clear();

    public List<string> Take()
    {
        var copy = new List<string>(_entries);
        _entries.Clear();
        return copy;
    }
}
