/*
 * Fills the level list by instantiating one card per loaded level, numbered by its place in the
 * list. LoadLevels calls GenerateCard, which adds nothing until CardTemplate and CardsParent are
 * set and which raises CardCount together with cards. RefreshSearch then shows or hides those same
 * cards without rebuilding them.
 */
using System.Globalization;
using BubbleGame.Engine;
using BubbleGame.Engine.UI;

namespace BubbleGame.Levels.Editor;

/// <summary>The level list panel: one card per level file, a search by number and a move-by-number field on each card.</summary>
public sealed class LevelSelection : Component
{
    public Template? CardTemplate;

    public Transform? CardsParent;

    public InputField? Search;

    public ScrollRect? Scroll;

    public readonly List<LevelCard> cards = [];

    public int CardCount;

    public EditorManager? Editor;

    public void LoadLevels()
    {
        foreach (var _ in Editor?.Levels.Levels ?? [])
        {
            GenerateCard();
        }
    }

    public void GenerateCard()
    {
        if (CardTemplate is null || CardsParent is null)
        {
            return;
        }

        var card = Instantiate(CardTemplate, CardsParent).GetComponent<LevelCard>()!;
        // The index counts from 0 and the shown number from 1: with CardCount at 4, the card gets
        // index 4 and reads 5.
        card.index = CardCount;
        card.Selection = this;
        if (card.IndexText is { } number)
        {
            number.Text = (CardCount + 1).ToString(CultureInfo.InvariantCulture);
        }

        CardCount++;
        cards.Add(card);
        // Measured after the new card is in, so the content's height takes it into account.
        if (CardsParent.Owner.GetComponent<VerticalLayoutGroup>() is { } layout && CardsParent.Owner.GetComponent<RectTransform>() is { } rect)
        {
            rect.SizeDelta = new System.Numerics.Vector2(0, layout.PreferredHeight);
        }
    }

    /// <summary>Starts a new level.</summary>
    public void AddNewLevel() => Editor?.RefreshUI(true);

    /// <summary>An empty search shows every card; a number shows only its card.</summary>
    public void RefreshSearch()
    {
        var text = Search?.Text ?? "";
        if (text.Length == 0)
        {
            foreach (var card in cards)
            {
                card.Owner.SetActive(true);
            }

            return;
        }

        // Text that is no whole number leaves the cards as they were.
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var wanted))
        {
            return;
        }

        foreach (var card in cards)
        {
            // Searching 12 shows the card with index 11; a number beyond the list hides them all.
            card.Owner.SetActive(card.index + 1 == wanted);
        }

        if (Scroll is { } scroll)
        {
            scroll.VerticalNormalizedPosition = 1f;
        }
    }
}
