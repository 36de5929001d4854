/*
 * Draws the twenty boards of a chapter as rows of short cell codes. Each private method fills a
 * LevelSketch with mode, difficulty, move count and rows, and builds it; Sketched puts the results
 * in play order, and Levels passes that list through StarRanges for its thresholds. Rows alternate
 * between eleven codes and ten, the ten-code rows starting with a space, and a dot leaves a cell
 * without a bubble. New sketches are drawn on every call, which matters because
 * ChapterVariants.Harder changes the level it is given.
 */
using BubbleGame.Levels;

namespace BubbleGame.LevelTool;

/// <summary>
/// The game's first chapter: plain clear-all levels of three, four and five colours, then owl levels, every
/// special bubble and add-on, two ghost levels and two boss levels, each a little harder than the one before.
/// The second boss level closes the chapter, as the road map wants its last pin to be.
/// </summary>
public static class ChapterOne
{
    /// <summary>
    /// Spread into the contents of the boss boards' generators, each of which adds one special
    /// bubble of its own.
    /// </summary>
    private static readonly UnitContents[] PlainColours =
    [
        UnitContents.BubbleRed, UnitContents.BubbleYello, UnitContents.BubbleGreen,
        UnitContents.BubblleBlue, UnitContents.BubbllePurple,
    ];

    /// <summary>The chapter with the star thresholds measured from play.</summary>
    public static IReadOnlyList<LevelData> Levels() => StarRanges.Measured(Sketched());

    /// <summary>The chapter as drawn, with the sketches' own thresholds.</summary>
    public static IReadOnlyList<LevelData> Sketched() =>
    [
        ThreeColours(),
        ThreeColoursTaller(),
        FourColours(),
        FourColoursDeeper(),
        FiveColours(),
        FirstOwls(),
        BombsAndStones(),
        HexaAndNoColour(),
        RandomSideAndIce(),
        FirstGhost(),
        CoveredOwls(),
        MovesAndWebs(),
        FirstBoss(),
        FairiesAndThieves(),
        LeavesAndFrogs(),
        DoubliesAndMirrors(),
        SecondGhost(),
        RandomColours(),
        OwlFinale(),
        SecondBoss(),
    ];

    /// <summary>
    /// Five full rows without a dot: 11 + 10 + 11 + 10 + 11 = 53 bubbles in red, yellow and blue.
    /// </summary>
    private static LevelData ThreeColours() => new LevelSketch(LevelMode.ClearAllBubbles, LevelDifficulty.easy)
    {
        Moves = 18,
        Rows =
        [
            "r r r y y y b b b r r",
            " r r y y b b b r r y",
            "y y b b r r r y y b b",
            " y b b r r y y b b r",
            "b b r r y y b b r r y",
        ],
    }.Build();

    /// <summary>
    /// Two rows deeper than the board before, with four more moves. The bottom reds join the ones
    /// above: on the left, two in the last row, one in the sixth and two in the fifth form a group
    /// of five.
    /// </summary>
    private static LevelData ThreeColoursTaller() => new LevelSketch(LevelMode.ClearAllBubbles, LevelDifficulty.easy)
    {
        Moves = 22,
        Rows =
        [
            "g g r r b b r r g g b",
            " g r r b b r r g g b",
            "b b g g r r g g b b r",
            " b g g r r g g b b r",
            "r r b b g g b b r r g",
            " . r b b g g b b r .",
            ". . r r . . . r r . .",
        ],
    }.Build();

    /// <summary>
    /// The three pairs in the last row touch no bubble of their own colour above them; the yellow
    /// pair, for instance, hangs under one green and two blues.
    /// </summary>
    private static LevelData FourColours() => new LevelSketch(LevelMode.ClearAllBubbles, LevelDifficulty.easy)
    {
        Moves = 24,
        Rows =
        [
            "r r y y g g b b r r y",
            " r y y g g b b r r y",
            "b b r r y y g g b b r",
            " b r r y y g g b b r",
            "g g b b r r y y g g b",
            " g b b r r y y g g b",
            ". y y . g g . b b . .",
        ],
    }.Build();

    /// <summary>
    /// The first board to set NeroFillCount, which from here on never falls in play order and ends
    /// at 45. Purple takes the place of blue, so the board still has four colours.
    /// </summary>
    private static LevelData FourColoursDeeper() => new LevelSketch(LevelMode.ClearAllBubbles, LevelDifficulty.normal)
    {
        Moves = 26,
        NeroFillCount = 32,
        Rows =
        [
            "y y y g g g p p p r r",
            " r y g g p p r r y y",
            "r r p p y y g g r r p",
            " p p y y g g r r p p",
            "g g r r p p y y g g r",
            " g r r p p y y g g r",
            "y y g g r r p p y y g",
            " . . y y . . . p p .",
        ],
    }.Build();

