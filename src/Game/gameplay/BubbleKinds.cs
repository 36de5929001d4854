using System.Collections.Frozen;
using BubbleGame.Engine;
using BubbleGame.Levels;

namespace BubbleGame.Gameplay;

/// <summary>
/// The one table of cell contents in play, a row per content of the level file. The templates, the level build and
/// the validator read it; the views key their pictures by its contents.
/// </summary>
public static class BubbleKinds
{
    private static readonly BubbleKind[] Rows =
    [
        new(UnitContents.BubbleRed, BubbleType.Simple, BubbleIds.Red),
        new(UnitContents.BubbleYello, BubbleType.Simple, BubbleIds.Yellow),
        new(UnitContents.BubbleGreen, BubbleType.Simple, BubbleIds.Green),
        new(UnitContents.BubblleBlue, BubbleType.Simple, BubbleIds.Blue),
        new(UnitContents.BubbllePurple, BubbleType.Simple, BubbleIds.Purple),
        new(UnitContents.OwlRed, BubbleType.Owl, BubbleIds.Red),
        new(UnitContents.OwlYello, BubbleType.Owl, BubbleIds.Yellow),
        new(UnitContents.OwlGreen, BubbleType.Owl, BubbleIds.Green),
        new(UnitContents.OwlBlue, BubbleType.Owl, BubbleIds.Blue),
        new(UnitContents.OwlPurple, BubbleType.Owl, BubbleIds.Purple),
        new(UnitContents.NoColor, BubbleType.noColor, BubbleIds.None),
        new(UnitContents.HexaBomb, BubbleType.HexaBomb, BubbleIds.Hexa),
        new(UnitContents.HorizontalBomb, BubbleType.HorizontalBomb, BubbleIds.Horizontal),
        new(UnitContents.RandomSideBomb, BubbleType.RandomSideBomb, BubbleIds.RandomSide, SideBomb,
            new(0, 3, static (b, v) => b.GetComponent<RandomSideBomb>()?.ChangeDirection(v))),
        new(UnitContents.Stone, BubbleType.stone, BubbleIds.None),
        new(UnitContents.Ghost, null, BubbleIds.None, GhostPiece),
        new(UnitContents.ExtraMove, BubbleType.ExtraMove, BubbleIds.None, Add<ExtraMoveBubble>,
            new(1, int.MaxValue, static (b, v) => b.ExtraMoveCount = v)),
        new(UnitContents.FairyBomb, BubbleType.FairyBomb, BubbleIds.None, Add<FairyBomb>),
        new(UnitContents.FireCracker, BubbleType.FireCracker, BubbleIds.None, Add<FrieCracker>),
        new(UnitContents.BubbleGenerator, BubbleType.Generator, BubbleIds.None, Add<BubbleGenerator>),
        new(UnitContents.Pumpkin, BubbleType.Pumpkin, BubbleIds.None),
        new(UnitContents.Moreless, BubbleType.Moreless, BubbleIds.None, Add<Moreless>,
            new(int.MinValue, int.MaxValue, static (b, v) => b.GetComponent<Moreless>()?.Initialize(v))),
        new(UnitContents.TintBomb, BubbleType.TintBomb, BubbleIds.None, Add<TintBomb>),
        new(UnitContents.Leaf, BubbleType.Leaf, BubbleIds.None, Add<Leaf>),
        new(UnitContents.Doublie, BubbleType.Doublie, BubbleIds.None, Add<Doublie>,
            new(int.MinValue, int.MaxValue, static (b, v) => b.GetComponent<Doublie>()?.SetDirection(v))),
        new(UnitContents.Bubbleifier, BubbleType.Bubbleifier, BubbleIds.None, Add<Bubbleifier>),
        new(UnitContents.Mirror, BubbleType.Mirror, BubbleIds.None, Add<Mirror>),
        new(UnitContents.Crystal, BubbleType.Crystal, BubbleIds.None, Add<Crystal>),
    ];

    private static readonly Dictionary<UnitContents, BubbleKind> ByContent = Rows.ToDictionary(static k => k.Content);

    // The looks ask every frame, so the reverse lookup is made once.
    private static readonly Dictionary<(BubbleType, int), BubbleKind> ByType = Rows
        .Where(static k => k.Type is not null)
        .ToDictionary(static k => (k.Type!.Value, ColourKey(k.Type.Value, k.Colour)));

    /// <summary>Builds the tables on the pool, so that the first play scene finds them built.</summary>
    public static void BuildAhead() => Task.Run(static () => System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(typeof(BubbleKinds).TypeHandle));

    /// <summary>Every row, in content order.</summary>
    public static IReadOnlyList<BubbleKind> All { get; } = Array.AsReadOnly(Rows);

    /// <summary>The validator's rule of every content.</summary>
    public static IReadOnlyDictionary<UnitContents, ContentRule> Rules { get; } = Rows.ToFrozenDictionary(static k => k.Content, static k => k.Rule);

    /// <summary>The row of a content; null for an empty cell.</summary>
    public static BubbleKind? Of(UnitContents content) => ByContent.GetValueOrDefault(content);

    /// <summary>The row a bubble of <paramref name="type"/> showing colour <paramref name="id"/> comes from; null for the shooter's own kinds.</summary>
    public static BubbleKind? Of(BubbleType type, int id) => ByType.GetValueOrDefault((type, ColourKey(type, id)));

    /// <summary>Only the plain and owl kinds have a row per colour; the others show any colour from one row.</summary>
    private static int ColourKey(BubbleType type, int id) => type is BubbleType.Simple or BubbleType.Owl ? id : -1;

    private static void Add<T>(SceneObject o)
        where T : Component, new() => o.AddComponent<T>();

    /// <summary>The ghost and the monkey that climbs with it.</summary>
    private static void GhostPiece(SceneObject o)
    {
        o.AddComponent<Ghost>();
        o.AddComponent<MonkeyMovement>();
    }

    /// <summary>The side bomb carries its own blast effect, shown when it goes off.</summary>
    private static void SideBomb(SceneObject o)
    {
        var bomb = o.AddComponent<RandomSideBomb>();
        var effect = o.Host.CreateObject("SideBlast", o.Transform);
        effect.SetActive(false);
        bomb.Effect = effect;
    }
}
