using System.Collections;
using BubbleGame.Engine;

namespace BubbleGame.Foundation.Root;

public sealed partial class DontDestroyController
{
    /// <summary>Game seconds between the end of a scene load and the canvases' swap.</summary>
    public const float AfterLoadSeconds = 0.2f;

    /// <summary>Switches to the main scene (true) or to the play scene (false) behind the loading canvas.</summary>
    public void ChangeScene(bool isMainLoading) => StartRoutine(ChangingScene(isMainLoading));

    private IEnumerator ChangingScene(bool isMainLoading)
    {
        if (Exists(HealthHandlerRefrence))
        {
            HealthHandlerRefrence!.UIIsLock = false;
        }

        if (Services is not { } services)
        {
            Engine.Diagnostics.Log.Error("The main scene's services are not registered; the scene cannot change");
            yield break;
        }

        if (!isMainLoading)
        {
            loadingCanvas?.SetActive(true);
        }

        var load = services.SwitchScene(isMainLoading);
        if (isMainLoading)
        {
            OnMainLoading(Host).Invoke();
            services.SaveProgress();
        }

        while (!load.IsDone)
        {
            yield return null;
        }

        yield return new WaitForSeconds(AfterLoadSeconds);
        loadingCanvas?.SetActive(false);
        if (isMainLoading)
        {
            mainCanvas?.SetActive(true);
            MainFade(true);
            services.LoadProgress();
        }
        else
        {
            mainCanvas?.SetActive(false);
        }
    }
}
