using BubbleGame.Engine;

namespace BubbleGame.Gameplay;

/// <summary>The play scene's popup objects, each closed until a popup builder opens it.</summary>
public sealed class PopParentReferences : Component
{
    /// <summary>The restart and quit confirmation.</summary>
    public SceneObject? Reset_MenuPop;

    public SceneObject? WinPopUp;

    public SceneObject? LoosePop;

    public SceneObject? TutPop;

    /// <summary>The tutorial popup of levels that start with the forced booster tutorial.</summary>
    public SceneObject? TutPopBooster;

    /// <summary>No lives left.</summary>
    public SceneObject? HeartLessPop;

    public SceneObject? ExtraMovePop;

    public SceneObject? NoConection;

    /// <summary>The box that tells the player, once a run, that progress cannot be saved.</summary>
    public SceneObject? SaveProblemPop;

    public SceneObject? GoalPop;

    public SceneObject? LoadingPop;
}
