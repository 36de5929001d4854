/*
 * Plays small sketched boards with the views installed and compares what is drawn with the state
 * of the rules: bubbles, add-ons, aiming, scores, the HUD, the camera and the sky. Most tests
 * start a ViewedPlay from a PlayFixtures level, act through the pointer or directly on the model,
 * step frames, and then read the looks attached to the model's objects. Stepping matters, because
 * a look takes up a model change during a frame and not at the moment of the change. Two tests go
 * beyond that: one compares a seeded game with and without views, the other runs the scene with an
 * empty picture folder.
 */
using System.Numerics;
using BubbleGame.Engine;
using BubbleGame.Engine.Diagnostics;
using BubbleGame.Engine.UI;
using BubbleGame.Game.Tests.Gameplay;
using BubbleGame.Game.Tests.Levels;
using BubbleGame.Gameplay;
using BubbleGame.Levels;
using BubbleGame.TestSupport.Hosting;
using BubbleGame.View.Play;

namespace BubbleGame.Game.Tests.View;

/// <summary>What the views draw for the play scene's model, and that drawing never changes the model.</summary>
[Collection(CashCollection.Name)]
public class PlayViewTests
{
    /// <summary>Every kind of the sketch format on locked cells, one line of add-ons on locked red bubbles, and the ghost.</summary>
    private static readonly string[] Kinds =
    [
        "!r !y !g !b !p !R !Y !G !B !P nc",
        " hx hz rs st em:7 fb fc pk ml:1 tb",
        "lf db bf cr ml:2 gh . . . . .",
        " !r+cl !r+cv !r+sw !r+th !r+xb !r+ic !r+fs !r+ff !r+ar !r+xg",
    ];

    /// <summary>
    /// A table entry's position is the token's place in its sketch line: "em:7" is the fifth token
    /// of the second line, so its cell is (1, 4). The two signs of "ml" have separate pictures, so
    /// both are listed.
    /// </summary>
    [Fact]
    public void EveryKindShowsItsOwnPicture()
    {
        using var play = ViewedPlay.Start(PlayFixtures.Level(10, Kinds), views: true);

        (int Line, int Position, string Picture)[] expected =
        [
            (0, 0, "content_BubbleRed"), (0, 1, "content_BubbleYello"), (0, 2, "content_BubbleGreen"),
            (0, 3, "content_BubblleBlue"), (0, 4, "content_BubbllePurple"), (0, 5, "content_OwlRed"),
            (0, 6, "content_OwlYello"), (0, 7, "content_OwlGreen"), (0, 8, "content_OwlBlue"), (0, 9, "content_OwlPurple"),
            (0, 10, "content_NoColor"), (1, 0, "content_HexaBomb"), (1, 1, "content_HorizontalBomb"),
            (1, 2, "content_RandomSideBomb"), (1, 3, "content_Stone"), (1, 4, "content_ExtraMove"),
            (1, 5, "content_FairyBomb"), (1, 6, "content_FireCracker"), (1, 7, "content_Pumpkin"),
            (1, 8, "content_Moreless"), (1, 9, "content_TintBomb"), (2, 0, "content_Leaf"), (2, 1, "content_Doublie"),
            (2, 2, "content_Bubbleifier"), (2, 3, "content_Crystal"), (2, 4, "content_Moreless_minus"),
        ];
        // Mismatches are gathered instead of asserted one by one, so a failing run names every
        // wrong cell at once.
        var wrong = new List<string>();
        foreach (var (line, position, picture) in expected)
        {
            var bubble = play.Cell(line, position).Child;
            var shown = bubble is null ? null : ViewedPlay.LookOf<BubbleLook>(bubble.Owner)?.Picture?.Name;
            if (shown != picture)
            {
                wrong.Add($"({line}, {position}) {bubble?.Type}: {shown ?? "nothing"} instead of {picture}");
            }
        }

        Assert.Empty(wrong);
        // The ghost is searched for beneath the cell and not read as its Child, and it is drawn by
        // a FigureLook, not a BubbleLook.
        var ghost = play.Cell(2, 5).Owner.GetComponentInChildren<Ghost>();
        Assert.Equal("figure_ghost", ViewedPlay.Drawn(ViewedPlay.LookOf<FigureLook>(ghost!.Owner))?.Name);
    }

