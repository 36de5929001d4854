namespace BubbleGame.Engine;

/// <summary>
/// A component told when a particle burst on its own object has stopped: emission over and the last particle
/// gone. Called in the animation phase on every live component of the object (enabled or not, as messages are),
/// in component order, before the burst's stop action.
/// </summary>
public interface IParticleStoppedListener
{
    void OnParticlesStopped(ParticleBurst burst);
}
