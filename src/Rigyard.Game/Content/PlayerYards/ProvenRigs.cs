namespace Rigyard.Content;

/// <summary>
/// Which rigs a yard was won with when it was proven, and with how many stars each (1 to 3; 0 for a rig that did
/// not win, or was not tried). Two bits a rig, so a code carries it in two bytes.
/// </summary>
public readonly record struct ProvenRigs(ushort Packed)
{
    public static readonly ProvenRigs None = new(0);

    public int StarsOf(int rig) => rig is >= 1 and <= Rigs.Count ? Packed >> (2 * (rig - 1)) & 3 : 0;

    public ProvenRigs With(int rig, int stars)
    {
        if (rig is < 1 or > Rigs.Count) throw new ArgumentOutOfRangeException(nameof(rig), rig, "Rigs are numbered 1 to 7.");
        int shift = 2 * (rig - 1);
        return new((ushort)(Packed & ~(3 << shift) | Math.Clamp(stars, 0, 3) << shift));
    }

    /// <summary>At least one rig won: the yard may be shared.</summary>
    public bool Any => Packed != 0;

    /// <summary>How many rigs won.</summary>
    public int Count
    {
        get
        {
            int count = 0;
            for (int rig = 1; rig <= Rigs.Count; rig++) if (StarsOf(rig) > 0) count++;
            return count;
        }
    }

    /// <summary>The numbers of the rigs that won, "1, 3, 7"; "none" when none did.</summary>
    public override string ToString()
    {
        var rigs = new List<string>();
        for (int rig = 1; rig <= Rigs.Count; rig++) if (StarsOf(rig) > 0) rigs.Add(rig.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return rigs.Count == 0 ? "none" : string.Join(", ", rigs);
    }
}