    [Fact]
    public void EveryAddOnLiesOverItsBubbleWithItsOwnPicture()
    {
        using var play = ViewedPlay.Start(PlayFixtures.Level(10, Kinds), views: true);

        var seen = new HashSet<UnitAddOns>();
        for (var position = 0; position < 10; position++)
        {
            var bubble = play.Cell(3, position).Child!;
            // Without this check a bubble that lost its add-on would skip the inner loop and pass
            // unnoticed.
            Assert.NotEmpty(bubble.AddOns);
            for (var i = 0; i < bubble.AddOns.Count; i++)
            {
                // AddOns and addonsObj run in parallel: the object at an index draws the kind at
                // the same index.
                var look = ViewedPlay.LookOf<AddOnLook>(bubble.addonsObj[i]);
                Assert.NotNull(look);
                Assert.Equal(bubble.AddOns[i], look.Kind);
                // A cover has two pictures and may be open at this moment, so the expected one
                // follows its state. For an add-on without a StoneCover the pattern is false and
                // the plain picture is expected.
                var open = bubble.addonsObj[i].GetComponent<StoneCover>() is { IsOpened: true };
                Assert.Equal(open ? PictureNames.CoverOpen : PictureNames.AddOn(bubble.AddOns[i]), ViewedPlay.Drawn(look)?.Name);
                seen.Add(look.Kind);
            }
        }

        // The two second-colour cells draw their colour at random; the other eight add-ons are all there.
        Assert.Superset(
            new HashSet<UnitAddOns> { UnitAddOns.Cloud, UnitAddOns.Cover, UnitAddOns.SpiderWeb, UnitAddOns.Thief, UnitAddOns.Ice, UnitAddOns.Frogsty, UnitAddOns.FrogFrog, UnitAddOns.Armor },
            seen);
    }

    [Fact]
    public void TheLooksFollowWhatTheBubblesShow()
    {
        using var play = ViewedPlay.Start(PlayFixtures.Level(10, Kinds), views: true);

        var extra = ViewedPlay.LookOf<BubbleLook>(play.Cell(1, 4).Child!.Owner)!;
        // The sketch token "em:7" carries seven extra moves, shown as text; a plain bubble has no
        // count at all, not an empty one.
        Assert.Equal("7", extra.Count);
        Assert.Null(ViewedPlay.LookOf<BubbleLook>(play.Cell(0, 0).Child!.Owner)!.Count);

        // The side bomb's picture points right; the look turns it to the way the bomb points, once its first turn is done.
        play.Host.StepSeconds(1.5);
        var bomb = play.Cell(1, 2).Child!;
        // Turning the unit X vector by the look's rotation gives the way the right-pointing
        // picture faces on screen.
        var pointing = Vector3.Transform(Vector3.UnitX, ViewedPlay.LookOf<BubbleLook>(bomb.Owner)!.Transform.Rotation);
        var way = bomb.GetComponent<RandomSideBomb>()!.CurrentDirection;
        // Diagonals are normalised to length one so that they can be compared with the rotated
        // unit vector; any direction not named counts as right.
        var wanted = way switch
        {
            RandomSideBomb.Direction.left => new Vector2(-1f, 0f),
            RandomSideBomb.Direction.upLeft => Vector2.Normalize(new Vector2(-1f, 1f)),
            RandomSideBomb.Direction.upRight => Vector2.Normalize(new Vector2(1f, 1f)),
            _ => new Vector2(1f, 0f),
        };
        Assert.True(Vector2.Distance(wanted, new Vector2(pointing.X, pointing.Y)) < 0.01f, $"{way} drawn toward {pointing}");

        // The cover shuts and opens, and the look with it.
        var covered = play.Cell(3, 1).Child!;
        var cover = covered.AddOnComponent<StoneCover>(UnitAddOns.Cover)!;
        var coverLook = ViewedPlay.LookOf<AddOnLook>(cover.Owner)!;
        // The cover is shut explicitly first, so the check does not depend on the state it started
        // in.
        cover.SetIsOpened(false);
        play.Host.Step();
        Assert.Equal(PictureNames.AddOn(UnitAddOns.Cover), ViewedPlay.Drawn(coverLook)?.Name);
        cover.SetIsOpened(true);
        play.Host.Step();
        Assert.Equal(PictureNames.CoverOpen, ViewedPlay.Drawn(coverLook)?.Name);

        // Armour opens frame by frame while it is told to, and closes again.
        var armoured = play.Cell(3, 8).Child!;
        var armor = armoured.AddOnComponent<Armor>(UnitAddOns.Armor)!;
        var armorLook = ViewedPlay.LookOf<AddOnLook>(armor.Owner)!;
        armor.SetState(true);
        play.Host.StepSeconds(0.1);
        // After a tenth of a second the armour is partway: neither the closed frame nor the last
        // one may be showing.
        Assert.NotEqual(PictureNames.ArmorFrame(0), ViewedPlay.Drawn(armorLook)?.Name);
        Assert.NotEqual(PictureNames.ArmorFrame(PictureNames.ArmorLastFrame), ViewedPlay.Drawn(armorLook)?.Name);
        play.Host.StepSeconds(0.5);
        // At 0.6 seconds in all the opening is over, and the look holds the last frame instead of
        // starting again.
        Assert.Equal(PictureNames.ArmorFrame(PictureNames.ArmorLastFrame), ViewedPlay.Drawn(armorLook)?.Name);
        armor.SetState(false);
        play.Host.StepSeconds(0.5);
        // Half a second is also enough to run back from the last frame to the first.
        Assert.Equal(PictureNames.ArmorFrame(0), ViewedPlay.Drawn(armorLook)?.Name);
    }

