using System.Numerics;
using BubbleGame.Engine;
using BubbleGame.Meta;
using BubbleGame.View.Play;

namespace BubbleGame.View.Main;

/// <summary>
/// The cloud layer painted: a billowing edge along the line from which the clouds cover the map, and mist with
/// soft clouds stacked above it, in the place of the plain layer the map moves.
/// </summary>
public static class FogLook
{
    private const float Width = 12f;

    /// <summary>How far the edge picture reaches below the line: its puffs end some 1.4 units above its bottom, so they cover the first pin and its stars.</summary>
    private const float Dip = 2.7f;

    /// <summary>How far below the line the puffs still hide a pin's number.</summary>
    private const float Covered = 1f;

    private const int Order = 10;

    public static void Dress(PlayPictures pictures, RoadMapGenerator map)
    {
        if (map.fogManagerReference?.Transform is not { } clouds
            || clouds.Find("Cloud Layer")?.Owner.GetComponent<SpriteRenderer>() is not { } layer
            || pictures.Get("map_fog_edge") is not { } edge || pictures.Get("map_fog_body") is not { } body)
        {
            return;
        }

        var top = layer.Transform.LocalPosition.Y + (layer.Size.Y / 2f);
        layer.Enabled = false;
        var edgeSprite = new Sprite(edge.Name, edge.Image, edge.Image.Width / Width);
        var bottom = Part(clouds, "Fog Edge", edgeSprite, (edgeSprite.WorldHeight / 2f) - Dip, Order + 1);
        var bodySprite = new Sprite(body.Name, body.Image, body.Image.Width / Width);
        for (var y = bottom + (edgeSprite.WorldHeight / 2f) - 1f; y < top; y += bodySprite.WorldHeight)
        {
            Part(clouds, "Fog Body", bodySprite, y + (bodySprite.WorldHeight / 2f), Order);
        }

        var cover = clouds.Owner.AddComponent<FogCover>();
        cover.Map = map;
        cover.Dip = Covered;
        RoadMapGenerator.ExtractLevelsEvent(map.Host).AddListener(cover.Refresh);
    }

    /// <summary>A piece of the layer centred at height <paramref name="y"/> above the line; its centre's height.</summary>
    private static float Part(Transform clouds, string name, Sprite picture, float y, int order)
    {
        var renderer = clouds.Owner.Host.CreateObject(name, clouds).AddComponent<SpriteRenderer>();
        renderer.Sprite = picture;
        renderer.SortingOrder = order;
        renderer.Transform.LocalPosition = new Vector3(0f, y, 0f);
        return y;
    }
}
