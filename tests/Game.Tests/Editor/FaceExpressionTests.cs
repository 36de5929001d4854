/*
 * Checks how stored face expressions are read, applied to the parts of a face, edited and written
 * back. The first tests drive a MimicController directly, on a small figure that Character builds
 * from bare parts. The later ones open the whole editor through FaceRig, act with pointer, keys
 * and buttons, and then read the saved file back with MimicController.TryRead. In the file, m
 * lists the expressions by name n, and the states under o belong to the parts by position.
 */
using System.Numerics;
using BubbleGame.Engine;
using BubbleGame.Engine.Json;
using BubbleGame.Levels.Editor;
using BubbleGame.TestSupport.Hosting;

namespace BubbleGame.Game.Tests.Editor;

/// <summary>The expression file, its player, and the face-expression editor that writes it.</summary>
public sealed class FaceExpressionTests
{
    /// <summary>
    /// A has one state and B has two, fewer than the three parts of the first test, so a part
    /// without a state can be observed. The text is also compared character for character in the
    /// round trip, so its member order and number format matter.
    /// </summary>
    private const string TwoExpressions =
        """{"m":[{"n":"A","o":[{"a":true,"t":0,"p":{"x":1,"y":2},"r":{"x":0,"y":0},"s":{"x":1,"y":1}}]},""" +
        """{"n":"B","o":[{"a":false,"t":1,"p":{"x":-1,"y":0.5},"r":{"x":10,"y":20},"s":{"x":2,"y":3}},{"a":true,"t":1,"p":{"x":0,"y":0},"r":{"x":0,"y":0},"s":{"x":1,"y":1}}]}]}""";

    [Fact]
    public void AnExpressionAppliesItsStatesToThePartsInOrderAndAnUnknownNameChangesNothing()
    {
        using var host = TestHost.Create();
        var (controller, parts) = Character(host, 3);
        controller.SetJson(TwoExpressions);

        // The unknown name is tried while the parts are still untouched, so any change it made
        // would show in the position.
        controller.SetMimic("C", First: true);
        Assert.Equal(Vector3.Zero, parts[0].Transform.LocalPosition);

        controller.SetMimic("B");
        // B's first state goes to part 0: a false turns the renderer off, t picks picture 1, and p
        // and s fill x and y while z becomes 0. The angle is compared to three decimals because it
        // is read back from a rotation.
        Assert.False(parts[0].Renderer!.Enabled);
        Assert.Equal(1, parts[0].CurrentIndex);
        Assert.Equal(new Vector3(-1f, 0.5f, 0f), parts[0].Transform.LocalPosition);
        Assert.Equal(new Vector3(2f, 3f, 0f), parts[0].Transform.LocalScale);
        Assert.Equal(10f, parts[0].Transform.LocalEulerAngles.X, 3);
        Assert.Equal(1, parts[1].CurrentIndex);
        // B has no third state, so part 2 keeps the scale of 0.5 that Character gave it.
        Assert.Equal(new Vector3(0.5f, 0.5f, 0.5f), parts[2].Transform.LocalScale);
    }

    [Fact]
    public void AStateWhosePictureIsNotOneOfThePartsIsNotAppliedAndATextThatIsNoFileGivesNoExpressions()
    {
        using var host = TestHost.Create();
        var (controller, parts) = Character(host, 1);
        // The parts have two picture slots, 0 and 1, so picture 5 does not exist. The whole state
        // is dropped, which is why the position stays at zero instead of moving to (3, 3).
        controller.SetJson("""{"m":[{"n":"X","o":[{"a":true,"t":5,"p":{"x":3,"y":3},"r":{"x":0,"y":0},"s":{"x":1,"y":1}}]}]}""");
        controller.SetMimic("X", First: true);
        Assert.Equal(Vector3.Zero, parts[0].Transform.LocalPosition);

        controller.SetJson("not an expression file");
        controller.LoadJson();
        Assert.Empty(controller.MimicsData!);
    }