    /// <summary>
    /// All five colours together for the first time, with the fill count of the board before and
    /// two more moves.
    /// </summary>
    private static LevelData FiveColours() => new LevelSketch(LevelMode.ClearAllBubbles, LevelDifficulty.normal)
    {
        Moves = 28,
        NeroFillCount = 32,
        Rows =
        [
            "r r y y g g b b p p r",
            " r y y g g b b p p r",
            "p p r r y y g g b b p",
            " p r r y y g g b b p",
            "b b p p r r y y g g b",
            " b p p r r y y g g b",
            "g g b b p p r r y y g",
            " . g b b . . r r y .",
        ],
    }.Build();

    /// <summary>
    /// The first FreeOwl board. Capital letters appear only on boards of this mode; here there are
    /// five, and one of them also carries an add-on after the plus sign.
    /// </summary>
    private static LevelData FirstOwls() => new LevelSketch(LevelMode.FreeOwl, LevelDifficulty.normal)
    {
        Moves = 26,
        NeroFillCount = 32,
        Rows =
        [
            "r r y y g g b b r r y",
            " r R y y g G b b r Y",
            "b b r+cl r+cl y y g+cl g+cl b b r",
            " b r r y Y+cl g g b B r",
            "g g b+cl b r r y+cl y g g b",
            " g b b r r y y g g b",
            "y y g g b b r r y y g",
            " . y g g . . r r . .",
        ],
    }.Build();

    /// <summary>
    /// The five st cells lie evenly about the middle, so ChapterVariants.Mirrored maps them onto
    /// each other: in an eleven-cell row position 4 goes to 10 - 4 = 6, and 5 stays.
    /// </summary>
    private static LevelData BombsAndStones() => new LevelSketch(LevelMode.ClearAllBubbles, LevelDifficulty.normal)
    {
        Moves = 26,
        NeroFillCount = 34,
        Rows =
        [
            "r r y y st st st g g b b",
            " r y y g g b b r r y",
            "b b hz r r y y g g hz b",
            " b r r y y g g b b r",
            "g g b b st r st y y g g",
            " g b b r r y y g g b",
            "y y g g b hz b r r y y",
            " y g g b b r r y y g",
            ". . b b . . . r r . .",
        ],
    }.Build();

    /// <summary>
    /// In a ten-cell row mirroring counts from 9, so the two nc cells at positions 2 and 7 of the
    /// fourth row change places, while the hx at 4 in the sixth row moves to 5.
    /// </summary>
    private static LevelData HexaAndNoColour() => new LevelSketch(LevelMode.ClearAllBubbles, LevelDifficulty.normal)
    {
        Moves = 28,
        NeroFillCount = 34,
        Rows =
        [
            "r r y y g g b b p p r",
            " r y y hx g b b hx p r",
            "p p r r y y g g b b p",
            " p r nc y y g g nc b p",
            "b b p p r r y y g g b",
            " b p p r hx y g g b b",
            "g g b b p nc r r y y g",
            " g b b p p r r y y g",
            ". . y y . . . b b . .",
        ],
    }.Build();

    /// <summary>
    /// The number after a colon belongs to the cell's content. Each rs value from 0 to 3 occurs
    /// once, so the board shows all four.
    /// </summary>
    private static LevelData RandomSideAndIce() => new LevelSketch(LevelMode.ClearAllBubbles, LevelDifficulty.normal)
    {
        Moves = 28,
        NeroFillCount = 36,
        Rows =
        [
            "r r y y g g b b p p r",
            " r y+ic y g g b b p p+ic r",
            "p p r rs:0 y y g rs:3 b b p",
            " p r r y y+ic g g b b p",
            "b b p p r rs:1 y y g g b",
            " b p+ic p r r y y g g+ic b",
            "g g b rs:2 p p r r y y g",
            " g b b p p r r y y g",
            ". y y . . g g . . p .",
        ],
    }.Build();

    /// <summary>
    /// The gh cell is alone in the last row, at position 5 of eleven, which is the exact middle and
    /// survives mirroring. It hangs from the two cells above it, a blue and a pk, so changing those
    /// changes what holds it.
    /// </summary>
    private static LevelData FirstGhost() => new LevelSketch(LevelMode.Ghost, LevelDifficulty.normal)
    {
        Moves = 24,
        NeroFillCount = 36,
        Rows =
        [
            "r r y y g g b b r r y",
            " r y y g g b b r r y",
            "b b pk r r y y g pk b b",
            " b r r y y g g b b r",
            "g g b b fc r y y g g b",
            " g b b r r y y fc g b",
            "y y g g b b r r y y g",
            " y g g b b pk r r y y",
            ". . . . . gh . . . . .",
        ],
    }.Build();

