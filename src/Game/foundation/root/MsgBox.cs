using BubbleGame.Engine;
using BubbleGame.Engine.UI;

namespace BubbleGame.Foundation.Root;

/// <summary>The shared message box of the main canvas: its panel, its two texts and its only button.</summary>
public sealed record MsgBox(SceneObject MessageBoxObject, Label MessageText, Label TitleText, Button OKButton);
