using BubbleGame.Engine;
using BubbleGame.Engine.Diagnostics;
using BubbleGame.Engine.Json;

namespace BubbleGame.Levels.Editor;

/// <summary>A character's expression player: reads its expression file and applies an expression to its face parts by name.</summary>
public sealed class MimicController : Component
{
    public FacePart[] FaceParts = [];

    /// <summary>The character's expression file as shipped with it, if any.</summary>
    public string? JsonFile;

    public string mJson = "";

    /// <summary>The expressions by name, in file order; absent until loaded.</summary>
    public OrderedDictionary<string, List<OI>>? MimicsData;

    public void SetMimic(string MimicName, bool First)
    {
        if (First && MimicsData is null)
        {
            LoadJson();
        }

        SetMimic(MimicName);
    }

    /// <summary>Applies the named expression; an unknown name changes nothing.</summary>
    public void SetMimic(string MimicName)
    {
        if (MimicsData is null || !MimicsData.TryGetValue(MimicName, out var states))
        {
            return;
        }

        for (var i = 0; i < states.Count && i < FaceParts.Length; i++)
        {
            FaceParts[i].SetInfo(states[i]);
        }
    }

    /// <summary>Builds the table from <see cref="mJson"/>; a text that is not an expression file gives an empty table. Of two expressions of one name the first is kept.</summary>
    public void LoadJson()
    {
        MimicsData = [];
        if (!TryRead(mJson, out var file, out var error))
        {
            Log.Warning($"{Name}: the expression file does not read ({error}); no expressions");
            return;
        }

        foreach (var mimic in file.m)
        {
            MimicsData.TryAdd(mimic.n ?? "", mimic.o ?? []);
        }
    }

    public void SetJson(string json) => mJson = json;

    /// <summary>Reads an expression file's text.</summary>
    public static bool TryRead(string text, out MD file, out string error)
    {
        file = new MD();
        return JsonRecord.TryOverwrite(text, file, out error);
    }

    protected override void Awake()
    {
        if (JsonFile is not null)
        {
            mJson = JsonFile;
        }
    }
}
