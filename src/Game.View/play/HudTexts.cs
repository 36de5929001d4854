using System.Globalization;
using BubbleGame.Engine;
using BubbleGame.Foundation.Texts;
using BubbleGame.Gameplay;

namespace BubbleGame.View.Play;

/// <summary>The interface texts the HUD shows, from the texts manager when one runs, else from the packed table.</summary>
public static class HudTexts
{
    /// <summary>The id of "مرحله", the word before a level's number.</summary>
    public const int LevelTitleId = 95;

    /// <summary>The level's title, "مرحله" and its number, or "" for a level without a place on the map.</summary>
    public static string LevelTitle(EngineHost host, int index)
    {
        if (index < 0)
        {
            return "";
        }

        var word = Text(host, LevelTitleId);
        var number = (index + 1).ToString(CultureInfo.InvariantCulture);
        return word.Length == 0 ? number : word + " " + number;
    }

    public static string Text(EngineHost host, int id)
    {
        if (TextsManager.Instance(host) is { IsLoaded: true } manager)
        {
            return manager.GetUItext(id);
        }

        return PackedTexts.UITexts() is { } table
            && UITextTable.Parse(table).TryGetValue(TextsManager.DefaultLanguage, out var texts)
            && texts.TryGetValue(id, out var text)
            ? text
            : "";
    }
}
