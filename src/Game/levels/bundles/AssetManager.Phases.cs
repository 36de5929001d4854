/*
 * Loads the game's asset bundles in two phases and hands their content to the level and text
 * holders. InitNecceseryParts takes the single bundles and a window of each group's chapters, then
 * joins the background phase, which fills the remaining slots one bundle at a time;
 * CheckForDlRepaetedly repeats that phase until it succeeds. Begin makes each request and Finish
 * waits for it, both working on a Fetch. Loaded bundles land in _singles and _groups, where a null
 * slot holds no bundle yet. _restRunning marks a background phase under way, and
 * AreAllBundlesLoaded tells whether the last one completed.
 */
using System.Collections;
using BubbleGame.Engine;
using BubbleGame.Engine.Bundles;
using BubbleGame.Engine.Diagnostics;
using BubbleGame.Engine.Storage;
using BubbleGame.Foundation.Root;
using BubbleGame.Foundation.Startup;
using BubbleGame.Foundation.Texts;

namespace BubbleGame.Levels;

public sealed partial class AssetManager
{
    /// <summary>
    /// The order matters: a failed window ends start-up before levels or texts are asked for, while
    /// a failed single bundle does not. The retry loop starts last, after the first background
    /// attempt has ended either way.
    /// </summary>
    private IEnumerator InitNecceseryParts()
    {
        ShowStatus(LevelsExtraction.Instance(Host)?.ShouldDownload == true);
        extractChapterIndecies();

        // The whole window is asked for at once: from the packed folder or the cache it all arrives in one frame,
        // and downloads travel side by side. The answers are still taken in list order.
        var singles = Array.ConvertAll(Bundles, Begin);
        var chapters = BeginWindow();
        yield return loadBundles(singles);
        // An iterator cannot return a result or take an out parameter, so an empty Fetch is passed
        // in just to bring the failure back.
        var window = new Fetch();
        yield return loadNecceryPartOfBundleGroups(chapters, window);
        if (window.Failed)
        {
            Neighbours?.ShowBundleError(WindowErrorText, WindowErrorTitle, () => TextsManager.Instance(Host)?.ResetGame());
            yield break;
        }

        yield return Until(() => LevelsExtraction.Instance(Host) is not null);
        LevelsExtraction.Instance(Host)!.GetNeccessryLevelsFromAssetManager();
        yield return Until(() => TextsManager.Instance(Host) is not null);

        var texts = TextsManager.Instance(Host)!;
        texts.getDifficultyTextFromBundles();
        texts.getTextFormAssetManager();
        texts.StartRoutine(texts.getNecceseryDialogueTexts());
        yield return JoinRest();
        StartRoutine(CheckForDlRepaetedly());
    }

    /// <summary>The single bundles in list order; a failure skips the ones after it and start-up goes on.</summary>
    private IEnumerator loadBundles(Fetch[] fetches)
    {
        for (var j = 0; j < fetches.Length; j++)
        {
            LoadingScnPopCanvas.Instance(Host)?.SetTextBundle(j + 1, fetches.Length);
            var fetch = fetches[j];
            yield return Finish(fetch);
            if (fetch.Failed)
            {
                Log.Error("Error:" + Bundles[j].BundleName);
                yield break;
            }

            if (fetch.Bundle is { } bundle)
            {
                _singles[Bundles[j].BundleName] = bundle;
            }
        }
    }

    /// <summary>Begins the window of every group, and the extra last background, making each group's slots.</summary>
    private List<WindowFetch> BeginWindow()
    {
        var fetches = new List<WindowFetch>();
        for (var g = 0; g < BundleGroups.Length; g++)
        {
            var group = BundleGroups[g];
            // The array spans the whole group, not just the window, so that a chapter's index is
            // also its slot; the background phase works on what stays null.
            var slots = new Bundle?[group.Bundles.Length];
            _groups[group.BundleGroupName] = slots;
            // Both ends are included and indexes past the group's end are dropped: a window of 3
            // to 5 over a group of five keeps 3 and 4.
            var chapters = Enumerable.Range(initChapterIndex, lastChapterIndex - initChapterIndex + 1).Where(i => i < slots.Length).ToList();
            // The last background is wanted whatever the window is: six backgrounds with a window
            // of 0 to 2 give 0, 1, 2 and 5. The Contains test keeps it from being requested twice.
            if (group.BundleGroupName == BundleList.BackGroundsGroup && !chapters.Contains(slots.Length - 1))
            {
                chapters.Add(slots.Length - 1);
            }

            for (var j = 0; j < chapters.Count; j++)
            {
                fetches.Add(new WindowFetch(g, j, chapters[j], Begin(group.Bundles[chapters[j]])));
            }
        }

        return fetches;
    }

