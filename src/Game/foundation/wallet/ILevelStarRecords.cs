namespace BubbleGame.Foundation.Wallet;

/// <summary>The per-level star records the star balance is worked out from (the root's score keeper).</summary>
public interface ILevelStarRecords
{
    /// <summary>The furthest unlocked level index.</summary>
    int FurthestLevel { get; }

    /// <summary>The stars of a level; 0 for a level without a record.</summary>
    int StarsOf(int levelIndex);
}