    [Fact]
    public void TheShooterQueueShowsItsBubblesAboveTheGridTheNextOneSmaller()
    {
        using var play = ViewedPlay.Start(PlayFixtures.Level(10, "!b !b !r !r . . . . . . ."), views: true);

        var up = play.Scene.Queue.SlotIn(BubbleSelectionState.Up)!.Bubble!;
        var right = play.Scene.Queue.SlotIn(BubbleSelectionState.Right)!.Bubble!;
        var upLook = ViewedPlay.LookOf<BubbleLook>(up.Owner)!;
        var rightLook = ViewedPlay.LookOf<BubbleLook>(right.Owner)!;
        play.Host.StepSeconds(0.5);

        Assert.Equal(PictureNames.Plain(up.ID), upLook.Picture?.Name);
        Assert.Equal(PictureNames.Plain(right.ID), rightLook.Picture?.Name);
        // The shooter's bubble is sorted as a loose one, while a bubble in the grid uses the
        // grid's own order.
        Assert.Equal(SortingOrders.LooseBubble, upLook.Body.SortingOrder);
        Assert.Equal(SortingOrders.Bubble, ViewedPlay.LookOf<BubbleLook>(play.Cell(0, 0).Child!.Owner)!.Body.SortingOrder);
        // LossyScale includes the parents' scales, so this compares the sizes as drawn, whichever
        // object carries the shrinking.
        Assert.True(rightLook.Transform.LossyScale.X < upLook.Transform.LossyScale.X);
    }

    [Fact]
    public void AimingDrawsTheDottedLineInTheShotsColourAndTheLandingHighlight()
    {
        using var play = ViewedPlay.Start(PlayFixtures.Level(10, "!b !b !r !r . . . . . . ."), views: true);
        var aim = play.Host.FindObjectOfType<AimView>()!.GetComponent<LineRenderer>()!;
        // A line without points draws nothing, which is the state expected before the first press.
        Assert.Equal(0, aim.PositionCount);

        play.Hold(play.Cell(1, 3).Transform.Position, frames: 3);

        var laser = play.Scene.Laser;
        Assert.True(aim.PositionCount >= 2);
        // The laser's last point is flattened to Z zero for drawing; the end must match it exactly
        // in X and Y.
        Assert.Equal(laser.Line[^1] with { Z = 0f }, aim.GetPosition(aim.PositionCount - 1));
        // The shot's colour is moved 30 percent of the way to white: a channel at 0 becomes 0.3
        // and one at 1 stays at 1.
        Assert.Equal(Color.Lerp(laser.LineColor, Color.White, 0.3f), aim.Color);
        var landing = laser.SelectedHolder!.Holder!;
        var highlight = landing.animatedEffect!;
        Assert.True(highlight.ActiveInHierarchy);
        var up = play.Scene.Queue.Active!.Bubble!;
        // The highlighted cell previews the bubble now in the shooter, so its picture is that
        // bubble's plain one.
        Assert.Equal(PictureNames.Plain(up.ID), ViewedPlay.LookOf<LandingLook>(highlight)!.Ghost?.Name);

        // Off the right wall: the line shows the bounce.
        play.Hold(new Vector3(PlayScene.WallX - 0.05f, laser.Origin.Position.Y + 1.5f, 0f), frames: 2);
        // One bounce makes three points: the origin, the hit on the wall and the end.
        Assert.Equal(3, aim.PositionCount);

        play.Input.SetButton(PointerButton.Left, false);
        play.Input.PointerPosition = Vector2.Zero;
        play.Host.StepFrames(2);
        Assert.Equal(0, aim.PositionCount);
    }

