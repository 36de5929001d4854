using BubbleGame.Gameplay;

namespace BubbleGame.View.Play;

/// <summary>How an effect of the rules is drawn.</summary>
public enum BurstStyle
{
    /// <summary>A bubble bursting: a ring and shards in its colour.</summary>
    Pop,

    /// <summary>A bomb's or the gauge shot's blast: a wide ring, a flash and many sparks.</summary>
    Blast,

    /// <summary>A whole line going at once: a beam along the line.</summary>
    Beam,

    /// <summary>A cloud blown away: soft puffs.</summary>
    Puff,

    /// <summary>A colourless bubble's short white flash.</summary>
    Flash,
}
