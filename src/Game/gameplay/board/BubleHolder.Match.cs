using System.Collections;
using BubbleGame.Engine;
using BubbleGame.Foundation.Sound;
using BubbleGame.Foundation.Toolkit;
using BubbleGame.Levels;

namespace BubbleGame.Gameplay;

public sealed partial class BubleHolder
{
    /// <summary>The colour id of a landing on an empty cell: it matches nothing.</summary>
    public const int NoShotColour = -3;

    private static readonly WaitForSeconds NoColourDelay = new(0.15f);
    private static readonly WaitForSeconds RippleStep = new(0.02f);

    /// <summary>A nudge goes out and comes back to rest in this long.</summary>
    private const float NudgeSeconds = 0.14f;

    /// <summary>The landing: the gauge's special blasts, a fairy destroys a special outright, anything else matches.</summary>
    public void Action(bool fairyCall)
    {
        if (Child is { Type: BubbleType.Special })
        {
            SpecialAction();
        }
        else if (fairyCall && Child is { Type: not BubbleType.Simple })
        {
            DestroyChild(false, ExplosionType.ordinary);
        }
        else
        {
            StartRoutine(ActionCroutine(fairyCall, false));
        }
    }

    /// <summary>The match routine without resuming the scheduler at its end.</summary>
    public void NCAction() => StartRoutine(ActionCroutine(false, true));

    /// <summary>
    /// The match routine of a landing: strips the neighbours' armour, floods the shot's colour, destroys the set
    /// 0.05 s apart when it is big enough, converts two-coloured and no-colour members, feeds the gauge, keeps the
    /// combo and lets the specials around the landing react.
    /// </summary>
    public IEnumerator ActionCroutine(bool fairyCall, bool NoColor)
    {
        ProcessManager.Of(Host).OnDestroying = true;
        var run = new MatchRun(this, Child?.ID ?? NoShotColour);
        var compare = LevelManager.Instance(Host)?.ScoreCompareScript;
        StripNeighboursArmour(run);
        if (Child is { Type: BubbleType.Booster } booster)
        {
            compare?.MarkSucceeded();
            if (!TakeBoosterArea(run, booster, compare))
            {
                yield break;
            }
        }
        else
        {
            FloodShotColour(run);
        }

        ClearCloudsAndArmour(run);
        var shot = Child;
        if (run.Set.Count >= run.Hexas + 3 || shot is { Type: BubbleType.Booster })
        {
            run.Matched = true;
            compare?.MarkSucceeded();
            UnhookMirrors(run);
            foreach (var cell in run.Set)
            {
                if (DestroyMember(run, cell, shot is { Type: BubbleType.Booster }))
                {
                    yield return delay;
                }
            }

            foreach (var cell in run.NoColours)
            {
                cell.NoColorAction(shot?.ID ?? run.ShotId, 0);
            }

            run.DestroyedAnything = true;
        }
        else
        {
            // Too few to burst: a hexagon bomb among them still goes off.
            foreach (var cell in run.Set)
            {
                if (cell.Child is { Type: BubbleType.HexaBomb })
                {
                    cell.DestroyChild(false, ExplosionType.ordinary);
                    run.DestroyedAnything = true;
                    run.Hexas--;
                    yield return delay;
                }
            }
        }

        if (fairyCall)
        {
            StrikeFairyTarget(run);
        }

        FinishMatch(run, fairyCall, NoColor, compare);
    }

    /// <summary>The armour of every neighbour comes off at the landing; its objects go once the set is known.</summary>
    private void StripNeighboursArmour(MatchRun run)
    {
        foreach (var n in Neighbours)
        {
            if (n?.Child is { IsArmor: true } armoured)
            {
                armoured.IsArmor = false;
                if (armoured.RemoveFirstAddOn(UnitAddOns.Armor) is { } armourObject)
                {
                    run.Armours.Add(armourObject);
                }
            }
        }
    }

    /// <summary>A booster's area joins the set; false when the booster has done its whole work (the same-colour one).</summary>
    private bool TakeBoosterArea(MatchRun run, Buble booster, ScoreCompare? compare)
    {
        var type = booster.GetComponent<BoosterBubble>()?.boosterType ?? boosterType.horizontal;
        var area = BoosterManager.Instance(Host)?.calcAffectedBubbles(this, type) ?? [];
        foreach (var cell in area)
        {
            if (cell is not null && run.Add(cell))
            {
                cell.IsDestroyingByBooster = true;
            }
        }

        if (type != boosterType.sameColor)
        {
            return true;
        }

        ScoreManager.Instance(Host)?.IncreaseCombo();
        compare?.ClearShot();
        CheckAndActivateAddOnsInVicinity(this, NoShotColour);

        // The conversion's own match resumes and clears; when the target was gone nothing will.
        if (Child is null or { Type: BubbleType.Booster })
        {
            ProcessManager.Of(Host).Resume();
            ProcessManager.Of(Host).OnDestroying = false;
        }

        return false;
    }

