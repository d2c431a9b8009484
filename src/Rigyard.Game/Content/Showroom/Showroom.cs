namespace Rigyard.Content;

/// <summary>
/// The seven career rigs as the truck-selection screen presents them. Names come from the rigs' own files;
/// the ratings are each rig's motor power, top speed and steering lock placed on a 1-to-5 scale among the
/// seven; the lines about them are in content/menus/showroom.json.
/// </summary>
public static class Showroom
{
    public const int MaxRating = 5;

    public static string DefaultPath => ContentFolder.PathOf("menus", "showroom.json");

    public static IReadOnlyList<ShowroomRig> Present(IReadOnlyList<RigDefinition> rigs, IReadOnlyList<string> taglines)
    {
        var power = new float[rigs.Count];
        var speed = new float[rigs.Count];
        var steer = new float[rigs.Count];
        for (int i = 0; i < rigs.Count; i++)
        {
            power[i] = rigs[i].Drivetrain.MotorPower;
            speed[i] = rigs[i].Drivetrain.MaxSpeed;
            steer[i] = rigs[i].Drivetrain.MaxSteer;
        }
        var shown = new ShowroomRig[rigs.Count];
        for (int i = 0; i < rigs.Count; i++)
            shown[i] = new ShowroomRig(rigs[i].Name, i < taglines.Count ? taglines[i] : "", Rating(power, i), Rating(speed, i), Rating(steer, i));
        return shown;
    }

    /// <summary>1 for the lowest of the values, 5 for the highest, the rest in between in proportion; 3 when they are all equal.</summary>
    public static int Rating(IReadOnlyList<float> values, int index)
    {
        float low = float.MaxValue, high = float.MinValue;
        for (int i = 0; i < values.Count; i++)
        {
            low = MathF.Min(low, values[i]);
            high = MathF.Max(high, values[i]);
        }
        if (high <= low) return (MaxRating + 1) / 2;
        return 1 + (int)MathF.Round((values[index] - low) / (high - low) * (MaxRating - 1));
    }

    /// <summary>Reads the lines about the rigs: one non-empty text for each of the seven; an error names the file and the field.</summary>
    public static IReadOnlyList<string> LoadTaglines(string path) => ContentReader.ReadFile(path, root =>
    {
        var lines = root.Strings("taglines", Rigs.Count);
        if (lines.Count != Rigs.Count) throw root.Error("taglines", $"lists {lines.Count} lines, not {Rigs.Count}");
        return lines;
    });
}
