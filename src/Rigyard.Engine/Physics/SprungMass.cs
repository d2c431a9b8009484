using System.Numerics;

namespace Rigyard.Engine.Physics;

/// <summary>
/// Shares a body's mass among its wheels so that the shares add up to the mass and balance about the centre
/// of mass (the smallest such shares; wheels in a line balance along it only). Negative shares, which a
/// body hanging off its wheels would need, are cut to zero and the rest scaled back to the full mass.
/// </summary>
internal static class SprungMass
{
    public static void Distribute(RigidBody rigidBody)
    {
        rigidBody.SprungMassDirty = false;
        var wheels = rigidBody.Wheels;
        int n = wheels.Count;
        if (n == 0) return;
        float mass = rigidBody.Mass;
        Span<float> x = n <= 32 ? stackalloc float[n] : new float[n];
        Span<float> z = n <= 32 ? stackalloc float[n] : new float[n];
        var toBody = Quaternion.Inverse(rigidBody.Transform.Rotation);
        var centre = rigidBody.Transform.TransformPoint(rigidBody.CentreOfMass);
        for (int i = 0; i < n; i++)
        {
            var local = Vector3.Transform(wheels[i].Transform.Position - centre, toBody);
            x[i] = local.X;
            z[i] = local.Z;
        }

        // Least-norm shares m = λ0 + λ1·x + λ2·z with Σm = M, Σm·x = 0, Σm·z = 0; drop balances the layout cannot give.
        if (!Solve(x, z, mass, useX: true, useZ: true, out var l0, out var l1, out var l2)
            && !Solve(x, z, mass, useX: false, useZ: true, out l0, out l1, out l2)
            && !Solve(x, z, mass, useX: true, useZ: false, out l0, out l1, out l2))
        {
            l0 = mass / n;
            l1 = l2 = 0;
        }
        float sum = 0;
        for (int i = 0; i < n; i++)
        {
            float share = MathF.Max(0, l0 + l1 * x[i] + l2 * z[i]);
            wheels[i].SprungMass = share;
            sum += share;
        }
        for (int i = 0; i < n; i++)
            wheels[i].SprungMass = sum > 0 ? wheels[i].SprungMass * mass / sum : mass / n;
    }

    private static bool Solve(ReadOnlySpan<float> x, ReadOnlySpan<float> z, float mass, bool useX, bool useZ, out float l0, out float l1, out float l2)
    {
        double n = x.Length, sx = 0, sz = 0, sxx = 0, szz = 0, sxz = 0;
        for (int i = 0; i < x.Length; i++)
        {
            sx += x[i]; sz += z[i]; sxx += x[i] * x[i]; szz += z[i] * z[i]; sxz += x[i] * z[i];
        }
        if (!useX) { sx = 0; sxx = 1; sxz = 0; }
        if (!useZ) { sz = 0; szz = 1; sxz = 0; }
        // Symmetric 3×3 system [n sx sz; sx sxx sxz; sz sxz szz]·λ = (M, 0, 0), by cofactors.
        double c00 = sxx * szz - sxz * sxz;
        double c01 = sxz * sz - sx * szz;
        double c02 = sx * sxz - sxx * sz;
        double det = n * c00 + sx * c01 + sz * c02;
        double scale = Math.Max(1, n * sxx * szz);
        if (Math.Abs(det) < 1e-9 * scale)
        {
            l0 = l1 = l2 = 0;
            return false;
        }
        l0 = (float)(mass * c00 / det);
        l1 = useX ? (float)(mass * c01 / det) : 0;
        l2 = useZ ? (float)(mass * c02 / det) : 0;
        return true;
    }
}
