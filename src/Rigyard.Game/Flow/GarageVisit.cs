namespace Rigyard.Flow;

/// <summary>
/// What a garage route hands the garage as it goes back to it, for the run: the route whose card the route panel
/// opens on (one Continue could not drive, as the player has not bought it yet). The garage takes it once.
/// </summary>
public sealed class GarageVisit
{
    public int? RouteToShow;
}