    /// <summary>Numbers read in Persian digits everywhere on screen, while the texts themselves keep ASCII ones.</summary>
    [Fact]
    public void EveryTextOnScreenShowsItsNumbersInPersianDigits()
    {
        using var play = ViewedPlay.Start(PlayFixtures.Level(10, "!b !b !r !r . . . . . . ."), views: true, index: 6);
        // Shooting first brings the texts that a shot changes or creates into the check.
        play.Shoot(1, 1);
        // Inactive labels are included, so hidden panels must have the digit setting as well.
        var labels = play.Host.Roots.SelectMany(r => r.GetComponentsInChildren<Label>(includeInactive: true)).ToList();

        // Guards the checks below: at least one label must really contain digits, or they would
        // prove nothing.
        Assert.Contains(labels, l => l.Text.Any(char.IsAsciiDigit));
        Assert.All(labels, l => Assert.True(l.PersianDigits, $"{l.Owner.Name} \"{l.Text}\" shows Latin digits"));
        // These code points are the Persian digits. None may appear in a label's text, because the
        // change of digits belongs to drawing only.
        Assert.DoesNotContain(labels, l => l.Text.Any(c => c is >= '\u06F0' and <= '\u06F9'));
    }

    [Fact]
    public void TheDrawnHudIsUpExactlyWhileTheRulesHudIs()
    {
        using var play = ViewedPlay.Start(PlayFixtures.Level(10, "!b !b !b . . . . . . . ."), views: true);
        var rules = play.Scene.Hud.HudCanvas;
        // The drawn HUD is the root holding a TopBar; Single throws unless exactly one root does.
        var drawn = play.Host.Roots.Single(r => r.Transform.Find("TopBar") is not null);
        play.Host.Step();
        Assert.Equal(rules.ActiveSelf, drawn.ActiveSelf);

        rules.SetActive(false);
        play.Host.Step();
        // The drawn HUD copies the rules' canvas during a frame, so each switch is followed by a
        // step before it is read.
        Assert.False(drawn.ActiveSelf);

        rules.SetActive(true);
        play.Host.Step();
        Assert.True(drawn.ActiveSelf);
    }

    [Fact]
    public void TheSkyReachesPastTheViewByTheCameraShakesAmplitude()
    {
        using var play = ViewedPlay.Start(PlayFixtures.Level(10, "!b !b !r !r . . . . . . ."), views: true);
        var camera = play.Scene.Camera;
        // The shake can push the camera this far from rest, so the sky needs that much spare on
        // each side.
        var reach = camera.Owner.GetComponent<CameraShake>()!.shakeAmount;
        var sky = play.Host.Roots.Single(o => o.Name == "Sky");
        var size = sky.GetComponent<SpriteRenderer>()!.Size;
        var centre = sky.Transform.Position;

        // OrthographicSize is half the view's height, and times the aspect it is half the width.
        // With a half height of 5, an aspect of 0.5 and a shake of 0.2, the sky must reach 2.7
        // across and 5.2 up from its centre.
        Assert.True(size.X / 2f >= (camera.OrthographicSize * camera.Aspect) + reach - 0.001f, $"{size.X} across");
        Assert.True(size.Y / 2f >= camera.OrthographicSize + reach - 0.001f, $"{size.Y} high");
        Assert.Equal(camera.Transform.Position.X, centre.X, 3);
        Assert.Equal(camera.Transform.Position.Y, centre.Y, 3);
    }

    [Fact]
    public void OnATallLevelTheLineAboveTheCeilingWaitsWhollyUnderTheTopBar()
    {
        using var play = ViewedPlay.Start(PlayFixtures.Full(GridManager.ViewLines), views: true);
        // Gives a board of full view height the time to come to rest before positions are
        // compared.
        play.Host.StepSeconds(4);
        var camera = play.Scene.Camera;
        var screen = play.Host.Screen;
        // The bar is laid out for a width of 1080, so its height scales with the screen's width:
        // at 540 pixels it is halved. The shadow is left out, as it does not hide what is under
        // it. Screen Y counts from the bottom.
        var barBottom = screen.Height - ((PlayViews.TopBarHeight - PlayViews.TopBarShadow) * screen.Width / 1080f);

        var above = play.Cell(0, 5).Transform.Position;
        var ceiling = play.Cell(1, 5).Transform.Position;
        Assert.InRange(above.Y, PlayScene.TopLineY + GridManager.LineSpacing - 0.01f, PlayScene.TopLineY + GridManager.LineSpacing + 0.01f);
        // The lowest point of the bubble is tested, not its centre, so no part of it may show
        // below the bar.
        Assert.True(camera.WorldToScreenPoint(above - new Vector3(0f, PlayScene.BubbleRadius, 0f)).Y >= barBottom, "the line above the ceiling peeks out");
        Assert.True(camera.WorldToScreenPoint(ceiling).Y < barBottom, "the top line in play is hidden");
    }

