namespace BubbleGame.Engine;

/// <summary>
/// A component told when a particle burst on its own object has stopped: emission over and the last particle
/// gone. Called in the animation phase, in component order, before the burst's stop action.
/// </summary>
public interface IParticleStoppedListener
{
    void OnParticlesStopped(ParticleBurst burst);
}
