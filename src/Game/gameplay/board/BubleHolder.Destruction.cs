/*
 * Removes bubbles from a cell by explosion, with the scoring, goal, effects and chain reactions
 * that belong to it, and offers helpers for putting a replacement bubble in. DestroyChild drives
 * it all: it counts the bubble out, sets off its special action, frees the cell, breaks the ice
 * around it, shows the explosion and shuts the bubble down last. A special action can call
 * DestroyChild again on the same cell, so isDestroyed is set before the action starts. A hexa bomb
 * goes on in routines that destroy its neighbours one after another.
 */
using System.Collections;
using System.Numerics;
using BubbleGame.Engine;
using BubbleGame.Foundation.Sound;
using BubbleGame.Levels;
using VelkoTools;

namespace BubbleGame.Gameplay;

public sealed partial class BubleHolder
{
    /// <summary>The fairy figure's scale under a bubble made by a colour conversion.</summary>
    public const float FairyFigureScale = 4.268094f;

    /// <summary>
    /// Passed only with the BirdFly sound, so that it follows BirdFree instead of starting with it.
    /// </summary>
    private const float BirdFlyDelay = 0.5f;

    /// <summary>
    /// Destroys the cell's bubble: counts it out once, scores it, sets off its own special action, releases its
    /// fairy or bird, breaks the ice around it, shows its explosion and shuts it down. The one way any rule removes
    /// a bubble by explosion.
    /// </summary>
    public void DestroyChild(bool Special, ExplosionType explosionType)
    {
        var b = Child;
        var manager = LevelManager.Instance(Host);
        var clearAll = manager?.Mode == LevelMode.ClearAllBubbles;
        if (b is not null)
        {
            // A generator can be destroyed only once the level is finished. Until then, or without
            // a level manager, the call returns with the cell untouched.
            if (b.Type == BubbleType.Generator && manager is not { Finished: true })
            {
                return;
            }

            CheckForProgress(b);

            // A booster outranks the bubble's own kind, which outranks the caller's type: a
            // Special hit by a booster scores as booster, and one hit by an ordinary blast scores
            // as nero.
            var kind = IsDestroyingByBooster || b.Type == BubbleType.Booster ? ExplosionType.booster
                : b.Type == BubbleType.Special ? ExplosionType.nero
                : explosionType;
            if (!b.isDestroyed)
            {
                switch (b.Type)
                {
                    case BubbleType.HorizontalBomb or BubbleType.RandomSideBomb or BubbleType.ExtraMove or BubbleType.Moreless:
                        // CountOut must come before the action. A horizontal bomb's area contains
                        // its own cell, so AddOnActivate calls DestroyChild here again; with
                        // isDestroyed set, that inner call skips this switch and finishes the
                        // bubble. It also stops two bombs in one line from setting each other off
                        // without end.
                        CountOut(b, kind, clearAll, lowersGoal: true);
                        AddOnActivate(this);
                        break;
                    case BubbleType.FairyBomb:
                        CountOut(b, kind, clearAll, lowersGoal: true);
                        // Destroyed directly, the fairy bomb has no matching colour to go by, so
                        // it acts with AnyColour; the vicinity check passes a colour when it has
                        // one.
                        b.GetComponent<FairyBomb>()?.FairyBombAction(FairyBomb.AnyColour);
                        break;
                    case BubbleType.FireCracker:
                        CountOut(b, kind, clearAll, lowersGoal: true);
                        b.GetComponent<FrieCracker>()?.Detonate();
                        break;
                }
            }

            // A special's own area may have reached this cell and finished the bubble already.
            if (Child != b)
            {
                return;
            }

            if (b.HideFairyFigure() && manager?.FairyP is { } fairy)
            {
                ObjectPoolManager.Instantiate(Host, fairy, Transform.Position, Quaternion.Identity);
            }

            if (!b.isDestroyed)
            {
                if (clearAll)
                {
                    // Stones and leaves do not lower the goal in this mode, but they are still
                    // marked and scored.
                    CountOut(b, kind, clearAll, lowersGoal: b.Type is not (BubbleType.stone or BubbleType.Leaf));
                }
                else
                {
                    // Outside ClearAllBubbles the bubble is scored but not marked, and ReleaseBird
                    // relies on that to raise the target for an owl.
                    OnDestroying(kind);
                }
            }
        }

        // Frees the cell before the ice and the effects run; from here on the bubble is reached
        // through b only. An empty cell gets this far too, so a blast through it still breaks the
        // ice of its neighbours.
        DeActive();
        foreach (var n in Neighbours)
        {
            if (n?.Child is { Iced: true } iced && iced.AddOnComponent<Ice>(UnitAddOns.Ice) is { } ice)
            {
                ice.IceAction();
            }
        }

        if (b is null)
        {
            return;
        }

        Explode(b);
        if (b.Type == BubbleType.HexaBomb)
        {
            // Explode may already have started HexasInNero for the same bomb. Both routines then
            // work on the same ring, and each tests a neighbour again when its turn comes.
            StartRoutine(HexaAction(Special));
        }
        else if (b.Type == BubbleType.Owl)
        {
            ReleaseBird(b, explosionType);
        }

        // Has to run before ShutDown, while the frog can still be taken out of the tree.
        CheckAndDetachFrogParent();
        b.ShutDown();
    }