    /// <summary>
    /// The rows start a text near the right wall, near the left wall, high in the field and in the
    /// open.
    /// </summary>
    [Theory]
    [InlineData(2.7f, 0f)]
    [InlineData(-2.7f, 0f)]
    [InlineData(0f, 4.5f)]
    [InlineData(0.5f, -1f)]
    public void AFloatingScoreStaysInsideTheFieldAndUnderTheTopBar(float x, float y)
    {
        using var play = ViewedPlay.Start(PlayFixtures.Level(10, "!b !b !b . . . . . . . ."), views: true);
        var text = VelkoTools.ObjectPoolManager.Instantiate(play.Host, play.Scene.Templates.ScoreText).GetComponent<FloatingScoreText>()!;
        // The text is placed at the row's own point, even where that is too close to an edge;
        // keeping it inside is left to the look, whose position is the one checked.
        text.InitiateText(new Vector3(x, y, 0f), 50, ScoreTextHandler.TextLifetime);
        var look = ViewedPlay.LookOf<ScoreTextLook>(text.Owner)!;

        for (var frame = 0; frame < 30; frame++)
        {
            play.Host.Step();
            var shown = look.Transform.Position;
            Assert.InRange(shown.X, -PlayScene.WallX + ScoreTextLook.WallMargin - 0.001f, PlayScene.WallX - ScoreTextLook.WallMargin + 0.001f);
            // A text made above the ceiling may keep its starting height but rise no further, so
            // the limit is the higher of the two.
            Assert.True(shown.Y <= Math.Max(y, ScoreTextLook.Ceiling) + 0.001f, $"risen to {shown.Y}");
            Assert.True(shown.Y >= y - 0.001f, $"sunk to {shown.Y}");
        }

        // Away from the walls and the ceiling it rises where it was made.
        if (Math.Abs(x) < 1f && y < 0f)
        {
            // Only the row at (0.5, -1) gets here. No edge holds it, so X must not shift, and
            // thirty frames must lift it more than 0.3.
            Assert.Equal(x, look.Transform.Position.X, 3);
            Assert.True(look.Transform.Position.Y > y + 0.3f);
        }
    }

    [Fact]
    public void AMatchBurstsInTheBubblesColourFloatsItsPointsDropsWhatHungFromItAndRunsTheScoreBarUp()
    {
        // Only blue is in view, so the shooter holds blue; the stone hangs from the blue bubbles alone.
        using var play = ViewedPlay.Start(PlayFixtures.Level(10, "!b !b !b . . . . . . . .", " st . . . . . . . . ."), views: true);
        var blue = BubbleIds.Blue;
        Assert.Equal(blue, play.Scene.Queue.Active!.Bubble!.ID);
        var stone = play.Cell(1, 0).Child!;
        var stoneLook = ViewedPlay.LookOf<BubbleLook>(stone.Owner)!;

        play.Hold(play.Cell(1, 1).Transform.Position);
        play.Release();
        // Long enough for the shot to land and the match to burst, while the score texts are still
        // up.
        play.Host.StepSeconds(0.7);

        var bursts = play.Shown<BurstLook>(play.Scene.Templates.Explosion);
        // Three blue bubbles from the ceiling and the shot itself burst, one burst each; the stone
        // falls and makes none here.
        Assert.Equal(4, bursts.Count);
        Assert.All(bursts, b => Assert.Equal(PlayTemplates.BubbleColours[blue], b.Colour));
        var texts = play.Shown<ScoreTextLook>(play.Scene.Templates.ScoreText).Select(t => t.Shown).ToList();
        Assert.Contains("+10", texts);

        // The stone falls once the board finds it unheld, drawn above the grid's layer.
        var height = stone.Transform.Position.Y;
        // Stops at the first frame the stone drops below its starting height; the cap of 180
        // frames turns a stone that stays up into a failure below.
        for (var frame = 0; frame < 180 && stone.Transform.Position.Y >= height; frame++)
        {
            play.Host.Step();
        }

        Assert.True(stone.Transform.Position.Y < height, "the stone does not fall");
        Assert.Equal(SortingOrders.LooseBubble, stoneLook.Body.SortingOrder);

        // Where it leaves the field at the bottom it splashes, once.
        var splash = play.Looks!.Splash!;
        var splashes = 0;
        for (var frame = 0; frame < 180 && stone.Owner.ActiveSelf; frame++)
        {
            // Showing also goes down when a splash ends, so only rises from one frame to the next
            // are added; a drop counts as zero.
            var before = splash.Showing;
            play.Host.Step();
            splashes += Math.Max(0, splash.Showing - before);
        }

        Assert.Equal(1, splashes);

        // The board is clear, so the moves left are fired as bonus shots; once they are spent the bar catches up.
        var bar = play.Host.FindObjectOfType<ScoreBarView>()!;
        // The pattern also holds while Ending is still null, so the loop waits for the ending to
        // begin as well as to finish.
        for (var frame = 0; frame < 1200 && play.Scene.Queue.Ending is not { IsDone: true }; frame++)
        {
            play.Host.Step();
        }

        // The bar runs towards the score over time and needs a moment after the last points to
        // reach it.
        play.Host.StepSeconds(2);
        Assert.Equal(play.Score, bar.Shown);
        // Four burst bubbles at ten points make 40, so a higher score shows that the points did
        // not stop at the match.
        Assert.True(play.Score > 40, $"score {play.Score}");
    }

