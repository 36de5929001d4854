/*
 * Dresses the pins that the build steps create. SetUpPin numbers a pin, draws its difficulty and
 * compares its level with the current one: earlier pins show their stars, the current one takes
 * the character, and later ones may get a present and a medal marker. ChangeLevelSprite then picks
 * the look from the difficulty and state, and the pin is entered in levelPointScripts under its
 * level.
 */
using System.Numerics;
using BubbleGame.Engine;
using BubbleGame.Gameplay;
using BubbleGame.Levels;
using VelkoTools;

namespace BubbleGame.Meta;

public sealed partial class RoadMapGenerator
{
    /// <summary>The greying of an ahead pin that shares the enabled sprite.</summary>
    public static readonly Color SimulatedDisabled = new(0.7f, 0.7f, 0.7f, 0.7f);

    /// <summary>The difficulty of a level: the list's entry, or a draw of 60 easy, 25 normal and 16 hard out of 101 beyond it.</summary>
    public LevelDifficulty DifficultyOf(int levelIndex)
    {
        if (DifficultiesRef is { } list && levelIndex < list.Difficulties.Count)
        {
            return (LevelDifficulty)Math.Clamp(list.Difficulties[levelIndex], 0, (int)LevelDifficulty.last);
        }

        // The draw is not remembered, so two calls for the same level can differ; SetUpPin keeps
        // its result in the pin's Difficulty.
        var r = Host.Random.Range(0, 101);
        return r < 60 ? LevelDifficulty.easy : r < 85 ? LevelDifficulty.normal : LevelDifficulty.hard;
    }

    /// <summary>The pin's picture and number colour for a state, from its difficulty's look.</summary>
    public void ChangeLevelSprite(RoadMapPointHandler pin, levelPointState state)
    {
        ArgumentNullException.ThrowIfNull(pin);
        pin.State = state;
        // A difficulty beyond the table takes the last look; the table needs at least one entry,
        // since Math.Clamp throws when the maximum is below the minimum.
        var look = DifficultySprites[Math.Clamp((int)pin.Difficulty, 0, DifficultySprites.Length - 1)];
        if (pin.levelTxt is { } number)
        {
            number.Color = look.TextColor;
        }

        var color = Color.White;
        Sprite? sprite;
        // A look that simulates its states uses the enabled sprite for all of them, and only the
        // disabled state is greyed by colour.
        if (state == levelPointState.enable || look.SimulateDifferentStates)
        {
            sprite = look.enabledSprite;
            if (state == levelPointState.disable && look.SimulateDifferentStates)
            {
                color = SimulatedDisabled;
            }
        }
        else
        {
            sprite = state == levelPointState.disable ? look.disabledSprite : look.currentLevelSprite;
        }

        if (pin.LevelImage is { } image)
        {
            // Without a sprite the old picture stays, but the colour is still applied.
            if (sprite is not null)
            {
                image.Sprite = sprite;
            }

            image.Color = color;
        }
    }

    private void SetUpPin(RoadMapParthandler part, int j, int level, int currentLevel)
    {
        var pin = part.PointHandlerScripts[j];
        // The last pin of a part gets the boss balloon.
        if (j == part.PointHandlerScripts.Count - 1 && BossBalloonTemplate is { } balloon)
        {
            Instantiate(balloon, pin.Transform);
        }

        pin.Difficulty = DifficultyOf(level);
        // Set before the checks below, which read it, and also for pins past the last level, so
        // that FinishStep can find and hide them. The return that follows keeps the write to
        // levelPointScripts within its bounds.
        pin.Index = level;
        if (level >= LevelCount)
        {
            return;
        }

        if (level < currentLevel)
        {
            RoadMapParthandler.ActivateButton(pin, level, true);
            pin.ActivateStars(true, ScoreMiner.Instance(Host)?.StarsOf(level) ?? 0);
            ChangeLevelSprite(pin, levelPointState.enable);
        }
        else if (level == currentLevel)
        {
            RoadMapParthandler.ActivateButton(pin, level, true);
            StandOn(pin, keepWorld: false);
            pin.ActivateStars(false, 0);
            ChangeLevelSprite(pin, levelPointState.current);
        }
        else
        {
            CheckForRoadMapReward(pin);
            CheckForMedalUnlock(pin);
            RoadMapParthandler.ActivateButton(pin, level, false);
            pin.ActivateStars(false, 0);
            ChangeLevelSprite(pin, levelPointState.disable);
        }

        levelPointScripts[level] = pin;
    }

    /// <summary>The character and the wrinkle marker go to a pin, which becomes the scroller's current one.</summary>
    private void StandOn(RoadMapPointHandler pin, bool keepWorld)
    {
        if (RoadmapCharacter is { } character)
        {
            character.SetParent(pin.Transform, keepWorld);
            // With keepWorld the character stays where it stands in the world under its new
            // parent; otherwise it snaps to its offset on the pin. The wrinkle marker snaps in
            // both cases.
            if (!keepWorld)
            {
                character.LocalPosition = CharacterOffset;
            }
        }

        if (WrinkleTransform is { } wrinkle)
        {
            wrinkle.SetParent(pin.Transform, false);
            wrinkle.LocalPosition = Vector3.Zero;
        }

        CurrentLevelTransform = pin.Transform;
    }

    /// <summary>A present from the pool under an ahead pin of <see cref="rewardLevels"/>; on odd levels it sits mirrored.</summary>
    private void CheckForRoadMapReward(RoadMapPointHandler pin)
    {
        if (!rewardLevels.Contains(pin.Index) || PresentTemplate is not { } template)
        {
            return;
        }

        var present = ObjectPoolManager.Instantiate(Host, template, pin.Transform);
        present.Transform.LocalPosition = Vector3.Zero;
        present.GetComponent<PresentSprite>()?.SetSprite();
        // Mirrors the present's first child across the pin: on index 7 an X of 1.5 becomes -1.5.
        if (pin.Index % 2 == 1 && present.Transform.ChildCount > 0)
        {
            var child = present.Transform.GetChild(0);
            var p = child.LocalPosition;
            child.LocalPosition = new Vector3(-p.X, p.Y, p.Z);
        }
    }

    /// <summary>One medal marker on the pin where medals unlock, holding every medal of that pin in the list's order.</summary>
    private void CheckForMedalUnlock(RoadMapPointHandler pin)
    {
        MedalOnLevelPin? marker = null;
        // Sorting lets the loop stop at the first medal past this pin, and OrderBy is stable, so
        // medals of one level keep their order. For pin 11 and medals at 5, 11, 11 and 19, the
        // first is skipped, the next two share one marker and 19 ends the loop.
        foreach (var medal in medalUnlockLevels.OrderBy(m => m.UnlockLevel))
        {
            if (medal.UnlockLevel > pin.Index)
            {
                break;
            }

            if (medal.UnlockLevel != pin.Index || MedalTemplate is not { } template)
            {
                continue;
            }

            // Made at the first match only, so a pin without medals gets no marker.
            if (marker is null)
            {
                marker = Instantiate(template, pin.Transform).GetComponent<MedalOnLevelPin>()
                    ?? throw new InvalidOperationException($"the medal template {template} makes no medal marker");
                marker.SetLocalPos();
            }

            marker.AddMedalType(medal.MedalType);
        }
    }
}