    /// <summary>The medal deeds of a destroyed bubble: its thief, then its kind.</summary>
    public void CheckForProgress(Buble b)
    {
        ArgumentNullException.ThrowIfNull(b);
        // The thief counts apart from the kind, so a simple bubble carrying a thief adds both
        // LadyBirdClearOut and BubbleCollector.
        if (b.IsThief)
        {
            MedalDeeds.Add(Host, MedalDeed.LadyBirdClearOut);
        }

        MedalDeed? deed = b.Type switch
        {
            BubbleType.Simple => MedalDeed.BubbleCollector,
            BubbleType.Owl => MedalDeed.WhatAHoot,
            BubbleType.Special => MedalDeed.OrbUnleasher,
            BubbleType.RandomSideBomb => MedalDeed.OnFieryPoint,
            BubbleType.Booster when b.GetComponent<BoosterBubble>() is { boosterType: boosterType.vertical } => MedalDeed.VerticalBooster,
            _ => null,
        };
        if (deed is { } counted)
        {
            MedalDeeds.Add(Host, counted);
        }
    }

    /// <summary>Scores one destroyed bubble by how it was destroyed.</summary>
    public void OnDestroying(ExplosionType type)
    {
        var score = type switch
        {
            ExplosionType.ordinary => ScoreType.NormalExplosion,
            ExplosionType.nero => ScoreType.NeroExplosion,
            ExplosionType.booster => ScoreType.BoosterExplosion,
            _ => (ScoreType?)null,
        };
        // An explosion type without a score, or a missing score manager, gives 0 points, and the
        // text handler is still called with that 0.
        var points = score is { } s ? ScoreManager.Instance(Host)?.AddScore(s) ?? 0 : 0;
        ScoreTextHandler.Show(Host, Transform.Position, points);
    }

    /// <summary>A frog sitting in the cell leaves the cell's object tree, so it survives the bubble.</summary>
    public void CheckAndDetachFrogParent()
    {
        if (Owner.GetComponentInChildren<Frogsty>() is { } frog)
        {
            frog.Transform.SetParent(null, worldPositionStays: true);
        }
    }

    /// <summary>The first ring routine of a destroyed hexa bomb: every neighbour, hexa bombs included.</summary>
    public IEnumerator HexasInNero()
    {
        HexaActivated = true;
        foreach (var n in Neighbours)
        {
            // Tested at each neighbour's turn, because cells may have been emptied or filled
            // during the delays before it.
            if (n is { IsActive: true, Child: not null })
            {
                n.DestroyChild(false, ExplosionType.ordinary);
                yield return delay;
            }
        }
    }

    /// <summary>The second ring routine: every neighbour but hexa bombs (unless special), fed to the gauge.</summary>
    public IEnumerator HexaAction(bool Special)
    {
        HexaActivated = true;
        var count = 0;
        foreach (var n in Neighbours)
        {
            if (n is { IsActive: true, Child: { } bubble })
            {
                // Hexa bombs are left out unless Special is set, and they do not count towards the
                // gauge. The delay below is still spent on them, so the rhythm of the ring stays
                // the same.
                if (bubble.Type != BubbleType.HexaBomb || Special)
                {
                    n.DestroyChild(false, ExplosionType.ordinary);
                    count++;
                }

                yield return delay;
            }
        }

        // The gauge is fed only while the selection has no special bubble; a missing manager or
        // selection counts as having none.
        if (LevelManager.Instance(Host)?.BubbleSelectionReference is not { HasSpecial: true })
        {
            FeedGauge(count);
        }
    }

    /// <summary>A plain bubble of <paramref name="colour"/> from the level's templates, under this cell, or null.</summary>
    public Buble? SpawnPlain(int colour)
    {
        // Null when the manager, its playTestManagerRef or the template for the colour is missing.
        // The caller still has to Fill the cell with the result.
        var template = LevelManager.Instance(Host)?.playTestManagerRef?.PlainTemplate(colour);
        return template is null ? null : ObjectPoolManager.Instantiate(Host, template, Transform).GetComponent<Buble>();
    }

    /// <summary>Puts a fairy figure under a new bubble when the old one carried one.</summary>
    public void RestoreFairy(Buble bubble, bool hadFairy, bool scaled)
    {
        // HasFairy is set only when a figure can really be made, so a level without a fairy
        // template leaves the cell's flag alone.
        if (!hadFairy || LevelManager.Instance(Host)?.FairyTemplate is not { } fairy)
        {
            return;
        }

        HasFairy = true;
        var figure = ObjectPoolManager.Instantiate(Host, fairy, bubble.Transform);
        if (scaled)
        {
            figure.Transform.LocalScale = new Vector3(FairyFigureScale);
        }
    }

