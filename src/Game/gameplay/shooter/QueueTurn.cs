namespace BubbleGame.Gameplay;

/// <summary>The turn table both shooter queues follow after a shot, a gauge feed or a swap.</summary>
internal static class QueueTurn
{
    /// <summary>
    /// Turns a queue with <paramref name="moves"/> left by <paramref name="swap"/> or <paramref name="rotate"/>;
    /// true when a new bubble should be drawn in. A used special leaves the queue without a refill.
    /// </summary>
    public static bool Take(int moves, bool afterShoot, ref bool hasSpecial, ref bool specialUsed, Action swap, Action rotate)
    {
        if (moves == 1 && afterShoot)
        {
            swap();
            return true;
        }

        if (moves <= 0)
        {
            return true;
        }

        if ((moves != 2 || afterShoot) && hasSpecial)
        {
            rotate();
            if (!specialUsed)
            {
                return moves != 2;
            }

            specialUsed = false;
            hasSpecial = false;
            return false;
        }

        swap();
        return true;
    }
}