    /// <summary>The shot's colour spreads from the landing to every touching bubble that can join it.</summary>
    private void FloodShotColour(MatchRun run)
    {
        var shotId = run.ShotId;
        for (var j = 0; j < run.Set.Count; j++)
        {
            var q = run.Set[j];
            if (q.Child is not { } qBubble)
            {
                continue;
            }

            foreach (var n in q.Neighbours)
            {
                if (n is not { IsActive: true, SelfTarget: false, Child: { } nb })
                {
                    continue;
                }

                if (qBubble.ID == shotId)
                {
                    NoteTouchedByShotColour(run, n, nb);
                }

                var candidate = (nb.IsArmor && nb.AddOnComponent<Armor>(UnitAddOns.Armor) is { IsOpen: true } && nb.ID == shotId)
                    || (!nb.IsArmor && nb.ID == shotId)
                    || (nb.isDoubleColor && nb.TwoColourSecondID == shotId)
                    || (nb.Type == BubbleType.HexaBomb && (q == this || qBubble.Type == BubbleType.HexaBomb));
                if (!candidate || IsClosedUnderCover(nb) || nb.Iced)
                {
                    continue;
                }

                if (run.Add(n) && nb.Type == BubbleType.HexaBomb)
                {
                    run.Hexas++;
                }
            }
        }
    }

    /// <summary>A no-colour bubble touched by the shot's colour is converted later; a touched cloud lifts.</summary>
    private static void NoteTouchedByShotColour(MatchRun run, BubleHolder cell, Buble bubble)
    {
        if (bubble.Type == BubbleType.noColor && !run.NoColours.Contains(cell))
        {
            run.NoColours.Add(cell);
        }

        if (bubble.IsCloud)
        {
            bubble.IsCloud = false;
            if (bubble.RemoveFirstAddOn(UnitAddOns.Cloud) is { } cloud)
            {
                run.Clouds.Add(cloud);
            }
        }
    }

    private void ClearCloudsAndArmour(MatchRun run)
    {
        foreach (var cloud in run.Clouds)
        {
            SpawnEffect(Grid?.CloudExploisionTemplate, cloud.Transform.Position, 1.2f);
            SFXManager.PlaySound(Host, SFXKeys.Cloud);
            cloud.SetActive(false);
        }

        foreach (var armour in run.Armours)
        {
            armour.SetActive(false);
        }
    }

    private static void UnhookMirrors(MatchRun run)
    {
        foreach (var cell in run.Set)
        {
            if (cell.Child?.GetComponent<Mirror>() is { } mirror)
            {
                mirror.unSubcsribeFromChangeBubble();
            }
        }
    }

    /// <summary>Bursts one member of a matched set (a two-coloured one sheds a colour); false for an empty cell.</summary>
    private bool DestroyMember(MatchRun run, BubleHolder cell, bool shotIsBooster)
    {
        if (cell.Child is not { } member)
        {
            return false;
        }

        if (run.Hexas == 1 && member.Type == BubbleType.HexaBomb)
        {
            cell.DestroyChild(shotIsBooster, ExplosionType.ordinary);
            return true;
        }

        if (!member.isDoubleColor)
        {
            cell.DestroyChild(shotIsBooster, ExplosionType.ordinary);
        }
        else if (cell.IsDestroyingByBooster)
        {
            cell.DestroyChild(false, ExplosionType.ordinary);
        }
        else
        {
            TwoColourAction(cell, run.ShotId);
        }

        run.Destroyed++;
        return true;
    }

    /// <summary>A fairy's strike also takes the landing's own bubble, or one colour of a two-coloured one.</summary>
    private void StrikeFairyTarget(MatchRun run)
    {
        if (!IsActive || SelfTarget || Child is not { } struck)
        {
            return;
        }

        if (struck.isDoubleColor)
        {
            var colour = struck.TwoColourSecondID;
            struck.ShutDown();
            if (SpawnPlain(colour) is { } plain)
            {
                Fill(plain);
            }
        }
        else
        {
            DestroyChild(false, ExplosionType.ordinary);
            run.DestroyedAnything = true;
        }
    }

