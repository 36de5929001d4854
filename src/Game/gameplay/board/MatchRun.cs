using BubbleGame.Engine;

namespace BubbleGame.Gameplay;

/// <summary>What one landing's match has gathered so far: the set in flood order and what its members set off.</summary>
internal sealed class MatchRun(BubleHolder landing, int shotId)
{
    private readonly HashSet<BubleHolder> _members = [landing];

    /// <summary>The shot's colour id, or the no-shot colour.</summary>
    public int ShotId { get; } = shotId;

    /// <summary>The landing, then every joined cell in the order it joined.</summary>
    public List<BubleHolder> Set { get; } = [landing];

    public List<BubleHolder> NoColours { get; } = [];

    public List<SceneObject> Clouds { get; } = [];

    public List<SceneObject> Armours { get; } = [];

    /// <summary>Hexagon bombs in the set; each raises the size a burst needs by one.</summary>
    public int Hexas { get; set; }

    public int Destroyed { get; set; }

    public bool DestroyedAnything { get; set; }

    public bool Matched { get; set; }

    /// <summary>Adds <paramref name="cell"/> once; true when it is new to the set.</summary>
    public bool Add(BubleHolder cell)
    {
        if (!_members.Add(cell))
        {
            return false;
        }

        Set.Add(cell);
        return true;
    }
}
