using System.Reflection;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Parklane.Desktop;

/// <summary>
/// Raylib's entry points bound before they are needed. .NET binds a native function the first time
/// it is called, and binding allocates (some 40 B each): the race's first ring or its countdown's
/// first big digit would otherwise allocate in the frame that first draws it.
/// </summary>
static class NativeCalls
{
    static readonly Lazy<Task> binding = new(() => Task.Run(BindAll));

    /// <summary>Binds every entry point on a worker thread, once a process: the window opens meanwhile, and the first level is tens of frames away.</summary>
    public static Task BindInBackground() => binding.Value;

    static void BindAll()
    {
        foreach (var type in (ReadOnlySpan<Type>)[typeof(Raylib), typeof(Rlgl)])
        {
            foreach (var method in type.GetMethods(BindingFlags.Public | BindingFlags.Static))
            {
                if ((method.Attributes & MethodAttributes.PinvokeImpl) == 0) continue;
                // A few declared functions are missing from the library as built; nothing calls them.
                try { Marshal.Prelink(method); }
                catch (EntryPointNotFoundException) { }
            }
        }
    }
}