    /// <summary>Takes the window's answers in order; a failure stops start-up.</summary>
    private IEnumerator loadNecceryPartOfBundleGroups(List<WindowFetch> fetches, Fetch result)
    {
        foreach (var (g, j, chapter, fetch) in fetches)
        {
            var group = BundleGroups[g];
            LoadingScnPopCanvas.Instance(Host)?.SetTextBundleGroup(g + 1, BundleGroups.Length, j + 1, group.Bundles.Length);
            yield return Finish(fetch);
            if (fetch.Failed)
            {
                Log.Error("Error:" + group.Bundles[chapter].BundleName);
                result.Failed = true;
                yield break;
            }

            _groups[group.BundleGroupName][chapter] = fetch.Bundle;
        }
    }

    /// <summary>Runs the background phase, or waits for the one already running: only one runs at a time.</summary>
    private IEnumerator JoinRest()
    {
        // The loop below waits only if the started routine has raised _restRunning by the time it
        // is tested, so raising it has to stay that routine's first step.
        if (!_restRunning)
        {
            StartRoutine(InitRestOfTheParts());
        }

        while (_restRunning)
        {
            yield return null;
        }
    }

    /// <summary>
    /// Both ways out must lower _restRunning, or JoinRest would wait for ever and the retry loop
    /// could not start another attempt.
    /// </summary>
    private IEnumerator InitRestOfTheParts()
    {
        _restRunning = true;
        IsDownloading = LevelsExtraction.Instance(Host)?.ShouldDownload == true;
        ShowStatus(IsDownloading);
        extractChapterIndecies();
        yield return loadRestOfTheBundlesGroups();
        if (!AreAllBundlesLoaded)
        {
            UnloadAll();
            _restRunning = false;
            yield break;
        }

        yield return Until(() => LevelsExtraction.Instance(Host) is not null);
        LevelsExtraction.Instance(Host)!.GetRestOfTheLevelsFromAssetManager();
        if (TextsManager.Instance(Host) is { } texts)
        {
            texts.StartRoutine(texts.getRestDialogueTexts());
        }

        _restRunning = false;
    }

    private IEnumerator loadRestOfTheBundlesGroups()
    {
        // AreAllBundlesLoaded is lowered here and raised only after the last group, so an early
        // exit reads as a failure to InitRestOfTheParts and to the retry loop.
        IsGettingRest = true;
        AreAllBundlesLoaded = false;
        ShowStatus(false);
        var total = calcTotalCount();
        var started = 0;
        var chapters = 0;
        OnBundleDownloadStart(Host).Invoke();
        DontDestroyController.instance(Host)?.CheckIfReachedLast();
        for (var g = 0; g < BundleGroups.Length; g++)
        {
            var group = BundleGroups[g];
            // An array of the right length is kept with the bundles already in it, which are then
            // not requested again; a group with none, or with one of another length, starts over
            // with an empty array.
            if (!_groups.TryGetValue(group.BundleGroupName, out var slots) || slots.Length != group.Bundles.Length)
            {
                _groups[group.BundleGroupName] = slots = new Bundle?[group.Bundles.Length];
            }

            if (group.BundleGroupName == BundleList.RoadPartsGroup)
            {
                chapters = group.Bundles.Length;
            }

            for (var i = 0; i < slots.Length; i++)
            {
                if (IsExtraBackground(group, i) || slots[i] is not null)
                {
                    continue;
                }

                LoadingScnPopCanvas.Instance(Host)?.SetTextBundleGroup(g + 1, BundleGroups.Length, i + 1, group.Bundles.Length);
                started++;
                DontDestroyController.DownloadingBundleCountChanged(Host, total, started);
                var fetch = Begin(group.Bundles[i]);
                yield return Finish(fetch);
                if (fetch.Failed)
                {
                    Log.Error("Error:" + group.Bundles[i].BundleName);
                    IsGettingRest = false;
                    OnBundleDownloadError(Host).Invoke();
                    DontDestroyController.instance(Host)?.BringNoNetBundlesUp();
                    yield break;
                }

                slots[i] ??= fetch.Bundle;
            }
        }

        IsGettingRest = false;
        AreAllBundlesLoaded = true;
        // The stored count only grows: with 12 saved, a group of 10 changes nothing.
        if (chapters > Host.Settings.GetInt(ChaptersDownloadedKey))
        {
            Host.Settings.SetInt(ChaptersDownloadedKey, chapters);
        }

        if (DontDestroyController.instance(Host) is not null)
        {
            BundleDownloadButton.Instance(Host)?.SetButtonAppearnce(false, false);
        }
    }

