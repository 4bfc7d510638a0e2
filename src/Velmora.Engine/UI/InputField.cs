namespace Velmora.Engine.UI;

// Placeholder until the text layer is merged.
public sealed partial class InputField : Velmora.Engine.Core.Component
{
    internal static void ClearFocus() { }
}
