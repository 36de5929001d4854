using System.Numerics;
using BubbleGame.Engine;

namespace BubbleGame.Meta;

/// <summary>The marker on the pin where medals unlock: its place on the pin and the medals it carries.</summary>
public sealed class MedalOnLevelPin : Component
{
    /// <summary>The marker's place relative to its pin.</summary>
    public Vector3 localPos { get; set; }

    /// <summary>The medals that unlock at this pin, in the order the road map added them.</summary>
    public List<ProgressTypes>? medalsOnThisLevel { get; private set; }

    public void SetLocalPos() => Transform.LocalPosition = localPos;

    public void AddMedalType(ProgressTypes type) => (medalsOnThisLevel ??= []).Add(type);
}