    /// <summary>
    /// One capital of each colour, two of them under cv. That add-on occurs in two forms, plain and
    /// with "=1", each on one capital and one ordinary bubble; the equals sign gives a value to the
    /// add-on, as the colon does to a content.
    /// </summary>
    private static LevelData CoveredOwls() => new LevelSketch(LevelMode.FreeOwl, LevelDifficulty.normal)
    {
        Moves = 28,
        NeroFillCount = 36,
        Rows =
        [
            "r r y y g g b b p p r",
            " r R+cv y y g g b b P+cv=1 r",
            "p p r+xy r y y g+xr g b b p",
            " p r r Y y g g G b p",
            "b b p+cv=1 p r r y y g+cv g b",
            " b p p r r B y g g b",
            "g g b+xr b p p r r y+xy y g",
            " g b b p p r r y y g",
            ". . . y y . g g . . .",
        ],
    }.Build();

    /// <summary>
    /// The first hard board: it has ten rows but only 24 moves, four fewer than the board before
    /// it.
    /// </summary>
    private static LevelData MovesAndWebs() => new LevelSketch(LevelMode.ClearAllBubbles, LevelDifficulty.hard)
    {
        Moves = 24,
        NeroFillCount = 38,
        Rows =
        [
            "r r y y g g b b p p r",
            " r y+sw y g g b b p+sw p r",
            "p p r em:3 y y g em:2 b b p",
            " p r r y y ml:1 g b b p",
            "b b p p r r y y g g b",
            " b p p ml:0 r y y ml:2 g b",
            "g g b+sw b p p r r y y+sw g",
            " g b b p em:5 r r y y g",
            "y y g g b b p p r r y",
            " . y g . . b p . . r",
        ],
    }.Build();

    /// <summary>
    /// The dots are not decoration. The generator sits on the dot at row 0, position 5, and its two
    /// lanes start at positions 4 and 5 of row 1. Reading 3 as a step down-left and 2 as
    /// down-right, the first lane covers positions 4, 3, 3, 2, 2 of rows 2 to 6 and the second 6,
    /// 6, 7, 7, 8, all of them dots. Move a dot and the steps must move with it.
    /// </summary>
    private static LevelData FirstBoss() => new LevelSketch(LevelMode.Boss, LevelDifficulty.hard)
    {
        Moves = 30,
        NeroFillCount = 38,
        FairyCount = 5,
        Rows =
        [
            "r r y y g . b b p p r",
            " r y y g . . b p p r",
            "p p r r . y . g b b p",
            " p r r . y g . b b p",
            "b b p . r r y . g g b",
            " b p . r+ar y y g . g b",
            "g g . b+ar p p r r . y g",
            " . . b b . . . r r .",
        ],
    }.Generator(
        0, 5, [.. PlainColours, UnitContents.HorizontalBomb], [UnitAddOns.Cloud],
        (1, 4, [3, 3, 3, 3, 3]),
        (1, 5, [2, 2, 2, 2, 2])).Build();

    /// <summary>
    /// FairyCount matches the three fb cells here, but the boss boards set it without any fb cell,
    /// so it is not simply their number.
    /// </summary>
    private static LevelData FairiesAndThieves() => new LevelSketch(LevelMode.ClearAllBubbles, LevelDifficulty.hard)
    {
        Moves = 28,
        NeroFillCount = 40,
        FairyCount = 3,
        Rows =
        [
            "r r y y g g b b p p r",
            " r y y g+th g b b p p r",
            "p p r r fb y g g b b p",
            " p r+th r y y g g b+th b p",
            "b b p p r r y fb g g b",
            " b p p r r y y g g b",
            "g g b+th b p p r r y y g",
            " g b b p fb r r y y g",
            "y y g g b b p p r r y",
            " . y . g b . p . r .",
        ],
    }.Build();

    /// <summary>
    /// One capital of each colour again. The lf and tb cells lie evenly about the middle, and the
    /// tb in the last row has dots on both sides, so only the two cells above it hold it.
    /// </summary>
    private static LevelData LeavesAndFrogs() => new LevelSketch(LevelMode.FreeOwl, LevelDifficulty.hard)
    {
        Moves = 28,
        NeroFillCount = 40,
        Rows =
        [
            "r r y y g g b b p p r",
            " r Y y g g b b p R r",
            "p p lf r y y g g lf b p",
            " p r r y+fs y g g b b p",
            "b b tb p r r y y tb g b",
            " b p p r r G y g+ff g b",
            "g g lf b p p r r lf y g",
            " g b B p p r r y P g",
            ". . y y . tb . g g . .",
        ],
    }.Build();

