using System.Numerics;
using BubbleGame.Engine;
using BubbleGame.Meta;
using BubbleGame.View.Play;

namespace BubbleGame.View.Main;

/// <summary>
/// The chapters' ground: each built part gets its chapter's painted picture (ground, scenery and the road under
/// its pins) in place of the plain ground and road steps, and meadow tiles lie behind the whole map for the
/// screen's area that no part covers, below the first chapter and above the last.
/// </summary>
public static class ChapterLook
{
    /// <summary>World units one meadow tile covers.</summary>
    private const float TileSide = 8f;

    private const int BackdropOrder = -20;

    public static void Dress(PlayPictures pictures, RoadMapGenerator map)
    {
        Backdrop(pictures.Get("bg_map_tile"), map);
        var painted = new List<Sprite>();
        for (var chapter = 0; pictures.Has(Name(chapter)); chapter++)
        {
            painted.Add(pictures.Get(Name(chapter))!);
        }

        RoadMapGenerator.ExtractLevelsEvent(map.Host).AddListener(() => DressParts(map, painted));
    }

    /// <summary>
    /// Starts decoding the map's largest pictures (the painted chapters, the meadow tile and the fog) on the pool, so
    /// that the map's first frame finds them ready instead of waiting for them; the loading scene calls it.
    /// </summary>
    public static void DecodeAhead(PlayPictures pictures)
    {
        ArgumentNullException.ThrowIfNull(pictures);
        for (var chapter = 0; pictures.Has(Name(chapter)); chapter++)
        {
            pictures.Get(Name(chapter))!.Image.DecodeAhead();
        }

        foreach (var name in (string[])["bg_map_tile", "map_fog_body", "map_fog_edge"])
        {
            pictures.Get(name)?.Image.DecodeAhead();
        }
    }

    private static string Name(int chapter) => "map_chapter" + (chapter + 1);

    private static void DressParts(RoadMapGenerator map, List<Sprite> painted)
    {
        for (var chapter = 0; chapter < map.createdRoadParts.Length; chapter++)
        {
            if (map.createdRoadParts[chapter]?.RootObj?.Transform is not { } content
                || content.Find("Ground")?.Owner.GetComponent<SpriteRenderer>() is not { Sprite: null } ground)
            {
                continue;
            }

            if (Picture(painted, chapter, ground.Size) is { } picture)
            {
                var size = ground.Size;
                ground.Sprite = picture;
                ground.Size = size;
                ground.Color = Color.White;
                Component.Destroy(content.Find("Road")?.Owner);
            }
        }
    }

    /// <summary>
    /// The chapter's own picture, or else the first painted one of the part's shape (a part laid out like a
    /// shipped one); null when none fits, and the part keeps its plain look.
    /// </summary>
    private static Sprite? Picture(List<Sprite> painted, int chapter, Vector2 size)
    {
        IEnumerable<Sprite> candidates = chapter < painted.Count ? [painted[chapter], .. painted] : painted;
        return candidates.FirstOrDefault(p => MathF.Abs(((float)p.Image.Width / p.Image.Height) - (size.X / size.Y)) < 0.005f);
    }

    /// <summary>Three by three meadow tiles round the camera's place, under the map object so they stay on screen.</summary>
    private static void Backdrop(Sprite? tile, RoadMapGenerator map)
    {
        if (tile is null)
        {
            return;
        }

        var backdrop = map.Host.CreateObject("Backdrop", map.Transform);
        var sprite = new Sprite(tile.Name, tile.Image, tile.Image.Width / TileSide);
        for (var x = -1; x <= 1; x++)
        {
            for (var y = -1; y <= 1; y++)
            {
                var renderer = map.Host.CreateObject("Tile", backdrop.Transform).AddComponent<SpriteRenderer>();
                renderer.Sprite = sprite;
                renderer.SortingOrder = BackdropOrder;
                renderer.Transform.LocalPosition = new Vector3(x * TileSide, y * TileSide, 0f);
            }
        }
    }
}
