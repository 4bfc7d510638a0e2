using Velmora.Engine.Core;
using Velmora.Engine.Graphics;
using Velmora.Engine.UI.Layout;

namespace Velmora.Engine.UI;

/// <summary>
/// Hooks the UI into the frame: layout in the layout phase (and at once when the window is resized),
/// particles in the animation phase, and a clean slate on engine reset. Installed by the first UI component;
/// hosts may call <see cref="Install"/> up front.
/// </summary>
public static class UiSystem
{
    private static bool s_installed;

    public static void Install()
    {
        if (s_installed)
            return;
        s_installed = true;
        EngineLoop.LayoutPhase += LayoutSystem.RunIfDirty;
        EngineLoop.AnimationPhase += ParticleEmitter.SimulateAll;
        EngineLoop.ResetHooks += Reset;
        Screen.resized += OnResized;
    }

    private static void OnResized()
    {
        LayoutSystem.SetDirty();
        if (!EngineLoop.isRunningFrame)
            LayoutSystem.RunIfDirty();
    }

    private static void Reset()
    {
        LayoutSystem.Reset();
        Renderer.Reset();
        InputField.ClearFocus();
        ParticleEmitter.ResetAll();
    }
}