    /// <summary>
    /// Its xg, xb and xp add-ons are the ones CoveredOwls lacks; with that board's xy and xr all
    /// five occur in the chapter.
    /// </summary>
    private static LevelData DoubliesAndMirrors() => new LevelSketch(LevelMode.ClearAllBubbles, LevelDifficulty.hard)
    {
        Moves = 28,
        NeroFillCount = 40,
        Rows =
        [
            "r r y y g g b b p p r",
            " r y+xg y g g b b p+xb p r",
            "p p r db:0 y y g db:1 b b p",
            " p r r y mr g g b b p",
            "b+xp b p p r r y y g g+xp b",
            " b p mr r r y y g mr b",
            "g g b b p db:1 r r y y g",
            " g b+xg b p p r r y y+xb g",
            ". . y y . mr . p p . .",
        ],
    }.Build();

    /// <summary>
    /// Ten rows stand above the gh cell, against eight on the first ghost board. The row count has
    /// to stay odd for the last row to have eleven cells and so a middle one.
    /// </summary>
    private static LevelData SecondGhost() => new LevelSketch(LevelMode.Ghost, LevelDifficulty.hard)
    {
        Moves = 30,
        NeroFillCount = 42,
        Rows =
        [
            "r r y y g g b b p p r",
            " r y y g bf b b p p r",
            "p p r r y y g g b b p",
            " p r cr y y g g cr b p",
            "b b p p r bf y y g g b",
            " b p p r r y y g g b",
            "g g bf b p p r r y y g",
            " g b b p cr r r y y g",
            "y y g g b b p p r r y",
            " y g g b b p p r r y",
            ". . . . . gh . . . . .",
        ],
    }.Build();

    /// <summary>
    /// Every plain cell is written as r, unlike on any other board. RandomPercent and LockColours
    /// are also set here alone, so change them only with these rows in view.
    /// </summary>
    private static LevelData RandomColours() => new LevelSketch(LevelMode.ClearAllBubbles, LevelDifficulty.hard)
    {
        Moves = 30,
        NeroFillCount = 42,
        RandomPercent = 30,
        LockColours = false,
        Rows =
        [
            "r r r r r r r r r r r",
            " r r r hz r r r r r r",
            "r r st r r r r st r r r",
            " r r r r+cl r r r r+ic r r",
            "r hx r r r rs:2 r r r hx r",
            " r r r r fc r r r r r",
            "r+cv r r pk r r r pk r r+cv r",
            " r r r r r r r r r r",
            ". r r r . . . r r r .",
        ],
    }.Build();

    /// <summary>
    /// Two generators, on the dots at positions 2 and 8 of row 0, each with two lanes of three
    /// steps. With the steps read as in FirstBoss, the left pair ends at positions 0 and 4 of row 4
    /// and the right pair at 6 and 10, all dots. Mirroring swaps the two: position 2 becomes 8, and
    /// the lane starts 1 and 2 in row 1 become 8 and 7.
    /// </summary>
    private static LevelData SecondBoss() => new LevelSketch(LevelMode.Boss, LevelDifficulty.last)
    {
        Moves = 35,
        NeroFillCount = 45,
        FairyCount = 8,
        Rows =
        [
            "r y . g b p r y . g b",
            " r . . g b p y . . b",
            "y . g . b p r . g . r",
            " . p g . r y . g b .",
            ". r y b . p . g+ar b y .",
            " b g b+ic r y y p p r g",
            "r r y y g g b b p p r",
            " . y y g g . b b p .",
        ],
    }.Generator(
        0, 2, [.. PlainColours, UnitContents.HexaBomb], [UnitAddOns.Cloud, UnitAddOns.Ice],
        (1, 1, [3, 3, 3]),
        (1, 2, [2, 2, 2])).Generator(
        0, 8, [.. PlainColours, UnitContents.ExtraMove], [UnitAddOns.Armor],
        (1, 7, [3, 3, 3]),
        (1, 8, [2, 2, 2])).Build();

    /// <summary>
    /// Played nineteenth, before SecondBoss, although it is declared after it: the order in
    /// Sketched decides. It has seven capitals, the most of the four owl boards, and uses only cell
    /// codes that earlier boards have already shown.
    /// </summary>
    private static LevelData OwlFinale() => new LevelSketch(LevelMode.FreeOwl, LevelDifficulty.last)
    {
        Moves = 32,
        NeroFillCount = 45,
        Rows =
        [
            "r r y y g g b b p p r",
            " R+cl y y g+ic g b b+ic p p P+cl",
            "p p r+ar r y Y y g g+ar b p",
            " p r r y+sw y g G b+sw b p",
            "b b p+cv p r hz y y g+cv g b",
            " B p p r r y y g g+th b",
            "g g b b+xr p rs:1 r r+xb y y g",
            " g b b p p r R y y G",
            "y y g g fb b p p r r y",
            " . y+ic g . b b p . r+ic .",
        ],
    }.Build();
}
