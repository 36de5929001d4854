using BubbleGame.Engine;
using BubbleGame.Meta;
using BubbleGame.View.Play;

namespace BubbleGame.View.Main;

/// <summary>
/// The road map in the play scene's pictures: pins by difficulty and state, their stars, the boss balloon, the
/// character and the flying stars. Every build step of the map dresses the parts it added.
/// </summary>
public static class MapLook
{
    private const float PinWidth = 1.5f;
    private const float StarWidth = 0.55f;

    private static readonly string[] PinPictures = ["content_BubbleGreen", "content_BubblleBlue", "content_BubbllePurple", "content_BubbleRed"];

    public static void Dress(PlayPictures pictures, RoadMapGenerator map)
    {
        ArgumentNullException.ThrowIfNull(pictures);
        ArgumentNullException.ThrowIfNull(map);
        var locked = Sized(pictures, "content_Stone", PinWidth);
        for (var i = 0; i < map.DifficultySprites.Length && i < PinPictures.Length; i++)
        {
            var look = map.DifficultySprites[i];
            look.enabledSprite = Sized(pictures, PinPictures[i], PinWidth);
            look.currentLevelSprite = look.enabledSprite;
            look.disabledSprite = locked;
            look.TextColor = Color.White;
        }

        var starOn = Sized(pictures, "hud_star_on", StarWidth);
        var starOff = Sized(pictures, "hud_star_off", StarWidth);
        SetSprite(map.RoadmapCharacter?.Owner, Sized(pictures, "figure_fairy", 1.4f));
        foreach (var star in map.CornerStars)
        {
            SetSprite(star, starOn);
        }

        var boss = Sized(pictures, "figure_boss", 1.2f);
        RoadMapGenerator.ExtractLevelsEvent(map.Host).AddListener(() => DressPins(map, starOn, starOff, boss));
    }

    private static void DressPins(RoadMapGenerator map, Sprite? starOn, Sprite? starOff, Sprite? boss)
    {
        foreach (var part in map.createdRoadParts)
        {
            if (part is null)
            {
                continue;
            }

            foreach (var pin in part.PointHandlerScripts)
            {
                if (pin.StarSprites[1] is not null)
                {
                    continue;
                }

                pin.StarSprites = [starOff, starOn];
                for (var i = 0; i < pin.Stars.Length; i++)
                {
                    SetSprite(pin.Stars[i], i < pin.EarnedStars ? starOn : starOff);
                }

                SetSprite(pin.Transform.Find("Boss Balloon")?.Owner, boss);
            }
        }
    }

    private static void SetSprite(SceneObject? obj, Sprite? sprite)
    {
        if (obj?.GetComponent<SpriteRenderer>() is { } renderer && sprite is not null)
        {
            renderer.Sprite = sprite;
            renderer.Color = Color.White;
        }
    }

    /// <summary>A picture drawn <paramref name="width"/> world units wide.</summary>
    private static Sprite? Sized(PlayPictures pictures, string name, float width) =>
        pictures.Get(name) is { } sprite ? new Sprite(name, sprite.Image, sprite.Image.Width / width) : null;
}