    /// <summary>Gives a new bubble back the add-ons of the one it replaced, in order.</summary>
    public static void RestoreAddOns(Buble bubble, List<UnitAddOns> addOns)
    {
        var builder = LevelManager.Instance(bubble.Host)?.playTestManagerRef;
        foreach (var addOn in addOns)
        {
            // Without a level builder the add-on is still set, with a null template.
            bubble.SetAddon(addOn, builder?.AddOnTemplate(addOn));
        }
    }

    /// <summary>
    /// Marks and scores a bubble, lowering the goal only in ClearAllBubbles mode. The caller has
    /// worked out kind beforehand, so the booster flag can be cleared here, and the next bubble in
    /// this cell is not scored as a booster hit.
    /// </summary>
    private void CountOut(Buble b, ExplosionType kind, bool clearAll, bool lowersGoal)
    {
        if (clearAll && lowersGoal)
        {
            LevelManager.Instance(Host)?.UiManagerReference?.DecreaseCurrentTarget();
        }

        b.isDestroyed = true;
        OnDestroying(kind);
        IsDestroyingByBooster = false;
    }

    private void Explode(Buble b)
    {
        // A bubble that makes its own effect gets neither the effect nor the sound chosen below,
        // and a hexa bomb then does not start HexasInNero here.
        if (b.CreateEffect())
        {
            return;
        }

        var grid = Grid;
        var at = Transform.Position;
        var hexaBooster = b.Type == BubbleType.Booster && b.GetComponent<BoosterBubble>() is { boosterType: boosterType.hexaBomb };
        switch (b.ID)
        {
            // The ID alone is not enough: a bubble with the Hexa ID that is neither a hexa booster
            // nor a hexa bomb falls through to the default explosion.
            case BubbleIds.Hexa when hexaBooster || b.Type == BubbleType.HexaBomb:
                SpawnEffect(grid?.HexaExploisionTemplate, at, 1.5f);
                SFXManager.PlaySound(Host, SFXKeys.Hex);
                // HexaActivated belongs to the cell and is set before the routine starts, so this
                // routine is not started again while the flag stays set.
                if (b.Type == BubbleType.HexaBomb && !HexaActivated)
                {
                    HexaActivated = true;
                    StartRoutine(HexasInNero());
                }

                break;
            case BubbleIds.Horizontal:
                // The effect is placed at position 5 of the line, wherever in it the bomb sat, or
                // at this cell when that one cannot be found.
                var middle = Info is { } info ? grid?.GetBubleHolder(info.Column, 5) : null;
                SpawnEffect(grid?.HorizontalExploisionTemplate, (middle ?? this).Transform.Position, 1.5f);
                SFXManager.PlaySound(Host, SFXKeys.VerticalHorizental);
                break;
            case BubbleIds.RandomSide:
                if (b.GetComponent<RandomSideBomb>()?.Effect is { } effect && SceneObject.Exists(effect))
                {
                    // The effect object hangs under another object, so it is detached before
                    // DestroyChild shuts the bubble down. The parent is read first, because
                    // SetParent(null) would lose it and Retire needs it.
                    var parent = effect.Transform.Parent;
                    effect.Transform.SetParent(null, worldPositionStays: true);
                    effect.SetActive(true);
                    StartRoutine(Retire(effect, 1.5f, parent));
                }

                SFXManager.PlaySound(Host, SFXKeys.VerticalHorizental);
                break;
            case BubbleIds.Special:
                SpawnEffect(grid?.NeroExploisionTemplate, at, 1.2f);
                SFXManager.PlaySound(Host, SFXKeys.Nero);
                LevelManager.Instance(Host)?.CameraShakeReference?.SetDuration(0.65f);
                break;
            default:
                SpawnEffect(grid?.ExploisionTemplate, at, 1.5f);
                SFXManager.PlaySound(Host, SFXKeys.BubbleDistroy);
                break;
        }
    }

    private void ReleaseBird(Buble b, ExplosionType explosionType)
    {
        var grid = Grid;
        // Birds are looked up by the owl's ID. An ID outside the array or an empty slot releases
        // no bird, while the sounds and the counting below still happen.
        if (grid is not null && b.ID >= 0 && b.ID < grid.OwlTemplates.Length && grid.OwlTemplates[b.ID] is { } bird)
        {
            ObjectPoolManager.Instantiate(Host, bird, Transform.Position, Quaternion.Identity);
        }

        SFXManager.PlaySound(Host, SFXKeys.BirdFree);
        SFXManager.PlaySound(Host, SFXKeys.BirdFly, BirdFlyDelay);
        // In ClearAllBubbles mode the bubble was already marked by CountOut, so the work ends
        // here. Otherwise the freed bird raises the current target, and the mark set next keeps
        // that to once per bubble.
        if (b.isDestroyed)
        {
            return;
        }

        LevelManager.Instance(Host)?.UiManagerReference?.IncreaseCurrentTarget();
        b.isDestroyed = true;
        OnDestroying(IsDestroyingByBooster ? ExplosionType.booster : explosionType);
        IsDestroyingByBooster = false;
    }
}
