using BubbleGame.Engine;
using BubbleGame.Levels;

namespace BubbleGame.Gameplay;

/// <summary>The object template of one cell content.</summary>
public sealed record BubbleTemplate(string Name, UnitContents Type, Template Template);

/// <summary>The object template of one add-on.</summary>
public sealed record AddOnTemplate(string Name, UnitAddOns Type, Template Template);