    /// <summary>The turn goes on: the gauge is fed, the combo kept or lost, and the specials around the landing react.</summary>
    private void FinishMatch(MatchRun run, bool fairyCall, bool noColor, ScoreCompare? compare)
    {
        if (!noColor)
        {
            ProcessManager.Of(Host).Resume();
        }

        ProcessManager.Of(Host).OnDestroying = false;
        if (run.DestroyedAnything && LevelManager.Instance(Host)?.BubbleSelectionReference is not { HasSpecial: true })
        {
            FeedGauge(run.Destroyed);
        }

        if (compare is not null)
        {
            if (!fairyCall && compare.IsShotSucceded && compare.Shooted)
            {
                ScoreManager.Instance(Host)?.IncreaseCombo();
            }
            else if (compare.Shooted && !compare.IsShotSucceded)
            {
                ScoreManager.Instance(Host)?.RemoveCombo();
            }
        }

        if (run.Matched && run.NoColours.Count > 0)
        {
            DelayedNoColorActions(run.NoColours);
        }

        CheckAndActivateAddOnsInVicinity(this, NoShotColour);
        compare?.ClearShot();
    }

    /// <summary>Queues the gauge's charge for <paramref name="destroyed"/> bubbles; a level without a fill count charges nothing.</summary>
    public void FeedGauge(int destroyed)
    {
        if (Nero.Instance(Host) is not { } nero || Nero.ChargeFor(Host, destroyed) is not { } charge)
        {
            return;
        }

        ProcessManager.Of(Host).AddProcess(new Process(nero, nameof(Nero.AddAmount), (object)charge), ProcessPrority.midle);
    }

    /// <summary>After 0.15 s the converted no-colour bubbles land in turn, so they chain into matches of their own.</summary>
    public void DelayedNoColorActions(List<BubleHolder> cells) => StartRoutine(DelayedNoColour(cells));

    /// <summary>
    /// Turns a no-colour (or any unfrozen) bubble into a plain bubble of <paramref name="bubleID"/>, keeping its
    /// add-ons and fairy; with <paramref name="type"/> 1 the cell lands at once.
    /// </summary>
    public void NoColorAction(int bubleID, int type)
    {
        if (!IsActive || SelfTarget || Child is not { Iced: false } old || bubleID is < 0 or > 4)
        {
            return;
        }

        var addOns = new List<UnitAddOns>(old.AddOns);
        var hadFairy = old.HasFairyFigure();
        old.ShutDown();
        if (SpawnPlain(bubleID) is not { } plain)
        {
            return;
        }

        Fill(plain);
        RestoreFairy(plain, hadFairy, scaled: false);
        RestoreAddOns(plain, addOns);
        plain.CreateEffect(VFXDataTypes.VfXType.NO_COL);
        if (type == 1)
        {
            Action(false);
        }
    }

    /// <summary>A two-coloured bubble hit by one of its colours becomes a plain bubble of the other.</summary>
    public void TwoColourAction(BubleHolder holder, int IdToDestroy)
    {
        if (holder.Child is not { } old)
        {
            return;
        }

        var surviving = old.ID == IdToDestroy ? old.TwoColourSecondID : old.ID;
        var addOns = new List<UnitAddOns>();
        foreach (var addOn in old.AddOns)
        {
            if (!Buble.IsSecondColour(addOn))
            {
                addOns.Add(addOn);
            }
        }

        var hadFairy = old.HasFairyFigure();
        old.ShutDown();
        if (holder.SpawnPlain(surviving) is not { } plain)
        {
            return;
        }

        holder.Fill(plain);
        holder.RestoreFairy(plain, hadFairy, scaled: true);
        RestoreAddOns(plain, addOns);
    }

    /// <summary>The gauge's special: the two rings around the cell destroyed in one frame, scored as nero blasts.</summary>
    public void SpecialAction()
    {
        var area = HexagonArea.TwoRings(this);

        if (!area.Contains(this))
        {
            area.Add(this);
        }

        foreach (var cell in area)
        {
            if (cell.IsActive && !cell.SelfTarget)
            {
                cell.DestroyChild(true, ExplosionType.nero);
            }
        }

        if (Nero.Instance(Host)?.CoreUI is { } core && SceneObject.Exists(core))
        {
            core.SetActive(true);
        }

        ProcessManager.Of(Host).Resume();
        LevelManager.Instance(Host)?.ScoreCompareScript?.ClearShot();
        ScoreManager.Instance(Host)?.IncreaseCombo();
        if (!Cash.IsFirstLevel)
        {
            HostRegistration<IPlayReports>.Current(Host)?.NeroUsed();
        }
    }

