using BubbleGame.Gameplay;
using BubbleGame.Levels;
using BubbleGame.Engine;

namespace BubbleGame.Meta;

/// <summary>The medal deeds of the level being played, one entry per medal in medal order.</summary>
public sealed class LevelManagerProgressCounter : Component
{
    public List<EventAmount> ProgressData { get; } = [.. Enum.GetValues<ProgressTypes>().Select(t => new EventAmount(t, 0))];

    /// <summary>Counts deeds of a medal once the furthest level has reached its unlock level; never in editor play tests or the first-run level.</summary>
    public void AddToEventAmount(ProgressTypes type, int amountToAdd)
    {
        if (Cash.Editor || Cash.IsFirstLevel)
        {
            return;
        }

        var entry = ProgressData.Find(e => e.type == type);
        if (entry is not null && LevelManager.getIndexKey(Host) >= entry.UnlockLevel)
        {
            entry.Amount += amountToAdd;
        }
    }
}
