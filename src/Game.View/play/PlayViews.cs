using System.Numerics;
using BubbleGame.Engine;
using BubbleGame.Engine.UI;
using BubbleGame.Gameplay;
using BubbleGame.Levels;

namespace BubbleGame.View.Play;

/// <summary>
/// Dresses a built play scene for the eye: the sky behind the field, a look for every bubble, add-on, figure,
/// effect, landing highlight and floating score the rules make, the shooter with its arrow and dotted aim line,
/// the charge gauge, and the HUD with the goal, the score bar and its stars, and the moves. Views only read the
/// rules' objects; a scene plays the same with or without them.
/// </summary>
public static class PlayViews
{
    /// <summary>
    /// The camera looks this far above the field's centre, so the HUD's top bar sits over the ceiling instead of
    /// over the top line of bubbles.
    /// </summary>
    public const float CameraLift = 0.55f;

    /// <summary>
    /// The HUD's top bar height in canvas units. Its body reaches just past the line above the ceiling: on a level
    /// taller than the view that line waits wholly under the bar, and the top line in play hangs from its edge.
    /// </summary>
    public const float TopBarHeight = 172f;

    /// <summary>The bar picture's soft shadow under its body, in canvas units.</summary>
    public const float TopBarShadow = 12f;

    public const int HudSortingOrder = 10;

    /// <summary>Installs every view; <paramref name="pictureFolder"/> overrides the packed pictures (tests).</summary>
    public static LookKeeper Install(EngineHost host, PlayScene scene, string? pictureFolder = null)
    {
        var pictures = PlayPictures.Of(host, pictureFolder);
        var camera = scene.Camera;
        camera.Transform.Position = new Vector3(0f, CameraLift, camera.Transform.Position.Z);
        camera.BackgroundColor = ViewColours.Sky;
        Background(host, pictures, camera);

        var keeper = host.CreateObject("Looks").AddComponent<LookKeeper>();
        keeper.Pictures = pictures;
        keeper.Scene = scene;
        keeper.Splash = FallSplash.Create(host, pictures, camera);
        keeper.AddSlots(scene.Queue.Selections);
        if (scene.Laser.BoosterSelectionScript is { } boosters)
        {
            keeper.AddSlots(boosters.Selections);
        }

        if (scene.Queue.Ending is { } ending)
        {
            keeper.AddSlots(ending.Selections);
        }

        Watch(keeper, scene.Templates);

        AimView.Create(host, pictures, scene.Laser);
        ShooterView.Create(host, pictures, scene.Laser);
        GaugeView.Create(host, pictures, scene.Gauge);
        Hud(host, pictures, scene);
        PopupLook.Dress(host, pictures);
        SettingPanelLook.Dress(pictures, scene.Hud);
        Popups(host, pictures, scene.Hud);
        keeper.DressNew();
        return keeper;
    }

    private static void Background(EngineHost host, PlayPictures pictures, Camera camera)
    {
        var sky = host.CreateObject("Sky");
        sky.Transform.Position = camera.Transform.Position with { Z = 0f };
        var look = sky.AddComponent<SpriteRenderer>();
        look.Sprite = pictures.Get(PictureNames.Background);

        // Larger than the view by the camera shake's reach on every side, so a shaking camera never shows its edge.
        var reach = camera.Owner.GetComponent<CameraShake>()?.shakeAmount ?? 0f;
        var viewHeight = 2f * camera.OrthographicSize;
        var viewWidth = viewHeight * 9f / 16f;
        var grow = MathF.Max((viewWidth + (2f * reach)) / viewWidth, (viewHeight + (2f * reach)) / viewHeight);
        look.Size = new Vector2(viewWidth * grow, viewHeight * grow);
        look.SortingOrder = SortingOrders.Background;
    }