    /// <summary>
    /// Sixty bonus shots, each with its own "+N000", the moves counting down and the score bar running through every
    /// value on the way: the text cache keeps none of those values, and the ending keeps no landed flight.
    /// </summary>
    [Fact]
    public void TheBonusShotsAndTheRunningScoreLeaveNoTrailBehind()
    {
        const int moves = 60;
        using var play = ViewedPlay.Start(PlayFixtures.Level(moves, "!b !b !b . . . . . . . ."), views: true);
        var cache = UiTextService.Of(play.Host).Cache;
        play.Host.StepSeconds(1);
        // Counted after a second of play, so the texts of the opening HUD are already cached and
        // are not taken for growth.
        var before = cache.Count;

        play.Hold(play.Cell(1, 1).Transform.Position);
        play.Release();
        // The generous cap leaves room for all the bonus shots, yet ends the run if the ending
        // never completes.
        for (var frame = 0; frame < 6000 && play.Scene.Queue.Ending is not { IsDone: true }; frame++)
        {
            play.Host.Step();
        }

        play.Host.StepSeconds(3);
        // With 60 moves the score must pass 60000. This comes before the two limits below, which a
        // game without bonus shots would meet for nothing.
        Assert.True(play.Score > moves * 1000, $"score {play.Score}: the bonus shots did not all fly");
        // Sixty shots bring far more than ten different texts, so a cache that kept them all would
        // exceed this range.
        Assert.InRange(cache.Count - before, 0, 10);
        Assert.InRange(play.Scene.Queue.Ending!.Flights.Count, 0, 10);
    }

    [Fact]
    public void ClickingTheSwapButtonSwapsTheNextTwoBubblesWithoutAiming()
    {
        using var play = ViewedPlay.Start(PlayFixtures.Level(10, "!b !b !r !r !g !g . . . . ."), views: true);
        var queue = play.Scene.Queue;
        var up = queue.SlotIn(BubbleSelectionState.Up)!.Bubble;
        var next = queue.SlotIn(BubbleSelectionState.Right)!.Bubble;
        var swap = play.Host.FindObjectOfType<SwapButton>()!;
        // The click goes to where the button is laid out on screen, so moving the button does not
        // break the test.
        var at = swap.Button.RectTransform.ScreenPosition;

        play.Input.PointerPosition = at;
        play.Input.SetButton(PointerButton.Left, true);
        play.Host.StepFrames(3);
        // Checked while the button is still held, since a press on the field would have brought up
        // the aiming line by now.
        Assert.False(play.Scene.Laser.LineShown);
        play.Release();
        play.Host.StepSeconds(1);

        // Same compares the objects, not their colours, so two new bubbles of the right colours
        // would not pass.
        Assert.Same(next, queue.SlotIn(BubbleSelectionState.Up)!.Bubble);
        Assert.Same(up, queue.SlotIn(BubbleSelectionState.Right)!.Bubble);
        // The move count is still the level's ten: swapping costs no move, and no shot was fired
        // by the release.
        Assert.Equal(10, play.Scene.Level.MoveCount);
    }

    [Fact]
    public void TheCameraLooksAboveTheFieldAndAShakeComesBackThere()
    {
        using var play = ViewedPlay.Start(PlayFixtures.Level(10, "!b !b !r !r . . . . . . ."), views: true);
        var camera = play.Scene.Camera.Transform;
        var rest = new Vector3(0f, PlayViews.CameraLift, 0f);
        // The rest position is lifted above the field's centre, so a shake that returned to the
        // origin would be caught at the end.
        Assert.Equal(rest, camera.Position);

        play.Scene.Level.CameraShakeReference!.SetDuration(0.3f);
        play.Host.StepFrames(3);
        // Three frames are well inside the 0.3 seconds of shaking, so the camera must be off its
        // rest position.
        Assert.NotEqual(rest, camera.Position);
        play.Host.StepSeconds(0.5);
        // Half a second outlasts the shake. The comparison is exact, so repeated shakes cannot
        // make the camera drift.
        Assert.Equal(rest, camera.Position);
    }