    [Fact]
    public void AnExpressionFileRoundTripsThroughItsRecords()
    {
        Assert.True(MimicController.TryRead(TwoExpressions, out var file, out _));
        Assert.Equal(TwoExpressions, JsonRecord.Write(file));
    }

    [Fact]
    public void TheEditorProposesTheFirstFreeNameAndSavingKeepsTheOrderOfTheFile()
    {
        // Names 1 and 3 are taken, so the editor has to propose 2, the first gap, and not 4, the
        // number after the last.
        using var rig = FaceRig.Open(folder => File.WriteAllText(
            Path.Combine(folder, MimicScenes.FileName(FaceRig.MimoScene)),
            """{"m":[{"n":"Untitled-1","o":[]},{"n":"Untitled-3","o":[]}]}"""));
        Assert.Equal("Untitled-2", rig.Editor.MimicName!.Text);
        Assert.Equal(2, rig.Editor.ButtonsParrent!.ChildCount);

        // Saving under an existing name replaces that expression in its place, while a new name
        // goes to the end.
        rig.SaveAs("Untitled-1");
        rig.SaveAs("Happy");

        Assert.True(MimicController.TryRead(File.ReadAllText(rig.FilePath), out var file, out _));
        Assert.Equal(["Untitled-1", "Untitled-3", "Happy"], file.m.Select(m => m.n));
        // The first expression was seeded with no states, so a full count shows that saving wrote
        // one state for every part.
        Assert.Equal(rig.Parts.Length, file.m[0].o.Count);
        Assert.Equal(3, rig.Editor.ButtonsParrent!.ChildCount);

        // Delete acts on the name in the field, not on the expression saved last, so the name is
        // set first.
        rig.Editor.MimicName!.Text = "Untitled-3";
        Assert.True(rig.Scene.Buttons["Delete"].Click());
        rig.Step(2);
        Assert.True(MimicController.TryRead(File.ReadAllText(rig.FilePath), out file, out _));
        Assert.Equal(["Untitled-1", "Happy"], file.m.Select(m => m.n));
    }

    [Fact]
    public void ALookMadeWithThePointerAndKeysIsSavedAndPlaysBackTheTurnAside()
    {
        using var rig = FaceRig.Open();
        var mouth = rig.Parts[5];
        rig.ClickWorld(mouth.Transform.Position);
        Assert.Same(mouth, rig.Editor.SelectedPart);

        // Holding D moves the selected part to the right, Q turns it and one wheel notch takes the
        // next picture. The position is read after all three, just before it is needed for the
        // comparisons.
        rig.Hold(Key.D, 0.5);
        rig.Hold(Key.Q, 0.2);
        rig.Input.Scroll(1);
        rig.Step();
        var placed = mouth.Transform.LocalPosition;
        Assert.True(placed.X > 0.3f, $"the mouth moved only to {placed}");
        Assert.Equal(1, mouth.CurrentIndex);

        // The left eye is hidden with its toggle: stored hidden, and the pointer picks the head behind it.
        rig.Editor.mToggles[1].IsOn = false;
        rig.ClickWorld(rig.Parts[1].Transform.Position);
        Assert.Same(rig.Parts[0], rig.Editor.SelectedPart);
        rig.SaveAs("Smirk");

        Assert.True(MimicController.TryRead(File.ReadAllText(rig.FilePath), out var file, out _));
        var smirk = file.m.Single(m => m.n == "Smirk").o;
        // States are stored by part index, so 1 is the hidden eye and 5 the mouth that was moved.
        Assert.False(smirk[1].a);
        Assert.Equal(1, smirk[5].t);
        Assert.Equal(placed.X, smirk[5].p.x, 3);

        // The reloaded scene plays the expression from its button; the turn about z was not stored.
        rig.Editor.ButtonsParrent!.GetChild(0).Owner.GetComponent<ButtonEvent>()!.OnClick();
        // The parts are fetched again here because mouth still refers to the part of the scene
        // that was open before the save.
        var played = rig.Parts[5].Transform;
        Assert.Equal(placed.X, played.LocalPosition.X, 3);
        Assert.Equal(0f, played.LocalEulerAngles.Z, 3);
        Assert.False(rig.Parts[1].Renderer!.Enabled);
        Assert.Equal("Smirk", rig.Editor.MimicName!.Text);
    }

