using System.Collections;
using Rigyard.Engine.Core;
using Rigyard.Engine.Time;

namespace Rigyard.Parking;

/// <summary>A coin on a garage route, tagged "Item": it pays <see cref="score"/> when collected, and again 10 s later.</summary>
public sealed class Item : Behaviour
{
    public const float RefillSeconds = 10f;

    public bool taken;
    public int score = 1;
    /// <summary>The coin's look, hidden while it is taken; optional.</summary>
    public GameObject? model;

    /// <summary>The refill routine: after 10 s of game time the coin pays again.</summary>
    public IEnumerator ReScore()
    {
        model?.SetActive(false);
        yield return new WaitSeconds(RefillSeconds);
        taken = false;
        model?.SetActive(true);
    }
}