    /// <summary>
    /// Indices 4 and 5 are the two sides of the boundary: the gauge is hidden up to the first and
    /// shown from the second.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(4, false)]
    [InlineData(5, true)]
    public void TheGaugeIsShownOnlyWhereItWorksAndFillsWithTheCharge(int index, bool shown)
    {
        var level = PlayFixtures.Full(3);
        using var play = ViewedPlay.Start(level, views: true, index: index);
        var gauge = play.Host.FindObjectOfType<GaugeView>()!;

        Assert.Equal(shown, gauge.Shown);
        if (shown)
        {
            play.Scene.Gauge.SetAmount(40f, true);
            play.Host.Step();
            // The charge is counted out of 100, so 40 fills 0.4 of the gauge.
            Assert.Equal(0.4f, gauge.Fill.FillAmount, 3);
        }
    }

    [Fact]
    public void TheHudShowsTheMovesAndTheGoalAndFadesTheGoalWhileAiming()
    {
        using var play = ViewedPlay.Start(PlayFixtures.Level(12, "!b !b !r !r !g !g . . . . ."), views: true, index: 2);
        var moves = play.Host.FindObjectOfType<MovesView>()!;
        var goal = play.Host.FindObjectOfType<GoalView>()!;

        Assert.Equal("12", moves.Shown);
        // The number is formatted with the invariant culture, so the expected text does not depend
        // on the machine's settings.
        Assert.Equal(play.Scene.Level.UiManagerReference!.currentGoalStatus.ToString(System.Globalization.CultureInfo.InvariantCulture), goal.Shown);
        Assert.Equal("icon_bubbles", goal.Icon?.Name);
        Assert.Equal(1f, goal.Alpha);

        // Twenty frames of aiming give the fade time to bring the goal below half opacity.
        play.Hold(play.Cell(1, 8).Transform.Position, frames: 20);
        Assert.True(goal.Alpha < 0.5f, $"goal alpha {goal.Alpha} while aiming");
        play.Release();
        play.Host.StepSeconds(4);

        // One shot takes one move, from 12 to 11. The goal is compared with the rules' value again
        // afterwards, as the shot may have changed it.
        Assert.Equal("11", moves.Shown);
        Assert.Equal(1f, goal.Alpha);
        Assert.Equal(play.Scene.Level.UiManagerReference!.currentGoalStatus.ToString(System.Globalization.CultureInfo.InvariantCulture), goal.Shown);
    }

    /// <summary>
    /// The sketch holds two owls, "!R" and "!B", and none is free yet, hence "0/2". A null counter
    /// means that the expected text is taken from GoalView.Counter.
    /// </summary>
    [Theory]
    [InlineData(LevelMode.FreeOwl, "figure_owl_blue", "0/2")]
    [InlineData(LevelMode.Ghost, "figure_ghost", null)]
    public void TheGoalBadgeShowsTheModesIconAndCounter(LevelMode mode, string icon, string? counter)
    {
        using var play = ViewedPlay.Start(PlayFixtures.Level(mode, 10, "!R !b !B !r . . . . . . ."), views: true);
        var goal = play.Host.FindObjectOfType<GoalView>()!;

        Assert.Equal(icon, goal.Icon?.Name);
        Assert.Equal(counter ?? GoalView.Counter(mode, play.Scene.Level.UiManagerReference!), goal.Shown);
    }

