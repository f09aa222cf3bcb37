using System.Runtime.CompilerServices;
using Slidelight.Engine;
using Slidelight.Engine.RaylibBackend;

namespace Slidelight.Tests;

/// <summary>
/// The tests open files as the game does: through the system's own calls, which the program gives the engine at
/// its start (a named pipe in a file's place is refused at once instead of waited on).
/// </summary>
internal static class SystemFilesSetup
{
    [ModuleInitializer]
    internal static void UseSystemFiles()
    {
        if (OperatingSystem.IsLinux()) SafeFile.SystemFiles ??= new UnixFiles();
    }
}
