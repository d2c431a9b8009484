using System.Numerics;

namespace Rigyard.Engine.Core;

/// <summary>
/// A recipe for an object that a scene makes copies of at run time (a vehicle spawned at a marker, the truck on
/// show in a showroom). Each copy is built whole before any of its behaviours gets its creation step, as the
/// objects of a loaded scene are, so a behaviour never sees a half-built copy.
/// </summary>
public sealed class ObjectTemplate(string name, Func<Game, GameObject> build)
{
    /// <summary>What the template makes, for messages.</summary>
    public string Name { get; } = name;

    /// <summary>Makes a new top-level copy at <paramref name="position"/>, turned by <paramref name="rotation"/>.</summary>
    public GameObject Instantiate(Game game, Vector3 position, Quaternion rotation)
    {
        int firstNew = game.Objects.Count;
        game.HoldCreation();
        GameObject copy;
        try
        {
            copy = build(game);
            copy.Transform.SetPositionAndRotation(position, rotation);
        }
        finally
        {
            var built = new List<GameObject>();
            for (int i = firstNew; i < game.Objects.Count; i++) built.Add(game.Objects[i]);
            game.ReleaseCreation(built);
        }
        return copy;
    }

    public override string ToString() => Name;
}