    private static void Watch(LookKeeper keeper, PlayTemplates templates)
    {
        void Bubbles(IEnumerable<Template> list)
        {
            foreach (var template in list)
            {
                keeper.Add(template, o => DressBubble(keeper, o));
            }
        }

        Bubbles(templates.Plain);
        Bubbles(templates.Owls);
        Bubbles(templates.Contents.Select(static c => c.Template));
        Bubbles([templates.Special, .. templates.Boosters]);
        foreach (var addOn in templates.AddOns)
        {
            var kind = addOn.Type;
            keeper.Add(addOn.Template, o => AddOnLook.Dress(keeper, o, kind));
        }

        for (var colour = 0; colour < templates.Birds.Length; colour++)
        {
            var picture = PictureNames.Bird(colour);
            keeper.Add(templates.Birds[colour], o => FigureLook.Dress(keeper, o, picture, FigureMotion.Flap, SortingOrders.Figure));
        }

        keeper.Add(templates.Fairy, o => FigureLook.Dress(keeper, o, "overlay_fairy", FigureMotion.Inside, SortingOrders.Overlay));
        keeper.Add(templates.ReleasedFairy, o => FigureLook.Dress(keeper, o, "figure_fairy", FigureMotion.Flap, SortingOrders.Figure));
        keeper.Add(templates.CrystalFairy, o => FigureLook.Dress(keeper, o, "figure_fairy", FigureMotion.Flap, SortingOrders.Figure));
        keeper.Add(templates.BabyFairy, o => FigureLook.Dress(keeper, o, "figure_babyfairy", FigureMotion.Flap, SortingOrders.Figure));
        keeper.Add(templates.Rocket, o => FigureLook.Dress(keeper, o.GetComponent<Rocket>()!.rocketObject!, "figure_rocket", FigureMotion.Still, SortingOrders.Figure));
        keeper.Add(templates.TakeOff, o => BurstLook.Dress(keeper, o, BurstStyle.Puff, Color.White));
        keeper.Add(templates.IceBreak, o => BurstLook.Dress(keeper, o, BurstStyle.Pop, Color.FromHex("#BFE9FF")));
        keeper.Add(templates.ArmorPieces, o => BurstLook.Dress(keeper, o, BurstStyle.Pop, ViewColours.Stone));
        keeper.Add(templates.LeafPieces, o => BurstLook.Dress(keeper, o, BurstStyle.Puff, ViewColours.Leaf));
        keeper.Add(templates.Boss, o => FigureLook.Dress(keeper, o, "figure_boss", FigureMotion.Bob, SortingOrders.Figure));
        keeper.Add(templates.Explosion, o => BurstLook.Dress(keeper, o, BurstStyle.Pop, ViewColours.Cream));
        keeper.Add(templates.NeroExplosion, o => BurstLook.Dress(keeper, o, BurstStyle.Blast, ViewColours.SpecialGlow));
        keeper.Add(templates.HexaExplosion, o => BurstLook.Dress(keeper, o, BurstStyle.Blast, Color.FromHex("#FF9F43")));
        keeper.Add(templates.HorizontalExplosion, o => BurstLook.Dress(keeper, o, BurstStyle.Beam, ViewColours.Gold));
        keeper.Add(templates.CloudExplosion, o => BurstLook.Dress(keeper, o, BurstStyle.Puff, Color.White));
        keeper.Add(templates.NoColourFlash, o => BurstLook.Dress(keeper, o, BurstStyle.Flash, Color.White));
        keeper.Add(templates.Selection, o => LandingLook.Dress(keeper, o));
        keeper.Add(templates.ScoreText, o => ScoreTextLook.Dress(o));
    }

    /// <summary>A cell content's object: a bubble gets its look, the ghost its figure.</summary>
    private static void DressBubble(LookKeeper keeper, SceneObject obj)
    {
        if (obj.GetComponent<Buble>() is { } bubble)
        {
            BubbleLook.Dress(keeper, bubble);
            if (bubble.GetComponent<RandomSideBomb>()?.Effect is { } blast)
            {
                BurstLook.Dress(keeper, blast, BurstStyle.Beam, ViewColours.Gold);
            }
        }
        else if (obj.GetComponent<Ghost>() is not null)
        {
            FigureLook.Dress(keeper, obj, "figure_ghost", FigureMotion.Bob, SortingOrders.Figure);
        }
    }

    private static void Popups(EngineHost host, PlayPictures pictures, PlayHud hud)
    {
        PopupPictures.Dress(pictures, hud);
        if (hud.Popups.GoalPop?.GetComponent<PopUpUI>() is { } goal)
        {
            GoalRibbonLook.Dress(pictures, goal);
        }

        if (hud.Popups.WinPopUp?.GetComponent<WinPopUpHandler>() is { } win)
        {
            WinStarsLook.Dress(pictures, win);
            PrizeRowLook.Dress(win);
            ScoreCountUp.Dress(win);
        }

        TutorialLook.Dress(host, pictures, hud);
    }

    private static void Hud(EngineHost host, PlayPictures pictures, PlayScene scene)
    {
        var canvas = Canvas.Create(host, "HUD", HudSortingOrder);
        var root = canvas.Transform;
        var top = HudParts.Picture(pictures, root, "TopBar", "hud_topbar", new Vector2(0.5f, 1f), new Vector2(0f, -TopBarHeight / 2f), new Vector2(1120f, TopBarHeight));
        var bar = top.Transform;
        var title = HudParts.ShadedText(bar, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -34f), new Vector2(400f, 44f), 32f, ViewColours.Cream);
        title.Text = HudTexts.LevelTitle(host, Cash.Index);
        ScoreBarView.Create(pictures, bar, new Vector2(0.5f), new Vector2(0f, -14f));
        GoalView.Create(pictures, bar, scene, new Vector2(0f, 0.5f), new Vector2(150f, 6f));
        MovesView.Create(pictures, bar, scene.Level, new Vector2(1f, 0.5f), new Vector2(-110f, 4f));
        SwapButton.Create(pictures, root, scene, scene.Camera.Transform.Position);
        HudFollower.Create(host, scene.Hud.HudCanvas, canvas.Owner);
    }
}