    /// <summary>The score number sits in a stretch of the bar no star covers, wide enough for five digits.</summary>
    [Theory]
    [InlineData("1590,3180,4770")]
    [InlineData("500,1000,9000")]
    [InlineData("4500,4600,9000")]
    [InlineData("0,0,0")]
    public void TheScoreNumberSitsWhereNoStarCoversIt(string ranges)
    {
        var level = PlayFixtures.Level(10, "!b !b !r !r . . . . . . .");
        // The three numbers place the stars along the bar. The rows spread them evenly, crowd two
        // to the left, crowd two in the middle, and put all three at zero.
        level.Info.ScoreRanges = ranges;
        using var play = ViewedPlay.Start(level, views: true);
        var bar = play.Host.FindObjectOfType<ScoreBarView>()!;

        var score = bar.Score.RectTransform;
        Assert.True(score.SizeDelta.X >= 90f, $"the score has {score.SizeDelta.X} units");
        foreach (var star in bar.Stars.Select(s => s.RectTransform))
        {
            var apart = MathF.Abs(score.AnchoredPosition.X - star.AnchoredPosition.X);
            // Two boxes do not overlap when their centres are at least half their summed widths
            // apart: a score 90 wide and a star 40 wide need 65. The 0.01 absorbs rounding.
            Assert.True(apart + 0.01f >= (score.SizeDelta.X + star.SizeDelta.X) / 2f, $"a star at {star.AnchoredPosition.X} covers the score at {score.AnchoredPosition.X}");
        }

        // Later siblings are drawn over earlier ones, so the score must come after the last star.
        Assert.True(bar.Score.Transform.GetSiblingIndex() > bar.Stars.Max(s => s.Transform.GetSiblingIndex()), "the score is drawn over the stars");
    }

    /// <summary>
    /// Drawing reads the rules and never writes them: the same seeded shots give the same game with or without
    /// views, down to the next number of the game's random stream.
    /// </summary>
    [Fact]
    public void ShotsPlayTheSameWithAndWithoutViews()
    {
        // A pair of every colour on the ceiling: the first shot goes under the pair of its own colour.
        var level = PlayFixtures.Level(10, "!r !r !y !y !g !g !b !b !p !p !r", " !y !g . !p !r !y . !b !p !r");
        string Play(bool views, out int next)
        {
            using var play = ViewedPlay.Start(level, views, seed: 7);
            var colour = play.Scene.Queue.Active!.Bubble!.ID;
            // The ceiling pairs take two cells each in the order of the ids, so twice the id is
            // the cell under the matching pair: id 1 gives cell 2, under the pair at 2 and 3.
            play.Shoot(1, 2 * colour);
            play.Shoot(2, 9);
            // The third shot is aimed just inside the left wall, so that a bounce is part of the
            // compared game.
            play.Hold(new Vector3(-PlayScene.WallX + 0.05f, 0f, 0f));
            play.Release();
            play.Host.StepSeconds(4);
            // Draws one more number after the game. If the views had used the random stream, this
            // would differ even where the boards came out equal.
            next = play.Host.Random.Range(0, int.MaxValue);
            return play.State();
        }

        var plain = Play(views: false, out var plainNext);
        var drawn = Play(views: true, out var drawnNext);

        Assert.Equal(plain, drawn);
        Assert.Equal(plainNext, drawnNext);
        // Three shots from ten moves leave seven, which shows that each of them was really fired.
        Assert.Contains("moves 7 ", plain, StringComparison.Ordinal);
        // A score above zero shows that something was scored, so the comparison covers more than
        // bubbles sticking to the board.
        Assert.DoesNotContain("score 0 ", plain, StringComparison.Ordinal);
    }

    [Fact]
    public void WithoutItsPicturesThePlaySceneStillRunsAndSaysWhatIsMissing()
    {
        var sink = new MemoryLogSink();
        using var _ = Log.Capture(sink);
        // The folder exists but is empty, so what is missing is its contents and not the path
        // itself.
        var empty = Directory.CreateTempSubdirectory("no-pictures-");
        try
        {
            // PlayScene is given no level directly; it is set in the static Cash, and that must
            // happen before the scene is built.
            Cash.CurrentLevel = PlayFixtures.Level(10, "!b !b !r !r . . . . . . .");
            Cash.Index = -1;
            var host = TestHost.Create();
            // The host is disposed before the finally block deletes the folder that the views were
            // installed from.
            using (host)
            {
                var scene = new PlayScene();
                host.LoadNow(
                    h =>
                    {
                        scene.Build(h);
                        // The views are installed on a scene that is already built, inside the
                        // same load, so they can attach to its objects.
                        PlayViews.Install(h, scene, empty.FullName);
                    },
                    (int)SceneNames.PLAY,
                    "Play");
                host.StepSeconds(1);
                // A bubble in the first cell shows that the rules built the board although nothing
                // could be drawn for it.
                Assert.NotNull(scene.Grid.GetBubleHolder(0, 0)?.Child);
            }
        }
        finally
        {
            empty.Delete(recursive: true);
        }

        // The picture must be named in an error, and the missing manifest reported as well, so the
        // log tells what to restore.
        Assert.Contains(sink.Lines, e => e.Level == LogLevel.Error && e.Message.Contains("'content_BubblleBlue'", StringComparison.Ordinal));
        Assert.Contains(sink.Lines, e => e.Level == LogLevel.Error && e.Message.Contains("manifest", StringComparison.Ordinal));
    }
}
