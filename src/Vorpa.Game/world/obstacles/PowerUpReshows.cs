namespace Zuvik;

/// <summary>
/// Taken power-ups waiting for their second to pass. They are switched off meanwhile, so the game
/// screen's frame steps them; a list that keeps its room, where a routine per orb would allocate.
/// </summary>
public sealed class PowerUpReshows
{
    private readonly List<PowerUpObstacle> _waiting = new(4);

    public int Count => _waiting.Count;

    public void Add(PowerUpObstacle powerUp)
    {
        if (!_waiting.Contains(powerUp))
        {
            _waiting.Add(powerUp);
        }
    }

    public void Remove(PowerUpObstacle powerUp) => _waiting.Remove(powerUp);

    /// <summary>Shows again every orb whose second is over at <paramref name="now"/> (scaled game time).</summary>
    public void Step(double now)
    {
        for (int i = _waiting.Count - 1; i >= 0; i--)
        {
            PowerUpObstacle powerUp = _waiting[i];
            if (powerUp.IsDestroyed)
            {
                _waiting.RemoveAt(i);
            }
            else if (now >= powerUp.ReshowAt - 1e-9)
            {
                _waiting.RemoveAt(i);
                powerUp.ShowAgain();
            }
        }
    }
}
