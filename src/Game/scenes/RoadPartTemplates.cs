using System.Text.Json;
using BubbleGame.Engine;
using BubbleGame.Engine.Diagnostics;
using BubbleGame.Levels;
using BubbleGame.Meta;

namespace BubbleGame.Scenes;

/// <summary>Road-part templates from the part files of the content bundles, built as the packed ones are.</summary>
public sealed class RoadPartTemplates : IRoadPartTemplates
{
    public Template? MakePart(int chapter, string partFile)
    {
        try
        {
            return RoadMapScene.PartTemplate(chapter, RoadPartFile.Parse(partFile));
        }
        catch (Exception e) when (e is JsonException or FormatException)
        {
            Log.Error($"the road part of chapter {chapter + 1} does not read: {e.Message}; the map ends before it");
            return null;
        }
    }
}
