using System.Globalization;
using System.Text;
using BubbleGame.Engine;
using BubbleGame.Gameplay;

namespace BubbleGame.Meta;

/// <summary>
/// The player profile as the play scene and the load reach it: the eight medals, their unlocking when a level ends
/// and their stored records, and the player's name.
/// </summary>
public sealed class PlayerProfile : Component
{
    /// <summary>The medals in medal order.</summary>
    public ProfileEventData[] EventsData { get; } = Array.ConvertAll(Enum.GetValues<ProgressTypes>(), t => new ProfileEventData(t));

    public const string PlayerNameKey = "PlayerName";

    public string PlayerName { get; private set; } = "";

    /// <summary>Raised with the new name when the player's name changes.</summary>
    public GameEvent<string> OnPlayerNameChanged { get; } = new();

    public static PlayerProfile? Instance(EngineHost host) => Slot(host).Value;

    /// <summary>
    /// Writes one medal's record under its name: the amount and the tier, then a claim flag per tier (",1" for each
    /// tier up to the one reached, ",0" after).
    /// </summary>
    public void SaveData(int Index)
    {
        var medal = EventsData[Index];
        var record = new StringBuilder()
            .Append(medal.CurrentAmount.ToString(CultureInfo.InvariantCulture))
            .Append(',')
            .Append(medal.CurrentLevel.ToString(CultureInfo.InvariantCulture));
        for (var tier = 0; tier < medal.LevelsAmount.Count; tier++)
        {
            record.Append(tier < medal.CurrentLevel ? ",1" : ",0");
        }

        Host.Settings.SetString(medal.type.ToString(), record.ToString());
    }

    /// <summary>Takes and stores the player's name; a first, made-up name is not announced.</summary>
    public void ChangeName(string NewName, bool firstTime)
    {
        PlayerName = NewName ?? "";
        Host.Settings.SetString(PlayerNameKey, PlayerName);
        if (!firstTime)
        {
            OnPlayerNameChanged.Invoke(PlayerName);
        }
    }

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
