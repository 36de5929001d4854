using BubbleGame.Engine;

namespace BubbleGame.Levels;

/// <summary>Makes a chapter's road-part template from its part file; the road map's side registers it on the host.</summary>
public interface IRoadPartTemplates
{
    /// <summary>The template of chapter <paramref name="chapter"/> (0-based); null, with the reason logged, when the file is unsound.</summary>
    Template? MakePart(int chapter, string partFile);
}
