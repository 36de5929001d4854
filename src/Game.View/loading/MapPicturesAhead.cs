using BubbleGame.Engine;
using BubbleGame.View.Main;
using BubbleGame.View.Play;

namespace BubbleGame.View.Loading;

/// <summary>
/// Starts decoding the map's largest pictures while the loading scene waits for the content. It does so at its
/// start, after the loading scene's own pictures went to the pool, so on a machine of few cores they come first.
/// </summary>
public sealed class MapPicturesAhead : Component
{
    public PlayPictures? Pictures { get; set; }

    protected override void Start()
    {
        if (Pictures is { } pictures)
        {
            ChapterLook.DecodeAhead(pictures);
        }
    }
}
