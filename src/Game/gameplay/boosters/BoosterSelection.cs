using BubbleGame.Engine;

namespace BubbleGame.Gameplay;

/// <summary>The shooter queue variant that holds one booster bubble in its first slot.</summary>
public sealed class BoosterSelection : BubbleSelection
{
    public Sprite? BoosterArrowSprite;

    /// <summary>The aim line's look while a booster is aimed.</summary>
    public Color BoosterRayColor = Color.White;

    public override void First(bool oneMoveLeft)
    {
    }

    public override void Change()
    {
    }

    public override void Change(bool AfterShoot)
    {
    }

    public override void CheckCurrentBubbles()
    {
    }

    /// <summary>Clears the first slot and puts the booster bubble of <see cref="BubbleSelection.BoosterType"/> there.</summary>
    public override void AddNew(bool start, bool oneMoveLeft)
    {
        if (Selections.Length == 0)
        {
            return;
        }

        var anchor = Selections[0].Selection;
        for (var i = anchor.ChildCount - 1; i >= 0; i--)
        {
            anchor.GetChild(i).Owner.SetActive(false);
        }

        if ((int)BoosterType < Templates.Length)
        {
            PutNew(Selections[0], Templates[(int)BoosterType]);
        }
    }

    protected override void Start() => Active = Selections.Length > 0 ? Selections[0] : null;
}
