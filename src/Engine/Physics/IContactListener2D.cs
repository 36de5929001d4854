namespace BubbleGame.Engine.Physics;

/// <summary>
/// Implemented by components that want to hear when a non-trigger collider of their object (or of the body on
/// their object) starts, keeps and stops touching another; implement only the methods needed.
/// </summary>
public interface IContactListener2D
{
    void OnContactEnter(Contact2D contact)
    {
    }

    void OnContactStay(Contact2D contact)
    {
    }

    void OnContactExit(Contact2D contact)
    {
    }
}
