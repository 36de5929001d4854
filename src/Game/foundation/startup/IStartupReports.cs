namespace BubbleGame.Foundation.Startup;

/// <summary>The start-up's analytics reports; the analytics hub registers itself for them while it lives.</summary>
public interface IStartupReports
{
    void LoadingStarted();

    void LoadingFinished();

    void StageParameters(bool showComic, bool showFirstLevel);

    void Level0Shown(bool isShown);

    void LevelStartFirstLevel();
}
