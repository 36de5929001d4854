/*
 * Builds small picture scenes, one for each tutorial record of the HUD, and stores them on the
 * records as popup templates. Dress is the entry point and needs a HUD whose tutorial records
 * already exist. It passes each record's name to Scene, which chooses an arrangement by that name
 * and places the pictures through Part, or through Covered for elements lying over a bubble. Dress
 * also puts hand and booster pictures on handlers already in the HUD. Nothing is remembered
 * between calls, so a second Dress would build a second shelf and replace the templates.
 */
using System.Numerics;
using BubbleGame.Engine;
using BubbleGame.Engine.UI;
using BubbleGame.Gameplay;
using BubbleGame.Levels;

namespace BubbleGame.View.Play;

/// <summary>
/// The tutorials' pictures: each level tutorial gets a small scene for its popup to copy in (a finger dragging the
/// dotted aim to a bubble, an owl flying out of its bubble, the ghost, the boss, the booster itself); the forced
/// booster tutorial shows the hand and its booster, and the idle hint its hand.
/// </summary>
public static class TutorialLook
{
    public const string Hand = "hud_hand";

    /// <summary>
    /// Index of the sample colour, used both for picture names and for PlayTemplates.BubbleColours,
    /// so the aim dots match the bubble they point at.
    /// </summary>
    private const int Blue = 3;

    /// <summary>The size of a tutorial popup's content place.</summary>
    private static readonly Vector2 ContentSize = new(600f, 360f);
    private static readonly Color GlowColour = ViewColours.Gold.WithAlpha(0.55f);

    public static void Dress(EngineHost host, PlayPictures pictures, PlayHud hud)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(pictures);
        ArgumentNullException.ThrowIfNull(hud);

        // The scenes are templates: kept hidden here, copied into the popup when it opens.
        var shelf = host.CreateObject("Tutorial Pictures");
        // Only the shelf is switched off, and before the scenes are added; the scenes under it are
        // not switched off themselves.
        shelf.SetActive(false);
        foreach (var record in hud.Ui.tutorialObjects)
        {
            // The record's name is the key into Scene's switch; renaming a record without its case
            // leaves it with an empty scene.
            record.tutorialTemplate = Scene(pictures, shelf.Transform, record.Name);
        }

        // Inactive children are searched too, since the handler may sit on an object that is still
        // hidden.
        if (hud.Ui.ForceTutObject?.GetComponentInChildren<ForceTutHandler>(includeInactive: true) is { } forced)
        {
            // Sprites follow the ascending order of the enum's values, so an array index equals a
            // booster's number only while the values run from 0 without gaps.
            forced.BoosterSprites = Array.ConvertAll(Enum.GetValues<boosterType>(), b => pictures.Get(Booster(b)));
            PopupLook.Show(pictures, forced.boosterIcon, Booster(boosterType.horizontal));
            PopupLook.Show(pictures, forced.Hand?.GetComponent<Image>(), Hand);
        }

