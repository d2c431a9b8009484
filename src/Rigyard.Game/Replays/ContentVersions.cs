using System.Security.Cryptography;
using Rigyard.Content;

namespace Rigyard.Replays;

/// <summary>
/// The version of what a run was driven on: a hash of its level's (or route's) file and its rig's file, so a replay of
/// a layout or a handling that has changed since says so. Twelve hex digits.
/// </summary>
public static class ContentVersions
{
    public static string Of(ReplayKind kind, int number, int rig)
    {
        string[] files = kind == ReplayKind.Level
            ? [ContentFolder.PathOf(LevelLayouts.Folder, LevelLayouts.FileName(number)), RigFile(Rigs.Folder, () => Rigs.Get(rig).File)]
            : [ContentFolder.PathOf(GarageRoutes.Folder, GarageRoutes.FileName(number + 1)), RigFile(Fleet.Folder, () => Fleet.Get(rig).File)];
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        foreach (string file in files)
        {
            try
            {
                hash.AppendData(File.ReadAllBytes(file));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                hash.AppendData("missing"u8);
            }
        }
        return Convert.ToHexStringLower(hash.GetHashAndReset())[..12];
    }

    private static string RigFile(string folder, Func<string> name)
    {
        try
        {
            return ContentFolder.PathOf(folder, name());
        }
        catch (ArgumentOutOfRangeException)
        {
            return ContentFolder.PathOf(folder, "none");
        }
    }
}
