using System.Collections;
using System.Numerics;
using BubbleGame.Engine;
using BubbleGame.Foundation.Sound;
using BubbleGame.Gameplay;
using BubbleGame.Levels;

namespace VelkoTools;

/// <summary>
/// On the play scene's first frame: empties the pool, then makes 60 explosion effects and 60 sound objects ahead
/// of play, all free again at the end of that frame, so the first bursts and sounds find copies waiting.
/// </summary>
public sealed class PoolPreWarm : Component
{
    public const int Count = 60;

    protected override void Start()
    {
        ObjectPoolManager.Refresh(Host);
        if (Cash.Editor || Cash.IsFirstLevel)
        {
            return;
        }

        var explosion = LevelManager.Instance(Host)?.mGrid?.ExploisionTemplate;
        var audio = SFXManager.Instance(Host)?.AudioTemplate;
        var at = Transform.Position;
        for (var i = 0; i < Count; i++)
        {
            if (explosion is not null)
            {
                StartRoutine(HideAtEndOfFrame(ObjectPoolManager.Instantiate(Host, explosion, at, Quaternion.Identity)));
            }

            if (audio is not null)
            {
                StartRoutine(HideAtEndOfFrame(ObjectPoolManager.Instantiate(Host, audio, at, Quaternion.Identity)));
            }
        }
    }

    private static IEnumerator HideAtEndOfFrame(SceneObject copy)
    {
        copy.HideInHierarchy = true;
        yield return Wait.EndOfFrame;
        if (SceneObject.Exists(copy))
        {
            copy.SetActive(false);
        }
    }
}
