/*
 * Checks every value of UnitContents against its row in the kinds table, and the row against the
 * parts of the game that handle the same content: template, level build, validator and picture
 * names. The theories draw their cases from the enum itself, so a new value is tested without an
 * edit here. One data source includes Null, which must have no row. The other leaves it out, so
 * its tests can use the row without a null check. Tests that need a level put the content into one
 * shared cell.
 */
using BubbleGame.Engine;
using BubbleGame.Game.Tests.Levels;
using BubbleGame.Gameplay;
using BubbleGame.Levels;
using BubbleGame.TestSupport.Play;
using BubbleGame.View.Play;
using VelkoTools;

namespace BubbleGame.Game.Tests.Gameplay;

/// <summary>The kinds table against the level file, the templates, the level build, the validator and the pictures, content by content.</summary>
[Collection(CashCollection.Name)]
public class BubbleKindsTests
{
    /// <summary>
    /// Must differ from cell 5, where the validator test puts its generator, because findings are
    /// told apart by check and cell.
    /// </summary>
    private static readonly int Cell = LevelGrid.Index(1, 4);

    public static TheoryData<UnitContents> Contents() => [.. Enum.GetValues<UnitContents>()];

    /// <summary>
    /// Null is left out because BubbleKinds.Of returns null for it and the tests below dereference
    /// the row.
    /// </summary>
    public static TheoryData<UnitContents> FilledContents() => [.. Enum.GetValues<UnitContents>().Where(c => c != UnitContents.Null)];

    [Theory]
    [MemberData(nameof(Contents))]
    public void EveryContentOfTheLevelFileHasOneRowAndAnEmptyCellNone(UnitContents content)
    {
        // The whole table is searched, as a second row for the same content would not show in the
        // single row that Of returns.
        var rows = BubbleKinds.All.Where(k => k.Content == content).ToList();
        if (content == UnitContents.Null)
        {
            Assert.Empty(rows);
            Assert.Null(BubbleKinds.Of(content));
        }
        else
        {
            Assert.Same(Assert.Single(rows), BubbleKinds.Of(content));
        }
    }

    [Theory]
    [MemberData(nameof(FilledContents))]
    public void EachContentsTemplateMakesItsRowsKindAndTheBuildPutsItInTheCell(UnitContents content)
    {
        var kind = BubbleKinds.Of(content)!;
        var level = PlayFixtures.Full(3, ModeFor(content));
        // In the Boss level that a generator gets, the fairy count is the boss's health.
        level.Info.FairyCount = 3;
        level.Units[Cell].Content = content;
        using var play = PlaySession.Start(level);

        var template = Assert.Single(play.Scene.Templates.AllContents(), t => t.Type == content).Template;
        var made = ObjectPoolManager.Instantiate(play.Host, template);
        // The row's component step runs alone on a bare object. Each component type found there
        // must also be on the object made from the template, which may carry more.
        var probe = play.Host.CreateObject("Probe");
        kind.Component?.Invoke(probe);
        Assert.All(probe.Components, c => Assert.Contains(made.Components, m => m.GetType() == c.GetType()));
        var bubble = made.GetComponent<Buble>();
        Assert.Equal(kind.Type, bubble?.Type);
        // A kind without a bubble type must give no Buble at all, so both sides are null and its
        // colour is not compared.
        Assert.Equal(kind.Type is null ? null : kind.Colour, bubble?.ID);

        // The built object is found by the row's name among the cell's children, so a renamed or
        // doubly built object fails here.
        var cell = play.Cell(LevelGrid.Line(Cell), LevelGrid.PositionInLine(Cell)).Owner;
        var built = Assert.Single(cell.Transform.Children, t => t.Owner.Name == kind.Name).Owner;
        Assert.Equal(kind.Type, built.GetComponent<Buble>()?.Type);
    }

    [Theory]
    [MemberData(nameof(FilledContents))]
    public void TheValidatorChecksEachContentByItsRow(UnitContents content)
    {
        var kind = BubbleKinds.Of(content)!;
        var level = PlayFixtures.Full(3);
        level.Units[Cell].Content = content;
        // The text is not a number, so it gives a finding only where the row reads the value as
        // one.
        level.Units[Cell].ContentValue = "x";
        level.Units[5].Content = UnitContents.BubbleGenerator;
        // The generator lists red beside the tested content. Red must itself be allowed, or the
        // finding would appear for every content.
        level.Units[5].ContentValue = new GeneratorValue { p = [new IntList { l = [16] }], b = [(int)UnitContents.BubbleRed, (int)content] }.ToJson();

        var findings = LevelValidator.Validate(level, BubbleKinds.Rules).Select(f => (f.Check, f.Cell)).ToList();

        // A content whose value the build reads as a number is checked, and only such a content.
        Assert.Equal(kind.Number is not null, findings.Contains((LevelCheck.ContentValue, Cell)));
        Assert.Equal(!kind.Rule.Generated, findings.Contains((LevelCheck.GeneratorContents, 5)));
    }

    [Theory]
    [MemberData(nameof(FilledContents))]
    public void ABubbleMadeFromAContentShowsThatContentsPicture(UnitContents content)
    {
        var kind = BubbleKinds.Of(content)!;
        var picture = kind.Type is { } type ? PictureNames.Bubble(type, kind.Colour) : null;

        Assert.Equal(kind.Type is null ? null : PictureNames.Content(content), picture);
    }

    private static LevelMode ModeFor(UnitContents content) => content switch
    {
        UnitContents.Ghost => LevelMode.Ghost,
        UnitContents.BubbleGenerator => LevelMode.Boss,
        _ => LevelMode.ClearAllBubbles,
    };
}
