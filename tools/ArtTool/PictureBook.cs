/*
 * Joins the lists of the separate picture groups into the one list that Program writes, checks or
 * lays out on a sheet; its order is also the order in which files are saved and findings reported.
 */
namespace BubbleGame.ArtTool;

/// <summary>Every picture the tool paints, in the order of the manifest.</summary>
public static class PictureBook
{
    public static IReadOnlyList<Picture> All() =>
    [
        .. BubblePictures.All(),
        .. SpecialPictures.All(),
        .. AddOnPictures.All(),
        .. FigurePictures.All(),
        .. BoosterPictures.All(),
        .. HudPictures.All(),
        .. UiPictures.All(),
        .. EffectPictures.All(),
        .. BackdropPictures.All(),
        .. StartupPictures.All(),
        .. ChapterPictures.All(),
        .. MapPictures.All(),
        .. FogPictures.All(),
        .. FacePartPictures.All(),
    ];
}
