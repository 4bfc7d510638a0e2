using static SDL.SDL3;

namespace Velmora.Engine.Hosting;

/// <summary>
/// Environment variables as native code sees them. .NET keeps its own copy, and SDL reads a copy of its own
/// taken at first use, so a variable meant for SDL or a system library is set in all three.
/// </summary>
internal static unsafe class NativeEnvironment
{
    public static void Set(string name, string? value)
    {
        Environment.SetEnvironmentVariable(name, value);
        var sdl = SDL_GetEnvironment();
        if (value is null)
        {
            SDL_unsetenv_unsafe(name);
            if (sdl is not null)
                SDL_UnsetEnvironmentVariable(sdl, name);
        }
        else
        {
            SDL_setenv_unsafe(name, value, 1);
            if (sdl is not null)
                SDL_SetEnvironmentVariable(sdl, name, value, true);
        }
    }
}