    /// <summary>Every 20 s of game time, until everything is in, another background attempt, with the button in its downloading look.</summary>
    private IEnumerator CheckForDlRepaetedly()
    {
        yield return null;
        yield return new WaitUntil(() => DontDestroyController.instance(Host) is not null);
        while (!AreAllBundlesLoaded)
        {
            // With no attempt running, the loop starts one and waits for its end; otherwise it
            // only sets the button and looks again after the pause.
            if (!_restRunning)
            {
                if (Neighbours is { } neighbours)
                {
                    StartRoutine(neighbours.CheckLocation());
                }

                BundleDownloadButton.Instance(Host)?.SetButtonAppearnce(true, true);
                yield return JoinRest();
            }
            else
            {
                yield return new WaitUntil(() => BundleDownloadButton.Instance(Host) is not null);
                BundleDownloadButton.Instance(Host)!.SetButtonAppearnce(true, true);
            }

            if (AreAllBundlesLoaded)
            {
                yield break;
            }

            yield return new WaitForSeconds(RetrySeconds);
        }
    }

    /// <summary>The bundles outside the window, over all groups, without the extra last background.</summary>
    private int calcTotalCount() =>
        BundleGroups.Sum(g => Enumerable.Range(0, g.Bundles.Length).Count(i => !IsExtraBackground(g, i) && (i < initChapterIndex || i > lastChapterIndex)));

    /// <summary>
    /// The extra background is requested with the window, so the background phase leaves it out of
    /// both its count and its loop.
    /// </summary>
    private static bool IsExtraBackground(BundleGroup group, int index) =>
        group.BundleGroupName == BundleList.BackGroundsGroup && index == group.Bundles.Length - 1;

    /// <summary>
    /// Asks for one bundle under the compatibility rule: its listed version when this client can use it, else the
    /// version loaded before, from the cache; never loaded before, it is skipped (no request).
    /// </summary>
    private Fetch Begin(BundleData data)
    {
        var client = Neighbours?.bundlesCompatibilityVersion ?? 0;
        var current = client >= data.compatibilityVersion;
        // Finish writes the key under the bundle's name after a successful load. With client
        // version 3, a bundle demanding 4 and a stored version 7, version 7 is requested; without
        // the key, the empty Fetch passes through Finish with no bundle and no failure.
        if (!current && !Host.Settings.HasKey(data.BundleName))
        {
            return new Fetch();
        }

        var version = current ? data.BundleVersion : Host.Settings.GetUInt(data.BundleName);
        // Size and hash describe the listed version, so an older one is requested without them.
        var expected = current ? new BundleExpectation(data.Size, data.Sha256) : null;
        return new Fetch
        {
            Data = data,
            Request = BundleService.Of(Host).Request(BaseURL, data.BundleName, version, RequestTimeoutSeconds, expected),
            Current = current,
            Version = version,
        };
    }

    /// <summary>Waits for a begun request, without a frame when it is already in, and takes its answer; a listed version is stored as loaded.</summary>
    private IEnumerator Finish(Fetch fetch)
    {
        if (fetch.Request is not { } request)
        {
            yield break;
        }

        if (!request.IsDone)
        {
            yield return request;
        }

        if (request.Result != BundleResult.Success)
        {
            fetch.Failed = true;
            yield break;
        }

        fetch.Bundle = request.Bundle;
        // Only the listed version is recorded; a fallback version was read from this same setting
        // and needs no rewrite. Data is not null here, because Begin sets it together with
        // Request.
        if (fetch.Current)
        {
            Host.Settings.SetUInt(fetch.Data!.BundleName, fetch.Version);
        }
    }

    /// <summary>Waits until <paramref name="ready"/>, without the frame a wait costs when it is so already.</summary>
    private static IEnumerator Until(Func<bool> ready)
    {
        if (!ready())
        {
            yield return new WaitUntil(ready);
        }
    }

    private void ShowStatus(bool shown) => LoadingScnPopCanvas.Instance(Host)?.StatusText?.Owner.SetActive(shown);

    /// <summary>
    /// One request and its outcome. A null Bundle with Failed false can mean that Finish has not
    /// run yet or that the bundle was skipped, so read them only after Finish.
    /// </summary>
    private sealed class Fetch
    {
        public BundleData? Data { get; init; }

        public BundleRequest? Request { get; init; }

        public bool Current { get; init; }

        public uint Version { get; init; }

        public Bundle? Bundle { get; set; }

        public bool Failed { get; set; }
    }

    private sealed record WindowFetch(int Group, int IndexInWindow, int Chapter, Fetch Fetch);
}
