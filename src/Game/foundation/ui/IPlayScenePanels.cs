namespace BubbleGame.Foundation.UI;

/// <summary>The play scene's side of every panel that opens and closes there; the play scene registers it while it stands.</summary>
public interface IPlayScenePanels
{
    /// <summary>A panel opened: raise the click blocker and hide the booster panel.</summary>
    void PanelOpened();

    /// <summary>A panel began closing: lower the click blocker, unless the forced tutorial is on its first use, and show the booster panel.</summary>
    void PanelClosed();

    /// <summary>A panel's closing animation starts: the play scene's cameras come back, outside the first-run level.</summary>
    void RestoreCameras();
}
