/*
 * Dresses the road map in two stages. Dress runs once: it replaces the difficulty sprites and the
 * single objects such as the character, glow and jump buttons, and prepares the sprites that pins
 * will share. It also subscribes DressPins to the map's ExtractLevelsEvent, so pins get their
 * pictures as the map builds them. DressPins walks the created parts again on each event and uses
 * a pin's second star sprite as the mark that it is already dressed. Pictures that cannot be found
 * come through as null, and SetSprite and JumpButton then leave the object's present look alone.
 */
using BubbleGame.Engine;
using BubbleGame.Engine.UI;
using BubbleGame.Meta;
using BubbleGame.View.Play;

namespace BubbleGame.View.Main;

/// <summary>
/// The road map in painted pictures: pins by difficulty and state with their stars, the glow under the current
/// pin, the character, the boss balloon, presents, medal markers, the flying stars and the jump buttons. Every
/// build step of the map dresses the pins it added; the chapters' ground and the fog have looks of their own.
/// </summary>
public static class MapLook
{
    /// <summary>
    /// Widths are in world units. Sized divides the picture's pixel width by them to get the
    /// sprite's scale: a picture 300 pixels wide shown 1.5 units wide gives 200 pixels per unit.
    /// </summary>
    private const float PinWidth = 1.5f;
    private const float StarWidth = 0.55f;

    /// <summary>
    /// The position in this list is the index into the map's DifficultySprites, so the order must
    /// match that array.
    /// </summary>
    private static readonly string[] PinPictures = ["map_pin_easy", "map_pin_normal", "map_pin_hard", "map_pin_last"];

    private static readonly string[] PresentPictures = ["map_present_0", "map_present_1", "map_present_2"];

    public static void Dress(PlayPictures pictures, RoadMapGenerator map)
    {
        ArgumentNullException.ThrowIfNull(pictures);
        ArgumentNullException.ThrowIfNull(map);
        var locked = Sized(pictures, "map_pin_locked", PinWidth);
        // Stops at the shorter of the two arrays, so extra difficulties keep their own sprites and
        // extra pictures go unused.
        for (var i = 0; i < map.DifficultySprites.Length && i < PinPictures.Length; i++)
        {
            var look = map.DifficultySprites[i];
            look.enabledSprite = Sized(pictures, PinPictures[i], PinWidth);
            look.currentLevelSprite = look.enabledSprite;
            look.disabledSprite = locked;
            look.TextColor = Color.White;
        }

        var starOn = Sized(pictures, "hud_star_on", StarWidth);
        SetSprite(map.RoadmapCharacter?.Owner, Sized(pictures, "map_character", 1.25f));
        SetSprite(map.WrinkleTransform?.Owner, Sized(pictures, "map_pin_glow", 2.3f));
        foreach (var star in map.CornerStars)
        {
            SetSprite(star, starOn);
        }

        // Built once and captured by the listener below, so the pins share these sprites instead
        // of creating new ones at each build step.
        var looks = new PinLooks(
            starOn,
            Sized(pictures, "hud_star_off", StarWidth),
            Sized(pictures, "map_boss_balloon", 1.9f),
            [.. PresentPictures.Select(name => Sized(pictures, name, 0.95f))],
            Sized(pictures, "map_medal", 0.8f));
        JumpButton(map.swipeReference?.GoUpButton, pictures.Get("map_jump_up"));
        JumpButton(map.swipeReference?.GoDownButton, pictures.Get("map_jump_down"));
        if (map.GoalPopReference is { } brief)
        {
            BriefLook.Dress(pictures, brief);
        }

        ChapterLook.Dress(pictures, map);
        FogLook.Dress(pictures, map);
        RoadMapGenerator.ExtractLevelsEvent(map.Host).AddListener(() => DressPins(map, looks));
    }

    private static void DressPins(RoadMapGenerator map, PinLooks looks)
    {
        foreach (var part in map.createdRoadParts)
        {
            if (part is null)
            {
                continue;
            }

            foreach (var pin in part.PointHandlerScripts)
            {
                // A filled second slot means the pin was dressed on an earlier event. The
                // assignment below fills it, so later events pass over the pin.
                if (pin.StarSprites[1] is not null)
                {
                    continue;
                }

                // Index 0 is the empty star and index 1 the earned one, the slot tested above.
                pin.StarSprites = [looks.StarOff, looks.StarOn];
                for (var i = 0; i < pin.Stars.Length; i++)
                {
                    // With two stars earned out of three, indexes 0 and 1 are lit and index 2
                    // stays empty.
                    SetSprite(pin.Stars[i], i < pin.EarnedStars ? looks.StarOn : looks.StarOff);
                }

                SetSprite(pin.Transform.Find("Boss Balloon")?.Owner, looks.Boss);
                // The medal's picture sits on its first child, so the pattern asks for at least
                // one child before GetChild(0) is called.
                if (pin.GetComponentInChildren<MedalOnLevelPin>() is { Transform.ChildCount: > 0 } medal)
                {
                    SetSprite(medal.Transform.GetChild(0).Owner, looks.Medal);
                }

                // The length check also keeps the remainder below from dividing by zero. With
                // three pictures, a pin of index 7 gets 7 % 3 = 1, which is map_present_1.
                if (pin.GetComponentInChildren<PresentSprite>()?.PresentImage is { } box && looks.Presents.Length > 0)
                {
                    // the presents take turns by level, so neighbours differ
                    SetSprite(box.Owner, looks.Presents[pin.Index % looks.Presents.Length]);
                }
            }
        }
    }

    private static void JumpButton(Button? button, Sprite? picture)
    {
        if (button?.GetComponent<Image>() is { } image && picture is not null)
        {
            image.Sprite = picture;
            image.Color = Color.White;
            image.Type = ImageType.Simple;
        }
    }

    private static void SetSprite(SceneObject? obj, Sprite? sprite)
    {
        // Sprite and colour change together or not at all: without a new picture the old one also
        // keeps its tint. White lets the painted picture show in its own colours.
        if (obj?.GetComponent<SpriteRenderer>() is { } renderer && sprite is not null)
        {
            renderer.Sprite = sprite;
            renderer.Color = Color.White;
        }
    }

    /// <summary>A picture drawn <paramref name="width"/> world units wide.</summary>
    private static Sprite? Sized(PlayPictures pictures, string name, float width) =>
        pictures.Get(name) is { } sprite ? new Sprite(name, sprite.Image, sprite.Image.Width / width) : null;

    /// <summary>
    /// Members may be null when a picture is missing; SetSprite then skips them.
    /// </summary>
    private sealed record PinLooks(Sprite? StarOn, Sprite? StarOff, Sprite? Boss, Sprite?[] Presents, Sprite? Medal);
}
