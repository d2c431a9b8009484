using System.Reflection;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Rigyard.Desktop;

/// <summary>
/// Binds raylib's functions before the game first calls them. The runtime binds a native function on its first
/// call and allocates a little as it does, so a drawing path first taken in the middle of a drive (the first
/// texture let go, the first surface under a reversing lamp) would make garbage in that frame. The binding runs on
/// a worker thread and costs the start nothing; a function the loaded library lacks is left for its caller to find.
/// </summary>
internal static class NativeBindings
{
    public static void BindAhead() => _ = Task.Run(static () =>
    {
        foreach (var type in (ReadOnlySpan<Type>)[typeof(Raylib), typeof(Rlgl)])
            foreach (var method in type.GetMethods(BindingFlags.Public | BindingFlags.Static))
            {
                if ((method.Attributes & MethodAttributes.PinvokeImpl) == 0) continue;
                try
                {
                    Marshal.Prelink(method);
                }
                catch (EntryPointNotFoundException)
                {
                }
            }
    });
}
