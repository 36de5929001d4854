/*
 * Puts the pictures of play on a level editor that is already built: first the palette's data,
 * then the palette items, then the grid's units. ViewedLevelEditorScene calls Dress after
 * Scene.Build, because the loops here only change items and units that exist. Contents get their
 * sprites before the items ask GetContentSprite for theirs, so keep that order.
 */
using System.Numerics;
using BubbleGame.Levels.Editor;
using BubbleGame.Engine;
using BubbleGame.Engine.UI;
using BubbleGame.View.Play;

namespace BubbleGame.View.Editor;

/// <summary>
/// Gives the level editor the pictures of play: every content and add-on of the palette, the cells' contents and
/// add-ons as painted, and the lock marker.
/// </summary>
public static class LevelEditorLook
{
    public static void Dress(EngineHost host, EditorManager editor)
    {
        ArgumentNullException.ThrowIfNull(editor);
        var pictures = PlayPictures.Of(host);
        foreach (var content in editor.UI.Contents)
        {
            // Assigned even when no picture is found, whereas an add-on without one keeps its
            // earlier value.
            content.Value = pictures.Get(PictureNames.Content(content.Type));
        }

        foreach (var addOn in editor.UI.AddOns)
        {
            if (pictures.Get(PictureNames.AddOn(addOn.Type)) is { } sprite)
            {
                // The template holds a factory, not an object: each run of it creates a new object
                // with its own renderer, all showing the one captured sprite.
                addOn.Value = new Template("AddOn " + addOn.Type, h => Picture(h, "AddOn " + addOn.Type, sprite, EditorLayers.AddOn));
            }
        }

        foreach (var item in editor.UI.ContentItems)
        {
            Show(item, editor.UI.GetContentSprite(item.Content));
        }

        foreach (var item in editor.UI.AddOnItems)
        {
            Show(item, pictures.Get(PictureNames.AddOn(item.AddOn)));
        }

        if (pictures.Get("icon_lock") is { } lockSprite)
        {
            foreach (var unit in editor.Units)
            {
                // Units without a lock object, or whose lock has no sprite renderer, are passed
                // over.
                if (unit.LockV?.GetComponent<SpriteRenderer>() is { } mark)
                {
                    mark.Sprite = lockSprite;
                    mark.Size = new Vector2(0.2f);
                    mark.Color = Color.White;
                }
            }
        }

        foreach (var unit in editor.Units)
        {
            if (unit.Content is { } picture)
            {
                // Replaces whatever colour the build left on the content, whether or not a lock
                // picture was found.
                picture.Color = Color.White;
            }
        }
    }

    private static void Show(Item item, Sprite? sprite)
    {
        // Without both an image and a sprite nothing changes, so a missing picture leaves the
        // item's earlier sprite and colour together.
        if (item.GetComponent<Image>() is { } image && sprite is not null)
        {
            image.Sprite = sprite;
            image.Color = Color.White;
        }
    }

    private static SceneObject Picture(EngineHost host, string name, Sprite sprite, int order)
    {
        var obj = host.CreateObject(name);
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingOrder = order;
        return obj;
    }
}
