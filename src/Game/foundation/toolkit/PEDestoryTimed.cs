using BubbleGame.Engine;

namespace BubbleGame.Foundation.Toolkit;

/// <summary>A marker that effect objects carry; it does nothing by itself.</summary>
public sealed class PEDestoryTimed : Component;