    /// <summary>The ripple that nudges the bubbles around a landing, ring by ring, weaker each time.</summary>
    public void HitEffect() => StartRoutine(Ripple());

    public void ApplyJellyAnimation() => HitEffect();

    /// <summary>One nudge away from the landing; ignored while the cell's nudge runs.</summary>
    public void AddMoveEffect(int calledAs, float intensity)
    {
        if (mIsTweening || intensity <= 0f || NudgeOffset(calledAs) is not { } offset || Child is not { } bubble)
        {
            return;
        }

        mIsTweening = true;
        Invoke(nameof(TweeningOff), 0.07f);
        StartRoutine(Nudge(bubble, offset * intensity));
    }

    /// <summary>The direction a bubble is nudged from slot 0 (up-right) round to 5 (up-left); none for another slot.</summary>
    public static System.Numerics.Vector3? NudgeOffset(int slot) => slot switch
    {
        0 => new(0.1f, 0.1f, 0f),
        1 => new(0.1f, 0f, 0f),
        2 => new(0.1f, -0.1f, 0f),
        3 => new(-0.1f, -0.1f, 0f),
        4 => new(-0.1f, 0f, 0f),
        5 => new(-0.1f, 0.1f, 0f),
        _ => null,
    };

    /// <summary>The jelly trigger for a neighbour slot: slot 0 "DownLeft", 1..4 "Down", 5 "DownRight" (weak forms with "Weak"), else 0.</summary>
    public static int GetJellyAnimationTrigger(int id, bool IsWaek)
    {
        var name = id switch
        {
            0 => "DownLeft",
            >= 1 and <= 4 => "Down",
            5 => "DownRight",
            _ => null,
        };
        return name is null ? 0 : Animator.Hash(IsWaek ? "Weak" + name : name);
    }

    public void TweeningOff() => mIsTweening = false;

    private static bool IsClosedUnderCover(Buble bubble)
    {
        for (var i = 0; i < bubble.AddOns.Count; i++)
        {
            if (bubble.AddOns[i] == UnitAddOns.Cover && bubble.addonsObj[i].GetComponent<StoneCover>() is { IsOpened: false })
            {
                return true;
            }
        }

        return false;
    }

    private IEnumerator DelayedNoColour(List<BubleHolder> cells)
    {
        yield return NoColourDelay;
        foreach (var cell in cells)
        {
            if (cell.Child is { Type: not BubbleType.noColor, Iced: false })
            {
                cell.Action(false);
            }
        }
    }

    /// <summary>Out to the offset and back to rest; a bubble something else moves meanwhile is left to it.</summary>
    private IEnumerator Nudge(Buble bubble, System.Numerics.Vector3 offset)
    {
        if (bubble.Transform.LocalPosition != System.Numerics.Vector3.Zero)
        {
            yield break;
        }

        for (var t = 0f; t < NudgeSeconds; t += Time.DeltaTime)
        {
            var at = offset * MathF.Sin(MathF.PI * t / NudgeSeconds);
            bubble.Transform.LocalPosition = at;
            yield return null;
            if (Child != bubble || bubble.Transform.LocalPosition != at)
            {
                yield break;
            }
        }

        bubble.Transform.LocalPosition = System.Numerics.Vector3.Zero;
    }

    private IEnumerator Ripple()
    {
        var visited = new HashSet<BubleHolder> { this };
        var ring = new List<(BubleHolder Cell, int Slot)>();
        for (var slot = 0; slot < 6; slot++)
        {
            if (Neighbours[slot] is { } n)
            {
                ring.Add((n, slot));
            }
        }

        var intensity = 1f;
        while (ring.Count > 0 && intensity > 0.01f)
        {
            var next = new List<(BubleHolder Cell, int Slot)>();
            foreach (var (cell, slot) in ring)
            {
                cell.AddMoveEffect(slot, intensity);
                visited.Add(cell);
            }

            foreach (var (cell, _) in ring)
            {
                for (var s = 0; s < 6; s++)
                {
                    if (cell.Neighbours[s] is { IsActive: true, SelfTarget: false } n && !visited.Contains(n) && !next.Exists(e => e.Cell == n))
                    {
                        next.Add((n, s));
                    }
                }
            }

            ring = next;
            intensity *= 0.7f;
            yield return RippleStep;
        }
    }
}
