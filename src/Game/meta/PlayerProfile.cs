using BubbleGame.Engine;
using BubbleGame.Gameplay;

namespace BubbleGame.Meta;

/// <summary>The player profile as the play scene reads it: the eight medals and their unlocking when a level ends.</summary>
public sealed class PlayerProfile : Component
{
    /// <summary>The medals in medal order.</summary>
    public ProfileEventData[] EventsData { get; } = [.. Enum.GetValues<ProgressTypes>().Select(t => new ProfileEventData(t))];

    public static PlayerProfile? Instance(EngineHost host) => Slot(host).Value;

    /// <summary>Opens every medal whose unlock level is the furthest level's number.</summary>
    public void CheckForMedalUnlock()
    {
        var number = LevelManager.getIndexKey(Host) + 1;
        foreach (var medal in EventsData)
        {
            if (medal.UnlockLevel == number)
            {
                medal.Islocked = false;
            }
        }
    }

    protected override void Awake() => Slot(Host).Claim(this);

    private static SingletonSlot<PlayerProfile> Slot(EngineHost host) =>
        host.GetService(static _ => new SingletonSlot<PlayerProfile>(SingletonRule.FirstWinsKeepCopy));
}
