/*
 * Turns the number typed into a level card's field into a move of that level; the card builder
 * calls OnInptTxtChngFnshd when editing ends.
 */
using System.Globalization;
using BubbleGame.Engine;
using BubbleGame.Engine.UI;

namespace BubbleGame.Levels.Editor;

/// <summary>A card's move-by-number field: a whole number typed into it moves the card's level to that number.</summary>
public sealed class InputFieldHandler : Component
{
    public InputField? myInptField;

    public Label? cardIndexTxt;

    public LevelCard? myLevelCard;

    public void OnInptTxtChngFnshd()
    {
        if (myInptField is not { } field || myLevelCard is not { } card
            || !int.TryParse(field.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var target)
            || !int.TryParse(cardIndexTxt?.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number))
        {
            return;
        }

        field.SetTextWithoutNotify("");
        // Both numbers count from 1 but ChangeTheLevel takes indexes from 0: card 5 with 2 typed
        // gives (4, 1).
        card.Selection?.Editor?.ChangeTheLevel(number - 1, target - 1);
    }

    protected override void Awake() => myInptField = GetComponent<InputField>();
}
