using BubbleGame.Engine;

namespace BubbleGame.Gameplay;

/// <summary>The tint bomb: set off once per activation, it recolours the plain bubbles within its reach.</summary>
public sealed class TintBomb : Component
{
    public bool affected;

    public bool affectedAlready
    {
        get => affected;
        set => affected = value;
    }

    public void tintBombAction() => affected = true;

    protected override void OnEnable() => affected = false;
}
