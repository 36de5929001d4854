namespace BubbleGame.Engine;

/// <summary>What a burst does to its object once it has stopped.</summary>
public enum ParticleStopAction
{
    None,

    /// <summary>Sets the object inactive, which hands a pooled effect back to its pool.</summary>
    DeactivateObject,

    /// <summary>Destroys the object at the end of the frame.</summary>
    DestroyObject,
}
