using BubbleGame.Gameplay;
using BubbleGame.Levels;
using BubbleGame.Engine;
using BubbleGame.Foundation.Toolkit;

namespace BubbleGame.Meta;

/// <summary>The medal deeds of the level being played, one entry per medal in medal order.</summary>
public sealed class LevelManagerProgressCounter : Component, IMedalDeeds
{
    public List<EventAmount> ProgressData { get; } = [.. Array.ConvertAll(Enum.GetValues<ProgressTypes>(), t => new EventAmount(t, 0))];

    /// <summary>A deed counted by the play rules; the deeds are in medal order.</summary>
    public void Add(MedalDeed deed, int amount) => AddToEventAmount((ProgressTypes)(int)deed, amount);

    protected override void Awake() => HostRegistration<IMedalDeeds>.Use(Host, this);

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
