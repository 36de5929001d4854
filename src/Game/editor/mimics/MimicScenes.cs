using System.Globalization;

namespace BubbleGame.Levels.Editor;

/// <summary>The scene numbers of the face-expression editor: the character choice, then one scene per character.</summary>
public static class MimicScenes
{
    /// <summary>Past the game's own scene numbers.</summary>
    public const int SelectorNumber = 10;

    public const string SelectorName = "Face Editor";

    /// <summary>The scene number of character <paramref name="n"/> (counted from 0).</summary>
    public static int CharacterNumber(int n) => SelectorNumber + 1 + n;

    /// <summary>The expression file of the character scene with build number <paramref name="buildNumber"/>.</summary>
    public static string FileName(int buildNumber) => "Character" + buildNumber.ToString(CultureInfo.InvariantCulture) + "Mimics.json";
}
