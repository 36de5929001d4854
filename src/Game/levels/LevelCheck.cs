namespace BubbleGame.Levels;

/// <summary>The soundness rules a finished level keeps.</summary>
public enum LevelCheck
{
    /// <summary>Three ascending positive star thresholds.</summary>
    ScoreRanges,

    /// <summary>A budget of at least one move and at most the reader's largest.</summary>
    Moves,

    /// <summary>A charge gauge that fills after at least one burst bubble.</summary>
    NeroFillCount,

    /// <summary>A random-colour chance within 0..100.</summary>
    RandomPercent,

    /// <summary>No negative fairy count, and a boss with health.</summary>
    FairyCount,

    /// <summary>At least one filled cell.</summary>
    NoBubbles,

    /// <summary>Nothing at position 10 of an odd line, where the play grid has no cell.</summary>
    OddLineEnd,

    /// <summary>Add-on lists the reader takes: no "None", no add-on twice, no more values than add-ons.</summary>
    AddOnList,

    /// <summary>Content values that play reads as numbers hold sensible numbers.</summary>
    ContentValue,

    /// <summary>Exactly one ghost in a ghost level.</summary>
    GhostCount,

    /// <summary>At least one owl in an owl level.</summary>
    NoOwl,

    /// <summary>Generators in boss levels only, and at least one in each boss level.</summary>
    Generators,

    /// <summary>A generator value that reads.</summary>
    GeneratorValue,

    /// <summary>Generator paths that exist, stay on real cells of the grid and cross no generator.</summary>
    GeneratorPath,

    /// <summary>Every generator path starts next to its generator.</summary>
    GeneratorStart,

    /// <summary>A generator makes at least one plain colour.</summary>
    GeneratorColours,

    /// <summary>A generator makes only bubble contents and attaches only real add-ons.</summary>
    GeneratorContents,
}
