/*
 * Tells apart the three desktop systems the host can run on.
 */
namespace Velmora.Engine.Hosting;

internal enum HostPlatform
{
    Linux,
    Windows,
    MacOS,
}
