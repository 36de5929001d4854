namespace BubbleGame.Gameplay;

public sealed partial class BubbleGenerator
{
    /// <summary>One path of a generator: its cells in walking order and the state of its running push.</summary>
    public sealed class Path
    {
        /// <summary>The cells as (position, line).</summary>
        public List<(int Position, int Line)> elements = [];

        /// <summary>The length of the used part of the path; each later wave moves it.</summary>
        public int lastIndex;

        public int totalBubblesMoving;

        public int movingBubblesStopped;

        public bool isMoving;

        /// <summary>This path's share of the boss's fairy quota; 0 or less asks for none.</summary>
        public int MandetoryFairyCount;
    }
}
