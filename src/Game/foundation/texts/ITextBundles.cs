using BubbleGame.Engine;
using BubbleGame.Engine.Bundles;

namespace BubbleGame.Foundation.Texts;

/// <summary>
/// The loaded content bundles as the text tables take their tables from them; the bundle manager registers
/// itself through <c>HostRegistration</c> while it lives. Without one the tables come from the app's own files.
/// </summary>
public interface ITextBundles
{
    /// <summary>A loaded single bundle; null when it has not loaded.</summary>
    Bundle? GetBundle(string bundleName);

    /// <summary>A group's slots, one per chapter; a slot is null until its bundle loads. Empty for an unknown group.</summary>
    IReadOnlyList<Bundle?> GetBundleGroup(string bundleGroupName);

    /// <summary>First and last chapter of the window loaded at start-up (0-based, inclusive).</summary>
    int initChapterIndex { get; }

    int lastChapterIndex { get; }

    /// <summary>The bundle manager's object, which the soft restart destroys.</summary>
    SceneObject Owner { get; }
}
