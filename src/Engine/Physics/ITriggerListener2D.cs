namespace BubbleGame.Engine.Physics;

/// <summary>
/// Like <see cref="IContactListener2D"/> for pairs where either collider is a trigger; implement only the
/// methods needed.
/// </summary>
public interface ITriggerListener2D
{
    void OnTriggerEnter(Contact2D contact)
    {
    }

    void OnTriggerStay(Contact2D contact)
    {
    }

    void OnTriggerExit(Contact2D contact)
    {
    }
}