    [Fact]
    public void CtrlAndTheWheelZoomBetweenThreeAndEightWithoutChangingThePicture()
    {
        using var rig = FaceRig.Open();
        // A part is selected first, because the wheel without Ctrl would change its picture; the
        // index check below would prove nothing otherwise.
        rig.ClickWorld(rig.Parts[5].Transform.Position);
        rig.Input.SetKey(Key.LeftControl, true);
        for (var n = 0; n < 4; n++)
        {
            rig.Input.Scroll(1);
            rig.Step();
        }

        // Four notches in end exactly at 3, and one scroll of -9 ends exactly at 8, so the size is
        // held at both limits.
        Assert.Equal(3f, Camera.Main(rig.Host)!.OrthographicSize);
        Assert.Equal(0, rig.Parts[5].CurrentIndex);
        rig.Input.Scroll(-9);
        rig.Step();
        Assert.Equal(8f, Camera.Main(rig.Host)!.OrthographicSize);
    }

    [Fact]
    public void AnExpressionFileThatDoesNotReadIsReportedAndNeverWrittenOver()
    {
        // The seeded text breaks off in the middle of a value. It must still be there unchanged
        // after a save, since writing would destroy whatever the designer could have rescued from
        // it.
        using var rig = FaceRig.Open(folder => File.WriteAllText(Path.Combine(folder, MimicScenes.FileName(FaceRig.MimoScene)), "{\"m\":[{\"n\":"));

        rig.SaveAs("Lost");

        Assert.Equal("{\"m\":[{\"n\":", File.ReadAllText(rig.FilePath));
        Assert.Contains("not saved", rig.Editor.Message!.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void BackspaceGoesBackToTheCharactersWhereEscapeQuits()
    {
        using var rig = FaceRig.Open();
        Assert.Equal(FaceRig.MimoScene, rig.Host.Scenes.CurrentNumber);
        // Inside a character's scene Escape must do nothing. It is released again so that the
        // later press, in the character choice, counts as a new one.
        rig.Input.SetKey(Key.Escape, true);
        rig.Step();
        rig.Input.SetKey(Key.Escape, false);
        Assert.False(rig.Host.HasQuit);

        rig.Input.SetKey(Key.Backspace, true);
        rig.Step(2);
        rig.Input.SetKey(Key.Backspace, false);
        rig.Step();
        Assert.Equal(MimicScenes.SelectorNumber, rig.Host.Scenes.CurrentNumber);

        rig.Input.SetKey(Key.Escape, true);
        rig.Step(2);
        Assert.True(rig.Host.HasQuit);
    }

    /// <summary>
    /// Builds a figure with the given number of parts inside a load of the host. The callback has
    /// to finish before LoadNow returns, since it fills both the controller and the array that are
    /// handed back.
    /// </summary>
    private static (MimicController Controller, FacePart[] Parts) Character(EngineHost host, int count)
    {
        var parts = new FacePart[count];
        MimicController controller = null!;
        host.LoadNow(h =>
        {
            var figure = h.CreateObject("Figure");
            controller = figure.AddComponent<MimicController>();
            for (var i = 0; i < count; i++)
            {
                var part = h.CreateObject("Part " + i, figure.Transform);
                // A scale of 0.5 differs from the 1 and the larger values in the test files, so a
                // part that no state touched can be recognised.
                part.Transform.LocalScale = new Vector3(0.5f);
                part.AddComponent<SpriteRenderer>();
                parts[i] = part.AddComponent<FacePart>();
                // Two empty slots are enough: the number of slots decides which picture indexes
                // are valid, and no picture is ever drawn.
                parts[i].Sprites = new Sprite?[2];
            }

            controller.FaceParts = parts;
        });
        return (controller, parts);
    }
}