        var hint = hud.HudCanvas.GetComponentInChildren<HandTutorialHandler>(includeInactive: true);
        PopupLook.Show(pictures, hint?.handObject?.GetComponent<Image>(), Hand);
    }

    /// <summary>
    /// Joins the enum member's own name to the prefix, so horizontal gives "booster_horizontal";
    /// renaming a member changes the picture asked for.
    /// </summary>
    public static string Booster(boosterType type) => "booster_" + type;

    private static SceneObject Scene(PlayPictures pictures, Transform shelf, string tutorial)
    {
        var scene = RectTransform.Create(tutorial, shelf);
        scene.SizeDelta = ContentSize;
        var at = scene.Transform;
        switch (tutorial)
        {
            case "AimAndShoot":
                Part(pictures, at, PictureNames.Plain(Blue), new Vector2(-170f, 90f), 130f, glow: true);
                // Five dots evenly spaced from near the hand towards the bubble: k / 4f runs 0,
                // 0.25, 0.5, 0.75, 1, so the middle dot (k = 2) lands at (-20, 35).
                for (var k = 0; k < 5; k++)
                {
                    var dot = Part(pictures, at, "hud_aim_dot", Vector2.Lerp(new Vector2(60f, 0f), new Vector2(-100f, 70f), k / 4f), 30f);
                    dot.Color = PlayTemplates.BubbleColours[Blue];
                }

                Part(pictures, at, Hand, new Vector2(110f, -95f), 170f);
                break;
            case "Owls":
                Part(pictures, at, PictureNames.Bubble(BubbleType.Owl, Blue)!, new Vector2(-150f, -40f), 150f);
                Part(pictures, at, "fx_sparkle", new Vector2(-10f, 40f), 70f).Color = ViewColours.Gold;
                Part(pictures, at, PictureNames.Bird(Blue), new Vector2(150f, 60f), 210f, glow: true);
                break;
            case "Ghost":
                Part(pictures, at, "figure_ghost", Vector2.Zero, 300f, glow: true);
                break;
            case "BombsAndStones":
                Part(pictures, at, PictureNames.Content(UnitContents.HorizontalBomb), new Vector2(-120f, 0f), 190f, glow: true);
                Part(pictures, at, PictureNames.Content(UnitContents.Stone), new Vector2(130f, 0f), 170f);
                break;
            case "Ice":
                Covered(pictures, at, UnitAddOns.Ice);
                break;
            case "Webs":
                Covered(pictures, at, UnitAddOns.SpiderWeb);
                break;
            case "Thieves":
                Covered(pictures, at, UnitAddOns.Thief);
                break;
            case "Frogs":
                Covered(pictures, at, UnitAddOns.Frogsty);
                break;
            case "Mirrors":
                Part(pictures, at, PictureNames.Plain(Blue), new Vector2(-130f, 0f), 150f);
                Part(pictures, at, "fx_sparkle", Vector2.Zero, 70f).Color = ViewColours.Gold;
                Part(pictures, at, PictureNames.Content(UnitContents.Mirror), new Vector2(130f, 0f), 190f, glow: true);
                break;
            case "Boss":
                Part(pictures, at, "figure_boss", Vector2.Zero, 330f, glow: true);
                break;
            default:
                // Booster tutorials are matched by the exact, case-sensitive member name plus
                // "Booster": "horizontalBooster" shows "booster_horizontal". A name that matches
                // no member adds no picture, and the scene is returned empty.
                foreach (var booster in Enum.GetValues<boosterType>().Where(b => tutorial == b + "Booster"))
                {
                    Part(pictures, at, Booster(booster), Vector2.Zero, 240f, glow: true);
                }

                break;
        }

        return scene.Owner;
    }

    /// <summary>A bubble wearing the element, large, as it is met on the board.</summary>
    private static void Covered(PlayPictures pictures, Transform scene, UnitAddOns addOn)
    {
        // The bubble goes in first and the element second at the same size and place, so the
        // element is drawn over it.
        Part(pictures, scene, PictureNames.Plain(Blue), Vector2.Zero, 230f, glow: true);
        Part(pictures, scene, PictureNames.AddOn(addOn), Vector2.Zero, 230f);
    }

    private static Image Part(PlayPictures pictures, Transform scene, string picture, Vector2 position, float size, bool glow = false)
    {
        // The glow is created before the picture so that it lies behind it, and is 1.6 times as
        // large: a 150 unit picture gets a 240 unit glow. The returned image is the picture, so a
        // caller setting Color leaves the glow's colour alone.
        if (glow)
        {
            HudParts.Picture(pictures, scene, "Glow", "fx_glow", new Vector2(0.5f), position, new Vector2(size * 1.6f)).Color = GlowColour;
        }

        return HudParts.Picture(pictures, scene, picture, picture, new Vector2(0.5f), position, new Vector2(size));
    }
}
